namespace Game.Items.Counters;

/// <summary>The scene-wide tallies per item kind that stations consult to decide what is still worth making or carrying.</summary>
public interface IItemCounters
{
    /// <summary>Items of each kind in circulation: delivered or produced, and not yet consumed or shipped.</summary>
    ItemCounter Total { get; }

    /// <summary>Units of each product (sub-products included) that production still owes the open orders.</summary>
    ItemCounter TotalNeeded { get; }

    /// <summary>Finished units of each ordered product still owed.</summary>
    ItemCounter TotalFinishedNeeded { get; }
}
