using Configs;
using Persistence;
using UI.Computer.Items;

namespace UI.Computer.Categories.Purchase.Workers;

/// <summary>Hiring a worker kind: bought once; the hire is recorded with the hired workers of the save.</summary>
[ProjectIdentifier(IdGroups.ShopPurchaseWorker)]
public sealed class ShopItemPurchaseWorker : ShopItemPurchase<WorkerPurchaseData>
{
    /// <summary>The hire.</summary>
    internal WorkerPurchaseData data;

    /// <inheritdoc />
    public override WorkerPurchaseData Data => data;

    /// <summary>The hired worker's record key in the workers' container: id + "_" + name.</summary>
    public string WorkerKey => Id + "_" + Name;

    /// <summary>Stores the hire and announces it, then records the worker (at level 0 unless already recorded).</summary>
    public override void Unlock()
    {
        base.Unlock();
        var record = PersistentData.Workers.GetPref(WorkerKey, new WorkerData { level = 0 });
        if (!record.Saved) PersistentData.Workers[WorkerKey] = record.Value;
    }
}
