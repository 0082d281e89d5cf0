namespace Mezran.Viewer.Maps;

/// <summary>The deciphered key list cut into candidate keys: every name and every value of its one-pair objects.</summary>
public static class KeyListText
{
    /// <summary>The pieces of the list, in order; a text of another shape is still cut at its line breaks.</summary>
    public static string[] Pieces(string plain) =>
        plain.Replace("[{\"", "", StringComparison.Ordinal)
            .Replace("\":\"", "\n", StringComparison.Ordinal)
            .Replace("\"},{\"", "\n", StringComparison.Ordinal)
            .Replace("\"}]", "", StringComparison.Ordinal)
            .Split('\n');

    /// <summary>One piece, each with the same chance; null when there are none.</summary>
    public static string? Pick(IReadOnlyList<string> pieces, Random random) => pieces.Count > 0 ? pieces[random.Next(pieces.Count)] : null;
}
