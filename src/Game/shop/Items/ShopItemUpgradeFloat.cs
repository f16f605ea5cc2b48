using Configs;
using Core;
using UI.Computer.Items;

namespace UI.Computer.Categories.Upgrade;

/// <summary>An upgrade driving a number of the game (the player's walking speed ...): the value follows the level reached.</summary>
[ProjectIdentifier(IdGroups.ShopUpgradeFloat)]
public sealed class ShopItemUpgradeFloat : ShopItemUpgradeLevels<FloatPriced>
{
    /// <summary>Its picture.</summary>
    internal string? sprite;

    /// <summary>The game value driven; bound to the shared value the rest of the game reads.</summary>
    public Field<float> value;

    /// <summary>Name of the game value it drives, as content names it.</summary>
    public string Drives { get; internal set; } = string.Empty;

    /// <summary>Shown before the value on the upgrade's button.</summary>
    public string Prefix { get; internal set; } = string.Empty;

    /// <summary>Shown after the value (its unit).</summary>
    public string Suffix { get; internal set; } = string.Empty;

    /// <inheritdoc />
    public override string? Sprite => sprite;

    /// <inheritdoc />
    public override bool Unlocked => true;

    /// <summary>Binds the driven value to the game's and sets it to the level reached.</summary>
    public void Bind(IVar<float> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        value = Field<float>.Referencing(target);
        ApplyCurrent();
    }

    /// <inheritdoc />
    protected override void OnUpgrade() => value.SetValue(Current.value);

    /// <inheritdoc />
    protected override void ApplyCurrent()
    {
        if (Levels.Length > 0) value.SetValue(Current.value);
    }
}
