using Core.Pools;
using Engine.Scene;

namespace Economy;

/// <summary>The project-wide pool of flying bills that purchase zones draw from.</summary>
public sealed class MoneyBillPool : ComponentPoolAsset<MoneyBill>
{
    /// <summary>The asset's name (and of its root under the persistent pools root).</summary>
    public const string AssetName = "MoneyBill";

    /// <summary>A pool of standard bills, or of the given template's.</summary>
    public MoneyBillPool(Prefab? template = null)
        : base(new ComponentPool<MoneyBill>(template ?? MoneyBillPrefab.Create()), AssetName)
    {
    }
}
