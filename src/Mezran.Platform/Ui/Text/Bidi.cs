using System.Globalization;
using HarfBuzzSharp;

namespace Mezran.Platform.Ui.Text;

/// <summary>Direction levels for one paragraph and the visual reordering of a line's pieces. It follows the
/// implicit bidirectional rules (weak types, neutrals, levels) without explicit embeddings, isolates or
/// bracket pairs: enough for labels that mix right-to-left and left-to-right words and numbers.</summary>
internal static class Bidi
{
    private enum Kind : byte
    {
        L,
        R,
        AL,
        EN,
        AN,
        ES,
        ET,
        CS,
        NSM,
        WS,
        ON,
    }

    /// <summary>Fills one level per UTF-16 unit and returns the paragraph's base level: 1 when its first
    /// strong character is right-to-left, else 0.</summary>
    public static int ResolveLevels(string text, byte[] levels)
    {
        int n = text.Length;
        var types = new Kind[n];
        for (int i = 0; i < n; i++)
        {
            // The second half of a surrogate pair takes its first half's type, as a mark takes its base's.
            types[i] = char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1])
                ? Kind.NSM
                : Classify(TextChars.CodepointAt(text, i));
        }

        int baseLevel = 0;
        foreach (var t in types)
        {
            if (t == Kind.L)
            {
                break;
            }

            if (t is Kind.R or Kind.AL)
            {
                baseLevel = 1;
                break;
            }
        }

        var sos = baseLevel == 0 ? Kind.L : Kind.R;
        ResolveWeak(types, sos);
        ResolveNeutral(types, sos);

        for (int i = 0; i < n; i++)
        {
            levels[i] = (baseLevel, types[i]) switch
            {
                (0, Kind.R) => 1,
                (0, Kind.EN or Kind.AN) => 2,
                (0, _) => 0,
                (_, Kind.L or Kind.EN or Kind.AN) => 2,
                _ => 1,
            };
        }

        return baseLevel;
    }

    /// <summary>Puts pieces given in logical order into visual order, left to right: from the highest level
    /// down to the lowest odd one, every stretch at that level or above is reversed.</summary>
    public static void Reorder<T>(IList<T> items, Func<T, int> levelOf)
    {
        if (items.Count < 2)
        {
            return;
        }

        int max = 0;
        int minOdd = int.MaxValue;
        foreach (var item in items)
        {
            int level = levelOf(item);
            max = Math.Max(max, level);
            if ((level & 1) == 1)
            {
                minOdd = Math.Min(minOdd, level);
            }
        }

        for (int level = max; level >= minOdd && level > 0; level--)
        {
            for (int i = 0; i < items.Count; i++)
            {
                if (levelOf(items[i]) < level)
                {
                    continue;
                }

                int j = i;
                while (j + 1 < items.Count && levelOf(items[j + 1]) >= level)
                {
                    j++;
                }

                for (int a = i, b = j; a < b; a++, b--)
                {
                    (items[a], items[b]) = (items[b], items[a]);
                }

                i = j;
            }
        }
    }

    private static void ResolveWeak(Kind[] types, Kind sos)
    {
        int n = types.Length;

        // Marks take the type of what they sit on.
        for (int i = 0; i < n; i++)
        {
            if (types[i] == Kind.NSM)
            {
                types[i] = i == 0 ? sos : types[i - 1];
            }
        }

        // European digits after Arabic letters are Arabic numbers; Arabic letters then count as plain R.
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (types[i] is Kind.L or Kind.R or Kind.AL)
            {
                lastStrong = types[i];
            }
            else if (types[i] == Kind.EN && lastStrong == Kind.AL)
            {
                types[i] = Kind.AN;
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (types[i] == Kind.AL)
            {
                types[i] = Kind.R;
            }
        }

        // One separator between two numbers of a kind joins them: "1,000", "2.5", "3-4".
        for (int i = 1; i + 1 < n; i++)
        {
            var before = types[i - 1];
            var after = types[i + 1];
            if (types[i] == Kind.ES && before == Kind.EN && after == Kind.EN)
            {
                types[i] = Kind.EN;
            }
            else if (types[i] == Kind.CS && before == after && before is Kind.EN or Kind.AN)
            {
                types[i] = before;
            }
        }

        // Terminators next to a number belong to it: "25%", "$3".
        for (int i = 0; i < n; i++)
        {
            if (types[i] != Kind.ET)
            {
                continue;
            }

            int j = i;
            while (j < n && types[j] == Kind.ET)
            {
                j++;
            }

            if ((i > 0 && types[i - 1] == Kind.EN) || (j < n && types[j] == Kind.EN))
            {
                Array.Fill(types, Kind.EN, i, j - i);
            }

            i = j - 1;
        }

        for (int i = 0; i < n; i++)
        {
            if (types[i] is Kind.ES or Kind.ET or Kind.CS)
            {
                types[i] = Kind.ON;
            }
        }

        // European numbers in left-to-right surroundings are simply left-to-right.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (types[i] is Kind.L or Kind.R)
            {
                lastStrong = types[i];
            }
            else if (types[i] == Kind.EN && lastStrong == Kind.L)
            {
                types[i] = Kind.L;
            }
        }
    }

    // Spaces and punctuation between two stretches of one direction take that direction; between
    // different directions they take the paragraph's.
    private static void ResolveNeutral(Kind[] types, Kind sos)
    {
        int n = types.Length;
        for (int i = 0; i < n; i++)
        {
            if (types[i] is not (Kind.WS or Kind.ON))
            {
                continue;
            }

            int j = i;
            while (j < n && types[j] is Kind.WS or Kind.ON)
            {
                j++;
            }

            var before = i == 0 ? sos : Strong(types[i - 1]);
            var after = j == n ? sos : Strong(types[j]);
            Array.Fill(types, before == after ? before : sos, i, j - i);
            i = j - 1;
        }
    }

    private static Kind Strong(Kind t) => t == Kind.L ? Kind.L : Kind.R;

    private static Kind Classify(int cp)
    {
        switch (cp)
        {
            case 0x200E:
                return Kind.L;
            case 0x200F:
            case 0x061C:
                return Kind.R;
            case '+':
            case '-':
            case 0x2212:
                return Kind.ES;
            case ',':
            case '.':
            case ':':
            case '/':
            case 0x00A0:
            case 0x060C:
            case 0x202F:
                return Kind.CS;
            case '#':
            case '%':
            case 0x00B0:
            case 0x2030:
            case 0x066A:
                return Kind.ET;
            case 0x066B:
            case 0x066C:
                return Kind.AN;
            case '\t':
                return Kind.WS;
        }

        if (cp is (>= '0' and <= '9') or (>= 0x06F0 and <= 0x06F9) or (>= 0xFF10 and <= 0xFF19))
        {
            return Kind.EN;
        }

        if (cp is >= 0x0660 and <= 0x0669)
        {
            return Kind.AN;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        switch (category)
        {
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.EnclosingMark:
            case UnicodeCategory.Format:
                return Kind.NSM;
            case UnicodeCategory.SpaceSeparator:
                return Kind.WS;
            case UnicodeCategory.CurrencySymbol:
                return Kind.ET;
        }

        var script = UnicodeFunctions.Default.GetScript(cp);
        if (script.HorizontalDirection == Direction.RightToLeft)
        {
            return script == Script.Arabic || script == Script.Syriac || script == Script.Thaana ? Kind.AL : Kind.R;
        }

        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber or UnicodeCategory.DecimalDigitNumber => Kind.L,
            _ => Kind.ON,
        };
    }
}
