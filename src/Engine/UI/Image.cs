using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A coloured rectangle, optionally rounded and optionally showing an icon; panels, bars, badges.
/// </summary>
/// <remarks>
/// How to draw it: with no <see cref="Icon"/>, fill <see cref="GetFillRect"/> with
/// <see cref="DrawColor"/> (rounded by <see cref="Radius"/> times the item's pixel scale); with an
/// icon, draw the icon's texture stretched over that rectangle tinted by <see cref="DrawColor"/>.
/// For <see cref="FillMethod.Radial360"/>, draw the sector from <see cref="GetRadialFill"/> instead.
/// Multiply the colour's alpha by the draw item's alpha.
/// </remarks>
public class Image : UIElement
{
    private float fillAmount = 1f;

    /// <summary>Makes a white image that catches the pointer.</summary>
    public Image() => RaycastTarget = true;

    /// <summary>Makes a named white image that catches the pointer.</summary>
    public Image(string name)
        : base(name) => RaycastTarget = true;

    /// <summary>The colour (the icon's tint when there is an icon).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of the icon texture the renderer looks up, or null for a plain rectangle.</summary>
    public string? Icon { get; set; }

    /// <summary>Corner radius in canvas units; 0 for square corners.</summary>
    public float Radius { get; set; }

    /// <summary>How a part of the image is drawn.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>The part drawn, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = value < 0f ? 0f : value > 1f ? 1f : value;
    }

    /// <summary>The edge the fill starts from.</summary>
    public FillOrigin FillOrigin { get; set; }

    /// <summary>For radial fills: sweep clockwise on the screen (false sweeps anticlockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The colour to draw with now (a button tints it by its state).</summary>
    public virtual Color DrawColor => Color;

    /// <summary>
    /// The part of the rectangle to draw for the straight fills (the whole rectangle for
    /// <see cref="FillMethod.None"/> and radial). Icons are drawn cropped the same way.
    /// </summary>
    public Rect GetFillRect()
    {
        var r = Rect;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var w = r.Width * fillAmount;
                return FillOrigin == FillOrigin.Right ? new Rect(r.Right - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
            case FillMethod.Vertical:
                var h = r.Height * fillAmount;
                return FillOrigin == FillOrigin.Top ? new Rect(r.X, r.Y, r.Width, h) : new Rect(r.X, r.Bottom - h, r.Width, h);
            default:
                return r;
        }
    }

    /// <summary>
    /// The pie slice of a radial fill: centre and radius (the largest circle in the rectangle) and
    /// the sweep from <paramref name="startDegrees"/> to <paramref name="endDegrees"/> (start never
    /// above end). Angles are on the screen: 0 points right and angles grow clockwise, so 90 points
    /// down and 270 up; they may leave 0..360.
    /// </summary>
    public void GetRadialFill(out Vector2 center, out float radius, out float startDegrees, out float endDegrees)
    {
        var r = Rect;
        center = r.Center;
        radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var origin = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * fillAmount;
        startDegrees = FillClockwise ? origin : origin - sweep;
        endDegrees = FillClockwise ? origin + sweep : origin;
    }
}
