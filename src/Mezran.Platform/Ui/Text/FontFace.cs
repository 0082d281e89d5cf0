using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Mezran.Platform.Ui.Text;

/// <summary>One typeface in one requested style: its shaper, its metrics in ems and the synthetic styling it needs.</summary>
internal sealed class FontFace
{
    // Fake italic slant, the same shear most engines use when a family has no italic face.
    private const float SyntheticSkew = -0.2f;

    // Metrics are read at this size and divided back down, which keeps them precise.
    private const float MetricsSize = 100f;

    private readonly Blob _blob;
    private readonly Face _face;
    private ShapedRun? _ellipsis;

    public FontFace(SKTypeface typeface, bool bold, bool italic)
    {
        Typeface = typeface;
        SyntheticBold = bold && typeface.FontWeight < (int)SKFontStyleWeight.SemiBold;
        SyntheticItalic = italic && typeface.FontSlant == SKFontStyleSlant.Upright;

        // The blob takes over the stream; the face and font keep the blob alive on the native side.
        var stream = typeface.OpenStream(out int index)
            ?? throw new InvalidOperationException($"The font data of \"{typeface.FamilyName}\" cannot be read; is a font installed?");
        _blob = stream.ToHarfBuzzBlob();
        _face = new Face(_blob, index);
        UnitsPerEm = typeface.UnitsPerEm > 0 ? typeface.UnitsPerEm : 1000;
        _face.UnitsPerEm = UnitsPerEm;
        Shaper = new HarfBuzzSharp.Font(_face);
        // Unscaled: positions come out in font units and are turned into ems once.
        Shaper.SetScale(UnitsPerEm, UnitsPerEm);

        using var font = CreateFont(MetricsSize);
        var m = font.Metrics;
        Ascent = -m.Ascent / MetricsSize;
        Descent = m.Descent / MetricsSize;
        Leading = m.Leading / MetricsSize;
        UnderlinePosition = (m.UnderlinePosition ?? (MetricsSize * 0.1f)) / MetricsSize;
        UnderlineThickness = (m.UnderlineThickness ?? (MetricsSize * 0.05f)) / MetricsSize;
    }

    public SKTypeface Typeface { get; }

    public HarfBuzzSharp.Font Shaper { get; }

    public int UnitsPerEm { get; }

    public string FamilyName => Typeface.FamilyName;

    public bool SyntheticBold { get; }

    public bool SyntheticItalic { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in ems.</summary>
    public float Descent { get; }

    public float Leading { get; }

    /// <summary>Top of the underline below the baseline, in ems.</summary>
    public float UnderlinePosition { get; }

    public float UnderlineThickness { get; }

    public float NaturalLineHeight => Ascent + Descent + Leading;

    public bool Covers(int codepoint) => Shaper.TryGetGlyph(codepoint, out uint glyph) && glyph != 0;

    /// <summary>The shaped "…" in this face, made once.</summary>
    public ShapedRun Ellipsis => _ellipsis ??= TextShaper.Shape(
        TextShaper.EllipsisText, 0, 1, 0, 1, this, rightToLeft: false, Script.Common);

    /// <summary>A Skia font for drawing at the final size: unhinted with subpixel positions, so glyphs sit where
    /// the shaper put them and stay crisp under whatever scale the caller's canvas applies.</summary>
    public SKFont CreateFont(float size) => new(Typeface, size)
    {
        Subpixel = true,
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
        LinearMetrics = true,
        Embolden = SyntheticBold,
        SkewX = SyntheticItalic ? SyntheticSkew : 0f,
    };
}
