namespace UI.Computer.Buttons;

/// <summary>A priced button that buys the next level of an upgrade.</summary>
public abstract class UpgradeButton : ButtonPriced
{
    /// <summary>An optional separate watch-an-ad button.</summary>
    public ButtonReward? buttonReward;

    /// <summary>A level was bought here (the tutorial listens).</summary>
    public event Action? OnUpgraded;

    /// <summary>The level the upgrade has reached.</summary>
    public abstract int Level { get; }

    /// <summary>Announces the bought level.</summary>
    public virtual void Upgrade() => OnUpgraded?.Invoke();
}
