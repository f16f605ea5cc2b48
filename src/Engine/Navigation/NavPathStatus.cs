namespace Engine.Navigation;

/// <summary>How far a computed path gets towards its destination.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the start is not near walkable floor, or the floor has no walkable cell at all.</summary>
    Invalid = 0,

    /// <summary>The path ends at the destination (or at the nearest walkable point to it).</summary>
    Complete = 1,

    /// <summary>The destination cannot be reached; the path ends at the reachable cell closest to it.</summary>
    Partial = 2,
}
