/*
 * Checks how text is shaped into glyphs: which font face each script ends up in, and how Arabic
 * and Thai letters combine. Each test lays its text out through one helper as a single line, then
 * reads the line's pieces. A piece is a slice of a shaped run, so glyphs and advances are read
 * from its first glyph for its count, not from the whole run.
 */
using Mezran.Platform.Ui.Text;

namespace Mezran.Tests.Text;

public class TextShapingTests
{
    /// <summary>
    /// With no limit on width or height nothing wraps or is cut, so a second line can come only
    /// from a line break in the text, and then the single-line assertion fails.
    /// </summary>
    private static TextLine OneLine(string text, TextFormat? format = null) =>
        Assert.Single(TextLayout.Build(text, format ?? new TextFormat(), float.PositiveInfinity, float.PositiveInfinity).Lines);

    [Theory]
    [InlineData("バーチャルツアーへようこそ")]
    [InlineData("مرحبا بكم")]
    [InlineData("ยินดีต้อนรับ น้ำใจ")]
    [InlineData("ברוכים הבאים")]
    [InlineData("आपका स्वागत है")]
    public void FallbackFindsAFaceWithRealGlyphsForOtherScripts(string text)
    {
        var line = OneLine(text);

        Assert.All(line.Pieces, piece =>
        {
            Assert.NotEqual("Noto Sans", piece.Run.Face.FamilyName);
            // Glyph 0 is the font's "missing glyph" box, so a face that lacks the character would
            // show up here.
            Assert.DoesNotContain((ushort)0, piece.Run.Glyphs.AsSpan(piece.First, piece.Count).ToArray());
        });
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LatinStaysInThePrimaryFaceBesideFallbackText(bool bold, bool italic)
    {
        var line = OneLine("Tokyo 東京 Bangkok กรุงเทพ", new TextFormat { Bold = bold, Italic = italic });

        foreach (var piece in line.Pieces)
        {
            // Spaces at a piece's edges are trimmed, so "東京 " counts as non-Latin whichever side
            // of the break its space fell on.
            string text = line.Paragraph.Text[piece.Start..piece.End].Trim();
            bool latin = text.All(c => c < 0x80);
            Assert.Equal(latin, piece.Run.Face.FamilyName == "Noto Sans");
            Assert.DoesNotContain((ushort)0, piece.Run.Glyphs.AsSpan(piece.First, piece.Count).ToArray());
        }
    }

    [Fact]
    public void ArabicLettersTakeJoinedFormsInsideAWord()
    {
        static ushort[] GlyphsOf(string text) => OneLine(text).Pieces.SelectMany(p => p.Run.Glyphs.Skip(p.First).Take(p.Count)).ToArray();

        // Beh alone, and three behs joined: initial, medial and final forms are different glyphs.
        var isolated = Assert.Single(GlyphsOf("ب"));
        var joined = GlyphsOf("ببب");
        // Three glyphs for three letters also rules out a ligature, which would make the
        // comparison of forms meaningless.
        Assert.Equal(3, joined.Length);
        Assert.Equal(3, joined.Distinct().Count());
        Assert.DoesNotContain(isolated, joined);
    }

    [Fact]
    public void ThaiMarksAreDrawnOverTheirBaseNotAfterIt()
    {
        var line = OneLine("น้ำ");
        var piece = Assert.Single(line.Pieces);
        // The word is three code points: consonant, tone mark and vowel. Shaping may split the
        // vowel in two, so the count below is a minimum.
        var advances = piece.Run.Advances.Skip(piece.First).Take(piece.Count).ToArray();

        // The tone mark has no advance of its own: it stacks on the consonant.
        Assert.True(advances.Length >= 3);
        Assert.Contains(0f, advances);
    }
}
