using System.Text.RegularExpressions;

namespace Mezran.Tests.Offline;

/// <summary>What a stored copy's descriptions promise: every local file they name.</summary>
internal static partial class StoredCopy
{
    [GeneratedRegex("file://([^\"?]+)")]
    private static partial Regex LocalAddress();

    /// <summary>The local files that the folder's descriptions name and that are not there.</summary>
    public static IReadOnlyList<string> MissingNamedFiles(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json")
                .SelectMany(f => LocalAddress().Matches(File.ReadAllText(f)).Select(m => Path.GetFileName(f) + " names " + m.Groups[1].Value.Replace("\\/", "/", StringComparison.Ordinal)))
                .Where(named => !File.Exists(named[(named.IndexOf(" names ", StringComparison.Ordinal) + 7)..]))
                .Distinct().ToList()
            : [];
}
