namespace UI.Computer.Items;

/// <summary>How a price is paid.</summary>
public enum ObtainMethod : byte
{
    /// <summary>Costs the coin price.</summary>
    CoinsOnly = 0,

    /// <summary>Costs a number of completed rewarded ads.</summary>
    AdOnly = 1,

    /// <summary>Paid in coins when the balance covers the price, otherwise by rewarded ads.</summary>
    CoinsOrAd = 2,

    /// <summary>Shown with its coin price and a lock; cannot be obtained yet.</summary>
    Locked = 3,
}
