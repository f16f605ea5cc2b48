namespace Core.Events;

/// <summary>Something ordered by a signed priority: higher runs first.</summary>
public interface IPrioritized
{
    /// <summary>The priority; it must not change while subscribed.</summary>
    sbyte Priority { get; }
}
