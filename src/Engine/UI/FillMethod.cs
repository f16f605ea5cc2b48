namespace Engine.UI;

/// <summary>How much of an image is drawn when it shows a part of a whole (progress bars, timers).</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A strip growing sideways from <see cref="Image.FillOrigin"/> (left unless set).</summary>
    Horizontal,

    /// <summary>A strip growing up or down from <see cref="Image.FillOrigin"/> (the bottom unless set).</summary>
    Vertical,

    /// <summary>A pie slice sweeping round from <see cref="Image.FillOrigin"/> (the top unless set).</summary>
    Radial360,
}
