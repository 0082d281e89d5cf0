using Mezran.App;
using Mezran.Platform.Desktop;
using Mezran.Platform.Diagnostics;
using Mezran.StandIn;
using Mezran.Viewer.Core;

namespace Mezran.Bench;

/// <summary>The real viewer against the stand-in, started as the benchmarks of the whole scene start it.</summary>
public static class BenchViewer
{
    /// <summary>Where the stand-in keeps the gallery it draws, kept from one run to the next.</summary>
    public static string GalleryCache => Path.Combine(Path.GetTempPath(), "mezran-bench", "gallery");

    /// <summary>A fresh folder under the system's temporary folder.</summary>
    public static string TempFolder(string kind) => Directory.CreateTempSubdirectory($"mezran-bench-{kind}-").FullName;

    /// <summary>The stand-in in this process, on a fresh work folder.</summary>
    public static Task<StandInServer> StartStandInAsync() => StandInServer.StartAsync(new StandInOptions(GalleryCache, TempFolder("standin")));

    /// <summary>A drawing host for the viewer, trusting the stand-in whose settings are given, with its data in a fresh folder.</summary>
    public static HeadlessHost Host(string settingsJson, out ViewerSettings settings, out string dataFolder, bool keepLog = false)
    {
        (settings, var certificate) = SettingsFile.Parse(settingsJson, null, out _)!.Value;
        dataFolder = TempFolder("data");
        var options = new HostOptions { DataFolder = dataFolder, TrustedCertificate = certificate, Log = new Log { ToConsole = false, Keep = keepLog } };
        return HeadlessHost.WithGraphics(options, out var failure) ?? throw new InvalidOperationException(failure);
    }
}
