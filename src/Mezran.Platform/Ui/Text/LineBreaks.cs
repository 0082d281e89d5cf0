using System.Text;

namespace Mezran.Platform.Ui.Text;

/// <summary>Where a line may end without hyphenation: after spaces, after hyphens and dashes, and around
/// ideographs and kana (with the usual rule that closing marks and small kana never start a line and opening
/// marks never end one). Text with no such place, like Thai or a long address, is cut between clusters by
/// the wrapper only when it has to be.</summary>
internal static class LineBreaks
{
    private const string Closers = ")]}>,.!?:;%\u00BB\u2019\u201D\u3001\u3002\u3009\u300B\u300D\u300F\u3011\u3015\u3017\u3019\u301B"
        + "\uFF09\uFF0C\uFF0E\uFF01\uFF1F\uFF1A\uFF1B\uFF3D\uFF5D\uFF60\uFF61\uFF63\uFF64";

    private const string NonStarters = "\u3005\u303B\u309B\u309C\u309D\u309E\u30A0\u30FB\u30FC\u30FD\u30FE\uFF65\uFF70\u203C\u2047\u2048\u2049"
        + "\u3041\u3043\u3045\u3047\u3049\u3063\u3083\u3085\u3087\u308E\u3095\u3096"
        + "\u30A1\u30A3\u30A5\u30A7\u30A9\u30C3\u30E3\u30E5\u30E7\u30EE\u30F5\u30F6";

    private const string Openers = "([{<\u00AB\u2018\u201C\u3008\u300A\u300C\u300E\u3010\u3014\u3016\u3018\u301A\uFF08\uFF3B\uFF5B\uFF5F\uFF62";

    /// <summary>Sets soft[i] where a line may start at UTF-16 index i, for 0 &lt; i &lt; length. Only
    /// indices marked in <paramref name="cuttable"/> (cluster boundaries) are considered.</summary>
    public static void Find(string text, ReadOnlySpan<bool> cuttable, Span<bool> soft)
    {
        for (int i = 1; i < text.Length; i++)
        {
            if (!cuttable[i])
            {
                continue;
            }

            int p = char.IsLowSurrogate(text[i - 1]) && i >= 2 && char.IsHighSurrogate(text[i - 2]) ? i - 2 : i - 1;
            soft[i] = Allowed(TextChars.CodepointAt(text, p), TextChars.CodepointAt(text, i));
        }
    }

    private static bool Allowed(int prev, int next)
    {
        if (TextChars.IsBreakingSpace(next) || IsGlue(prev) || IsGlue(next))
        {
            return false;
        }

        if (TextChars.IsBreakingSpace(prev))
        {
            return true;
        }

        if (Contains(Closers, next) || Contains(NonStarters, next) || Contains(Openers, prev))
        {
            return false;
        }

        if (prev is '-' or 0x2010 or 0x2013 or 0x2014 && Rune.IsValid(next) && Rune.IsLetter(new Rune(next)))
        {
            return true;
        }

        return IsIdeographic(prev) || IsIdeographic(next);
    }

    private static bool Contains(string set, int cp) => cp <= 0xFFFF && set.Contains((char)cp);

    // No-break space, figure space, narrow no-break space, word joiner and zero-width no-break space.
    private static bool IsGlue(int cp) => cp is 0x00A0 or 0x2007 or 0x202F or 0x2060 or 0xFEFF;

    private static bool IsIdeographic(int cp) =>
        cp is (>= 0x2E80 and <= 0x2FFF) or (>= 0x3003 and <= 0x3007) or (>= 0x3012 and <= 0x3013) or (>= 0x3020 and <= 0x303F)
            or (>= 0x3040 and <= 0x30FF) or (>= 0x3100 and <= 0x31FF) or (>= 0x3200 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF)
            or (>= 0xA000 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F)
            or (>= 0xFF01 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6) or (>= 0x1F300 and <= 0x1FAFF) or (>= 0x20000 and <= 0x3FFFD);
}
