/*
 * Turns a character into its advance width, straight from a font file's big-endian bytes. The
 * constructor finds each table through the directory, reads the vertical measures and keeps slices
 * of hmtx and of one chosen character map. A caller then gives a codepoint to GlyphOf and the
 * glyph to AdvanceOf, whose result is in font units, UnitsPerEm to the em. The lookups repeat few
 * checks, because the constructor has already held the segment, group and metric counts against
 * the slice lengths. The slices are views over the caller's bytes, not copies.
 */
using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Reads the few tables of an OpenType or TrueType file that measuring needs: the em size
/// (head), the vertical extent (hhea), the advances (hmtx) and the character map (cmap, formats 4
/// and 12). Every offset is checked, so a damaged file gives a message naming what is wrong.
/// </summary>
internal ref struct OpenTypeReader
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint CffVersion = 0x4F54544F; // "OTTO"
    private const uint AppleTrueTypeVersion = 0x74727565; // "true"

    private readonly ReadOnlySpan<byte> file;
    private readonly string name;
    /// <summary>
    /// Only the chosen map, cut to its own length, not the whole table; offsets in the lookups
    /// count from its start.
    /// </summary>
    private ReadOnlySpan<byte> cmap;
    private ReadOnlySpan<byte> hmtx;
    private int horizontalMetrics;

    public OpenTypeReader(ReadOnlySpan<byte> file, string name)
    {
        // Both fields are set before the first check, since Table reads the file and Broken reads
        // the name.
        this.file = file;
        this.name = name;
        if (file.Length < 12) throw Broken("is too short to be a font");
        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (TrueTypeVersion or CffVersion or AppleTrueTypeVersion))
        {
            throw Broken("is not an OpenType or TrueType font");
        }

        var head = Table("head", 54);
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (UnitsPerEm is < 16 or > 16384) throw Broken($"gives {UnitsPerEm} units per em (16 to 16384 expected)");

        var hhea = Table("hhea", 36);
        Ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        Descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        LineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        // The descender is signed and usually negative, so 800 and -200 give a height of 1000.
        if (Ascender - Descender <= 0) throw Broken("has no height between its ascender and descender");
        horizontalMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (horizontalMetrics == 0) throw Broken("has no horizontal metrics");
        // Each metric takes 4 bytes, the advance in the first two, so this length covers every
        // index AdvanceOf can reach from a glyph of 0 or more.
        hmtx = Table("hmtx", horizontalMetrics * 4);
        cmap = UnicodeMap(Table("cmap", 4));
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>The glyph drawn for a character; 0 (the font's missing-glyph shape) when it has none.</summary>
    public readonly int GlyphOf(int codepoint)
    {
        // UnicodeMap lets through only formats 4 and 12, so anything but 4 is 12 here.
        var format = BinaryPrimitives.ReadUInt16BigEndian(cmap);
        return format == 4 ? GlyphInFormat4(codepoint) : GlyphInFormat12(codepoint);
    }

    /// <summary>A glyph's advance in font units (glyphs past the metrics share the last advance).</summary>
    public readonly int AdvanceOf(int glyph)
    {
        // With 3 metrics, glyph 10 reads index 2, the last one.
        var index = Math.Min(glyph, horizontalMetrics - 1);
        return BinaryPrimitives.ReadUInt16BigEndian(hmtx[(index * 4)..]);
    }

    private readonly ReadOnlySpan<byte> Table(string tag, int minLength)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (12 + (count * 16) > file.Length) throw Broken("ends inside its table directory");
        for (var i = 0; i < count; i++)
        {
            var record = file.Slice(12 + (i * 16), 16);
            if (!TagIs(record, tag)) continue;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Subtracting after the first test keeps the sum of offset and length from
            // overflowing, and a pass means both fit the int casts below.
            if (offset > (uint)file.Length || length > (uint)file.Length - offset) throw Broken($"has a '{tag}' table that runs past the end of the file");
            if (length < minLength) throw Broken($"has a '{tag}' table too short for its contents");
            return file.Slice((int)offset, (int)length);
        }

        throw Broken($"has no '{tag}' table");
    }

    private static bool TagIs(ReadOnlySpan<byte> record, string tag) =>
        record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3];

    // Prefers a full Unicode map (format 12), then the basic plane's (format 4), from the Windows
    // or the Unicode platform; other maps and formats are skipped.
    private readonly ReadOnlySpan<byte> UnicodeMap(ReadOnlySpan<byte> table)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(table[2..]);
        if (4 + (count * 8) > table.Length) throw Broken("has a 'cmap' table that ends inside its list of maps");
        var best = ReadOnlySpan<byte>.Empty;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = table.Slice(4 + (i * 8), 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // At least one record was read, so the table holds 12 bytes or more and the
            // subtraction cannot wrap. The 8 bytes left over cover the format and either form of
            // length.
            if (!unicode || offset > (uint)table.Length - 8) continue;
            var map = table[(int)offset..];
            var rank = BinaryPrimitives.ReadUInt16BigEndian(map) switch
            {
                12 => 2,
                4 => 1,
                _ => 0,
            };
            // Skips unsupported formats, and keeps the earlier of two maps with equal rank.
            if (rank <= bestRank) continue;
            // Format 12 stores a 32-bit length at byte 4, format 4 a 16-bit one at byte 2.
            var length = rank == 2 ? BinaryPrimitives.ReadUInt32BigEndian(map[4..]) : BinaryPrimitives.ReadUInt16BigEndian(map[2..]);
            var header = rank == 2 ? 16u : 14u;
            if (length < header || length > (uint)map.Length) throw Broken("has a character map that runs past the end of its 'cmap' table");
            best = map[..(int)length];
            bestRank = rank;
        }

        if (bestRank == 0) throw Broken("has no Unicode character map");
        if (bestRank == 2)
        {
            var groups = BinaryPrimitives.ReadUInt32BigEndian(best[12..]);
            // Dividing avoids the overflow that multiplying the group count could cause: a 40-byte
            // map holds (40 - 16) / 12 = 2 groups.
            if (groups > (uint)(best.Length - 16) / 12) throw Broken("has a character map with more groups than it holds");
        }
        else
        {
            // The field holds twice the segment count. Each segment needs 2 bytes in each of four
            // arrays, after 16 bytes of header and padding.
            var segments = BinaryPrimitives.ReadUInt16BigEndian(best[6..]) / 2;
            if (16 + (segments * 8) > best.Length) throw Broken("has a character map with more segments than it holds");
        }

        return best;
    }

    /// <summary>
    /// Scans for the first segment whose end reaches the codepoint, which relies on the segments
    /// being sorted by end.
    /// </summary>
    private readonly int GlyphInFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        var segments = BinaryPrimitives.ReadUInt16BigEndian(cmap[6..]) / 2;
        var ends = 14;
        // The extra 2 skips a padding word after the ends. Two segments put the ends at 14, starts
        // at 20, deltas at 24 and range offsets at 28.
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var i = 0; i < segments; i++)
        {
            if (BinaryPrimitives.ReadUInt16BigEndian(cmap[(ends + (i * 2))..]) < codepoint) continue;
            var start = BinaryPrimitives.ReadUInt16BigEndian(cmap[(starts + (i * 2))..]);
            // The codepoint falls in the gap before this segment, so no segment covers it.
            if (start > codepoint) return 0;
            var delta = BinaryPrimitives.ReadInt16BigEndian(cmap[(deltas + (i * 2))..]);
            var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(cmap[(rangeOffsets + (i * 2))..]);
            // The sum is taken modulo 65536: codepoint 65 with delta -29 gives glyph 36.
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;

            // The offset counts from where it is stored, into the glyph array after the segments.
            var at = rangeOffsets + (i * 2) + rangeOffset + ((codepoint - start) * 2);
            if (at + 2 > cmap.Length) return 0;
            var glyph = BinaryPrimitives.ReadUInt16BigEndian(cmap[at..]);
            // A stored 0 means no glyph and must stay 0, so the delta is not added to it.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    /// <summary>
    /// Binary search, so the groups must be sorted and must not overlap.
    /// </summary>
    private readonly int GlyphInFormat12(int codepoint)
    {
        // The cast cannot go negative, as UnicodeMap has limited the count to what the map holds.
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[12..]);
        int low = 0, high = groups - 1;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            var group = cmap.Slice(16 + (mid * 12), 12);
            var first = BinaryPrimitives.ReadUInt32BigEndian(group);
            var last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            if (codepoint < first) high = mid - 1;
            else if (codepoint > last) low = mid + 1;
            else return (int)(BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + (uint)codepoint - first);
        }

        return 0;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the throw stays at the call and the
    /// compiler sees that the path ends there.
    /// </summary>
    private readonly InvalidDataException Broken(string problem) => new($"Font file {name} {problem}.");
}
