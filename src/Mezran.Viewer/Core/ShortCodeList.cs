namespace Mezran.Viewer.Core;

/// <summary>A comma-separated list of short codes, as a line of the platform's texts gives them.</summary>
public static class ShortCodeList
{
    /// <summary>The pieces between the commas, untrimmed and in order, each cut when it is asked for.</summary>
    /// <remarks>The same pieces as a split at every comma, without making them all at once from a line that may be very long.</remarks>
    public static IEnumerable<string> Pieces(string line)
    {
        int start = 0;
        for (int comma = line.IndexOf(','); comma >= 0; comma = line.IndexOf(',', start))
        {
            yield return line[start..comma];
            start = comma + 1;
        }
        yield return line[start..];
    }
}
