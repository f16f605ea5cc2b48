using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Every 2D shape the window draws over the scene goes through here, so a frame recording sees
/// the UI exactly as raylib was asked to draw it.
/// </summary>
internal sealed class ScreenPainter(FrameRecorder? recorder)
{
    public void Rectangle(Rectangle rect, Color color)
    {
        RL.DrawRectangleRec(rect, color);
        recorder?.Rectangle(rect, color);
    }

    /// <summary>A rectangle with round corners; roundness as raylib takes it (corner radius over half the shorter side).</summary>
    public void RoundedRectangle(Rectangle rect, float roundness, int segments, Color color)
    {
        RL.DrawRectangleRounded(rect, roundness, segments, color);
        recorder?.RoundedRectangle(rect, roundness, segments, color);
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        RL.DrawCircleV(centre, radius, color);
        recorder?.Circle(centre, radius, color);
    }

    public void CircleSector(Vector2 centre, float radius, float startDegrees, float endDegrees, int segments, Color color)
    {
        RL.DrawCircleSector(centre, radius, startDegrees, endDegrees, segments, color);
        recorder?.CircleSector(centre, radius, startDegrees, endDegrees, segments, color);
    }

    /// <summary>Part of a texture stretched over a rectangle on screen.</summary>
    public void Texture(Texture2D texture, Rectangle source, Rectangle target, Color color)
    {
        RL.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color);
        recorder?.Texture(texture.Id, source, target, color);
    }

    /// <summary>One letter of raylib's built-in font.</summary>
    public void Codepoint(Font font, int codepoint, Vector2 position, float size, Color color)
    {
        RL.DrawTextCodepoint(font, codepoint, position, size, color);
        recorder?.Codepoint(codepoint, position, size, color);
    }

    /// <summary>Told of each texture the UI draws from as it is made (a recording keeps its pixels).</summary>
    public void TextureMade(Texture2D texture) => recorder?.AddTexture(texture);
}
