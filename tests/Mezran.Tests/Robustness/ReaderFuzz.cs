using Mezran.Viewer.Core;
using Mezran.Viewer.Menus;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Robustness;

/// <summary>Mutated texts through every reader that needs no running viewer; an exception or a read that does not end is a fault.</summary>
public static class ReaderFuzz
{
    /// <summary>A reader of one kind of text, and the good texts it is fed broken copies of.</summary>
    public sealed record Reader(string Name, IReadOnlyList<string> Seeds, Action<string> Read);

    private static readonly string[] Languages = ["en"];
    private const string Host = "127.0.0.1:9444";

    public static IReadOnlyList<Reader> Readers { get; } =
    [
        new("tour record", SeedTexts.TourRecords, t => TourRecord.DescriptionAddress(t, Host)),
        new("tour description", SeedTexts.TourDescriptions, ReadTour),
        new("sphere description", SeedTexts.SphereDescriptions, t => SphereDescription.Read(t)),
        new("translated texts", [SeedTexts.TranslatedTexts], ReadTranslatedTexts),
        new("deep link", SeedTexts.DeepLinks, ReadDeepLink),
    ];

    /// <summary>Reads <paramref name="cases"/> mutated texts, spread over the readers in turn.</summary>
    public static RunReport Run(int cases, int seed, TimeSpan patience)
    {
        var report = new RunReport("readers");
        var mutator = new TextMutator(seed);
        var random = new Random(seed);
        for (int i = 0; i < cases; i++)
        {
            var reader = Readers[i % Readers.Count];
            var input = mutator.Mutate(reader.Seeds[random.Next(reader.Seeds.Count)]);
            if (Check(reader, input, patience) is { } what) report.Add(new Finding(reader.Name, what, input));
            report.Cases++;
        }
        return report;
    }

    /// <summary>What went wrong when the reader read this text, or null when it read it quietly.</summary>
    public static string? Check(Reader reader, string input, TimeSpan patience)
    {
        var read = Task.Run(() => reader.Read(input));
        try
        {
            return read.Wait(patience) ? null : $"still reading after {patience.TotalSeconds:0} s";
        }
        catch (AggregateException e)
        {
            return e.InnerException!.GetType().Name + ": " + e.InnerException.Message + "\n" + e.InnerException.StackTrace;
        }
    }

    /// <summary>Every tour-level key, the widgets' items, the map and the in-tour menu's whole tree.</summary>
    private static void ReadTour(string t)
    {
        _ = TourDescription.SoundSrc(t) + TourDescription.Title(t);
        _ = TourDescription.FirstPano(t) + TourDescription.StartTheta(t);
        foreach (var widget in new[] { TourDescription.LabelWidget, TourDescription.CarouselWidget })
            foreach (var item in TourDescription.WidgetItems(t, widget))
                _ = (TourDescription.ItemPano(item), TourDescription.ItemDrone(item), TourDescription.ItemTheta(item), Name(TourDescription.ItemName(item)));
        foreach (var key in new[] { "\"active_color\":{\"type\":", "{\"key\":\"title-background\"", "{\"key\":\"title-color\"" })
            Colour(TourDescription.CarouselColour(t, key));

        var map = MapPlacement.Part(t);
        _ = (MapPlacement.WidgetName(map), MapPlacement.Image(map), MapPlacement.MapAngle(map), MapPlacement.DotSize(map));
        Colour(MapPlacement.TypedColour(map, "\"dot_color\":{\"type\":\"").Colour);
        _ = MapPlacement.Dots(map, _ => { });

        var menu = TourDescription.MenuPart(t);
        _ = TourMenuDescription.Logo(t) + TourMenuDescription.Logo(menu) + TourMenuDescription.LogoHref(menu) + TourMenuDescription.Align(menu);
        _ = TourMenuDescription.Width(menu);
        Colour(TourMenuDescription.TypedColour(menu, "\"background\":{\"type\":\"").Colour);
        Colour(TourMenuDescription.TextColour(menu));
        foreach (var item in TourMenuDescription.TopItems(menu)) ReadMenuEntry(item, 0);
    }

    private static void ReadMenuEntry(string item, int depth)
    {
        if (TourMenuDescription.Read(TourMenuDescription.OwnText(item), Name, out _) is { } entry) _ = TextDecoding.htmlspecialchars_decode(entry.Label);
        // The tree shows three levels; deeper ones are read no further.
        if (depth < 3)
            foreach (var child in TourMenuDescription.Children(item)) ReadMenuEntry(child, depth + 1);
    }

    private static string Name(string names) => TextDecoding.GetCorrectName(names, Languages);

    private static void Colour(string text)
    {
        if (text.Contains("rgb", StringComparison.Ordinal)) _ = TextDecoding.RGB_RGBA(text, -1, _ => { });
    }

    private static void ReadTranslatedTexts(string t)
    {
        foreach (var language in new[] { "English", "French", "Japanese", "ChineseSimplified" })
            _ = TranslatedTextsFile.Parse(t, language);
    }

    private static void ReadDeepLink(string t)
    {
        if (DeepLinkRequest.Parse(t) is { } link) _ = TourRecord.RequestAddress(Host, link.Code);
    }
}
