using Core.Pools;
using Game.Items.Bodies;

namespace Game.Items.Endpoints;

/// <summary>The project-wide pool of item bodies that generators, trucks and factories draw from.</summary>
public sealed class ItemPool : ComponentPoolAsset<ItemBase>
{
    /// <summary>The asset's name (and of its root under the persistent pools root).</summary>
    public const string AssetName = "Item";

    /// <summary>A pool of standard item bodies.</summary>
    public ItemPool()
        : base(new ComponentPool<ItemBase>(ItemBodyPrefab.Create()), AssetName)
    {
    }
}
