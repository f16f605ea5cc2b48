namespace Engine.Services;

/// <summary>The game's random numbers: spawn picks, customer choices, small variations.</summary>
public interface IRandom
{
    /// <summary>A uniform integer in [0, count); count must be positive.</summary>
    int Range(int count);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    float Value { get; }
}
