using Configs;
using Core;
using Engine.Services;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Economy;

/// <summary>
/// The purchase zone of a factory. Its remaining price lives in the factory's saved record. Only the factory
/// first in the purchase sequence can be bought at the start; buying it opens every other factory's zone.
/// </summary>
public sealed class FactoryPurchasable : PurchasableObject, IInitializable<FactoryConfig>
{
    private static readonly ILogger Log = GameLog.For<FactoryPurchasable>();

    private FactoryConfig? factoryConfig;

    /// <summary>The factory kind bought here.</summary>
    public FactoryConfig? FactoryConfig => factoryConfig;

    /// <summary>0 once the factory is unlocked, else the saved remaining price (0 without a factory kind).</summary>
    public override int MoneyNeeded
    {
        get
        {
            if (factoryConfig == null) return 0;
            var data = factoryConfig.Pref.Value;
            return data.unlocked ? 0 : data.moneyNeeded;
        }

        set
        {
            if (factoryConfig == null) return;
            var data = factoryConfig.Pref.Value;
            data.moneyNeeded = value;
            factoryConfig.Pref.SetValue(data);
        }
    }

    /// <inheritdoc />
    public override int Price => factoryConfig?.PriceToUnlock ?? 0;

    /// <summary>Locked while the first factory of the purchase sequence is not yet bought (and always without a factory kind).</summary>
    public override bool Locked =>
        factoryConfig == null || (factoryConfig.PurchaseOrder != 0 && !PersistentData.FirstConveyorBought.Value);

    /// <summary>Gives the zone its factory kind.</summary>
    public void Init(FactoryConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        factoryConfig = config;
    }

    /// <inheritdoc />
    void IInitializable<FactoryConfig>.Init(in FactoryConfig value) => Init(value);

    /// <inheritdoc />
    protected override void Start()
    {
        // Without a kind the zone would read as paid and hand out a factory for nothing.
        if (factoryConfig == null)
        {
            Log.LogError("Factory purchase zone {Object} has no factory kind", GameObject.Name);
            return;
        }

        if (factoryConfig.PurchaseOrder == 0) OnBought += static _ => PersistentData.FirstConveyorBought.SetValue(true);
        base.Start();
    }
}
