using System.Numerics;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using Text = Engine.UI.Text;

namespace Engine.Raylib;

/// <summary>
/// The UI pass, over the 3D picture: every enabled canvas in order, each element in its draw
/// order: images and buttons as (rounded) rectangles with their fill, text line by line (ringed
/// by the canvas's text outline when it has one); every colour faded by the canvas groups above it.
/// </summary>
internal sealed class UiRenderer(IUiFont font, ScreenPainter painter)
{
    private const int CornerSegments = 8;

    // Eight directions round a letter: enough for outlines of a few pixels to close.
    private static readonly Vector2[] Ring =
    [
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    ];

    public IUiFont Font { get; } = font;

    /// <summary>How thick a text outline is at a font size, in pixels.</summary>
    public static float OutlineWidth(float fontSize) => MathF.Max(1f, MathF.Round(fontSize * 0.075f));

    public void Draw(CanvasLayers layers)
    {
        foreach (var canvas in layers.Canvases)
        {
            var outline = canvas.TextOutline;
            var items = canvas.GetDrawItems();
            for (var i = 0; i < items.Length; i++)
            {
                ref readonly var item = ref items[i];
                if (item.Alpha <= 0f) continue;
                switch (item.Element)
                {
                    case Image image:
                        DrawImage(image, item);
                        break;
                    case Text text:
                        DrawText(text, item, outline);
                        break;
                }
            }
        }
    }

    private void DrawImage(Image image, in UIDrawItem item)
    {
        var color = image.DrawColor.MultiplyAlpha(item.Alpha).ToRaylib();
        if (color.A == 0 || image.FillAmount <= 0f) return;
        if (image.FillMethod == FillMethod.Radial360)
        {
            image.GetRadialFill(out var centre, out var radius, out var start, out var end);
            if (radius <= 0f) return;
            var segments = Math.Clamp((int)((end - start) / 6f), 4, 64);
            if (end - start >= 360f) painter.Circle(centre, radius, color);
            else painter.CircleSector(centre, radius, start, end, segments, color);
            return;
        }

        var r = image.GetFillRect();
        if (r.Width <= 0f || r.Height <= 0f) return;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var radiusPx = MathF.Min(image.Radius * item.PixelScale, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radiusPx < 0.5f)
        {
            painter.Rectangle(rect, color);
            return;
        }

        // raylib's roundness is the corner radius as a fraction of half the shorter side.
        painter.RoundedRectangle(rect, radiusPx / (MathF.Min(r.Width, r.Height) * 0.5f), CornerSegments, color);
    }

    private void DrawText(Text text, in UIDrawItem item, Engine.Rendering.Color outline)
    {
        var color = text.Color.MultiplyAlpha(item.Alpha).ToRaylib();
        if (color.A == 0) return;
        var size = text.ScaledFontSize;
        var ring = outline.MultiplyAlpha(item.Alpha).ToRaylib();
        var width = OutlineWidth(size);
        foreach (var line in text.GetLines())
        {
            if (ring.A > 0)
            {
                foreach (var direction in Ring) Font.Draw(line.Text, line.Position + (direction * width), size, text.Bold, ring);
            }

            Font.Draw(line.Text, line.Position, size, text.Bold, color);
        }
    }
}
