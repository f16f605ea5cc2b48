/*
 * Builds a minimal TrueType-style font in memory so that measuring can be tested against known
 * advances. Build collects the bytes of Head, Hhea, Hmtx and Cmap, drops the table named by Omit
 * and lays the rest out behind a directory of offsets; Write saves the result to disk. Cmap hands
 * the characters from Ranges to Format4 or Format12, depending on Map, so the three map kinds
 * describe the same characters. Numbers are big-endian, and fields that are not written stay zero.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Engine.Tests.UI;

/// <summary>How the tiny font's character map is written.</summary>
public enum CharacterMap
{
    /// <summary>Basic-plane segments that map by adding a delta.</summary>
    SegmentDeltas,

    /// <summary>Basic-plane segments that look glyphs up in an array.</summary>
    SegmentArray,

    /// <summary>Full-Unicode groups of consecutive glyphs.</summary>
    Groups,
}

/// <summary>
/// A font file with just the tables measuring reads, 1000 units per em: glyph 0 the missing
/// shape (500), 1 space (250), 2 '?' (400), 3 'A' (600) and 4 'B' and '€' (past the advance list,
/// so sharing 'A''s 600).
/// </summary>
internal sealed record TinyFontFile
{
    public CharacterMap Map { get; init; } = CharacterMap.SegmentDeltas;

    /// <summary>
    /// Goes into the head table alone. The advances stay fixed, so at 2000 units 'A' measures 600 /
    /// 2000 = 0.3 em instead of 0.6.
    /// </summary>
    public int UnitsPerEm { get; init; } = 1000;

    /// <summary>
    /// When false, '?' leaves the character map, but glyph 2 keeps its place in the advance list.
    /// </summary>
    public bool WithQuestionMark { get; init; } = true;

    /// <summary>
    /// Tag of a table to leave out, such as cmap, matched exactly; null removes nothing.
    /// </summary>
    public string? Omit { get; init; }

    public byte[] Build()
    {
        var tables = new List<(string Tag, byte[] Data)>
        {
            ("head", Head()),
            ("hhea", Hhea()),
            ("hmtx", Hmtx()),
            ("cmap", Cmap()),
        };
        tables.RemoveAll(t => t.Tag == Omit);

        var file = new byte[12 + (16 * tables.Count) + tables.Sum(t => t.Data.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), (ushort)tables.Count);
        // Table data starts after the 12-byte header and one 16-byte record per table. With four
        // tables head sits at 76, hhea at 130, hmtx at 166 and cmap at 182.
        var offset = 12 + (16 * tables.Count);
        for (var i = 0; i < tables.Count; i++)
        {
            var record = file.AsSpan(12 + (16 * i));
            for (var k = 0; k < 4; k++) record[k] = (byte)tables[i].Tag[k];
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            tables[i].Data.CopyTo(file, offset);
            offset += tables[i].Data.Length;
        }

        return file;
    }

    /// <summary>Writes the file into the test's own temporary folder and returns its path.</summary>
    public string Write(string name, [CallerMemberName] string test = "")
    {
        // The caller's name becomes the folder, so tests with different names can use the same
        // file name without overwriting each other; cases of one theory share a folder.
        var folder = Path.Combine(Path.GetTempPath(), "shopfloor-font-tests", test);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, Build());
        return path;
    }

    private byte[] Head()
    {
        var t = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(18), (ushort)UnitsPerEm);
        return t;
    }

    /// <summary>
    /// Holds ascent 800, descent -200 and line gap 100. The 4 at byte 34 counts the advances and
    /// has to match the list in Hmtx.
    /// </summary>
    private static byte[] Hhea()
    {
        var t = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(6), -200);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(8), 100);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(34), 4);
        return t;
    }

    private static byte[] Hmtx()
    {
        ushort[] advances = [500, 250, 400, 600];
        var t = new byte[advances.Length * 4];
        for (var i = 0; i < advances.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(i * 4), advances[i]);
        return t;
    }

    // (first character, last character, first glyph)
    private (int First, int Last, int Glyph)[] Ranges() => WithQuestionMark
        ? [(' ', ' ', 1), ('?', '?', 2), ('A', 'B', 3), ('€', '€', 4)]
        : [(' ', ' ', 1), ('A', 'B', 3), ('€', '€', 4)];

    private byte[] Cmap()
    {
        var map = Map == CharacterMap.Groups ? Format12() : Format4(Map == CharacterMap.SegmentArray);
        var t = new byte[12 + map.Length];
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(4), 3); // Windows
        // Encoding 10 marks full Unicode and 1 the basic plane, so it has to agree with the format
        // chosen above.
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), (ushort)(Map == CharacterMap.Groups ? 10 : 1));
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(8), 12);
        map.CopyTo(t, 12);
        return t;
    }

    /// <summary>
    /// Glyphs count up within a group, so 'B' gets 3 + 1 = 4. Groups must come in ascending
    /// character order, which Ranges keeps.
    /// </summary>
    private byte[] Format12()
    {
        var ranges = Ranges();
        var t = new byte[16 + (12 * ranges.Length)];
        BinaryPrimitives.WriteUInt16BigEndian(t, 12);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(4), (uint)t.Length);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(12), (uint)ranges.Length);
        for (var i = 0; i < ranges.Length; i++)
        {
            var g = t.AsSpan(16 + (12 * i));
            BinaryPrimitives.WriteUInt32BigEndian(g, (uint)ranges[i].First);
            BinaryPrimitives.WriteUInt32BigEndian(g[4..], (uint)ranges[i].Last);
            BinaryPrimitives.WriteUInt32BigEndian(g[8..], (uint)ranges[i].Glyph);
        }

        return t;
    }

    private byte[] Format4(bool glyphArray)
    {
        var ranges = Ranges().Append((First: 0xFFFF, Last: 0xFFFF, Glyph: 0)).ToArray(); // the closing segment every map ends with
        var n = ranges.Length;
        var glyphs = glyphArray ? ranges.Take(n - 1).SelectMany(r => Enumerable.Range(r.Glyph, r.Last - r.First + 1)).ToArray() : [];
        var t = new byte[16 + (8 * n) + (2 * glyphs.Length)];
        BinaryPrimitives.WriteUInt16BigEndian(t, 4);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), (ushort)t.Length);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), (ushort)(2 * n));
        // Two padding bytes follow the end codes, hence 14 but then 16. With '?' mapped n is 5,
        // which puts the starts at 26, deltas at 36, offsets at 46 and the glyph array at 56.
        int ends = 14, starts = 16 + (2 * n), deltas = 16 + (4 * n), offsets = 16 + (6 * n), array = 16 + (8 * n);
        var used = 0;
        for (var i = 0; i < n; i++)
        {
            var (first, last, glyph) = ranges[i];
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(ends + (2 * i)), (ushort)last);
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(starts + (2 * i)), (ushort)first);
            var closing = i == n - 1;
            if (glyphArray && !closing)
            {
                // The offset counts from its own place to this segment's first entry in the glyph array.
                var at = offsets + (2 * i);
                // With '?' mapped, the 'A' to 'B' segment has its place at 50 and two glyphs
                // before it: 56 + 4 - 50 = 10, which leads to byte 60. Its delta stays zero, so
                // the entry is the glyph itself.
                BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(at), (ushort)(array + (2 * used) - at));
                used += last - first + 1;
            }
            else
            {
                // A zero range offset makes a reader add the delta to the character, modulo 65536:
                // 3 - 65 = -62 turns 'B' (66) into 4, and the closing 1 turns 0xFFFF into glyph 0.
                BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(deltas + (2 * i)), (short)(closing ? 1 : glyph - first));
            }
        }

        for (var i = 0; i < glyphs.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(array + (2 * i)), (ushort)glyphs[i]);
        return t;
    }
}
