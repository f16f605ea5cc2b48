using Engine.Physics;

namespace Core.Triggers;

/// <summary>
/// Serves the zones of one tag for an owner that forwards its trigger callbacks: the owner routes
/// each collider to the first handler whose <see cref="CompareTag"/> accepts it.
/// </summary>
public abstract class TriggerHelper
{
    /// <summary>A handler for zones carrying the tag.</summary>
    protected TriggerHelper(string tag) => Tag = tag;

    /// <summary>While false, zones are still recorded but nothing fires.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The zone tag served.</summary>
    public string Tag { get; }

    /// <summary>Whether the collider carries the served tag.</summary>
    public virtual bool CompareTag(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        return collider.CompareTag(Tag);
    }

    /// <summary>Called every physics step while the collider stays inside.</summary>
    public abstract void TriggerStay(Collider collider);

    /// <summary>Called when the collider enters.</summary>
    public abstract void TriggerEnter(Collider collider);

    /// <summary>Called when the collider leaves.</summary>
    public abstract void TriggerExit(Collider collider);

    /// <summary>Forgets every zone.</summary>
    public abstract void Clear();
}
