using System.Numerics;
using Configs;
using Core.Pools;
using Engine.Scene;

namespace Economy;

/// <summary>The project-wide pool of money bodies, which it loads with the money kind.</summary>
public sealed class MoneyPool : ComponentPoolAsset<Money>
{
    /// <summary>The asset's name (and of its root under the persistent pools root).</summary>
    public const string AssetName = "Money";

    /// <summary>A pool of standard money bodies of the given kind (a new money kind when none is given).</summary>
    public MoneyPool(ItemConfigBase? kind = null, Prefab? template = null)
        : base(new ComponentPool<Money>(template ?? MoneyBodyPrefab.Create()), AssetName)
    {
        Kind = kind ?? MoneyKind.Create();
    }

    /// <summary>The money item kind.</summary>
    public ItemConfigBase Kind { get; }

    /// <summary>A money body at a world position, loaded with the money kind and carrying amount coins.</summary>
    public Money Spawn(Vector3 position, int amount)
    {
        var money = pool.GetObject(position);
        money.Load(Kind);
        money.Init(amount);
        return money;
    }
}
