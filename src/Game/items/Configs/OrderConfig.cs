using Persistence;

namespace Configs;

/// <summary>An order that can be taken at the computer: a product, how many units, and the reward.</summary>
[ProjectIdentifier(IdGroups.Order)]
public sealed class OrderConfig : ConfigObjectBase
{
    /// <summary>The product ordered.</summary>
    public ItemConfig? Item { get; internal set; }

    /// <summary>How many units.</summary>
    public int ItemCount { get; internal set; } = -1;

    /// <summary>The order's flags.</summary>
    public OrderProperty Properties { get; internal set; }

    /// <summary>The order belongs to the mandatory sequence.</summary>
    public bool IsMandatory => (Properties & OrderProperty.Mandatory) != 0;

    /// <summary>Money paid on completion.</summary>
    public int Reward { get; internal set; }

    /// <summary>The order's saved status, kept with the mandatory or the optional orders by its flag.</summary>
    public StructPref<OrderData> Pref =>
        (IsMandatory ? PersistentData.MandatoryOrders : PersistentData.OptionalOrders).GetPref(Id);

    /// <summary>A stored status that is none of the order's steps reads as missing (not taken).</summary>
    protected override void OnLoaded()
    {
        base.OnLoaded();
        var pref = Pref;
        ref var record = ref pref.Value;
        if (!Enum.IsDefined(record.status)) record.status = SavedRange.Missing(pref.Key, "order status", (int)record.status, "which is no step of an order", OrderData.Status.None);
    }
}
