using System.Globalization;
using SkiaSharp;

namespace Mezran.StandIn.Images;

/// <summary>What the image service is asked to do, read from a query.</summary>
/// <remarks>
/// Queries look like <c>resize=1024x512,fill&amp;crop&amp;save=optimize,qual:70&amp;pad=bg:000002</c> or <c>resize=4096x&amp;crop=0x2048x4096x4096,fill</c>.
/// <list type="bullet">
/// <item><c>resize=WxH</c>: fit the picture inside W by H keeping its aspect; with <c>,fill</c> cover the box instead.
/// <c>resize=Wx</c> (or <c>xH</c>) sets one side and keeps the aspect.</item>
/// <item><c>crop</c> alone: cut the resized picture to the resize box, centred.
/// <c>crop=X1xY1xX2xY2</c>: cut that pixel rectangle of the resized picture; with <c>,fill</c> the answer keeps the
/// rectangle's size where it runs past the picture, the rest painted with the background.</item>
/// <item><c>pad=bg:RRGGBB</c>: the background colour; a fitted picture smaller than its box is centred on the box.</item>
/// <item><c>save=optimize,qual:N</c>: re-encode at JPEG quality N (90 by default), PNG at the strongest compression.</item>
/// </list>
/// Keys the service does not know are ignored, so that thumbnail parameters can share the query.
/// </remarks>
internal sealed record ImageQuery
{
    public const int DefaultJpegQuality = 90;

    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Fill { get; init; }
    public bool CropToBox { get; init; }
    public SKRectI? CropRect { get; init; }
    public bool CropFill { get; init; }
    public SKColor? Background { get; init; }
    public int JpegQuality { get; init; } = DefaultJpegQuality;
    public bool Optimize { get; init; }

    /// <summary>Only the upper half of the source is used (the left eye of a stereo pair); no query sets it.</summary>
    public bool UpperHalfOnly { get; init; }

    /// <summary>True when the query asks for nothing at all, so the stored file can be answered as it is.</summary>
    public bool IsEmpty => this == new ImageQuery();

    /// <summary>The query's key and value pairs in order; a key without "=" has an empty value.</summary>
    public static IEnumerable<(string Key, string Value)> Pairs(string rawQuery)
    {
        foreach (var part in rawQuery.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            yield return eq < 0
                ? (Uri.UnescapeDataString(part), "")
                : (Uri.UnescapeDataString(part[..eq]), Uri.UnescapeDataString(part[(eq + 1)..]));
        }
    }

    /// <exception cref="FormatException">A known key with a value that does not read.</exception>
    public static ImageQuery Parse(string rawQuery)
    {
        var q = new ImageQuery();
        foreach (var (key, value) in Pairs(rawQuery))
        {
            var (main, options) = Split(value);
            q = key switch
            {
                "resize" => ParseResize(q, main, options),
                "crop" => ParseCrop(q, main, options),
                "pad" => q with { Background = ParsePad(main) },
                "save" => ParseSave(q, value),
                _ => q,
            };
        }
        return q;
    }

    private static ImageQuery ParseResize(ImageQuery q, string size, string[] options)
    {
        var sides = size.Split('x');
        if (sides.Length != 2) throw new FormatException($"resize wants WxH, Wx or xH, not '{size}'");
        int? w = OptionalSide(sides[0]), h = OptionalSide(sides[1]);
        if (w is null && h is null) throw new FormatException("resize names no size");
        return q with { Width = w, Height = h, Fill = q.Fill || options.Contains("fill") };
    }

    private static ImageQuery ParseCrop(ImageQuery q, string rect, string[] options)
    {
        if (rect.Length == 0) return q with { CropToBox = true };
        var n = rect.Split('x');
        if (n.Length != 4) throw new FormatException($"crop wants X1xY1xX2xY2, not '{rect}'");
        var r = new SKRectI(Whole(n[0]), Whole(n[1]), Whole(n[2]), Whole(n[3]));
        if (r.Width <= 0 || r.Height <= 0) throw new FormatException($"crop rectangle '{rect}' is empty");
        return q with { CropRect = r, CropFill = options.Contains("fill") };
    }

    private static SKColor ParsePad(string pad)
    {
        const string prefix = "bg:";
        if (!pad.StartsWith(prefix, StringComparison.Ordinal) || pad.Length != prefix.Length + 6
            || !uint.TryParse(pad.AsSpan(prefix.Length), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
            throw new FormatException($"pad wants bg:RRGGBB, not '{pad}'");
        return new SKColor(0xFF000000 | rgb);
    }

    private static ImageQuery ParseSave(ImageQuery q, string value)
    {
        foreach (var token in value.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "optimize") q = q with { Optimize = true };
            else if (token.StartsWith("qual:", StringComparison.Ordinal))
            {
                int quality = Whole(token["qual:".Length..]);
                if (quality is < 1 or > 100) throw new FormatException($"quality {quality} is not from 1 to 100");
                q = q with { JpegQuality = quality };
            }
        }
        return q;
    }

    private static (string Main, string[] Options) Split(string value)
    {
        var parts = value.Split(',');
        return (parts[0], parts[1..]);
    }

    private static int? OptionalSide(string text) => text.Length == 0 ? null : Positive(text);

    private static int Positive(string text)
    {
        int n = Whole(text);
        return n > 0 ? n : throw new FormatException($"size {n} is not positive");
    }

    private static int Whole(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException($"'{text}' is not a whole number");
}
