namespace Economy;

/// <summary>How the cash machine's last offer of a rewarded ad ended.</summary>
public enum CashMachineOutcome
{
    /// <summary>No offer has ended yet.</summary>
    None,

    /// <summary>The ad was watched to the end and its coins were paid.</summary>
    Paid,

    /// <summary>The ad was closed before its end: nothing was paid.</summary>
    ClosedEarly,

    /// <summary>No ad could be shown: nothing was paid.</summary>
    NoAd,
}
