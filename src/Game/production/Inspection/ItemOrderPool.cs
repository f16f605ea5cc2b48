using System.Numerics;
using Configs;
using Core.Pools;

namespace Game.Production.Inspection;

/// <summary>The scene's pool of order boxes, which it loads with the box kind.</summary>
public sealed class ItemOrderPool : ComponentPoolMono<ItemOrder>
{
    /// <summary>A pool of standard order boxes of a new box kind.</summary>
    public ItemOrderPool()
    {
        pool = new ComponentPool<ItemOrder>(ItemOrderPrefab.Create());
        Kind = OrderBoxKind.Create();
    }

    /// <summary>The box item kind.</summary>
    public ItemConfigBase Kind { get; set; }

    /// <summary>A box at a world position, loaded with the box kind and carrying the order.</summary>
    public ItemOrder Spawn(Vector3 position, OrderConfig order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var box = pool.GetObject(position);
        box.Load(Kind);
        box.Init(order);
        return box;
    }
}
