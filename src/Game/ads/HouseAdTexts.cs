namespace Game.Ads;

/// <summary>What the house ads say: the banner's line and the full-screen ads' pitch.</summary>
public sealed record HouseAdTexts(string Banner, string Interstitial, string Rewarded)
{
    /// <summary>The texts used when the settings give none.</summary>
    public static readonly HouseAdTexts Default = new(
        "Shopfloor Pro: faster belts, bigger stacks!",
        "Build more. Ship more. Shopfloor.",
        "Watch to the end for your bonus");
}
