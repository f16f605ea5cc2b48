namespace Persistence;

/// <summary>A site location's saved state: whether it is unlocked and what is left to pay.</summary>
public record struct LocationData
{
    /// <summary>Whether the location has been bought.</summary>
    public bool unlocked;

    /// <summary>Money still to pay.</summary>
    public int moneyNeeded;
}
