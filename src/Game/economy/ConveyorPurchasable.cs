using Configs;
using Core;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Economy;

/// <summary>The purchase zone of a conveyor; its remaining price lives in the conveyor's saved record.</summary>
public sealed class ConveyorPurchasable : PurchasableObject, IInitializable<ConveyorConfig>
{
    private static readonly ILogger Log = GameLog.For<ConveyorPurchasable>();

    private ConveyorConfig? config;

    /// <summary>The conveyor bought here.</summary>
    public ConveyorConfig? Config => config;

    /// <summary>0 once the conveyor is unlocked, else the saved remaining price (0 without a conveyor).</summary>
    public override int MoneyNeeded
    {
        get
        {
            if (config == null) return 0;
            var data = config.Pref.Value;
            return data.unlocked ? 0 : data.moneyNeeded;
        }

        set
        {
            if (config == null) return;
            var data = config.Pref.Value;
            data.moneyNeeded = value;
            config.Pref.SetValue(data);
        }
    }

    /// <inheritdoc />
    public override int Price => config?.PriceToUnlock ?? 0;

    /// <summary>Locked only while the zone has no conveyor.</summary>
    public override bool Locked => config == null;

    /// <summary>Gives the zone its conveyor.</summary>
    public void Init(ConveyorConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        this.config = config;
    }

    /// <inheritdoc />
    void IInitializable<ConveyorConfig>.Init(in ConveyorConfig value) => Init(value);

    /// <inheritdoc />
    protected override void Start()
    {
        if (config == null)
        {
            Log.LogError("Conveyor purchase zone {Object} has no conveyor", GameObject.Name);
            return;
        }

        base.Start();
    }
}
