using System.Numerics;
using Configs;
using Core;
using Economy;
using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.Logging;
using UI.Computer.Items;

namespace Game.Production;

/// <summary>
/// Buying and upgrading a factory: a locked factory shows its purchase pad instead of its machine;
/// buying it unlocks the saved record and brings the machine in; every upgrade is pushed to the
/// factory's parts that follow its level.
/// </summary>
public class FactoryLevel : Behaviour, IInitializable<FactoryConfig>
{
    /// <summary>How far above the level component the pad sits.</summary>
    public const float PadLift = 0.01f;

    /// <summary>The factory's machine object, hidden while the factory is locked.</summary>
    public GameObject? main;

    /// <summary>The purchase pad's template; its root carries a <see cref="FactoryPurchasable"/>.</summary>
    public Prefab? factoryPurchasablePrefab;

    /// <summary>Authored reactions to the factory being bought.</summary>
    public readonly EventList<FactoryConfig> onBought = new();

    /// <summary>Authored reactions to the factory being (or having become) at its top level.</summary>
    public readonly EventList<FactoryConfig> onMaxLevel = new();

    /// <summary>Creates the pad with injection.</summary>
    [Inject(Optional = true)]
    public IServiceProvider? diContainer;

    private readonly List<IUpgradable<FactoryConfig.Level>> upgradables = [];
    private readonly Action<PurchasableObject> bought;
    private FactoryConfig? factoryConfig;
    private FactoryPurchasable? pad;
    private bool collected;

    /// <summary>A level component waiting for its factory kind.</summary>
    public FactoryLevel() => bought = Bought;

    /// <summary>The factory kind.</summary>
    public FactoryConfig? FactoryConfig => factoryConfig;

    /// <summary>The purchase pad while the factory is locked.</summary>
    public FactoryPurchasable? Pad => pad;

    /// <summary>Shows the pad of a locked factory, or announces a factory already at its top level.</summary>
    public void Init(in FactoryConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Collect();
        factoryConfig = config;
        config.TryInit();
        if (!config.Pref.Value.unlocked)
        {
            main?.SetActive(false);
            CreatePad(config);
        }
        else if (config.IsMaxLevel)
        {
            onMaxLevel.Invoke(config);
        }
    }

    /// <summary>The factory was upgraded (another factory's upgrade is ignored): every part takes the new level.</summary>
    public void Upgrade(FactoryConfig config)
    {
        if (config == null || config != factoryConfig) return;
        PushLevel(config);
    }

    /// <inheritdoc />
    protected override void Awake() => Collect();

    private void Collect()
    {
        if (collected) return;
        collected = true;
        Descendants.Collect(GameObject, activeOnly: false, upgradables);
    }

    private void CreatePad(FactoryConfig config)
    {
        if (factoryPurchasablePrefab == null)
        {
            ProductionLog.Log.LogError("Factory {Factory} is locked but has no purchase pad template", config.Id);
            return;
        }

        var services = diContainer;
        var go = factoryPurchasablePrefab.Instantiate(Transform.Position + new Vector3(0f, PadLift, 0f), Transform.Rotation, Transform, root =>
        {
            if (services != null) Injector.InjectTree(root, services);
            root.GetComponent<FactoryPurchasable>()?.Init(config);
        });
        pad = go.GetComponent<FactoryPurchasable>();
        if (pad == null)
        {
            ProductionLog.Log.LogError("No such component: purchase pad {Object} has no factory purchase zone", go.Name);
            go.Destroy();
            return;
        }

        pad.OnBought += bought;
    }

    private void Bought(PurchasableObject zone)
    {
        var config = factoryConfig;
        if (config == null) return;
        zone.OnBought -= bought;
        var record = config.Pref.Value;
        record.unlocked = true;
        record.moneyNeeded = PriceMath.Times(config.PriceToUnlock, record.level + 2L);
        config.Pref.SetValue(record);
        main?.SetActive(true);

        // The zone is still finishing its purchase call; it goes at the end of the frame.
        zone.GameObject.Destroy();
        if (ReferenceEquals(zone, pad)) pad = null;
        onBought.Invoke(config);
        PushLevel(config);
    }

    private void PushLevel(FactoryConfig config)
    {
        var level = config.CurrentLevel;
        foreach (var part in upgradables) part.Upgrade(level);
        if (config.IsMaxLevel) onMaxLevel.Invoke(config);
    }
}
