namespace Engine.Kits;

/// <summary>A banner: once loaded it can be shown and hidden any number of times.</summary>
public interface IBannerView : IAd
{
    /// <summary>Takes the banner off the screen; it stays loaded.</summary>
    void Hide();
}
