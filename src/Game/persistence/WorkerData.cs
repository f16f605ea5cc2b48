namespace Persistence;

/// <summary>A hired worker's saved state.</summary>
public record struct WorkerData
{
    /// <summary>The worker's level.</summary>
    public int level;
}
