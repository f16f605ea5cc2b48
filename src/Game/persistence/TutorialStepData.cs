namespace Persistence;

/// <summary>A tutorial step's saved state.</summary>
public record struct TutorialStepData
{
    /// <summary>Whether the step has been completed.</summary>
    public bool completed;
}
