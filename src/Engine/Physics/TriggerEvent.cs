namespace Engine.Physics;

/// <summary>
/// One trigger callback waiting to be delivered to both objects. The generations taken when it was
/// made let the walk drop it if either collider was disabled (or disabled and enabled again) since.
/// </summary>
internal readonly struct TriggerEvent : IComparable<TriggerEvent>
{
    public TriggerEvent(TriggerPhase phase, Collider first, Collider second)
    {
        Phase = phase;
        First = first;
        Second = second;
        Key = new PairKey(first.id, second.id);
        FirstGeneration = first.generation;
        SecondGeneration = second.generation;
    }

    public TriggerPhase Phase { get; }

    /// <summary>The trigger (the lower id when both are triggers); its object is told first.</summary>
    public Collider First { get; }

    public Collider Second { get; }

    public PairKey Key { get; }

    public int FirstGeneration { get; }

    public int SecondGeneration { get; }

    /// <summary>Both colliders are still enabled in the same stint as when the event was made.</summary>
    public bool StillCurrent => First.generation == FirstGeneration && Second.generation == SecondGeneration;

    public int CompareTo(TriggerEvent other) => Key.CompareTo(other.Key);
}
