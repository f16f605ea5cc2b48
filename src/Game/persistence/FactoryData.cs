namespace Persistence;

/// <summary>A factory's saved state: what is left to pay to unlock it, whether it is unlocked or broken, its level.</summary>
public record struct FactoryData
{
    /// <summary>Money still to pay to unlock the factory.</summary>
    public int moneyNeeded;

    /// <summary>Whether the factory has been bought.</summary>
    public bool unlocked;

    /// <summary>Whether the factory is broken down and waits for repair.</summary>
    public bool broken;

    /// <summary>Upgrade level, 0 = first.</summary>
    public int level;

    /// <summary>A record with every field given.</summary>
    public FactoryData(int moneyNeeded, bool unlocked, bool broken, int level)
    {
        this.moneyNeeded = moneyNeeded;
        this.unlocked = unlocked;
        this.broken = broken;
        this.level = level;
    }
}
