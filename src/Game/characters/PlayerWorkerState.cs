namespace Gameplay.Characters;

/// <summary>What the player is doing about worker places.</summary>
public enum PlayerWorkerState
{
    /// <summary>No place claimed.</summary>
    Idle,

    /// <summary>Walking to a claimed place.</summary>
    Heading,

    /// <summary>Working or repairing at a factory.</summary>
    Working,

    /// <summary>At a place that is not a factory (the inspection station), whose start took over the controls.</summary>
    Inspecting,
}
