using System.Diagnostics;
using Mezran.App;
using Mezran.Tests.Support;
using SkiaSharp;

namespace Mezran.Tests.App;

/// <summary>The viewer as a person starts it: bad options and settings stop it with one line, and the real window draws.</summary>
public sealed class LaunchTests
{
    [Theory]
    [InlineData("--size", "huge")]
    [InlineData("--device", "phone")]
    [InlineData("--frobnicate", "1")]
    [InlineData("--debug", "NoSuchScript")]
    [InlineData("http://example.org/tour", null)]
    public void ABadCommandLineGivesOneLine(string first, string? second)
    {
        var args = second == null ? new[] { first } : new[] { first, second };
        Assert.Null(CommandLine.Parse(args, out var error, out _));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error!.Trim());
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "JSON object")]
    [InlineData("{\"ApiHost\": \"https://api.example.org/x\"}", "host[:port]")]
    [InlineData("{\"TrustedCertificate\": \"/nowhere/ca.pem\"}", "does not exist")]
    public void BadSettingsGiveOneLine(string json, string expected)
    {
        Assert.Null(SettingsFile.Parse(json, null, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void SettingsNameTheHostsAndKeepFurtherKeys()
    {
        var parsed = SettingsFile.Parse("{\"ApiHost\":\"api.example.org\",\"ImageHost\":\"img.example.org:8443\",\"SupportAddress\":\"help@example.org\"}", null, out _);
        Assert.NotNull(parsed);
        Assert.Equal("img.example.org:8443", parsed.Value.Settings.ImageHost);
        Assert.Equal("help@example.org", parsed.Value.Settings.Setting("SupportAddress"));
        Assert.Equal("", parsed.Value.Settings.SiteHost);
    }

    [Fact]
    public void WithoutADisplayTheViewerStopsWithOneLine()
    {
        using var tmp = new TempFolder();
        var settings = tmp["settings.json"];
        File.WriteAllText(settings, "{\"ApiHost\":\"127.0.0.1:9\"}");
        using var viewer = new ViewerProcess(["--settings", settings, "--data", tmp["data"]],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEO_DRIVER"] = null });
        Assert.Equal(1, viewer.WaitForExit(TimeSpan.FromSeconds(30)));
        var lines = viewer.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("mezran-viewer:")).ToList();
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void TheRealWindowDrawsThePanorama()
    {
        using var tmp = new TempFolder();
        using var viewer = new ViewerProcess(["--data", tmp["data"], "--size", "800x450", "--frame-log", tmp["frames.txt"], "mezran://open?tour=LONGWALK"]);
        Assert.True(viewer.WaitForOutput("Affichage de l'image : Sphère 1", Patience), viewer.Output + viewer.Error);
        // The start fade has lifted off the panorama once the viewer's own clock has run seven seconds more.
        WaitViewerSeconds(tmp["frames.txt"], 7);
        Assert.True(Eventually(() => ScreenColours(viewer, tmp["screen.png"]) > 20), "the window shows a picture");
        Assert.Matches(@"First panorama drawn \d+\.\d{3} s after the process started, with \d+\.\d{3} s of processor time, \d+\.\d{3} s of it on the main thread", viewer.Output);
        // At rest the panorama is not drawn again, yet the window keeps its picture and the frame loop goes on turning.
        int before = FrameLogLines(tmp["frames.txt"]);
        Assert.True(Eventually(() => FrameLogLines(tmp["frames.txt"]) - before > 30), "the frame log gained a line for every turn of the loop");
        Assert.True(ScreenColours(viewer, tmp["screen2.png"]) > 20, "the window still shows its picture at rest");
    }

    [Fact]
    public async Task TheViewerUsesTheServersThatItsSettingsName()
    {
        using var tmp = new TempFolder();
        var work = Directory.CreateTempSubdirectory("mezran-standin-").FullName;
        await using var server = await Mezran.StandIn.StandInServer.StartAsync(new Mezran.StandIn.StandInOptions(Mezran.Tests.StandIn.StandInFixture.CacheDir, work));
        File.WriteAllText(tmp["settings.json"], server.SettingsJson());
        using var viewer = new ViewerProcess(["--settings", tmp["settings.json"], "--data", tmp["data"], "--size", "800x450", "mezran://open?tour=LONGWALK"]);
        Assert.True(viewer.WaitForOutput("Affichage de l'image : Sphère 1", Patience), viewer.Output + viewer.Error);
        Assert.Contains(server.Requests, r => r.PathAndQuery.Contains("tour_key=LONGWALK"));
        Assert.Contains(server.Requests, r => r.PathAndQuery.Contains("/1207/overlay.json"));
    }

    [Fact]
    public void APersonOpensTheMenuAndJumpsToARoomWithTheMouse()
    {
        using var tmp = new TempFolder();
        var frames = tmp["frames.txt"];
        using var viewer = new ViewerProcess(["--data", tmp["data"], "--size", "1280x720", "--frame-log", frames, "mezran://open?tour=GALLERY1"]);
        Assert.True(viewer.WaitForOutput("Affichage de l'image : Sphère 1", Patience), viewer.Output + viewer.Error);
        // The input loop starts a little after the start fade has lifted off the panorama, seven seconds of the viewer's clock.
        WaitViewerSeconds(frames, 7);
        // A click on empty panorama opens the in-tour menu; its third row names the long gallery.
        Xdotool(viewer, "mousemove", "--window", "%1", "900", "300", "click", "1");
        WaitViewerSeconds(frames, 2.5);
        Xdotool(viewer, "mousemove", "--window", "%1", "400", "278", "click", "1");
        Assert.True(viewer.WaitForOutput("Affichage de l'image : Sphère 2", Patience), viewer.Output);
        Xdotool(viewer, "key", "--window", "%1", "Escape");
        WaitViewerSeconds(frames, 1.5);
        Assert.False(viewer.HasExited, viewer.Error);
    }

    /// <summary>How long a real viewer is waited for: only a hang runs out of it, however busy the machine.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private static bool Eventually(Func<bool> check) => Waits.Eventually(check, Patience);

    /// <summary>Waits until the viewer's own clock has run the seconds, read from its frame log: the viewer's animations
    /// and waits count frame times, each at most a tenth of a second, so a busy machine stretches them.</summary>
    private static void WaitViewerSeconds(string frameLog, double seconds)
    {
        int from = FrameLogLines(frameLog);
        Assert.True(Eventually(() => FrameTimes(frameLog).Skip(from).Sum(ms => Math.Min(ms, 100)) >= seconds * 1000),
            $"the viewer's clock did not run {seconds} s");
    }

    private static IEnumerable<double> FrameTimes(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var times = new List<double>();
        while (reader.ReadLine() is { } line)
            if (double.TryParse(line, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ms)) times.Add(ms);
        return times;
    }

    private static int FrameLogLines(string file) => File.Exists(file) ? FrameTimes(file).Count() : 0;

    /// <summary>Runs xdotool on the viewer's own window, found by its process.</summary>
    private static void Xdotool(ViewerProcess viewer, params string[] command)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardError = true };
        foreach (var a in new[] { "search", "--sync", "--pid", viewer.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "Mezran Viewer" }.Concat(command)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, err);
    }

    /// <summary>Where the viewer's window lies on the screen, as the X server tells it; found by its process, so that
    /// another viewer on the same screen is never taken for it.</summary>
    private static (int X, int Y) WindowOrigin(ViewerProcess viewer)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        foreach (var a in new[] { "search", "--sync", "--pid", viewer.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "Mezran Viewer", "getwindowgeometry", "--shell" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var lines = p.StandardOutput.ReadToEnd().Split('\n');
        p.WaitForExit();
        int Value(string key) => int.Parse(lines.Last(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..]);
        return (Value("X"), Value("Y"));
    }

    /// <summary>How many colours a grab of the window's area shows.</summary>
    private static int ScreenColours(ViewerProcess viewer, string shot)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "this test needs an X display; ./test starts a virtual one");
        var (left, top) = WindowOrigin(viewer);
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        foreach (var a in new[] { "-y", "-loglevel", "error", "-f", "x11grab", "-video_size", "800x450", "-i", $"{display}+{left},{top}", "-frames:v", "1", shot })
            psi.ArgumentList.Add(a);
        using (var grab = Process.Start(psi)!)
        {
            var err = grab.StandardError.ReadToEnd();
            grab.WaitForExit();
            Assert.True(grab.ExitCode == 0, err);
        }
        using var bmp = SKBitmap.Decode(shot);
        var colours = new HashSet<SKColor>();
        for (int y = 0; y < bmp.Height; y += 15)
            for (int x = 0; x < bmp.Width; x += 15) colours.Add(bmp.GetPixel(x, y));
        return colours.Count;
    }
}
