/*
 * Turns a well-formed text into a damaged one by chaining one to three small edits. Mutate feeds
 * the result of each edit into the next, and MutateOnce picks one of nine kinds; regular
 * expressions find the keys, numbers and strings that some of them aim at. An edit that finds no
 * target falls back to another one. All draws come from one generator, so a result depends on the
 * seed and on the calls made before it.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Mezran.Tests.Robustness;

/// <summary>Breaks a good text the ways a bad server, a bad disk or a bad author would, from a fixed seed.</summary>
/// <remarks>Markers are the texts readers cut at: quoted keys with their colon, braces, brackets, commas and quotes.</remarks>
public sealed partial class TextMutator(int seed)
{
    /// <summary>
    /// Random isn't safe for concurrent use, so one mutator should serve one thread at a time.
    /// </summary>
    private readonly Random _random = new(seed);

    private static readonly string[] OddValues =
    [
        "NaN", "-NaN", "Infinity", "-Infinity", "1e39", "-1e39", "99999999999999999999", "-2147483649", "2147483648",
        "-1", "-0", "0x10", "1,5", "", "null", "true", "\"\"", "\"-7\"", "{}", "[]", "[{}]", "{\"id\":", "\\u0000",
        "\\\"", "\\/", "\\", "\\n", "&amp;", "../../escape", "file:///etc/passwd", "%2e%2e%2fescape", "hotspot-", "rgb(", "rgba(1,2,3,NaN)",
        "\u00e9\u6f22\u0000", "\ud800",
    ];

    /// <summary>
    /// The last entry opens a list and an object without closing either, which upsets the nesting
    /// of all that follows.
    /// </summary>
    private static readonly string[] Stray = ["{", "}", "[", "]", "\"", ",", ":", "\\", "},{\"id\":", ",\"children\":[{\"id\":"];

    /// <summary>One to three mutations of the text, each chosen at random.</summary>
    public string Mutate(string text)
    {
        int rounds = 1 + _random.Next(3);
        for (int i = 0; i < rounds; i++) text = MutateOnce(text);
        return text;
    }

    public string MutateOnce(string text)
    {
        // The helpers index into the text and would throw on an empty one, which an earlier round
        // can leave behind by cutting at 0.
        if (text.Length == 0) return Pick(OddValues);
        return _random.Next(9) switch
        {
            0 => FlipByte(text),
            1 => text[.._random.Next(text.Length)],
            2 => DuplicateMarker(text),
            3 => RemoveMarker(text),
            4 => ReplaceNumber(text),
            5 => text.Insert(_random.Next(text.Length + 1), Pick(Stray)),
            6 => RemoveStructure(text),
            7 => ReplaceString(text),
            _ => RepeatSlice(text),
        };
    }

    private T Pick<T>(IReadOnlyList<T> items) => items[_random.Next(items.Count)];

    /// <summary>A bit flipped in the UTF-8 bytes, read back as a decoder would, invalid sequences and all.</summary>
    private string FlipByte(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // Flipping the top bit of an ASCII letter, such as 0x61 to 0xE1, leaves an invalid
        // sequence that decodes to a replacement character; a lower bit gives another ASCII
        // character.
        bytes[_random.Next(bytes.Length)] ^= (byte)(1 << _random.Next(8));
        return Encoding.UTF8.GetString(bytes);
    }

    private string DuplicateMarker(string text)
    {
        var markers = Markers().Matches(text);
        if (markers.Count == 0) return FlipByte(text);
        var m = markers[_random.Next(markers.Count)];
        // Either right after itself, or somewhere else entirely.
        int at = _random.Next(2) == 0 ? m.Index + m.Length : _random.Next(text.Length + 1);
        return text.Insert(at, m.Value);
    }

    private string RemoveMarker(string text)
    {
        var markers = Markers().Matches(text);
        if (markers.Count == 0) return text[..^1];
        var m = markers[_random.Next(markers.Count)];
        return text.Remove(m.Index, m.Length);
    }

    private string ReplaceNumber(string text)
    {
        var numbers = Numbers().Matches(text);
        if (numbers.Count == 0) return text.Insert(_random.Next(text.Length + 1), Pick(OddValues));
        var n = numbers[_random.Next(numbers.Count)];
        // Digits inside names count as well, so the 1 of GALLERY1 can be replaced just like a
        // numeric value.
        return text.Remove(n.Index, n.Length).Insert(n.Index, Pick(OddValues));
    }

    private string ReplaceString(string text)
    {
        var strings = Strings().Matches(text);
        if (strings.Count == 0) return FlipByte(text);
        var s = strings[_random.Next(strings.Count)];
        // One time in three the string becomes a run of 256 to 65,536 characters, in powers of
        // two.
        string inner = _random.Next(3) == 0 ? new string('x', 1 << _random.Next(8, 17)) : Pick(OddValues);
        // Only the text between the quotes changes: for "abc", five characters long, three are
        // removed from the second position on.
        return text.Remove(s.Index + 1, s.Length - 2).Insert(s.Index + 1, inner);
    }

    private string RemoveStructure(string text)
    {
        var at = new List<int>();
        for (int i = 0; i < text.Length; i++)
            if (text[i] is '{' or '}' or '[' or ']' or '"' or ',') at.Add(i);
        // Removing a single character leaves its partner in place, so brackets or quotes no longer
        // pair up.
        return at.Count == 0 ? text[1..] : text.Remove(Pick(at), 1);
    }

    /// <summary>A slice repeated many times: huge lists, deep nesting.</summary>
    private string RepeatSlice(string text)
    {
        int start = _random.Next(text.Length);
        int length = Math.Min(1 + _random.Next(200), text.Length - start);
        var slice = text.Substring(start, length);
        // The longer the slice, the fewer the copies: 200 characters give 2 to 101 of them, so an
        // insertion stays within about 20,200 characters.
        int times = 2 + _random.Next(Math.Max(2, 20_000 / Math.Max(1, length)));
        return text.Insert(start, string.Concat(Enumerable.Repeat(slice, times)));
    }

    /// <summary>
    /// A key is matched together with the bracket it opens, so removing "dots":[ leaves the closing
    /// bracket without a partner. In a link only parameters after an ampersand match, not the first
    /// one after the question mark.
    /// </summary>
    [GeneratedRegex("\"[A-Za-z0-9_-]+\":[{\\[]?|[{}\\[\\]]|\",\"|</?var[^>]*>|&[a-z]+=")]
    private static partial Regex Markers();

    [GeneratedRegex("-?[0-9]+(\\.[0-9]+)?")]
    private static partial Regex Numbers();

    /// <summary>
    /// Keys match as well as values. At least one character is required between the quotes, and a
    /// string with a backslash or more than 80 characters isn't matched as a whole.
    /// </summary>
    [GeneratedRegex("\"[^\"\\\\]{1,80}\"")]
    private static partial Regex Strings();
}
