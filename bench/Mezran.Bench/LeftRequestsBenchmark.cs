using System.Diagnostics;
using System.Text;
using Mezran.Platform.Desktop;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;

namespace Mezran.Bench;

/// <summary>
/// Breaking runs of a hostile server against what a tour and a save leave behind: a tour whose icons drip or trickle
/// is left for another one, and a save whose sounds drip is stopped; how soon the next tour asks for its first picture
/// and shows its first room.
/// </summary>
public static class LeftRequestsBenchmark
{
    /// <summary>Hotspots of the long walk's first room, each with a picture icon and an image dot, so that their answers can hold every connection to the image host.</summary>
    private const int Hotspots = 10;

    public const string Verb = "left-requests-child";

    /// <summary>Each case in a viewer process of its own, as the viewer runs alone.</summary>
    public static void Run()
    {
        // Child turns the first two names back into a FaultKind with Enum.Parse, which throws on a
        // name it does not know; "Save" is tested before that because it goes to StoppedSave.
        foreach (var name in new[] { nameof(FaultKind.Drip), nameof(FaultKind.Trickle), "Save" })
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
            psi.ArgumentList.Add(typeof(LeftRequestsBenchmark).Assembly.Location);
            psi.ArgumentList.Add(Verb);
            psi.ArgumentList.Add(name);
            using var p = Process.Start(psi)!;
            // The output is read to its end before waiting for the exit: a child that filled the
            // pipe with nobody reading would block and never exit. Its error output is not
            // redirected, so an exception in the child still reaches the console.
            Console.WriteLine(p.StandardOutput.ReadToEnd().Trim());
            p.WaitForExit();
        }
    }

    /// <summary>The child: one case.</summary>
    public static void Child(string name)
    {
        if (name == "Save") StoppedSave().GetAwaiter().GetResult();
        else LeftTour(Enum.Parse<FaultKind>(name)).GetAwaiter().GetResult();
    }

    private static async Task LeftTour(FaultKind kind)
    {
        await using var server = await BenchViewer.StartStandInAsync();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out var data, keepLog: true);
        ViewerScene.Build(host.World, settings);
        Started(host);
        // The faults go in only after Started, so the start-up tour loads undisturbed. This one
        // swaps the long walk's first room for the description with many icons.
        server.Faults.Add(FaultRule.Replace("/overlay/1207/1.json", ManyIcons(server.ImageHost)) with { Role = ServerRole.Site });
        // The number is read according to the kind: for a drip, 1000 gives the byte a second
        // printed below; for a trickle, 40,000 gives the 40 KB a second.
        server.Faults.Add(new FaultRule("/2/fa/", kind, kind == FaultKind.Drip ? 1000 : 40_000) { Role = ServerRole.Image });
        int Held() => server.OpenAnswers.Count(a => a.Fault == kind);
        Load(host, "LONGWALK");
        // Timing starts only with the tour built, its scene no longer loading and at least six
        // slow answers open. Without them there would be nothing to leave behind, so a time-out
        // throws instead of printing a figure.
        if (!host.StepUntil(() => M.I.Prefabs_Scene_Charges && !M.I.Scene_EnCoursDeChargement && Held() >= 6, 60, realTime: true))
            throw new InvalidOperationException($"the gallery with its held icons did not come ({Held()} held, built {M.I.Prefabs_Scene_Charges}, loading {M.I.Scene_EnCoursDeChargement}):\n"
                + string.Join("\n", host.World.Log.Lines.TakeLast(12)));
        int held = Held();
        // From here new requests are answered normally, so the next tour is slowed only by what
        // the left one still holds. The answers already open keep their fault kind, which Held
        // goes on counting.
        server.Faults.Clear();

        // The wall-clock time is there to compare with the server's request times; the stopwatch
        // gives the durations.
        var left = DateTimeOffset.UtcNow;
        var clock = Stopwatch.StartNew();
        Load(host, "GALLERY2");
        bool shown = host.StepUntil(() => NextRoomShown("GALLERY2"), 90, realTime: true);
        var room = clock.Elapsed;
        host.StepUntil(() => Held() == 0, 90, realTime: true);
        var freed = clock.Elapsed;
        // The next tour's first picture is the first one it asks of the image host, where the icons were held.
        var first = server.Requests.Concat(server.OpenAnswers).Where(r => r.Role == ServerRole.Image && r.Time >= left && r.PathAndQuery.Contains("/panos/1208/", StringComparison.Ordinal))
            .Select(r => (r.Time - left).TotalSeconds).DefaultIfEmpty(double.NaN).Min();
        // Finished requests and answers still open are searched together, since the first picture
        // may be in either list. If it was never asked for, first is NaN and is printed as such.
        Console.WriteLine($"left a tour whose {held} icon answers {(kind == FaultKind.Drip ? "drip (a byte a second)" : "trickle (40 KB/s without end)")}: "
            + $"the next tour's first picture asked after {first:0.00} s, its first room {(shown ? $"shown after {room.TotalSeconds:0.0} s" : $"not shown after {room.TotalSeconds:0} s")}; "
            + $"the left tour's answers all ended after {freed.TotalSeconds:0.0} s");
        Directory.Delete(data, true);
    }

    private static async Task StoppedSave()
    {
        await using var server = await BenchViewer.StartStandInAsync();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out var data);
        ViewerScene.Build(host.World, settings);
        Started(host);
        var cam = Mezran.Viewer.Camera.MainCam.I;
        cam.Save_Current_Tour_As_Default(false);
        host.StepUntil(() => !cam.IE_SCT_AsDefault_EnCours, 30, realTime: true);
        // Added once the earlier save as default has had its wait, so that only the sounds of the
        // save started below drip. Unlike in LeftTour, the fault stays on while the next tour
        // loads.
        server.Faults.Add(FaultRule.Drip("/2/audio/", 1000) with { Role = ServerRole.Image });
        int Held() => server.OpenAnswers.Count(a => a.Fault == FaultKind.Drip);
        cam.Reset_ScenePrincipale();
        M.I.SaveImageOffline_SiPremiereSphereAffichee();
        if (!host.StepUntil(() => Held() > 0, 60, realTime: true)) throw new InvalidOperationException("the save never asked for a sound");
        // A condition that is never true makes StepUntil a plain wait: the host runs for two
        // seconds with the save under way.
        host.StepUntil(() => false, 2, realTime: true);

        // One clock, started just before Stop, serves both figures, so the room's time includes
        // the wait for the save to end.
        var clock = Stopwatch.StartNew();
        M.I.SaveOffline_CurrentSphere_Stop();
        Load(host, "GALLERY2");
        bool ended = host.StepUntil(() => !M.I.IE_SaveOffline_AutoSave_EnCours, 300, realTime: true);
        var saveEnded = clock.Elapsed;
        bool shown = host.StepUntil(() => NextRoomShown("GALLERY2"), 300, realTime: true);
        Console.WriteLine($"Stop during a save whose sounds drip (a byte a second), then another tour: the save ended after "
            + $"{(ended ? $"{saveEnded.TotalSeconds:0.0} s" : "more than 300 s")}, the next tour's first room {(shown ? $"shown after {clock.Elapsed.TotalSeconds:0.0} s" : "not shown after 300 s")}");
        Directory.Delete(data, true);
    }

    private static void Started(HeadlessHost host)
    {
        // Comparing with false matters here: if the image or its parent is missing, the chain
        // gives null, which is not false, and the wait goes on.
        if (!host.StepUntil(() => M.I.Prefabs_Scene_Charges && Mezran.Viewer.Camera.MainCam.I.Image_Fondu_InitApp?.Transform.Parent?.Owner.ActiveSelf == false, 60, realTime: true))
            throw new InvalidOperationException("the start-up tour did not come");
        host.StepUntil(() => false, 1.5f, realTime: true);
    }

    private static void Load(HeadlessHost host, string code)
    {
        M.I.Affiche_ScenePrincipale_DesQuePossible = true;
        M.I.Load_ShortCode_Scene(code);
        host.Step();
    }

    /// <summary>
    /// The code is compared because the tour being left may satisfy the other conditions by itself.
    /// With no sphere shown, the pattern fails and the answer is false.
    /// </summary>
    private static bool NextRoomShown(string code) =>
        M.I.Prefabs_Scene_Charges && M.I.Last_Direct_Access_Code == code && Mezran.Viewer.Camera.MainCam.I.Dans_Scene_Principale
        && M.I.GO_Sphere_Affichee_EnCours?.GetComponent<Mezran.Viewer.Tour.Sphere>() is { Image_Telechargee: true };

    /// <summary>The long walk's first room with many hotspots, each showing the star icon as its icon and as its image dot.</summary>
    private static string ManyIcons(string imageHost)
    {
        var icon = ("https://" + imageHost + "/2/fa/filled/star.png").Replace("/", "\\/", StringComparison.Ordinal);
        var sb = new StringBuilder("{\"id\":1,\"p3d\":0,\"url\":\"4127\\/77\\/panos\\/1207\\/1.jpg\",\"north_angle\":0,\"links\":[{\"id\":2,\"angle\":90}],\"hotspots\":[");
        for (int i = 0; i < Hotspots; i++)
        {
            if (i > 0) sb.Append(',');
            // Hotspots stand 30 degrees apart, so ten of them reach from 0 to 270; a thirteenth
            // would land at 360, on top of the first.
            sb.Append("{\"id\":\"hotspot-").Append(900 + i).Append("\",\"position\":{\"theta\":").Append(i * 30).Append(",\"phi\":0,\"r\":1}")
                .Append(",\"size\":30,\"active_style\":\"simple\",\"title\":{\"en\":\"Icon ").Append(i).Append("\"},\"text\":{\"en\":\"x\"}")
                .Append(",\"background\":{\"type\":\"solid\",\"color\":\"rgba(0,0,0,0.5)\"},\"active_color\":{\"type\":\"solid\",\"color\":\"rgb(103,58,183)\"}")
                .Append(",\"icon_show_pulse\":true,\"icon_show_background\":true,\"icon_show\":true,\"icon_size\":30,\"icon\":[512,512,[],\"f005\",\"\"]")
                .Append(",\"icon_top\":50,\"icon_left\":50,\"hotspot_image\":\"").Append(icon).Append("\",\"icon_image\":\"\"}");
        }
        return sb.Append("]}").ToString();
    }
}
