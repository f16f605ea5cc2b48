using Engine.Rendering;

namespace Game.Site.Demo;

/// <summary>The demo yard's palette: muted equipment so the items' own colours stand out.</summary>
internal static class YardColors
{
    public static readonly Color Stand = new(96, 104, 118, 255);
    public static readonly Color Tray = new(196, 160, 110, 255);
    public static readonly Color Machine = new(120, 132, 150, 255);
    public static readonly Color Bin = new(70, 76, 88, 255);
    public static readonly Color LabelBack = new(226, 74, 64, 255);
    public static readonly Color LabelText = new(255, 255, 255, 255);
}
