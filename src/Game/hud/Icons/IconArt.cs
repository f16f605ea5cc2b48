using Engine.Rendering;
using Engine.Services;

namespace UI.Gameplay;

/// <summary>
/// How an icon picture named in content is drawn: the window draws plain shapes, so every picture name
/// stands for a colour and a short glyph. Names nobody registered get a steady colour of their own and
/// their first letter. What is registered belongs to the current game (world).
/// </summary>
public static class IconArt
{
    /// <summary>The picture a broken factory shows until it is repaired.</summary>
    public const string Fixing = "fixing";

    /// <summary>Gives a picture name its colour and glyph in the current game.</summary>
    public static void Register(string name, Color color, string glyph)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(glyph);
        WorldState.Current<Pictures>().Registered[name] = (color, glyph);
    }

    /// <summary>The colour a picture is drawn in.</summary>
    public static Color ColorOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return new Color(200, 200, 200);
        if (WorldState.Current<Pictures>().Registered.TryGetValue(name, out var art)) return art.Color;

        // A stable hash (not string.GetHashCode, which changes per run) so a picture keeps its colour.
        var hash = 2166136261u;
        foreach (var c in name) hash = (hash ^ c) * 16777619u;
        var r = (byte)(90 + (hash & 0x7F));
        var g = (byte)(90 + ((hash >> 8) & 0x7F));
        var b = (byte)(90 + ((hash >> 16) & 0x7F));
        return new Color(r, g, b);
    }

    /// <summary>The glyph drawn on a picture: its registered one, else its first letter.</summary>
    public static string GlyphOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        var pictures = WorldState.Current<Pictures>();
        if (pictures.Registered.TryGetValue(name, out var art)) return art.Glyph;
        if (!pictures.Letters.TryGetValue(name, out var letter))
        {
            letter = char.ToUpperInvariant(name[0]).ToString();
            pictures.Letters[name] = letter;
        }

        return letter;
    }

    // One game's registered pictures, and the letters made so far so a picture shown again allocates nothing.
    private sealed class Pictures
    {
        public readonly Dictionary<string, (Color Color, string Glyph)> Registered = new(StringComparer.Ordinal)
        {
            [Fixing] = (new Color(220, 60, 50), "!"),
        };

        public readonly Dictionary<string, string> Letters = new(StringComparer.Ordinal);
    }
}
