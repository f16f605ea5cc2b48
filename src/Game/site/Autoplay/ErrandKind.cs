namespace Game.Site.Autoplay;

/// <summary>What the built-in player is out to do.</summary>
internal enum ErrandKind
{
    /// <summary>Nothing to do: stand somewhere out of the way.</summary>
    Wait,

    /// <summary>Mend a broken machine at its mat.</summary>
    Repair,

    /// <summary>Run a machine at its mat while it has a full set of ingredients.</summary>
    Work,

    /// <summary>Step onto the inspection mat to inspect a full batch.</summary>
    Inspect,

    /// <summary>Hand carried items to a place that takes them.</summary>
    Deliver,

    /// <summary>Pick items up where they lie for a place that needs them.</summary>
    Fetch,

    /// <summary>Walk over the desk's money piles.</summary>
    CollectMoney,

    /// <summary>Stand on a factory's price pad.</summary>
    BuyFactory,

    /// <summary>Stand on a conveyor's price pad.</summary>
    BuyConveyor,

    /// <summary>Use the computer: orders, staff, upgrades.</summary>
    Computer,

    /// <summary>Stand at the cash machine for its ad.</summary>
    CashMachine,
}
