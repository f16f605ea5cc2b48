using Configs;
using Core;
using UI.Computer.Items;

namespace UI.Computer.Categories.Upgrade;

/// <summary>An upgrade driving a whole number of the game (a capacity, the tip percent ...): the value follows the level reached.</summary>
[ProjectIdentifier(IdGroups.ShopUpgradeInt)]
public sealed class ShopItemUpgradeInt : ShopItemUpgradeLevels<PricedInt>
{
    /// <summary>Its picture.</summary>
    internal string? sprite;

    /// <summary>The game value driven; bound to the shared value the rest of the game reads.</summary>
    public Field<int> value;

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
    public void Bind(IVar<int> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        value = Field<int>.Referencing(target);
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
