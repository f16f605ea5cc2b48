using Engine.Scene;

namespace Core.Triggers;

/// <summary>A trigger component that reacts to colliders carrying one of its tags.</summary>
public abstract class TriggerListenerBase : Behaviour
{
    /// <summary>Tags reacted to.</summary>
    public string[] tags = [Core.Tags.Player];

    /// <summary>Whether the component's object carries one of <see cref="tags"/>.</summary>
    public bool IsValid(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        foreach (var tag in tags)
        {
            if (component.CompareTag(tag)) return true;
        }

        return false;
    }
}
