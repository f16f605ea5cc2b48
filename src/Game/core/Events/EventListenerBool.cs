namespace Core.Events;

/// <summary>A switch listener that can hand on the negated argument.</summary>
public class EventListenerBool : EventListener<bool>
{
    /// <summary>React with the negated argument.</summary>
    public bool inverse;

    /// <inheritdoc />
    protected override void OnRaise(bool a) => base.OnRaise(inverse ? !a : a);
}
