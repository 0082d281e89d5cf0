using System.Globalization;
using HarfBuzzSharp;

namespace Mezran.Platform.Ui.Text;

/// <summary>One paragraph split into runs of one face, direction and script, each shaped once and measured in
/// ems, so that wrapping it at any width or size is arithmetic. Paragraphs are cached by text and style.
/// Used only under the layout lock.</summary>
internal sealed class ShapedParagraph
{
    // Enough for every label of a few screens; each entry is a few hundred bytes per character at most.
    private const int CacheCapacity = 512;

    private const float Epsilon = 1e-4f;

    // Line pieces shaped apart are kept for re-layouts; a width that changes every frame could otherwise pile
    // up one set per width.
    private const int ReshapedCapacity = 256;

    private static readonly LruCache<(string Text, bool Bold, bool Italic), ShapedParagraph> s_cache = new(CacheCapacity);

    private readonly Run[] _runs;
    private readonly float[] _prefix;
    private readonly bool[] _cuttable;
    private readonly bool[] _soft;
    private readonly bool[] _unsafe;
    private readonly List<LinePiece> _scratch = new();
    private readonly Dictionary<(int Start, int End, int LineStart, int LineEnd), ShapedRun> _reshaped = new();

    private ShapedParagraph(string text, bool bold, bool italic)
    {
        Text = text;
        Primary = FontCatalog.Primary(bold, italic);
        int n = text.Length;
        var levels = new byte[n];
        BaseLevel = Bidi.ResolveLevels(text, levels);

        var graphemeStart = new bool[n + 1];
        _runs = Itemize(text, levels, bold, italic, graphemeStart);

        // Each character gets the advance of the glyphs whose cluster starts at it; characters inside a
        // cluster get none, and are no place to cut.
        _prefix = new float[n + 1];
        var clusterStart = new bool[n + 1];
        var advance = new float[n];
        _unsafe = new bool[n + 1];
        foreach (var run in _runs)
        {
            var shaped = run.Shaped;
            clusterStart[shaped.Start] = true;
            for (int g = 0; g < shaped.GlyphCount; g++)
            {
                int cluster = shaped.Clusters[g];
                advance[cluster] += shaped.Advances[g];
                clusterStart[cluster] = true;
                _unsafe[cluster] |= shaped.UnsafeToBreak[g] && cluster != shaped.Start;
            }
        }

        _cuttable = new bool[n + 1];
        for (int i = 0; i < n; i++)
        {
            _prefix[i + 1] = _prefix[i] + advance[i];
            _cuttable[i] = graphemeStart[i] && clusterStart[i];
        }

        _cuttable[0] = _cuttable[n] = true;
        _soft = new bool[n + 1];
        LineBreaks.Find(text, _cuttable, _soft);
    }

    public string Text { get; }

    public int Length => Text.Length;

    public FontFace Primary { get; }

    /// <summary>1 when the paragraph reads right to left, else 0.</summary>
    public int BaseLevel { get; }

    public static ShapedParagraph Get(string text, bool bold, bool italic) =>
        s_cache.GetOrAdd((text, bold, italic), key => new ShapedParagraph(key.Text, key.Bold, key.Italic));

    /// <summary>Width in ems of characters [start, end).</summary>
    public float Width(int start, int end) => _prefix[end] - _prefix[start];

    /// <summary>Width in ems of [start, end) as a line of its own, without the spaces it ends on. Where a
    /// line edge falls inside a joined or kerned stretch the line is shaped apart, so it is measured that way.</summary>
    public float VisibleWidth(int start, int end)
    {
        end = TrimEnd(start, end);
        if (!_unsafe[start] && !_unsafe[end])
        {
            return Width(start, end);
        }

        _scratch.Clear();
        Pieces(start, end, _scratch);
        float width = 0;
        foreach (var piece in _scratch)
        {
            width += piece.Width;
        }

        return width;
    }

    /// <summary>Moves end back over the spaces a line ends on.</summary>
    public int TrimEnd(int start, int end)
    {
        while (end > start && TextChars.IsBreakingSpace(Text[end - 1]))
        {
            end--;
        }

        return end;
    }

    /// <summary>The furthest cluster boundary q in [start, end] such that [start, q) fits in maxWidth; start
    /// itself when not even the first cluster fits.</summary>
    public int FitPrefix(int start, int end, float maxWidth)
    {
        // The running sum finds the cut; a cut inside a joined stretch changes the shapes at its edge, so it
        // is then checked as it will be drawn and moved back while it is still too wide.
        int best = start;
        for (int q = start + 1; q <= end && Width(start, TrimEnd(start, q)) <= maxWidth + Epsilon; q++)
        {
            if (_cuttable[q])
            {
                best = q;
            }
        }

        while (best > start && VisibleWidth(start, best) > maxWidth + Epsilon)
        {
            do
            {
                best--;
            }
            while (best > start && !_cuttable[best]);
        }

        return best;
    }

    /// <summary>Greedy wrapping at maxWidth ems. Each range ends after the spaces it breaks at; a stretch with
    /// no break opportunity that is wider than the line is cut between clusters.</summary>
    public void Wrap(float maxWidth, List<(int Start, int End)> lines)
    {
        int n = Length;
        int start = 0;
        int lastFit = -1;
        int p = NextSoftBreak(0);
        while (true)
        {
            if (VisibleWidth(start, p) <= maxWidth + Epsilon)
            {
                if (p == n)
                {
                    lines.Add((start, n));
                    return;
                }

                lastFit = p;
                p = NextSoftBreak(p);
                continue;
            }

            if (lastFit > start)
            {
                lines.Add((start, lastFit));
                start = lastFit;
                continue;
            }

            int cut = FitPrefix(start, p, maxWidth);
            if (cut == start)
            {
                // A single cluster wider than the line still has to go somewhere.
                cut = NextCut(start);
            }

            lines.Add((start, cut));
            if (cut == n)
            {
                return;
            }

            start = cut;
        }
    }

    /// <summary>The shaped pieces of characters [start, end) of one line, in logical order. A piece whose cut
    /// would change the shaping (a ligature, kerning or joining across it) is shaped again with only the
    /// line around it as context.</summary>
    public void Pieces(int start, int end, List<LinePiece> pieces)
    {
        foreach (var run in _runs)
        {
            var shaped = run.Shaped;
            int s = Math.Max(shaped.Start, start);
            int e = Math.Min(shaped.End, end);
            if (s >= e)
            {
                continue;
            }

            bool unsafeCut = (s > shaped.Start && _unsafe[s]) || (e < shaped.End && _unsafe[e]);
            if (unsafeCut)
            {
                var key = (s, e, start, end);
                if (!_reshaped.TryGetValue(key, out var piece))
                {
                    if (_reshaped.Count >= ReshapedCapacity)
                    {
                        _reshaped.Clear();
                    }

                    piece = TextShaper.Shape(Text, start, end, s, e, shaped.Face, shaped.RightToLeft, run.Script);
                    _reshaped[key] = piece;
                }

                pieces.Add(new LinePiece(piece, 0, piece.GlyphCount, run.Level, s, e));
            }
            else
            {
                var (first, count) = shaped.GlyphsOf(s, e);
                pieces.Add(new LinePiece(shaped, first, count, run.Level, s, e));
            }
        }
    }

    /// <summary>The face of the last run touching characters before end, for drawing an ellipsis that matches.</summary>
    public FontFace FaceBefore(int end)
    {
        foreach (var run in _runs)
        {
            if (run.Shaped.Start < end && end <= run.Shaped.End)
            {
                return run.Shaped.Face;
            }
        }

        return Primary;
    }

    private int NextSoftBreak(int from)
    {
        int i = from + 1;
        while (i < Length && !_soft[i])
        {
            i++;
        }

        return Math.Min(i, Length);
    }

    private int NextCut(int from)
    {
        int i = from + 1;
        while (i < Length && !_cuttable[i])
        {
            i++;
        }

        return Math.Min(i, Length);
    }

    // Cuts the paragraph where the face, the direction level or the script changes. Spaces, digits and
    // punctuation belong to no script of their own and stay in the face and run around them when they can.
    private static Run[] Itemize(string text, byte[] levels, bool bold, bool italic, bool[] graphemeStart)
    {
        var primary = FontCatalog.Primary(bold, italic);
        var items = new List<(int Start, int End, FontFace Face, int Level, Script Script)>();
        FontFace? previous = null;
        for (int i = 0; i < text.Length;)
        {
            graphemeStart[i] = true;
            int end = i + StringInfo.GetNextTextElementLength(text, i);
            int cp = TextChars.CodepointAt(text, i);
            var script = UnicodeFunctions.Default.GetScript(cp);
            bool neutral = script == Script.Common || script == Script.Inherited || script == Script.Unknown;

            FontFace face;
            if (neutral && previous is not null && Covers(previous, text, i, end))
            {
                face = previous;
            }
            else if (Covers(primary, text, i, end))
            {
                face = primary;
            }
            else if (previous is not null && Covers(previous, text, i, end))
            {
                face = previous;
            }
            else
            {
                face = FontCatalog.Fallback(cp, bold, italic) ?? primary;
            }

            int level = levels[i];
            if (items.Count > 0 && items[^1].Face == face && items[^1].Level == level
                && (neutral || items[^1].Script == script || items[^1].Script == Script.Common))
            {
                var last = items[^1];
                items[^1] = (last.Start, end, face, level, neutral ? last.Script : script);
            }
            else
            {
                items.Add((i, end, face, level, neutral ? Script.Common : script));
            }

            previous = face;
            i = end;
        }

        graphemeStart[text.Length] = true;
        var runs = new Run[items.Count];
        for (int r = 0; r < runs.Length; r++)
        {
            var (start, end, face, level, script) = items[r];
            var shaped = TextShaper.Shape(text, 0, text.Length, start, end, face, (level & 1) == 1, script);
            runs[r] = new Run(shaped, level, script);
        }

        return runs;
    }

    private static bool Covers(FontFace face, string text, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            int cp = TextChars.CodepointAt(text, i);
            if (cp > 0xFFFF)
            {
                i++;
            }

            if (!TextChars.IsDefaultIgnorable(cp) && !face.Covers(cp))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A shaped run with the bidi level and script it was cut at.</summary>
    private readonly record struct Run(ShapedRun Shaped, int Level, Script Script);
}
