using Engine.Scene;
using Engine.UI;

namespace UI.Windows;

/// <summary>Shrinks a window's panel while the screen is too small or too narrow for it, so the whole window stays in view.</summary>
public sealed class FitToScreen : Behaviour
{
    /// <summary>Room kept free round the panel, in canvas units.</summary>
    public const float Margin = 12f;

    /// <summary>The panel kept in view.</summary>
    public UIElement? panel;

    /// <summary>The panel's own size, in canvas units.</summary>
    public System.Numerics.Vector2 size;

    /// <summary>Sets the panel's scale for the screen it is on now.</summary>
    public void Fit()
    {
        if (panel?.Canvas is not { } canvas || size.X <= 0f || size.Y <= 0f) return;
        var room = canvas.Size;
        var offset = MathF.Abs(panel.AnchoredPosition.Y) * 2f;
        var scale = MathF.Min(1f, MathF.Min((room.X - (2f * Margin)) / size.X, (room.Y - (2f * Margin) - offset) / size.Y));
        scale = MathF.Max(0.3f, scale);
        if (panel.Scale != scale) panel.Scale = scale;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Fit();

    /// <inheritdoc />
    protected override void LateUpdate() => Fit();
}
