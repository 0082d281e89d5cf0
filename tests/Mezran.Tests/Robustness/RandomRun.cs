/*
 * Plays random input into a running viewer, one device mode after another, and gathers the errors
 * in a single report. After each action the viewer is stepped for a random number of frames and
 * then asked for errors; at the end of a mode it must settle and still load a good tour. The draws
 * don't depend on what the viewer does, so a seed repeats the same actions, though real network
 * time between frames can vary. Adding, removing or reordering a draw changes all the actions
 * after it.
 */
using System.Numerics;
using Mezran.Platform.Input;
using Mezran.StandIn;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Robustness;

/// <summary>A long run of random presses anywhere in the window, keys from a fixed set, typed codes and deep links, in one
/// device mode from a fixed seed; whatever screen each leads to, the next acts on it.</summary>
public static class RandomRun
{
    /// <summary>
    /// Keys are picked evenly, so listing Escape twice gives it two chances in seventeen.
    /// </summary>
    private static readonly Key[] Keys =
    [
        Key.Escape, Key.Escape, Key.Enter, Key.Backspace, Key.Space, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.A, Key.G, Key.Digit1, Key.Delete, Key.Home, Key.PageDown, Key.F1,
    ];

    /// <summary>
    /// Shared by typed input and links, so the path-like and the doubled code reach the viewer both
    /// ways.
    /// </summary>
    private static readonly string[] Codes =
        [KnownTours.Gallery, KnownTours.LongWalk, KnownTours.CarouselTree, KnownTours.CarouselOnly, KnownTours.Broken, "NOSUCH01", "../../x", "ABC", "GALLERY1GALLERY1", ""];

    /// <summary>Runs <paramref name="actions"/> actions in each of the given modes; "&amp;vr" links take the tablet into the VR view.</summary>
    public static async Task<RunReport> RunAsync(int actions, int seed, IReadOnlyList<DeviceKind> devices)
    {
        var report = new RunReport("random input");
        report.Detail = $"{actions} actions in each of {string.Join(", ", devices)}";
        foreach (var device in devices) await RunOneAsync(report, device, actions, seed);
        return report;
    }

    private static async Task RunOneAsync(RunReport report, DeviceKind device, int actions, int seed)
    {
        // Both generators restart from the seed in each mode, so a fault in one mode can be
        // replayed without running the others.
        var random = new Random(seed);
        var mutator = new TextMutator(seed);
        // Holds the last twelve actions, since a fault may stem from an earlier one than the
        // action it follows.
        var done = new Queue<string>();
        await using var w = await WatchedViewer.StartAsync(device: device);
        // A failed start is accepted too, and the result of the wait is ignored: the actions begin
        // in whatever state the viewer has reached.
        w.Until(() => w.M.Prefabs_Scene_Charges || w.M.Erreur_Chargement_MainScene, 30);
        var (width, height) = w.V.Cam.MainCamera.PixelSize;
        for (int i = 0; i < actions; i++)
        {
            var action = Act(w, random, mutator, width, height);
            done.Enqueue(action);
            if (done.Count > 12) done.Dequeue();
            // Seven times in eight the pause is 1 to 20 frames, otherwise 1 to 240, so actions
            // land both in the middle of a transition and after it.
            Frames(w, 1 + random.Next(random.Next(8) == 0 ? 240 : 20));
            report.Cases++;
            if (w.TakeErrors() is [var error, ..])
            {
                report.Add(new Finding(device + " after " + action, error, string.Join(" | ", done)));
                // Stops at the twenty-first finding. The report is shared by the modes, so a later
                // mode may stop at its first error.
                if (report.Findings.Count > 20) break;
            }
        }
        var last = string.Join(" | ", done);
        if (w.Settle(30) is { } unsettled) report.Add(new Finding(device + " at the end", unsettled, last));
        if (w.GoodTourLoads() is { } stuck) report.Add(new Finding(device + " afterwards", stuck, last));
    }

    /// <summary>One random action; what it was, to replay a fault.</summary>
    private static string Act(WatchedViewer w, Random random, TextMutator mutator, int width, int height)
    {
        var host = w.V.Host;
        // Drawn before the choice of action, even for those that need no position.
        var at = new Vector2(random.Next(width), random.Next(height));
        // Of twenty slots, clicks take seven, drags three, keys five, typed codes two, links two
        // and low memory one.
        switch (random.Next(20))
        {
            case < 7:
                host.Click(at);
                return $"click {at.X},{at.Y}";
            case < 10:
            {
                var to = new Vector2(random.Next(width), random.Next(height));
                host.Input.ReportPointerMove(at);
                host.Input.ReportPointerButton(true, at);
                // Moves in eighths with a frame after each, so the viewer sees a motion and not a
                // jump; at f = 8 the pointer is exactly where the button is released.
                for (int f = 1; f <= 8; f++)
                {
                    host.Input.ReportPointerMove(Vector2.Lerp(at, to, f / 8f));
                    host.Step();
                }
                host.Input.ReportPointerButton(false, to);
                return $"drag {at.X},{at.Y} to {to.X},{to.Y}";
            }
            case < 15:
            {
                var key = Keys[random.Next(Keys.Length)];
                host.Press(key);
                return "key " + key;
            }
            case < 17:
            {
                var code = Codes[random.Next(Codes.Length)];
                host.Type(code);
                host.Step();
                host.Press(Key.Enter);
                return "type " + code + " and Enter";
            }
            case < 19:
            {
                // The upper bound is excluded, so scenes run from -1 to 8. One link in three is
                // then mutated as well.
                var link = "mezran://open?tour=" + Codes[random.Next(Codes.Length)] + "&scene=" + random.Next(-1, 9) + (random.Next(3) == 0 ? "&vr" : "");
                if (random.Next(3) == 0) link = mutator.Mutate(link);
                host.DeepLinks.Raise(link);
                return "link " + link;
            }
            default:
                w.M.App.RaiseLowMemory();
                return "low memory";
        }
    }

    /// <summary>Steps frames, giving the network and the decoders real time between them.</summary>
    private static void Frames(WatchedViewer w, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            w.V.Host.Step();
            Thread.Sleep(1);
        }
    }
}
