namespace Mezran.Platform.Ui.Text;

/// <summary>Small character questions the layout asks over and over.</summary>
internal static class TextChars
{
    /// <summary>The code point at a UTF-16 index, joining a surrogate pair that starts there.</summary>
    public static int CodepointAt(string s, int index) =>
        char.IsHighSurrogate(s[index]) && index + 1 < s.Length && char.IsLowSurrogate(s[index + 1])
            ? char.ConvertToUtf32(s[index], s[index + 1])
            : s[index];

    /// <summary>Spaces a line may end on; they hang past the line's edge and are not drawn or measured.
    /// No-break spaces are left out so they keep their neighbours together.</summary>
    public static bool IsBreakingSpace(int cp) =>
        cp is ' ' or '\t' or 0x1680 or 0x205F or 0x3000 or 0x200B || (cp is >= 0x2000 and <= 0x200A && cp != 0x2007);

    /// <summary>Characters that draw nothing and need no glyph of their own in the chosen face.</summary>
    public static bool IsDefaultIgnorable(int cp) =>
        cp is 0x00AD or 0x034F or 0x061C or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E)
            or (>= 0x2060 and <= 0x206F) or 0xFEFF or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF);
}
