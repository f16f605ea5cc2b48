namespace Engine.Kits;

/// <summary>How large a banner is.</summary>
public enum AdSize
{
    /// <summary>The full width of the screen, as tall as the kit finds fitting.</summary>
    AdaptiveFullWidth = 0,

    /// <summary>The classic fixed strip (320 x 50 units).</summary>
    Standard = 1,
}
