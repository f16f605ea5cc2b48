using System.Diagnostics.CodeAnalysis;

namespace Engine.UI;

/// <summary>
/// One face of a proportional font as the UI measures it: the advance of every character the game
/// draws and the face's vertical extent, in ems, read from an OpenType or TrueType file. Characters
/// are numbered in slots; the renderer rasterises <see cref="Codepoints"/> in the same order, so a
/// slot names the same glyph for measuring and drawing. A character the face lacks is measured and
/// drawn as <see cref="Replacement"/>.
/// </summary>
public sealed class FontFace
{
    /// <summary>What stands in for a character the face has no glyph for.</summary>
    public const char Replacement = '?';

    // Beyond Latin-1: the dashes, quotes, bullet, ellipsis, euro, arrows, minus and multiplication
    // sign that labels and prices may use. Sorted, for the binary search.
    private static readonly char[] Extras =
    [
        '\u2013', '\u2014', '\u2018', '\u2019', '\u201C', '\u201D', '\u2022', '\u2026',
        '\u20AC', '\u2190', '\u2191', '\u2192', '\u2193', '\u2212', '\u2713', '\u2715',
    ];

    private readonly short[] latinSlots = new short[256];
    private readonly char[] extraChars;
    private readonly short[] extraSlots;
    private readonly float[] advances;
    private readonly int replacementSlot;

    private FontFace(string name, byte[] data)
    {
        Name = name;
        Data = data;
        var reader = new OpenTypeReader(data, name);
        float em = reader.UnitsPerEm;
        Ascent = reader.Ascender / em;
        Descent = -reader.Descender / em;
        LineGap = Math.Max(0, reader.LineGap) / em;

        var codepoints = new List<int>(256);
        var advanceList = new List<float>(256);
        Array.Fill(latinSlots, (short)-1);
        for (var c = 0x20; c <= 0xFF; c++)
        {
            if (c is > 0x7E and < 0xA0) continue; // control characters
            latinSlots[c] = AddSlot(ref reader, c, em, codepoints, advanceList);
        }

        var chars = new List<char>(Extras.Length);
        var slots = new List<short>(Extras.Length);
        foreach (var c in Extras)
        {
            var slot = AddSlot(ref reader, c, em, codepoints, advanceList);
            if (slot < 0) continue;
            chars.Add(c);
            slots.Add(slot);
        }

        extraChars = [.. chars];
        extraSlots = [.. slots];
        Codepoints = [.. codepoints];
        advances = [.. advanceList];
        replacementSlot = latinSlots[Replacement];
        if (replacementSlot < 0) throw new InvalidDataException($"Font file {name} has no glyph for '{Replacement}'.");
        if (latinSlots[' '] < 0) throw new InvalidDataException($"Font file {name} has no space character.");
    }

    /// <summary>Where the face was read from (for messages).</summary>
    public string Name { get; }

    /// <summary>The font file, kept for the renderer to rasterise.</summary>
    public byte[] Data { get; }

    /// <summary>The characters the face has glyphs for, in slot order.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Height of the tallest letters above the baseline, in ems.</summary>
    public float Ascent { get; }

    /// <summary>Depth of the lowest letters below the baseline, in ems (positive).</summary>
    public float Descent { get; }

    /// <summary>Extra space the face asks for between lines, in ems.</summary>
    public float LineGap { get; }

    /// <summary>Ascent plus descent: the height a rasteriser sizes the face by, in ems.</summary>
    public float Height => Ascent + Descent;

    /// <summary>Distance from one line's top to the next, in ems.</summary>
    public float LineSpacing => Height + LineGap;

    /// <summary>Reads a face from a font file's bytes; <paramref name="name"/> names it in messages.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a font the game can measure; the message says what is wrong.</exception>
    public static FontFace Parse(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(name);
        return new FontFace(name, data);
    }

    /// <summary>
    /// Reads a face from a font file; false, with a sentence naming the file and what is wrong with
    /// it, when it is missing, unreadable or not a font the game can measure.
    /// </summary>
    public static bool TryLoad(string path, [NotNullWhen(true)] out FontFace? face, [NotNullWhen(false)] out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        face = null;
        try
        {
            face = new FontFace(path, File.ReadAllBytes(path));
            problem = null;
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"Font file {path} is missing.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Font file {path} cannot be read: {e.Message}";
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
        }

        return false;
    }

    /// <summary>The slot a character is measured and drawn with (the replacement's when the face lacks it).</summary>
    public int SlotOf(char c)
    {
        if (c < 256)
        {
            var slot = latinSlots[c];
            return slot >= 0 ? slot : replacementSlot;
        }

        var i = Array.BinarySearch(extraChars, c);
        return i >= 0 ? extraSlots[i] : replacementSlot;
    }

    /// <summary>How far a slot's glyph moves the pen, in ems.</summary>
    public float AdvanceOf(int slot) => advances[slot];

    private static short AddSlot(ref OpenTypeReader reader, int codepoint, float em, List<int> codepoints, List<float> advanceList)
    {
        var glyph = reader.GlyphOf(codepoint);
        if (glyph == 0) return -1;
        codepoints.Add(codepoint);
        advanceList.Add(reader.AdvanceOf(glyph) / em);
        return (short)(codepoints.Count - 1);
    }
}
