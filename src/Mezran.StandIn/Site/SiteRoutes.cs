using System.Globalization;
using Mezran.StandIn.Catalogue;
using Mezran.StandIn.Hosting;

namespace Mezran.StandIn.Site;

/// <summary>The web site: tour and sphere descriptions in each tour's moderation folder, the translated texts and the key list.</summary>
internal sealed class SiteRoutes(KeyList keyList, Func<string> imageHost, Func<string> siteHost, Func<string>? videoHost = null)
{
    public const string TranslatedTextsPath = "/MezranVR_Languages.xml";
    public const string KeyListPath = "/mezran_vr_enc.txt";

    private readonly string _translatedTexts =
        TranslatedTexts.File(TourCatalogue.StartTour.Key, HomeCatalogue.Showcased);

    public Reply Answer(string path) => path switch
    {
        TranslatedTextsPath => Reply.Text(_translatedTexts, Reply.Xml),
        KeyListPath => Reply.Text(keyList.File, Reply.PlainText),
        _ => Description(path),
    };

    /// <summary>A tour's <c>overlay.json</c> or a sphere's <c>&lt;id&gt;.json</c> under <c>/moderation/</c>; 404 for anything else.</summary>
    public Reply Description(string path)
    {
        if (TourPaths.ParseDescription(path) is not var (tour, file)) return Reply.NotFound();
        string? text = file == "overlay.json"
            ? TourDescriptions.Overlay(tour, imageHost())
            : int.TryParse(file.AsSpan(0, file.Length - ".json".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                ? TourDescriptions.Sphere(tour, id, imageHost(), siteHost(), videoHost?.Invoke() ?? "")
                : null;
        return text is null ? Reply.NotFound() : Reply.Text(text, Reply.Json);
    }
}
