using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Mezran.Platform.Maths;

namespace Mezran.Viewer.Core;

/// <summary>Turns escaped description texts into displayable text, picks a name in the user's language and reads CSS-like colours.</summary>
public static partial class TextDecoding
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The characters that Windows-1252 gives the codes 0x80 to 0x9F; '\0' where it gives none.</summary>
    private const string Windows1252High =
        "\u20AC\0\u201A\u0192\u201E\u2026\u2020\u2021\u02C6\u2030\u0160\u2039\u0152\0\u017D\0" +
        "\0\u2018\u2019\u201C\u201D\u2022\u2013\u2014\u02DC\u2122\u0161\u203A\u0153\0\u017E\u0178";

    /// <summary>Every replacement of the decoder, in the order it is applied; built once.</summary>
    private static readonly (string From, string To)[] Entities =
    [
        ("&amp;", "&"), ("%26", "&"), ("&quot;", "\""), ("&#039;", "'"), ("&lt;", "<"), ("&gt;", ">"), ("&apos;", "'"),
    ];

    private static readonly (string From, string To)[] PercentCodes = BuildPercentCodes();

    /// <summary>Decodes HTML entities, percent codes (upper-case hexadecimal only) and "\u" escapes, by plain replacements in a fixed order.</summary>
    /// <remarks>The steps run one after the other, so a text can be decoded twice: an escaped ampersand before "lt;" gives "&lt;", and "%2541" gives "A".</remarks>
    public static string htmlspecialchars_decode(string Texte_A_Decoder)
    {
        var text = Texte_A_Decoder;
        foreach (var (from, to) in Entities) text = text.Replace(from, to, StringComparison.Ordinal);
        // No replacement of the entity step makes a "%", so a text without one has no percent code to decode.
        if (text.Contains('%'))
            foreach (var (from, to) in PercentCodes) text = text.Replace(from, to, StringComparison.Ordinal);
        return Unicode_To_String(text);
    }

    /// <summary>Replaces every backslash, "u" and four hexadecimal digits (either case) by that UTF-16 code unit.</summary>
    public static string Unicode_To_String(string stringWithUnicodeSymbols) =>
        stringWithUnicodeSymbols.Contains('\\')
            ? UnicodeEscape().Replace(stringWithUnicodeSymbols, m => ((char)int.Parse(m.Groups[1].ValueSpan, NumberStyles.HexNumber)).ToString())
            : stringWithUnicodeSymbols;

    /// <summary>The name in the user's language from pairs of a language code and a name; else the first usable name; else "".</summary>
    /// <param name="contenu">A JSON fragment of pairs such as "en":"Kitchen","fr":"Cuisine".</param>
    /// <param name="isoCodes">The user's language code and country codes; only the first pair whose code is among them is considered.</param>
    public static string GetCorrectName(string contenu, IReadOnlyList<string> isoCodes)
    {
        // Escaped quotes would cut a name short.
        var text = contenu.Replace("\\\"", "'", StringComparison.Ordinal);
        if (text.Length == 0) return "";

        const string pairMarker = "\":\"";
        var count = 0;
        for (var rest = TextScan.Aff_Droite(text, pairMarker, false); rest.Length > 0; rest = TextScan.Aff_Droite(rest, pairMarker, false))
            count++;
        if (count == 0) return "";

        var codes = new List<string>(count);
        var names = new List<string>(count);
        for (var i = 0; i < count; i++)
        {
            codes.Add(TextScan.Aff_Balise(text, "\"", pairMarker));
            names.Add(TextScan.Aff_Balise(text, pairMarker, "\""));
            text = TextScan.Aff_Droite(text, "\",", false);
        }

        var mine = codes.FindIndex(c => isoCodes.Contains(c));
        if (mine >= 0 && IsUsableName(names[mine])) return names[mine];
        return GetFirstCorrectName(names);
    }

    /// <summary>The first name that is neither "" nor "Unnamed", in the order given; "" when there is none.</summary>
    public static string GetFirstCorrectName(IReadOnlyList<string> names) => names.FirstOrDefault(IsUsableName) ?? "";

    /// <summary>Reads a colour written as rgb(r,g,b) or rgba(r,g,b,a), components 0 to 255 and alpha 0 to 1.</summary>
    /// <param name="intensiteAlpha">Multiplies the written alpha when 0 or more; a negative intensity keeps it unchanged.</param>
    /// <returns>The colour, components not clamped; transparent black (with a log line) when a component cannot be read.</returns>
    public static Colour RGB_RGBA(string text, float intensiteAlpha, Action<string> log)
    {
        var q = TextScan.Aff_Droite(text, "(", false);
        if (!Component(TextScan.Aff_Gauche(q, ",", false), "temp_Red", log, out var red)) return Colour.Clear;

        q = TextScan.Aff_Droite(q, ",", false);
        if (!Component(TextScan.Aff_Gauche(q, ",", false), "temp_Green", log, out var green)) return Colour.Clear;

        q = TextScan.Aff_Droite(q, ",", false);
        var blueText = text.Contains("rgba", StringComparison.Ordinal) ? TextScan.Aff_Gauche(q, ",", false) : TextScan.Aff_Gauche(q, ")", false);
        if (!Component(blueText, "temp_Blue", log, out var blue)) return Colour.Clear;

        var alpha = 1f;
        var written = ReadFloat(TextScan.Aff_Balise(q, ",", ")"));
        if (written >= 0)
        {
            var v = intensiteAlpha >= 0 ? written * intensiteAlpha : written;
            alpha = v is >= 0 and <= 1 ? v : 1;
        }
        return new Colour(red / 255f, green / 255f, blue / 255f, alpha);
    }

    /// <summary>The text with its first character in upper case; "" for an empty text.</summary>
    public static string ToUpper_FirstLetters(string stringToConvert) =>
        stringToConvert.Length == 0 ? "" : char.ToUpperInvariant(stringToConvert[0]) + stringToConvert[1..];

    private static bool IsUsableName(string name) => name.Length > 0 && name != "Unnamed";

    private static bool Component(string text, string name, Action<string> log, out float value)
    {
        value = ReadFloat(text);
        if (value >= 0) return true;
        log("Erreur : " + name + " : (" + value.ToString(CultureInfo.InvariantCulture) +
            ") Ce n'est PAS un float ou alors il n'y avait pas de texte à convertir en float");
        return false;
    }

    /// <summary>The number, or -1 when it cannot be read; NaN stays NaN, which every "0 or more" test refuses.</summary>
    private static float ReadFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, EnUs, out var v) ? v : -1;

    private static (string, string)[] BuildPercentCodes()
    {
        var list = new List<(string, string)>();
        for (var c = 0x20; c <= 0x7E; c++)
            if (c != 0x26) list.Add((Percent((byte)c), ((char)c).ToString()));

        var high = new List<(byte Code, string Char)>();
        for (var c = 0x80; c <= 0xFF; c++)
        {
            if (c is 0x81 or 0x8D or 0x8F or 0x90 or 0x9D or 0xA0 or 0xAD) continue;
            high.Add(((byte)c, (c < 0xA0 ? Windows1252High[c - 0x80] : (char)c).ToString()));
        }
        // Every UTF-8 form goes before any single-byte form: "%A9" replaced first would spoil "%C3%A9".
        foreach (var (_, ch) in high)
            list.Add((string.Concat(Encoding.UTF8.GetBytes(ch).Select(Percent)), ch));
        foreach (var (code, ch) in high)
            list.Add((Percent(code), ch));
        return [.. list];
    }

    private static string Percent(byte b) => "%" + b.ToString("X2", CultureInfo.InvariantCulture);

    [GeneratedRegex(@"\\u([0-9a-fA-F]{4})")]
    private static partial Regex UnicodeEscape();
}
