using Mezran.StandIn;
using Mezran.Tests.Support;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Robustness;

/// <summary>The headless viewer in a folder of its own, watched for what must never happen: exceptions, a loading screen
/// that stays up, a file written beside its data folder, a good tour that no longer loads.</summary>
public sealed class WatchedViewer : IAsyncDisposable
{
    // Lines that report a state of the machine, not a fault of the viewer.
    private static readonly string[] ExpectedErrors = ["Initializing XR Failed."];

    private readonly TempFolder _sandbox;
    private readonly List<string> _errors = [];
    private readonly Lock _gate = new();

    private WatchedViewer(TempFolder sandbox, ViewerHarness viewer)
    {
        _sandbox = sandbox;
        V = viewer;
        V.Host.World.Log.Written += line =>
        {
            if (line.StartsWith("Error: ", StringComparison.Ordinal) && !ExpectedErrors.Any(e => line.Contains(e, StringComparison.Ordinal)))
                lock (_gate) _errors.Add(line);
        };
        // The pace rule as on a clock fifteen times as fast: stalled answers are given up on after 2 s, so that a run of
        // stalls ends in reasonable time.
        V.M.Web.Pace = Mezran.Platform.Net.PaceRule.Default.Faster(15);
    }

    public ViewerHarness V { get; }
    public M M => V.M;

    private string DataFolder => Path.Combine(_sandbox.Path, "data");

    public static async Task<WatchedViewer> StartAsync(string? link = null, DeviceKind device = DeviceKind.Tablet, Action<StandInServer>? prepare = null)
    {
        var sandbox = new TempFolder("mezran robust");
        var viewer = await ViewerHarness.StartAsync(link, device, prepare: prepare, dataPath: Path.Combine(sandbox.Path, "data"));
        return new WatchedViewer(sandbox, viewer);
    }

    public bool Loading => M.Scene_EnCoursDeChargement || M.GO_Loading is { ActiveSelf: true };

    /// <summary>Steps until the condition holds, giving the network real time; false when it never did.</summary>
    public bool Until(Func<bool> condition, float seconds) => V.Host.StepUntil(condition, seconds, realTime: true);

    /// <summary>The exception lines logged since the last call.</summary>
    public List<string> TakeErrors()
    {
        lock (_gate)
        {
            var lines = _errors.ToList();
            _errors.Clear();
            return lines;
        }
    }

    /// <summary>Steps until the condition holds, the wall clock given a hang's bound: for what must come however busy the machine.</summary>
    private bool Eventually(Func<bool> condition, float seconds) => V.Host.StepUntilOrHang(condition, seconds);

    /// <summary>What is wrong once the viewer has had time to finish what it was doing, or null when all is well:
    /// no exception, no loading screen left, the error panel or a tour on show, nothing written beside the data folder.</summary>
    public string? Settle(float seconds = 20)
    {
        if (!Eventually(() => !Loading, seconds)) return "the loading screen stays up" + (TakeErrors() is [var e, ..] ? " after " + e : "") + Tail();
        V.Host.Step(10);
        if (TakeErrors() is [var first, ..]) return first;
        if (M.Erreur_Chargement_MainScene && M.GO_Error is { ActiveSelf: false }) return "a load failed without the error panel" + Tail();
        if (!M.Erreur_Chargement_MainScene && !M.Prefabs_Scene_Charges && M.Last_Direct_Access_Code.Length > 0) return "neither a tour nor the error panel" + Tail();
        return Stray();
    }

    /// <summary>With every fault lifted, a good tour other than the one shown loads and shows its first sphere.</summary>
    public string? GoodTourLoads()
    {
        V.Server.Faults.Clear();
        var code = M.Last_Direct_Access_Code == KnownTours.LongWalk ? KnownTours.Gallery : KnownTours.LongWalk;
        if (!Eventually(() => !Loading, 20)) return "the loading screen stays up before the good tour" + Tail();
        M.Load_ShortCode_Scene(code);
        bool loaded = Eventually(() => M.Last_Direct_Access_Code == code && M.Prefabs_Scene_Charges && !M.Erreur_Chargement_MainScene && !Loading
            && M.GO_Main_Scene.Transform.ChildCount > 0, 30);
        if (!loaded) return "the good tour " + code + " does not load afterwards" + Tail();
        return TakeErrors() is [var first, ..] ? first : null;
    }

    /// <summary>Anything the viewer wrote beside its data folder.</summary>
    public string? Stray()
    {
        var beside = Directory.EnumerateFileSystemEntries(_sandbox.Path).Where(p => p != DataFolder).ToList();
        return beside.Count == 0 ? null : "written outside the data folder: " + string.Join(", ", beside);
    }

    private string Tail() => "\n      " + string.Join("\n      ", V.Host.World.Log.Lines.TakeLast(6));

    public async ValueTask DisposeAsync()
    {
        await V.DisposeAsync();
        _sandbox.Dispose();
    }
}
