namespace Engine.Physics;

/// <summary>A trigger pair that has been told about its enter and not yet about its exit.</summary>
internal struct TriggerContact(Collider first, Collider second, long seenStep)
{
    public Collider First { get; } = first;

    public Collider Second { get; } = second;

    /// <summary>The last physics step that found the pair overlapping.</summary>
    public long SeenStep { get; set; } = seenStep;
}
