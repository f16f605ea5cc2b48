using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One face rasterised at one pixel height into a texture, slot by slot: where each glyph image
/// sits in the texture and where it goes against the pen, copied out once so drawing a glyph is
/// one textured quad and no lookup.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly Font font;
    private readonly ScreenPainter painter;
    private readonly Rectangle[] sources;
    private readonly Vector2[] offsets;

    private GlyphAtlas(Font font, FontFace face, ScreenPainter painter)
    {
        this.font = font;
        this.painter = painter;
        var count = font.GlyphCount;
        sources = new Rectangle[count];
        offsets = new Vector2[count];
        float pad = font.GlyphPadding;
        for (var i = 0; i < count; i++)
        {
            var rec = font.Recs[i];
            var glyph = font.Glyphs[i];
            var blank = rec.Width <= 0f || rec.Height <= 0f || char.IsWhiteSpace((char)face.Codepoints[i]);

            // The padding round each image goes along, so filtering at the edges finds clear texels.
            sources[i] = blank ? default : new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
            offsets[i] = new Vector2(glyph.OffsetX - pad, glyph.OffsetY - pad);
        }
    }

    /// <summary>Rasterises every slot of the face at the pixel height; null when raylib cannot.</summary>
    public static GlyphAtlas? TryCreate(FontFace face, int pixelHeight, ScreenPainter painter)
    {
        var codepoints = new int[face.Codepoints.Count];
        for (var i = 0; i < codepoints.Length; i++) codepoints[i] = face.Codepoints[i];
        var type = face.Name.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? ".otf" : ".ttf";

        // raylib warns of every glyph taller than the face's height ('|', accents); that is expected.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var font = RL.LoadFontFromMemory(type, face.Data, pixelHeight, codepoints, codepoints.Length);
        RL.SetTraceLogLevel(RaylibHost.TraceLevel);

        // raylib answers a font it cannot read with its built-in one, which is not ours to unload.
        if (font.Texture.Id == RL.GetFontDefault().Texture.Id || font.Glyphs == null || font.Recs == null) return null;
        if (font.GlyphCount != codepoints.Length)
        {
            RL.UnloadFont(font);
            return null;
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        painter.TextureMade(font.Texture);
        return new GlyphAtlas(font, face, painter);
    }

    /// <summary>Draws a slot's glyph for the pen at x on a line whose ascent starts at top, the image scaled.</summary>
    public void Draw(int slot, float x, float top, float scale, Color color)
    {
        var source = sources[slot];
        if (source.Width <= 0f) return;
        var offset = offsets[slot];
        var target = new Rectangle(x + (offset.X * scale), top + (offset.Y * scale), source.Width * scale, source.Height * scale);
        painter.Texture(font.Texture, source, target, color);
    }

    public void Dispose() => RL.UnloadFont(font);
}
