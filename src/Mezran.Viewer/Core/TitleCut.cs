namespace Mezran.Viewer.Core;

/// <summary>The one rule by which tiles and the carousel shorten a title: its first letters followed by "...".</summary>
public static class TitleCut
{
    public static string Cut(string title, int length) => title.Length > length ? title[..length] + "..." : title;
}
