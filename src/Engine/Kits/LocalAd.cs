namespace Engine.Kits;

/// <summary>What one local ad object shares with the others: its unit, its load and its place in the kit.</summary>
internal abstract class LocalAd : IAd
{
    private protected LocalAd(LocalAdsKit kit, string unitId, AdFormat format)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(unitId);
        Kit = kit;
        UnitId = unitId;
        Format = format;
    }

    /// <summary>Where an ad object is in its life.</summary>
    internal enum Phase
    {
        Idle,
        Loading,
        Loaded,
        Showing,
        Destroyed,
    }

    public event Action? Loaded;

    public event Action<AdError>? FailedToLoad;

    public string UnitId { get; }

    public AdFormat Format { get; }

    public bool IsLoaded => State == Phase.Loaded;

    internal LocalAdsKit Kit { get; }

    internal Phase State { get; set; }

    /// <summary>Seconds until the running load finishes.</summary>
    internal float LoadLeft { get; set; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State is Phase.Loading or Phase.Loaded or Phase.Showing or Phase.Destroyed) return;
        State = Phase.Loading;
        Kit.StartLoad(this);
    }

    public abstract void Show();

    public void Destroy()
    {
        if (State == Phase.Destroyed) return;
        Kit.Forget(this);
        State = Phase.Destroyed;
        Loaded = null;
        FailedToLoad = null;
        DropHandlers();
    }

    /// <summary>Ends the running load with an ad or with the error.</summary>
    internal void FinishLoad(AdError? error)
    {
        if (State != Phase.Loading) return;
        if (error == null)
        {
            State = Phase.Loaded;
            Kit.Deliver(Loaded);
        }
        else
        {
            State = Phase.Idle;
            Kit.Deliver(FailedToLoad, error);
        }
    }

    /// <summary>Drops the subclass's own event handlers when the ad is destroyed.</summary>
    private protected virtual void DropHandlers()
    {
    }
}
