using Engine.Physics;

namespace Core.Triggers;

/// <summary>Fires its callbacks with the T component of each zone it is inside: at entry and on every stay.</summary>
public class TriggerHelper<T> : TriggerHelper
    where T : class
{
    /// <summary>Zones inside now that carry a T.</summary>
    protected readonly Dictionary<Collider, T> values = [];

    private readonly Action<T> callback;

    /// <summary>A handler for zones of the tag, calling back with their T.</summary>
    public TriggerHelper(string tag, Action<T> callback)
        : base(tag)
    {
        ArgumentNullException.ThrowIfNull(callback);
        this.callback = callback;
    }

    /// <summary>Zones inside now.</summary>
    public int Count => values.Count;

    /// <inheritdoc />
    public override void TriggerStay(Collider collider)
    {
        if (Enabled && values.TryGetValue(collider, out var value)) Trigger(collider, value);
    }

    /// <inheritdoc />
    public override void TriggerEnter(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var value = collider.GetComponent<T>();
        if (value == null) return;
        Add(collider, value);
        if (Enabled) Trigger(collider, value);
    }

    /// <inheritdoc />
    public override void TriggerExit(Collider collider) => Remove(collider);

    /// <inheritdoc />
    public override void Clear() => values.Clear();

    /// <summary>Records a zone; a zone reported twice keeps one entry.</summary>
    public virtual void Add(Collider collider, T value) => values[collider] = value;

    /// <summary>Forgets a zone; false when it was not recorded.</summary>
    public virtual bool Remove(Collider collider) => values.Remove(collider);

    /// <summary>Calls the callbacks with the zone's value.</summary>
    public virtual void Trigger(Collider collider, T value) => callback(value);
}
