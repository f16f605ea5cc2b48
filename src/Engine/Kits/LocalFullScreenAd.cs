namespace Engine.Kits;

/// <summary>A house interstitial or rewarded ad: the kit counts it down while it covers the screen.</summary>
internal abstract class LocalFullScreenAd : LocalAd, IFullScreenAd
{
    private protected LocalFullScreenAd(LocalAdsKit kit, string unitId, AdFormat format)
        : base(kit, unitId, format)
    {
    }

    public event Action? Opening;

    public event Action? Closed;

    public override void Show()
    {
        if (State != Phase.Loaded) return;
        if (!Kit.BeginShowing(this)) return;
        State = Phase.Showing;
        Kit.Deliver(Opening);
    }

    /// <summary>The ad left the screen: it is used up and may be loaded again.</summary>
    internal void FinishShowing()
    {
        if (State != Phase.Showing) return;
        State = Phase.Idle;
        Kit.Deliver(Closed);
    }

    /// <summary>Raised when the countdown of this ad runs out.</summary>
    internal virtual void CountdownEnded()
    {
    }

    private protected override void DropHandlers()
    {
        Opening = null;
        Closed = null;
    }
}
