
namespace Mezran.Platform.Ui.Text;

/// <summary>A label's text shaped, wrapped and placed in a box, ready to draw. Shaping is cached per text and
/// style, so building the same label again (every frame of an animation, at another size or width) costs only
/// the line breaking. Building is serialised on one lock that guards the shared caches, so any thread may build;
/// a built layout is read-only and may be drawn from any thread.</summary>
public sealed partial class TextLayout
{
    private const float Epsilon = 1e-3f;

    // Auto-sizing looks for the best size on this grid, in layout units.
    private const float SizeStep = 0.25f;

    private const int TextCacheCapacity = 256;

    private static readonly Lock s_lock = new();
    private static readonly LruCache<(string Text, bool Bold, bool Italic), ShapedParagraph[]> s_texts = new(TextCacheCapacity);
    private static readonly List<(int Paragraph, int Start, int End)> s_wrapped = new();
    private static readonly List<(int Start, int End)> s_paragraphLines = new();

    private readonly TextLine[] _lines;
    private readonly FontFace _primary;
    private readonly bool _underline;

    private TextLayout(ShapedParagraph[] paragraphs, TextFormat format, float size, float boxWidth, float boxHeight)
    {
        FontSize = size;
        _primary = FontCatalog.Primary(format.Bold, format.Italic);
        _underline = format.Underline;
        IsRightToLeft = paragraphs.Length > 0 && paragraphs[0].BaseLevel == 1;

        float lineHeight = LineHeight(_primary, format, size);
        float widthEm = boxWidth / size;
        var wrapped = WrapAll(paragraphs, format.Wrap ? widthEm : float.PositiveInfinity);
        PreferredHeight = wrapped.Count * lineHeight;
        foreach (var paragraph in paragraphs)
        {
            PreferredWidth = Math.Max(PreferredWidth, paragraph.VisibleWidth(0, paragraph.Length) * size);
        }

        int limit = format.MaxLines > 0 ? format.MaxLines : int.MaxValue;
        if (format.Overflow != TextOverflow.Overflow && float.IsFinite(boxHeight))
        {
            // A box too short for one line still shows one rather than nothing.
            limit = Math.Min(limit, Math.Max(1, (int)MathF.Floor((boxHeight + Epsilon) / lineHeight)));
        }

        int count = Math.Min(wrapped.Count, limit);
        bool droppedLines = wrapped.Count > count;
        IsTruncated = droppedLines;
        _lines = new TextLine[count];
        var pieces = new List<LinePiece>();
        for (int i = 0; i < count; i++)
        {
            var (p, start, end) = wrapped[i];
            var paragraph = paragraphs[p];
            end = paragraph.TrimEnd(start, end);
            FontFace? ellipsis = null;
            bool tooWide = paragraph.VisibleWidth(start, end) > widthEm + Epsilon;
            if (format.Overflow != TextOverflow.Overflow && (tooWide || (droppedLines && i == count - 1)))
            {
                IsTruncated = true;
                float room = widthEm;
                if (format.Overflow == TextOverflow.Ellipsis)
                {
                    ellipsis = EllipsisFace(paragraph, end);
                    room -= ellipsis.Ellipsis.Width(0, ellipsis.Ellipsis.GlyphCount);
                }

                end = paragraph.TrimEnd(start, paragraph.FitPrefix(start, end, room));
            }

            pieces.Clear();
            paragraph.Pieces(start, end, pieces);
            if (ellipsis is not null)
            {
                var run = ellipsis.Ellipsis;
                pieces.Add(new LinePiece(run, 0, run.GlyphCount, paragraph.BaseLevel, end, end));
            }

            Bidi.Reorder(pieces, piece => piece.Level);
            float width = 0;
            foreach (var piece in pieces)
            {
                width += piece.Width;
            }

            _lines[i] = new TextLine(paragraph, start, end, ellipsis is not null, pieces.ToArray(), width * size);
            ContentWidth = Math.Max(ContentWidth, _lines[i].Width);
        }

        ContentHeight = count * lineHeight;
        Place(format, lineHeight, boxWidth, boxHeight);
    }

    /// <summary>The size used, after auto-sizing.</summary>
    public float FontSize { get; }

    public int LineCount => _lines.Length;

    /// <summary>Whether some text was dropped to fit the box or the line limit.</summary>
    public bool IsTruncated { get; }

    /// <summary>Widest laid-out line, in layout units.</summary>
    public float ContentWidth { get; }

    /// <summary>Height of all laid-out lines, in layout units.</summary>
    public float ContentHeight { get; }

    /// <summary>Width of the widest paragraph on one line, unwrapped.</summary>
    public float PreferredWidth { get; }

    /// <summary>Height when wrapped at the box width with no line limit.</summary>
    public float PreferredHeight { get; }

    /// <summary>Whether the first paragraph reads right to left, for callers that align to the reading direction.</summary>
    public bool IsRightToLeft { get; }

    internal IReadOnlyList<string> LineTexts => Array.ConvertAll(_lines, line => line.Text);

    internal IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Lays out text in a box of boxWidth by boxHeight layout units; either may be
    /// <see cref="float.PositiveInfinity"/> for no bound. "\n" starts a new paragraph.</summary>
    public static TextLayout Build(string text, TextFormat format, float boxWidth, float boxHeight)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(format);
        if (float.IsNaN(boxWidth) || float.IsNaN(boxHeight))
        {
            throw new ArgumentException("The box size must be a number.");
        }

        float size = format.AutoSize ? format.MinFontSize : format.FontSize;
        if (!(size > 0) || !float.IsFinite(size))
        {
            throw new ArgumentOutOfRangeException(nameof(format), size, "Font sizes must be positive and finite.");
        }

        boxWidth = Math.Max(0, boxWidth);
        boxHeight = Math.Max(0, boxHeight);
        lock (s_lock)
        {
            var paragraphs = s_texts.GetOrAdd((text, format.Bold, format.Italic), key => Split(key.Text, key.Bold, key.Italic));
            if (format.AutoSize)
            {
                size = BestSize(paragraphs, format, boxWidth, boxHeight);
            }

            return new TextLayout(paragraphs, format, size, boxWidth, boxHeight);
        }
    }

    private void Place(TextFormat format, float lineHeight, float boxWidth, float boxHeight)
    {
        float alignWidth = float.IsFinite(boxWidth) ? boxWidth : ContentWidth;
        float alignHeight = float.IsFinite(boxHeight) ? boxHeight : ContentHeight;
        float top = format.VerticalAlign switch
        {
            TextVerticalAlign.Middle => (alignHeight - ContentHeight) / 2,
            TextVerticalAlign.Bottom => alignHeight - ContentHeight,
            _ => 0,
        };

        // Extra line spacing is shared above and below each line, so a single line stays centred in its pitch.
        float ascent = _primary.Ascent * FontSize;
        float halfLeading = (lineHeight - ((_primary.Ascent + _primary.Descent) * FontSize)) / 2;
        for (int i = 0; i < _lines.Length; i++)
        {
            var line = _lines[i];
            line.X = format.Align switch
            {
                TextAlign.Center => (alignWidth - line.Width) / 2,
                TextAlign.Right => alignWidth - line.Width,
                _ => 0,
            };
            line.Baseline = top + (i * lineHeight) + halfLeading + ascent;
        }
    }

    private static float LineHeight(FontFace primary, TextFormat format, float size) =>
        primary.NaturalLineHeight * size * format.LineSpacing;

    private static FontFace EllipsisFace(ShapedParagraph paragraph, int end)
    {
        var face = paragraph.FaceBefore(end);
        return face.Covers(TextShaper.EllipsisText[0]) ? face : paragraph.Primary;
    }

    // The largest size on the grid whose wrapped text fits the box and the line limit; the smallest size when
    // nothing fits, leaving the overflow rule to deal with the rest.
    private static float BestSize(ShapedParagraph[] paragraphs, TextFormat format, float boxWidth, float boxHeight)
    {
        float lo = format.MinFontSize;
        float hi = Math.Max(lo, format.MaxFontSize);
        var primary = FontCatalog.Primary(format.Bold, format.Italic);
        bool Fits(float size)
        {
            float widthEm = boxWidth / size;
            var wrapped = WrapAll(paragraphs, format.Wrap ? widthEm : float.PositiveInfinity);
            if (format.MaxLines > 0 && wrapped.Count > format.MaxLines)
            {
                return false;
            }

            if (wrapped.Count * LineHeight(primary, format, size) > boxHeight + Epsilon)
            {
                return false;
            }

            foreach (var (p, start, end) in wrapped)
            {
                if (paragraphs[p].VisibleWidth(start, end) > widthEm + Epsilon)
                {
                    return false;
                }
            }

            return true;
        }

        if (Fits(hi))
        {
            return hi;
        }

        if (!Fits(lo))
        {
            return lo;
        }

        int good = 0;
        int bad = (int)MathF.Ceiling((hi - lo) / SizeStep);
        while (bad - good > 1)
        {
            int mid = (good + bad) / 2;
            if (Fits(lo + (mid * SizeStep)))
            {
                good = mid;
            }
            else
            {
                bad = mid;
            }
        }

        return lo + (good * SizeStep);
    }

    private static List<(int Paragraph, int Start, int End)> WrapAll(ShapedParagraph[] paragraphs, float widthEm)
    {
        s_wrapped.Clear();
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (float.IsPositiveInfinity(widthEm))
            {
                s_wrapped.Add((p, 0, paragraphs[p].Length));
                continue;
            }

            s_paragraphLines.Clear();
            paragraphs[p].Wrap(widthEm, s_paragraphLines);
            foreach (var (start, end) in s_paragraphLines)
            {
                s_wrapped.Add((p, start, end));
            }
        }

        return s_wrapped;
    }

    // Paragraphs split at "\n" (a "\r" before it is dropped); other control characters, tabs included,
    // become spaces so no face is asked for a glyph it cannot have.
    private static ShapedParagraph[] Split(string text, bool bold, bool italic)
    {
        if (text.Length == 0)
        {
            return [];
        }

        var parts = text.Split('\n');
        var paragraphs = new ShapedParagraph[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i].EndsWith('\r') ? parts[i][..^1] : parts[i];
            if (part.AsSpan().ContainsAnyInRange('\0', '\u001F') || part.Contains('\u007F'))
            {
                part = string.Create(part.Length, part, static (span, source) =>
                {
                    for (int k = 0; k < span.Length; k++)
                    {
                        span[k] = source[k] < ' ' || source[k] == '\u007F' ? ' ' : source[k];
                    }
                });
            }

            paragraphs[i] = ShapedParagraph.Get(part, bold, italic);
        }

        return paragraphs;
    }
}
