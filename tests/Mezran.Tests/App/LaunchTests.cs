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
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display), "this test needs an X display; ./test starts a virtual one");
        using var tmp = new TempFolder();
        using var viewer = new ViewerProcess(["--data", tmp["data"], "--size", "800x450"]);
        Assert.True(viewer.WaitForOutput("shown at 4096x2048", TimeSpan.FromSeconds(90)), viewer.Output + viewer.Error);
        Thread.Sleep(500);
        var shot = tmp["screen.png"];
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        foreach (var a in new[] { "-y", "-loglevel", "error", "-f", "x11grab", "-video_size", "800x450", "-i", display + "+0,0", "-frames:v", "1", shot })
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
        Assert.True(colours.Count > 20, $"the window shows only {colours.Count} colours");
    }
}
