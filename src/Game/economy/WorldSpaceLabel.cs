using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Economy;

/// <summary>
/// Keeps an interface element over a point of the world: every frame the main camera turns the object's
/// position (plus an offset) into a screen point and the element is placed there; it hides while the point
/// is behind the camera, while the object is inactive, and goes with the object.
/// </summary>
public sealed class WorldSpaceLabel : Behaviour
{
    /// <summary>Name of the canvas that holds the world labels.</summary>
    public const string CanvasName = "World Labels";

    // Under every other canvas: labels are part of the scene, windows and the HUD cover them.
    private const int CanvasSortOrder = -100;

    // Labels sit on whatever floor or machine is behind them; a near-black ring keeps white and
    // alert-red letters readable on all of them.
    private static readonly Color LabelOutline = new(8, 9, 12);

    /// <summary>The element placed.</summary>
    public UIElement? Element { get; set; }

    /// <summary>World offset from the object's position.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The world's canvas for labels over world objects, made on first request.</summary>
    public static Canvas LabelCanvas(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var layers = HostUi.Ensure(world).Canvases;
        foreach (var canvas in layers.Canvases)
        {
            if (canvas.Name == CanvasName) return canvas;
        }

        var labels = layers.Create(CanvasName, CanvasSortOrder);
        labels.TextOutline = LabelOutline;
        return labels;
    }

    /// <summary>Places the element now; false (and the element hidden) when there is no camera or the point is behind it.</summary>
    public bool Place()
    {
        if (Element == null) return false;
        var camera = Camera.MainOf(World);
        if (camera == null || !camera.TryWorldToScreenPoint(Transform.Position + Offset, out var screen))
        {
            Element.Active = false;
            return false;
        }

        Element.Active = true;
        Element.PlaceAtScreenPoint(screen);
        return true;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Place();

    /// <inheritdoc />
    protected override void LateUpdate() => Place();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (Element != null) Element.Active = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Element?.RemoveFromParent();
}
