using Engine.Services;
using Engine.UI;
using Microsoft.Extensions.Logging;

namespace Engine.Raylib;

/// <summary>
/// Finds the font the window draws its text with: the game's regular and bold faces from the font
/// folder, or raylib's built-in pixel font (with one line in the log) when the regular face is
/// missing or unreadable. A missing bold face leaves bold text in the regular face.
/// </summary>
internal static class UiFonts
{
    /// <summary>The regular face's file in the font folder.</summary>
    public const string RegularFile = "Inter-Regular.otf";

    /// <summary>The bold face's file in the font folder.</summary>
    public const string BoldFile = "Inter-Bold.otf";

    private static readonly Action<ILogger, string, Exception?> NoFont = LoggerMessage.Define<string>(
        LogLevel.Warning, default, "{Problem} Text is drawn with the built-in pixel font.");

    private static readonly Action<ILogger, string, Exception?> NoBoldFace = LoggerMessage.Define<string>(
        LogLevel.Warning, default, "{Problem} Bold text is drawn with the regular face.");

    /// <summary>The font for the window (it has to be open: the faces are rasterised into textures).</summary>
    public static IUiFont Load(string folder, ScreenPainter painter)
    {
        var log = GameLog.For("Engine.Raylib.UiFonts");
        var regularPath = Path.Combine(folder, RegularFile);
        if (!FontFace.TryLoad(regularPath, out var regular, out var problem))
        {
            NoFont(log, problem, null);
            return new PixelFont(painter);
        }

        if (!FontFace.TryLoad(Path.Combine(folder, BoldFile), out var bold, out var boldProblem)) NoBoldFace(log, boldProblem, null);
        var font = VectorFont.TryCreate(new FontTextMeasurer(regular, bold), painter);
        if (font != null) return font;
        NoFont(log, $"Font file {regularPath} could not be rasterised.", null);
        return new PixelFont(painter);
    }
}
