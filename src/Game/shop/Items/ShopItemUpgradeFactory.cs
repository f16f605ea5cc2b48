using System.Globalization;
using Configs;
using Core;
using Persistence;
using UI.Computer.Items;

namespace UI.Computer.Categories.Upgrade.Factories;

/// <summary>
/// The upgrade of a factory kind: its levels are the factory's own, its level is kept in the factory's record,
/// and each bought level is announced with the factory kind so the factory on the site takes it. A level
/// priced in several ads counts them in the save like every other upgrade level.
/// </summary>
[ProjectIdentifier(IdGroups.ShopPurchaseMachine)]
public sealed class ShopItemUpgradeFactory : ShopItemUpgrade<FactoryConfig.Level>
{
    /// <summary>Told with the factory kind after each bought level.</summary>
    public readonly EventList<FactoryConfig> onUpgrade = new();

    /// <summary>Capacity of the factory's resource stack at the level reached.</summary>
    public Field<int> resourceStack;

    private FactoryConfig.Level[] levels = [];

    /// <summary>The factory kind upgraded.</summary>
    public FactoryConfig? FactoryConfig { get; internal set; }

    /// <inheritdoc />
    public override FactoryConfig.Level[] Levels => levels;

    /// <inheritdoc />
    public override string? Sprite => FactoryConfig?.Icon;

    /// <summary>The picture of the material the factory works on.</summary>
    public string? Material => FactoryConfig?.MaterialUi;

    /// <summary>Only a bought factory can be upgraded.</summary>
    public override bool Unlocked => Config.Pref.Value.unlocked;

    /// <summary>The level in the factory's record; writing it keeps the record's other fields.</summary>
    public override int CurrentLevel
    {
        get => Math.Clamp(Config.Pref.Value.level, 0, Math.Max(0, MaxIndex));
        set
        {
            var record = Config.Pref.Value;
            record.level = value;
            Config.Pref.SetValue(record);
        }
    }

    private FactoryConfig Config => FactoryConfig ?? throw new InvalidOperationException($"Factory upgrade {Name} has no factory kind.");

    /// <inheritdoc />
    protected override void OnUpgrade()
    {
        resourceStack.SetValue(Current.MaxItemCount);
        onUpgrade.Invoke(Config);
    }

    /// <inheritdoc />
    protected override void PrepareLevels() => levels = [.. Config.Levels];

    /// <inheritdoc />
    protected override IntPref? BindLevel() => null;

    /// <inheritdoc />
    protected override void InitPrices()
    {
        for (var i = 0; i < levels.Length; i++)
        {
            var price = levels[i].Price;
            price.Init(FullId + "_" + i.ToString(CultureInfo.InvariantCulture));
            levels[i] = levels[i] with { Price = price };
        }
    }

    /// <inheritdoc />
    protected override void ApplyCurrent()
    {
        if (levels.Length > 0) resourceStack.SetValue(Current.MaxItemCount);
    }
}
