namespace Engine.Kits;

/// <summary>A house banner: a strip the game draws along one edge while it is shown.</summary>
internal sealed class LocalBanner : LocalAd, IBannerView
{
    public LocalBanner(LocalAdsKit kit, string unitId, AdSize size, AdPosition position)
        : base(kit, unitId, AdFormat.Banner)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public override void Show()
    {
        if (State == Phase.Loaded) Kit.ShowBanner(this);
    }

    public void Hide() => Kit.HideBanner(this);
}
