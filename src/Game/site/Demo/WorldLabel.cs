using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Game.Site.Demo;

/// <summary>Keeps a screen element over a point of the world (a label over a stack), hidden while the point is behind the camera.</summary>
public sealed class WorldLabel : Behaviour
{
    /// <summary>The element placed on screen.</summary>
    public UIElement? Element { get; set; }

    /// <summary>Whether the label should show at all (e.g. only while its stack is full).</summary>
    public Func<bool>? Visible { get; set; }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Element == null) return;
        var camera = Camera.MainOf(World);
        var show = camera != null && (Visible?.Invoke() ?? true);
        if (show)
        {
            var p = camera!.WorldToScreenPoint(Transform.Position);
            show = p.Z > 0f;
            if (show) Element.PlaceAtScreenPoint(new Vector2(p.X, p.Y));
        }

        Element.Active = show;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (Element != null) Element.Active = false;
    }
}
