/*
 * Checks font parsing at two levels. The shipped faces are only held to plausible ranges, while
 * tiny fonts built in memory by TinyFontFile pin down exact metrics, the character map formats and
 * the error messages. A lookup takes two steps: SlotOf turns a character into a slot, and
 * AdvanceOf turns the slot into a width in ems. A character without a glyph gets the slot of
 * FontFace.Replacement, so the tests compare slots to tell a real glyph from a fallback. Bad data
 * makes FontFace.Parse throw, whereas FontFace.TryLoad returns false with a problem text.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class FontFaceTests
{
    [Theory]
    [InlineData(ShippedFonts.Regular)]
    [InlineData(ShippedFonts.Bold)]
    public void The_shipped_faces_give_every_printable_character_its_own_plausible_advance(string file)
    {
        var face = ShippedFonts.Load(file);

        // Text sits about 1.2 ems a line, most of it above the baseline.
        Assert.InRange(face.Height, 1.1f, 1.3f);
        Assert.True(face.Ascent > 3 * face.Descent, $"ascent {face.Ascent}, descent {face.Descent}");
        for (var c = ' '; c <= '~'; c++)
        {
            // A gap in the face would go unnoticed by the width check, since the replacement has a
            // plausible width too; only its slot gives it away. The replacement itself is left out
            // because it would be compared with itself.
            if (c != FontFace.Replacement) Assert.NotEqual(face.SlotOf(FontFace.Replacement), face.SlotOf(c));
            Assert.InRange(face.AdvanceOf(face.SlotOf(c)), 0.2f, 1.2f);
        }

        // Ranges alone would pass if every glyph had the same width, so a wide, a middling and a
        // narrow letter must also come in that order.
        float Advance(char c) => face.AdvanceOf(face.SlotOf(c));
        Assert.True(Advance('W') > Advance('n') && Advance('n') > Advance('i'), $"W {Advance('W')}, n {Advance('n')}, i {Advance('i')}");
        Assert.NotEqual(face.SlotOf(FontFace.Replacement), face.SlotOf('€'));
        Assert.NotEqual(face.SlotOf(FontFace.Replacement), face.SlotOf('é'));
    }

    [Fact]
    public void The_bold_face_is_wider_than_the_regular_one()
    {
        var measurer = ShippedFonts.Measurer();
        Assert.True(measurer.MeasureWidth("Shopfloor 250", 24, bold: true) > measurer.MeasureWidth("Shopfloor 250", 24, bold: false));
    }

    [Theory]
    [InlineData(CharacterMap.SegmentDeltas)]
    [InlineData(CharacterMap.SegmentArray)]
    [InlineData(CharacterMap.Groups)]
    public void Each_kind_of_character_map_finds_the_glyph_and_its_advance(CharacterMap map)
    {
        // The three maps describe the same characters, so one set of expected numbers serves them
        // all, and a failure in a single case points at the reader of that map kind.
        var face = FontFace.Parse(new TinyFontFile { Map = map }.Build(), "tiny.ttf");

        Assert.Equal(0.8f, face.Ascent, 4);
        Assert.Equal(0.2f, face.Descent, 4);
        // Ascent and descent add up to 1.0, so 1.1 shows that line spacing holds more than those
        // two.
        Assert.Equal(1.1f, face.LineSpacing, 4);
        Assert.Equal(0.25f, face.AdvanceOf(face.SlotOf(' ')), 4);
        Assert.Equal(0.4f, face.AdvanceOf(face.SlotOf('?')), 4);
        Assert.Equal(0.6f, face.AdvanceOf(face.SlotOf('A')), 4);
        Assert.Equal(0.6f, face.AdvanceOf(face.SlotOf('B')), 4); // past the advance list: shares the last one
        Assert.Equal(0.6f, face.AdvanceOf(face.SlotOf('€')), 4);
        // Comparing sequences fixes the order as well: ascending code points, with the euro sign
        // (U+20AC) last.
        Assert.Equal([' ', '?', 'A', 'B', '€'], face.Codepoints.Select(c => (char)c));
    }

    [Theory]
    [InlineData('C')] // a letter the font lacks
    [InlineData('\t')]
    [InlineData('\u0085')] // a control character
    [InlineData('中')] // outside the characters the game draws
    public void A_character_without_a_glyph_is_measured_as_the_replacement(char missing)
    {
        var face = FontFace.Parse(new TinyFontFile().Build(), "tiny.ttf");
        Assert.Equal(face.SlotOf(FontFace.Replacement), face.SlotOf(missing));
    }

    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        var good = new TinyFontFile().Build();
        // Cloned so that overwriting the first byte leaves the good bytes intact for the slices
        // cut below.
        var badMagic = (byte[])good.Clone();
        badMagic[0] = 0x50;
        // A font file opens with a 12-byte header followed by 16 bytes per table, so 20 bytes end
        // in the middle of the first table's record.
        var shortDirectory = good[..20];
        // The message expected for this case names 'cmap', so it relies on that table reaching
        // into the last ten bytes of what TinyFontFile builds.
        var pastTheEnd = good[..(good.Length - 10)];
        return new TheoryData<string, byte[], string>
        {
            { "empty.ttf", [], "is too short to be a font" },
            { "picture.ttf", badMagic, "is not an OpenType or TrueType font" },
            { "cut.ttf", shortDirectory, "ends inside its table directory" },
            { "shortened.ttf", pastTheEnd, "has a 'cmap' table that runs past the end of the file" },
            { "no-advances.ttf", new TinyFontFile { Omit = "hmtx" }.Build(), "has no 'hmtx' table" },
            { "no-map.ttf", new TinyFontFile { Omit = "cmap" }.Build(), "has no 'cmap' table" },
            { "zero-em.ttf", new TinyFontFile { UnitsPerEm = 0 }.Build(), "gives 0 units per em" },
            { "no-question-mark.ttf", new TinyFontFile { WithQuestionMark = false }.Build(), "has no glyph for '?'" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_refused_with_a_message_naming_it_and_what_is_wrong(string name, byte[] data, string problem)
    {
        // Assert.Throws accepts this exact exception type and no subclass. Name and problem are
        // then looked for separately, which leaves the wording between them free.
        var error = Assert.Throws<InvalidDataException>(() => FontFace.Parse(data, name));
        Assert.Contains(name, error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Loading_reports_a_missing_or_damaged_file_instead_of_throwing()
    {
        // The folder carries the test's name to keep it apart from others. It may survive from an
        // earlier run: creating it again does nothing, the damaged file is overwritten, and the
        // absent one is never written.
        var folder = Path.Combine(Path.GetTempPath(), "shopfloor-font-tests", nameof(Loading_reports_a_missing_or_damaged_file_instead_of_throwing));
        Directory.CreateDirectory(folder);
        var missing = Path.Combine(folder, "absent.otf");
        var damaged = Path.Combine(folder, "damaged.otf");
        File.WriteAllBytes(damaged, [1, 2, 3]);

        Assert.False(FontFace.TryLoad(missing, out var face, out var problem));
        Assert.Null(face);
        Assert.Equal($"Font file {missing} is missing.", problem);

        Assert.False(FontFace.TryLoad(damaged, out _, out problem));
        Assert.Equal($"Font file {damaged} is too short to be a font.", problem);

        Assert.True(FontFace.TryLoad(new TinyFontFile().Write("tiny.ttf"), out face, out problem));
        Assert.Null(problem);
        Assert.Equal(0.6f, face.AdvanceOf(face.SlotOf('A')), 4);
    }
}
