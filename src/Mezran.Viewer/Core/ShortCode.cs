namespace Mezran.Viewer.Core;

/// <summary>The rule for a tour's short code: eight characters, none of which could lead a file path elsewhere.</summary>
public static class ShortCode
{
    public const int Length = 8;

    /// <summary>Whether the code has exactly eight characters and holds no "/", backslash or ".".</summary>
    /// <remarks>Short codes name folders of the offline copy, so any code from a link, a file or the keyboard passes here first.</remarks>
    public static bool IsValid(string code) => code.Length == Length && code.AsSpan().IndexOfAny('/', '\\', '.') < 0;
}
