using Engine.Physics;

namespace Core.Triggers;

/// <summary>Invokes its wired reactions when a tagged collider enters or leaves.</summary>
public class TriggerListener : TriggerListenerBase
{
    /// <summary>Reactions to a tagged collider entering.</summary>
    public readonly EventList<Collider> onEnter = new();

    /// <summary>Reactions to a tagged collider leaving.</summary>
    public readonly EventList<Collider> onExit = new();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (Enabled && IsValid(other)) onEnter.Invoke(other);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (Enabled && IsValid(other)) onExit.Invoke(other);
    }
}
