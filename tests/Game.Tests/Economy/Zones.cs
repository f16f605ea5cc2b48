using System.Numerics;
using Configs;
using Core.Pools;
using Economy;
using Engine.Scene;

namespace Game.Tests.Economy;

/// <summary>Factory kinds, conveyors and purchase zones as the site would make them.</summary>
internal static class Zones
{
    /// <summary>A loaded factory kind; its saved record starts at the full price.</summary>
    public static FactoryConfig Factory(string name, int price, int purchaseOrder = 0)
    {
        var config = new FactoryConfig { Name = name, PriceToUnlock = price, PurchaseOrder = purchaseOrder };
        config.Load();
        return config;
    }

    /// <summary>A loaded conveyor; its saved record is seeded with the full price.</summary>
    public static ConveyorConfig Conveyor(string name, int price, uint uId = 1)
    {
        var config = new ConveyorConfig { Name = name, UId = uId, PriceToUnlock = price };
        config.Load();
        return config;
    }

    /// <summary>A factory zone at a position, with a bill pool when given.</summary>
    public static FactoryPurchasable Zone(FactoryConfig config, Vector3 at = default, ComponentPool<MoneyBill>? bills = null) =>
        Make<FactoryPurchasable>(z => z.Init(config), at, bills);

    /// <summary>A conveyor zone at a position, with a bill pool when given.</summary>
    public static ConveyorPurchasable Zone(ConveyorConfig config, Vector3 at = default, ComponentPool<MoneyBill>? bills = null) =>
        Make<ConveyorPurchasable>(z => z.Init(config), at, bills);

    /// <summary>The payer standing somewhere.</summary>
    public static Transform Player(Vector3 at = default)
    {
        var go = new GameObject("Player");
        go.Transform.Position = at;
        return go.Transform;
    }

    // Given its kind before it wakes, as an owner creating the zone through its container does.
    private static T Make<T>(Action<T> init, Vector3 at, ComponentPool<MoneyBill>? bills)
        where T : PurchasableObject, new()
    {
        var go = PurchaseZonePrefab.Create<T>().Instantiate(at, Quaternion.Identity, beforeWake: g =>
        {
            var zone = g.GetComponent<T>()!;
            init(zone);
            zone.Money = bills;
        });
        return go.GetComponent<T>()!;
    }
}
