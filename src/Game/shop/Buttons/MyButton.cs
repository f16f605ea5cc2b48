using Engine.UI;

namespace UI;

/// <summary>A menu button with an icon and a background.</summary>
public class MyButton : ButtonBase
{
    /// <summary>The icon.</summary>
    public Picture? icon;

    /// <summary>The background.</summary>
    public Image? background;

    /// <summary>The icon.</summary>
    public Picture? Icon => icon;

    /// <summary>The background.</summary>
    public Image? Background => background;
}
