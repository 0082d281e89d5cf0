namespace Mezran.Viewer.Core;

/// <summary>The rule for a tour's short code: eight characters, none of which could lead a file path elsewhere or break a file.</summary>
public static class ShortCode
{
    public const int Length = 8;

    /// <summary>Characters that a path, a file name or a line of our files gives a meaning to, besides the control characters.</summary>
    private static readonly char[] PathCharacters = ['/', '\\', '.', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>Whether the code has exactly eight characters and holds no control character and none of "/", backslash, ".", ":", "*", "?", double quote, "&lt;", "&gt;", "|".</summary>
    /// <remarks>Short codes name folders of the offline copy and lines of the favourites, so any code from a link, a file, an answer or the keyboard passes here first.</remarks>
    public static bool IsValid(string code) => code.Length == Length && !HasForbiddenCharacter(code);

    /// <summary>Whether the text holds a control character or a character that a path gives a meaning to.</summary>
    public static bool HasForbiddenCharacter(string text)
    {
        foreach (var c in text)
            if (char.IsControl(c) || Array.IndexOf(PathCharacters, c) >= 0) return true;
        return false;
    }

    /// <summary>The log's words for a refused code: its length when that is wrong, else the character no code may hold.</summary>
    public static string Refus(string code) =>
        code.Length != Length ? "Le short code ne fait PAS 8 caractères" : "Le short code contient un caractère interdit";

    /// <summary>The text with its control characters written as \uXXXX, for a log line.</summary>
    public static string Printable(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) ? "\\u" + ((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture) : c.ToString()));
}
