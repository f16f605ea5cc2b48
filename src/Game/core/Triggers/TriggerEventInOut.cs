using Engine.Physics;
using Engine.Scene;

namespace Core.Triggers;

/// <summary>Invokes its reactions when a tagged collider enters or leaves while the zone is active.</summary>
public class TriggerEventInOut : Behaviour
{
    /// <summary>Tags reacted to.</summary>
    public string[] tags = [Core.Tags.Player];

    /// <summary>Whether the zone reacts.</summary>
    public Field<bool> active = true;

    /// <summary>Reactions to a tagged collider entering.</summary>
    public readonly EventList onEnter = new();

    /// <summary>Reactions to a tagged collider leaving.</summary>
    public readonly EventList onExit = new();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (Accepts(other)) onEnter.Invoke();
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (Accepts(other)) onExit.Invoke();
    }

    private bool Accepts(Collider other)
    {
        if (!Enabled || !active.Value) return false;
        foreach (var tag in tags)
        {
            if (other.CompareTag(tag)) return true;
        }

        return false;
    }
}
