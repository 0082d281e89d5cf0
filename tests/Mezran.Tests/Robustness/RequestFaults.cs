using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Robustness;

/// <summary>A full visit of the sample gallery, recorded, then replayed with each of its requests failed, stalled, cut
/// short, redirected to another host or redirected round in a loop, in turn.</summary>
public static class RequestFaults
{
    /// <summary>What is done to one request: its answer refused, held after a few bytes, or cut after them; sent to the
    /// same server under another name (a host no setting names); or sent back to itself, every time it is asked for.</summary>
    public enum Way { Fail, Stall, Truncate, Elsewhere, Loop }

    public static readonly Way[] Ways = Enum.GetValues<Way>();

    /// <summary>One request of the visit, as the stand-in saw it.</summary>
    public sealed record Request(ServerRole Role, string PathAndQuery);

    /// <summary>The requests of a clean visit, in order, each once; null with the fault when the clean visit itself went wrong.</summary>
    public static async Task<(List<Request> Requests, string? Fault)> RecordAsync()
    {
        await using var w = await WatchedViewer.StartAsync();
        Visit(w);
        var fault = w.Settle();
        var requests = w.V.Server.Requests.Select(r => new Request(r.Role, r.PathAndQuery)).Distinct().ToList();
        return (requests, fault);
    }

    /// <summary>Replays the visit once for each chosen request and kind; <paramref name="pick"/> null takes every request.</summary>
    public static async Task<RunReport> RunAsync(int? pick, int seed)
    {
        var report = new RunReport("request faults");
        var (requests, clean) = await RecordAsync();
        if (clean != null)
        {
            report.Add(new Finding("the clean visit", clean, ""));
            return report;
        }
        report.Detail = $"{requests.Count} requests in the visit: " + string.Join(", ", requests.GroupBy(r => r.Role).Select(g => $"{g.Count()} {g.Key}"));
        var cases = requests.SelectMany(r => Ways.Select(k => (r, k))).ToArray();
        if (pick is { } n)
        {
            new Random(seed).Shuffle(cases);
            cases = cases[..Math.Min(n, cases.Length)];
        }
        foreach (var (request, kind) in cases)
        {
            var fault = await RunCaseAsync(request, kind);
            report.Cases++;
            if (fault != null) report.Add(new Finding($"{kind} {request.Role} {request.PathAndQuery}", fault, ""));
        }
        return report;
    }

    /// <summary>The visit with one request broken the first time it is made (a loop: every time): what went wrong, or null.</summary>
    public static async Task<string?> RunCaseAsync(Request request, Way way)
    {
        await using var w = await WatchedViewer.StartAsync(prepare: s => s.Faults.Add(Rule(request, way, s)));
        Visit(w);
        return w.Settle() ?? Elsewhere(w) ?? w.GoodTourLoads();
    }

    private static FaultRule Rule(Request request, Way way, StandInServer server) => way switch
    {
        Way.Fail => FaultRule.Fail(request.PathAndQuery, 500) with { Role = request.Role, Times = 1 },
        Way.Stall => FaultRule.Stall(request.PathAndQuery, 40) with { Role = request.Role, Times = 1 },
        Way.Truncate => FaultRule.Truncate(request.PathAndQuery, 40) with { Role = request.Role, Times = 1 },
        // The stand-in's certificate names "localhost" too, so a client that followed would be answered in full.
        Way.Elsewhere => FaultRule.Redirect(request.PathAndQuery, 302, "https://localhost:" + Port(request.Role, server) + request.PathAndQuery) with { Role = request.Role, Times = 1 },
        _ => FaultRule.Redirect(request.PathAndQuery, 302, request.PathAndQuery) with { Role = request.Role },
    };

    private static string Port(ServerRole role, StandInServer server) => (role switch
    {
        ServerRole.Api => server.ApiHost,
        ServerRole.Site => server.SiteHost,
        ServerRole.Image => server.ImageHost,
        ServerRole.Authoring => server.AuthoringHost,
        ServerRole.Maps => server.MapsHost,
        _ => server.VideoHost,
    }).Split(':')[1];

    /// <summary>Any request that reached the stand-in under a name no setting gives it.</summary>
    private static string? Elsewhere(WatchedViewer w) =>
        w.V.Server.Requests.FirstOrDefault(r => !r.Host.StartsWith("127.0.0.1:", StringComparison.Ordinal)) is { } away
            ? $"a request left its host: {away.Host}{away.PathAndQuery}"
            : null;

    /// <summary>Start, into the tour, two rooms along arrows, the in-tour menu open and shut, a hotspot's panel open and shut.
    /// Every step waits a bounded time and goes on without what did not come, as a visitor would.</summary>
    public static void Visit(WatchedViewer w)
    {
        var v = w.V;
        w.Until(() => v.M.Prefabs_Scene_Charges || v.M.Erreur_Chargement_MainScene, 30);
        w.Until(() => v.Host.World.Time > 8, 30);
        v.Host.Press(Key.Escape);
        if (!w.Until(() => v.Cam.Dans_Scene_Principale, 5)) return;
        var visited = new HashSet<string> { v.M.GO_Sphere_Affichee_EnCours?.Name ?? "" };
        for (int room = 0; room < 2; room++) WalkOn(w, visited);

        Look(w, new Vector3(0.3f, 1, 0.2f));
        ClickCentre(w);
        if (w.Until(() => v.Cam.Dans_Tour_Menu, 3))
        {
            v.Host.Step(30);
            v.Host.Press(Key.Escape);
            w.Until(() => v.Cam.Dans_Scene_Principale, 3);
        }

        // Two panels, so that a picture of one is among the requests.
        var hotspots = v.Shown?.Owner.Transform.Children.Where(c => c.Owner.Name.StartsWith("Hotspot (", StringComparison.Ordinal)).Take(2).ToList() ?? [];
        foreach (var hotspot in hotspots)
        {
            if (hotspot.Owner.IsDestroyed) return;
            Look(w, hotspot.GetChild(0).GetChild(0).Position - v.Cam.Transform.Position);
            ClickCentre(w);
            if (!w.Until(() => v.Cam.Dans_Hotspot_Menu, 3)) continue;
            v.Host.Step(60);
            v.Host.Press(Key.Escape);
            w.Until(() => v.Cam.Dans_Scene_Principale, 3);
        }
    }

    /// <summary>Along an arrow to a room not seen yet, or any room when all the arrows lead back.</summary>
    private static void WalkOn(WatchedViewer w, HashSet<string> visited)
    {
        var v = w.V;
        var shown = v.Shown;
        if (shown == null) return;
        Fleche? Arrow()
        {
            var ready = shown.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).Where(f => f?.Lien_Go_Sphere != null).ToList();
            return ready.FirstOrDefault(f => !visited.Contains(f!.Lien_Go_Sphere!.Name)) ?? ready.FirstOrDefault();
        }
        if (!w.Until(() => Arrow() != null, 5)) return;
        var arrow = Arrow()!;
        var box = arrow.Owner.GetComponent<Mezran.Platform.Physics.BoxCollider>()!;
        Look(w, arrow.Transform.TransformPoint(box.Center) - v.Cam.Transform.Position);
        var target = arrow.Lien_Go_Sphere;
        v.Host.Click(v.ArrowOnScreen(arrow));
        w.Until(() => v.M.GO_Sphere_Affichee_EnCours == target, 10);
        visited.Add(target?.Name ?? "");
        v.Host.Step(30);
    }

    private static void Look(WatchedViewer w, Vector3 direction)
    {
        w.V.Cam.Script_GyroscopicTouchCamera!.touchRotation = Angles.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        w.V.Host.Step(3);
    }

    private static void ClickCentre(WatchedViewer w)
    {
        var (width, height) = w.V.Cam.MainCamera.PixelSize;
        w.V.Host.Click(new Vector2(width / 2f, height / 2f));
        w.V.Host.Step();
    }
}
