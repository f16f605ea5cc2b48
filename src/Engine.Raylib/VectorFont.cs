using System.Numerics;
using Engine.Services;
using Engine.UI;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The game's own font in the window: each face rasterised by raylib at the pixel heights the
/// text on screen asks for (on first use; a resized window adds a few), and glyphs placed by the
/// measurer's advances, so a line is drawn exactly as wide as the layout measured it.
/// </summary>
internal sealed class VectorFont : IUiFont
{
    // The height rasterised at start-up to prove raylib can read the file: body text's.
    private const int ProbeHeight = 24;

    private static readonly Action<ILogger, string, int, Exception?> AtlasFailed = LoggerMessage.Define<string, int>(
        LogLevel.Warning, default, "Font file {Face} could not be rasterised at {Height} px; text of that size is not drawn.");

    private readonly FaceAtlases regular;
    private readonly FaceAtlases bold;
    private readonly ILogger log = GameLog.For<VectorFont>();
    private readonly ScreenPainter painter;

    private VectorFont(FontTextMeasurer measurer, GlyphAtlas probe, ScreenPainter painter)
    {
        this.painter = painter;
        Measurer = measurer;
        regular = new FaceAtlases(measurer.Regular);
        regular.Atlases[ProbeHeight] = probe;
        bold = ReferenceEquals(measurer.Bold, measurer.Regular) ? regular : new FaceAtlases(measurer.Bold);
    }

    public FontTextMeasurer Measurer { get; }

    /// <summary>The font for the measurer's faces; null when raylib cannot rasterise the regular face.</summary>
    public static VectorFont? TryCreate(FontTextMeasurer measurer, ScreenPainter painter)
    {
        var probe = GlyphAtlas.TryCreate(measurer.Regular, ProbeHeight, painter);
        return probe == null ? null : new VectorFont(measurer, probe, painter);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => Measurer.MeasureWidth(text, fontSize, bold);

    public float LineHeight(float fontSize, bool bold) => Measurer.LineHeight(fontSize, bold);

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, bool bold, Color color)
    {
        var sizing = Measurer.Size(fontSize, bold);
        if (sizing.Em <= 0f || text.IsEmpty) return;
        var faces = bold ? this.bold : regular;
        var atlas = AtlasFor(faces, sizing.PixelHeight);
        if (atlas == null) return;

        // The line gap is shared above and below; whole pixels keep glyphs drawn at their own size sharp.
        var face = faces.Face;
        var top = MathF.Round(position.Y + ((face.LineSpacing - face.Height) * sizing.Em * 0.5f));
        var ems = 0f;
        foreach (var c in text)
        {
            var slot = face.SlotOf(c);
            atlas.Draw(slot, MathF.Round(position.X + (ems * sizing.Em)), top, sizing.Scale, color);
            ems += face.AdvanceOf(slot);
        }
    }

    public void Dispose()
    {
        regular.Dispose();
        if (!ReferenceEquals(bold, regular)) bold.Dispose();
    }

    private GlyphAtlas? AtlasFor(FaceAtlases faces, int height)
    {
        var atlas = faces.Atlases[height];
        if (atlas != null || faces.Failed[height]) return atlas;
        atlas = GlyphAtlas.TryCreate(faces.Face, height, painter);
        if (atlas == null)
        {
            faces.Failed[height] = true;
            AtlasFailed(log, faces.Face.Name, height, null);
        }

        faces.Atlases[height] = atlas;
        return atlas;
    }

    /// <summary>One face's atlases by pixel height.</summary>
    private sealed class FaceAtlases(FontFace face) : IDisposable
    {
        public FontFace Face { get; } = face;

        public GlyphAtlas?[] Atlases { get; } = new GlyphAtlas?[FontTextMeasurer.LargestHeight + 1];

        public bool[] Failed { get; } = new bool[FontTextMeasurer.LargestHeight + 1];

        public void Dispose()
        {
            foreach (var atlas in Atlases) atlas?.Dispose();
        }
    }
}
