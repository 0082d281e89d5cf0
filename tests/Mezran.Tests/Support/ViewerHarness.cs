using System.Numerics;
using Mezran.App;
using Mezran.Platform.Desktop;
using Mezran.Platform.Physics;
using Mezran.StandIn;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Support;

/// <summary>The whole viewer scene, headless on a stepped clock, against a stand-in of its own.</summary>
public sealed class ViewerHarness : IAsyncDisposable
{
    private readonly TempFolder? _data;

    private ViewerHarness(StandInServer server, HeadlessHost host, TempFolder? data)
    {
        Server = server;
        Host = host;
        _data = data;
    }

    public StandInServer Server { get; }
    public HeadlessHost Host { get; }
    public M M => M.I;
    public MainCam Cam => MainCam.I;
    public string DataPath => Host.Data.Root;

    /// <param name="dataFolder">The viewer's data folder, kept afterwards; a fresh one removed afterwards when null.</param>
    public static async Task<ViewerHarness> StartAsync(string? link = null, DeviceKind device = DeviceKind.Tablet, bool graphics = false, Action<StandInServer>? prepare = null, string? dataFolder = null)
    {
        var work = Directory.CreateTempSubdirectory("mezran-standin-").FullName;
        var server = await StandInServer.StartAsync(new StandInOptions(StandIn.StandInFixture.CacheDir, work));
        prepare?.Invoke(server);
        var (settings, certificate) = SettingsFile.Parse(server.SettingsJson(), null, out _)!.Value;
        settings = settings with { Device = device, Link = link };
        var data = dataFolder == null ? new TempFolder("mezran viewer é") : null;
        var options = Hosts.Options(data?.Path ?? dataFolder!, certificate: certificate);
        var host = graphics ? HeadlessHost.WithGraphics(options, out _)! : HeadlessHost.WithoutGraphics(options);
        var h = new ViewerHarness(server, host, data);
        ViewerScene.Build(host.World, settings);
        if (link != null) host.DeepLinks.Raise(link);
        return h;
    }

    /// <summary>Steps until the condition holds, giving the network real time.</summary>
    public void Until(Func<bool> condition, string what, float seconds = 60) =>
        Assert.True(Host.StepUntil(condition, seconds, realTime: true), "timed out waiting for " + what + "\n" + string.Join("\n", Host.World.Log.Lines.TakeLast(15)));

    public Sphere? Shown => M.GO_Sphere_Affichee_EnCours?.GetComponent<Sphere>();

    /// <summary>The screen point where an arrow of the shown sphere lies.</summary>
    public Vector2 ArrowOnScreen(Fleche arrow)
    {
        var box = arrow.Owner.GetComponent<BoxCollider>()!;
        var p = Cam.MainCamera.WorldToScreenPoint(arrow.Transform.TransformPoint(box.Center));
        return new Vector2(p.X, p.Y);
    }

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        await Server.DisposeAsync();
        _data?.Dispose();
    }
}
