using Mezran.StandIn;
using Mezran.StandIn.Api;
using Mezran.StandIn.Catalogue;
using Mezran.StandIn.Faults;
using Mezran.StandIn.Site;

namespace Mezran.Tests.Robustness;

/// <summary>Whole tour loads in the running viewer while the stand-in serves a broken copy of one of the tour's texts:
/// the record, the tour description (with its menu, map and carousel), the first sphere's description (with its hotspots
/// and arrows) or a neighbour's, which the arrows fetch.</summary>
public static class LoadFuzz
{
    private static readonly string[] Codes = [KnownTours.Gallery, KnownTours.CarouselTree, KnownTours.CarouselOnly, KnownTours.LongWalk];

    private enum Target { Record, Tour, FirstSphere, Neighbour }

    public static async Task<RunReport> RunAsync(int cases, int seed)
    {
        var report = new RunReport("tour loads") { Detail = "a record, tour description, first or neighbour sphere of four tours broken in turn" };
        var mutator = new TextMutator(seed);
        var random = new Random(seed);
        await using var w = await WatchedViewer.StartAsync(link: "mezran://open?tour=" + KnownTours.LongWalk);
        w.Until(() => w.M.Prefabs_Scene_Charges, 60);
        for (int i = 0; i < cases; i++)
        {
            // Each load names another tour than the one shown, so that it is read afresh.
            var code = Codes[i % Codes.Length];
            var tour = TourCatalogue.ByKey(code)!;
            var target = (Target)random.Next(4);
            var (path, good) = Text(w.V.Server, tour, target);
            var broken = mutator.Mutate(good);
            w.V.Server.Faults.Clear();
            w.V.Server.Faults.Add(FaultRule.Replace(path, broken));
            w.M.Affiche_ScenePrincipale_DesQuePossible = true;
            w.M.Load_ShortCode_Scene(code);
            // The first sphere's arrows fetch their neighbours meanwhile.
            w.Until(() => w.M.Scene_EnCoursDeChargement, 2);
            string? fault = w.Settle();
            if (fault == null) w.V.Host.Step(30);
            fault ??= w.TakeErrors().FirstOrDefault();
            report.Cases++;
            if (fault != null)
            {
                report.Add(new Finding($"{code} {target}", fault, broken));
                // A stuck viewer would spoil the cases after it.
                if (w.GoodTourLoads() is { } stuck) { report.Add(new Finding("after " + code + " " + target, stuck, broken)); break; }
            }
        }
        if (w.GoodTourLoads() is { } last) report.Add(new Finding("at the end", last, ""));
        return report;
    }

    /// <summary>The request path a broken copy replaces, and the good text it is made from.</summary>
    private static (string Path, string Text) Text(StandInServer server, CatalogueTour tour, Target target)
    {
        string folder = TourPaths.DescriptionFolder(tour);
        return target switch
        {
            Target.Record => ("tour_key=" + tour.Key, TourRecords.Answer([TourRecords.Record(tour, server.ImageHost, server.AuthoringHost)], 1)),
            Target.Tour => (folder + "overlay.json", TourDescriptions.Overlay(tour, server.ImageHost)!),
            Target.FirstSphere => (folder + "1.json", TourDescriptions.Sphere(tour, 1, server.ImageHost, server.SiteHost)!),
            _ => (folder + "2.json", TourDescriptions.Sphere(tour, 2, server.ImageHost, server.SiteHost)!),
        };
    }
}
