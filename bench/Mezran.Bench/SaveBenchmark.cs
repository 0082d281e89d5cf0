/*
 * Drives the viewer frame by frame against a local server process and compares frame times with
 * and without offline saving. The walk makes six moves as the measure, returns to the first
 * sphere, starts saving there and goes on to move 14, where saving is told to stop. The loop ends
 * once the saving flag clears after that, or after 120 seconds. Both lists of frame times are then
 * reported with the result of the copy.
 */
using Mezran.StandIn;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;
using Mezran.Viewer.Tour;

namespace Mezran.Bench;

/// <summary>Frame times in the real scene while the gallery is saved for offline use and its rooms are visited one after another.</summary>
public static class SaveBenchmark
{
    public static void Run()
    {
        using var server = StandInProcess.Start();
        using var host = BenchViewer.Host(server.SettingsJson, out var settings, out var data, keepLog: true);
        ViewerScene.Build(host.World, settings with { Link = "mezran://open?tour=" + KnownTours.Gallery });

        var timer = new FrameTimer(host);
        var clock = timer.Clock;
        var saving = new List<double>();
        var visiting = new List<double>();
        bool started = false, stopped = false;
        double nextMove = 0;
        int moves = 0;
        while (clock.Elapsed.TotalSeconds < 120 && !(stopped && !M.I.IE_SaveOffline_AutoSave_EnCours))
        {
            double frame = timer.Frame();
            var m = M.I;
            // Frames are sorted by the viewer's own flag, not by started; those before the first
            // move, or after saving has begun but with the flag clear, count in neither list.
            if (m.IE_SaveOffline_AutoSave_EnCours) saving.Add(frame);
            else if (moves > 0 && !started) visiting.Add(frame);
            var shown = m.GO_Sphere_Affichee_EnCours?.GetComponent<Sphere>();
            if (nextMove == 0 && m.Prefabs_Scene_Charges && shown is { Image_HD_LoadedIntoTexture: true })
            {
                // The same walk is made first without saving, as the measure to compare with.
                m.Script_Main_Camera.Reset_ScenePrincipale();
                nextMove = clock.Elapsed.TotalSeconds + 1;
            }
            // Saving starts only while the first sphere is shown in full resolution, so after six
            // moves the walk has to go back there.
            if (!started && moves == 6 && shown != null && shown.Owner != m.GO_Premiere_Sphere && m.GO_Premiere_Sphere?.GetComponent<Sphere>() is { } first && !first.Renderer.Enabled)
            {
                first.Telecharge_Image_TourMenu_Teleportation();
                m.Script_Main_Camera.Reset_ScenePrincipale();
            }
            if (!started && moves == 6 && shown is { Image_HD_LoadedIntoTexture: true } && shown.Owner == m.GO_Premiere_Sphere)
            {
                m.Data.WriteAllText(LocalFiles.ConfigFile, M.Nom_Opt_DefTour_FicConfig + KnownTours.Gallery);
                m.SaveImageOffline_SiPremiereSphereAffichee();
                m.Script_Main_Camera.Reset_ScenePrincipale();
                started = true;
                nextMove = clock.Elapsed.TotalSeconds + 3;
            }
            // The walk waits at six moves until saving has started, then moves at least three
            // seconds apart.
            if (nextMove > 0 && !stopped && clock.Elapsed.TotalSeconds > nextMove && shown != null && (started || moves < 6))
            {
                var arrows = shown.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).Where(f => f?.Lien_Go_Sphere != null).ToList();
                // The move number picks the arrow in turn: move 7 with three arrows takes index 1.
                // Without arrows nothing loads, but the move still counts, so the walk reaches its
                // end.
                var arrow = arrows.Count > 0 ? arrows[moves % arrows.Count] : null;
                arrow?.Lien_Go_Sphere!.GetComponent<Sphere>()!.Telecharge_Image_URL(arrow.Owner);
                nextMove = clock.Elapsed.TotalSeconds + 3;
                if (++moves == 14) { m.SaveOffline_CurrentSphere_Stop(); stopped = true; }
            }
        }
        Report("visiting without saving", visiting);
        Report("while saving", saving);
        var copy = M.I.SaveOffline_Copie;
        Console.WriteLine($"files written: {copy?.FilesWritten}, panoramas: {M.I.SaveOffline_TotalSavedImages}, error: {copy?.Error ?? "none"}");
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    private static void Report(string what, List<double> frames)
    {
        // The figures below are read by position, so the list must be in rising order: of 200
        // frames the median is index 100 and the 99th percentile index 198. An empty list has no
        // such positions and prints nothing.
        frames.Sort();
        if (frames.Count == 0) return;
        Console.WriteLine($"{what}: {frames.Count} frames, median {frames[frames.Count / 2]:0.0} ms, 99th percentile {frames[(int)(frames.Count * 0.99)]:0.0} ms, longest {frames[^1]:0.0} ms, over 50 ms: {frames.Count(f => f > 50)}");
    }
}
