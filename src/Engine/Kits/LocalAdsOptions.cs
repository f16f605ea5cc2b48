namespace Engine.Kits;

/// <summary>How the local ads kit behaves: how long starting, loading and showing take, and whether loads fail.</summary>
public sealed class LocalAdsOptions
{
    /// <summary>Seconds from Initialize to its completion callback.</summary>
    public float InitializeSeconds { get; init; } = 0.5f;

    /// <summary>Seconds a load takes before it reports loaded or failed.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Seconds a rewarded ad plays before its reward is earned.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Seconds an interstitial shows before it may be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Seconds a full-screen ad stays once its countdown is over before it closes by itself; 0 waits for the player.</summary>
    public float AutoCloseSeconds { get; init; } = 5f;

    /// <summary>Every load fails (no fill) while this is on; the kit's own switch starts from it.</summary>
    public bool FailLoads { get; init; }

    /// <summary>The thread the events arrive on.</summary>
    public AdEventDelivery Delivery { get; init; }

    /// <summary>The ad sources reported at start-up.</summary>
    public IReadOnlyList<HouseAdapter> Adapters { get; init; } = [new HouseAdapter("HouseAds", 0f)];

    /// <summary>Fails on a negative or non-finite time and on a missing or unnamed adapter.</summary>
    public void Validate()
    {
        Check(InitializeSeconds, nameof(InitializeSeconds));
        Check(LoadSeconds, nameof(LoadSeconds));
        Check(RewardedSeconds, nameof(RewardedSeconds));
        Check(InterstitialSeconds, nameof(InterstitialSeconds));
        Check(AutoCloseSeconds, nameof(AutoCloseSeconds));
        ArgumentNullException.ThrowIfNull(Adapters);
        foreach (var adapter in Adapters)
        {
            if (adapter == null || string.IsNullOrWhiteSpace(adapter.Name)) throw new ArgumentException("Every adapter needs a name.", nameof(Adapters));
            Check(adapter.ReadyAfterSeconds, nameof(HouseAdapter.ReadyAfterSeconds));
        }
    }

    private static void Check(float seconds, string name)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(name, seconds, "A time must be finite and not negative.");
    }
}
