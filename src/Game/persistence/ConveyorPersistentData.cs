namespace Persistence;

/// <summary>A conveyor's saved state: whether it is unlocked and what is left to pay.</summary>
public record struct ConveyorPersistentData
{
    /// <summary>Whether the conveyor has been bought.</summary>
    public bool unlocked;

    /// <summary>Money still to pay.</summary>
    public int moneyNeeded;

    /// <summary>A record with every field given.</summary>
    public ConveyorPersistentData(bool unlocked, int moneyNeeded)
    {
        this.unlocked = unlocked;
        this.moneyNeeded = moneyNeeded;
    }
}
