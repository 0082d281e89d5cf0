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
    private readonly string _work;

    private ViewerHarness(StandInServer server, HeadlessHost host, string dataPath, TempFolder? owned, string work)
    {
        Server = server;
        Host = host;
        _data = owned;
        DataPath = dataPath;
        _work = work;
    }

    public StandInServer Server { get; }
    public HeadlessHost Host { get; }
    public M M => M.I;
    public MainCam Cam => MainCam.I;
    /// <summary>The viewer's data folder; one given to <see cref="StartAsync"/> outlives the harness, as a restart needs.</summary>
    public string DataPath { get; }

    /// <param name="dataPath">A data folder the caller keeps, so that a second start finds what the first one wrote.</param>
    /// <param name="standInCache">The stand-in's cache folder, for a stand-in that draws and encodes its media afresh; by default the one the tests share.</param>
    /// <param name="earlyRequests">The start's first requests go out before the scene is made, as the viewer's own process sends them.</param>
    public static async Task<ViewerHarness> StartAsync(string? link = null, DeviceKind device = DeviceKind.Tablet, bool graphics = false, Action<StandInServer>? prepare = null, bool gamepads = false, string? dataPath = null, int width = 1280, int height = 720, string? standInCache = null, bool earlyRequests = false)
    {
        var work = Directory.CreateTempSubdirectory("mezran-standin-").FullName;
        var server = await StandInServer.StartAsync(new StandInOptions(standInCache ?? StandIn.StandInFixture.CacheDir, work));
        prepare?.Invoke(server);
        var (settings, certificate) = SettingsFile.Parse(server.SettingsJson(), null, out _)!.Value;
        settings = settings with { Device = device, Link = link };
        var owned = dataPath == null ? new TempFolder("mezran viewer é") : null;
        var data = dataPath ?? owned!.Path;
        // Never let go for being left untaken: only the viewer's own ending of them counts here.
        var early = earlyRequests ? new Platform.Net.EarlyRequests(certificate) { Unclaimed = Timeout.InfiniteTimeSpan } : null;
        foreach (var address in early != null ? StartRequests.Addresses(settings) : []) early!.Get(address);
        var options = Hosts.Options(data, width, height, certificate) with { Gamepads = gamepads, Early = early };
        var host = graphics ? HeadlessHost.WithGraphics(options, out _)! : HeadlessHost.WithoutGraphics(options);
        var h = new ViewerHarness(server, host, data, owned, work);
        ViewerScene.Build(host.World, settings);
        if (link != null) host.DeepLinks.Raise(link);
        return h;
    }

    /// <summary>Steps until the condition holds, giving the network real time; the seconds bound the stepped clock, and
    /// the wall clock is given at least <see cref="Waits.Hang"/>, so that only a hang fails on a busy machine.</summary>
    public void Until(Func<bool> condition, string what, float seconds = 60) =>
        Assert.True(Host.StepUntilOrHang(condition, seconds), "timed out waiting for " + what + "\n" + string.Join("\n", Host.World.Log.Lines.TakeLast(15)));

    public Sphere? Shown => M.GO_Sphere_Affichee_EnCours?.GetComponent<Sphere>();

    /// <summary>The screen point where an arrow of the shown sphere lies.</summary>
    public Vector2 ArrowOnScreen(Fleche arrow)
    {
        var box = arrow.Owner.GetComponent<BoxCollider>()!;
        var p = Cam.MainCamera.WorldToScreenPoint(arrow.Transform.TransformPoint(box.Center));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Waits for the start-up tour and until the viewer takes input (see <see cref="UntilReadyForInput"/>).</summary>
    public void UntilStarted()
    {
        Until(() => M.Prefabs_Scene_Charges, "the start-up tour");
        UntilReadyForInput();
    }

    /// <summary>
    /// Waits until the viewer takes input as a visitor meets it: the start fade has gone, the first picture is in sharp
    /// (the panorama takes no click and no look while it loads), and the input and selection loops, which start on the
    /// stepped clock a little after the fade, run. No set time of the stepped clock can stand for this: the network may
    /// hold the fade and the first picture far longer on a busy machine.
    /// </summary>
    public void UntilReadyForInput()
    {
        Until(() => Cam.Image_Fondu_InitApp?.Transform.Parent?.Owner.ActiveSelf == false && !M.LaPremiereImageEstEnCoursDeChargement,
            "the end of the start fade and the first picture");
        Host.StepUntil(() => false, 1.5f);
    }

    /// <summary>Presses the home menu's Map tab, as a click on it does.</summary>
    public void OpenMapTab() => M.GO_Left_Button_GoogleStreetView!.GetComponent<Platform.Ui.Button>()!.Press();

    /// <summary>Turns the head (as the right-button drag does) so that the centre of view lies on a world point.</summary>
    public void LookAt(Vector3 point)
    {
        var d = Vector3.Normalize(point - Cam.MainCamera.Transform.Position);
        float yaw = MathF.Atan2(d.X, d.Z) * 180 / MathF.PI, pitch = -MathF.Asin(d.Y) * 180 / MathF.PI;
        var g = Host.Gyroscope;
        g.PendingMouse = new Vector2(Platform.Maths.Angles.Wrap180(yaw - g.Yaw), g.Pitch - pitch) / g.MouseSpeed;
        Host.Step();
    }

    /// <summary>Where a screen overlay's element lies in the scene in the VR view: on the plane in front of the eyes.</summary>
    public Vector3 OnEyePlane(Platform.Scene.SceneObject o)
    {
        var canvas = o.GetComponentInParent<Platform.Ui.Canvas>()!;
        var local = canvas.Transform.InverseTransformPoint(CentreOf(o));
        var pixel = (new Vector2(local.X, local.Y) - canvas.Rect.LocalRect.Min) * canvas.ScaleFactor;
        return Vector3.Transform(new Vector3(pixel, 0), Platform.Graphics.EyeOverlay.PixelsToWorld(Host.Display, Platform.Graphics.EyeOverlay.Head(Host.World)!));
    }

    /// <summary>Turns the head until the centre of view rests on a screen overlay's element in the VR view, however the plane follows the turn.</summary>
    public void LookAtOverlay(Platform.Scene.SceneObject o)
    {
        for (int i = 0; i < 3; i++) LookAt(OnEyePlane(o));
        Host.Step(2);
    }

    /// <summary>Where an interface element's centre lies in the scene.</summary>
    public static Vector3 CentreOf(Platform.Scene.SceneObject o)
    {
        var (min, size) = o.Rect.LocalRect;
        return o.Transform.TransformPoint(new Vector3(min + size / 2, 0));
    }

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        await Server.DisposeAsync();
        _data?.Dispose();
        // The stand-in's folder of this run holds its certificate only.
        try { Directory.Delete(_work, recursive: true); }
        catch (IOException) { }
    }
}
