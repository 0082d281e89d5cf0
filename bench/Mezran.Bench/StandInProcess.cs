using System.Diagnostics;
using Mezran.StandIn;

namespace Mezran.Bench;

/// <summary>The stand-in in a process of its own, so that the viewer's memory is measured alone.</summary>
public sealed class StandInProcess : IDisposable
{
    public const string Verb = "serve-stand-in";
    private const string AsIs = "as-is";
    private readonly Process _process;

    private StandInProcess(Process process, string settings)
    {
        _process = process;
        SettingsJson = settings;
    }

    public string SettingsJson { get; }

    /// <summary>Starts the stand-in on the benchmarks' gallery and a fresh work folder, and waits until it serves.</summary>
    /// <param name="longWalkPhoto">A photograph that every room of the long walk shows, or none for the drawn gallery.</param>
    /// <param name="asIs">The photograph's file answers every size asked, unresized.</param>
    public static StandInProcess Start(string? longWalkPhoto = null, bool asIs = false)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true };
        psi.ArgumentList.Add(typeof(StandInProcess).Assembly.Location);
        psi.ArgumentList.Add(Verb);
        psi.ArgumentList.Add(BenchViewer.GalleryCache);
        psi.ArgumentList.Add(BenchViewer.TempFolder("standin"));
        if (longWalkPhoto != null) psi.ArgumentList.Add(longWalkPhoto);
        if (longWalkPhoto != null && asIs) psi.ArgumentList.Add(AsIs);
        var p = Process.Start(psi)!;
        var json = new System.Text.StringBuilder();
        for (var line = p.StandardOutput.ReadLine(); line != null && line != "ready"; line = p.StandardOutput.ReadLine()) json.AppendLine(line);
        return new StandInProcess(p, json.ToString());
    }

    /// <summary>Serves until standard input closes.</summary>
    public static async Task ServeAsync(string cacheDir, string workDir, string? longWalkPhoto, string? how = null)
    {
        await using var server = await StandInServer.StartAsync(new StandInOptions(cacheDir, workDir, LongWalkPhoto: longWalkPhoto, LongWalkPhotoAsIs: how == AsIs));
        _ = server.WarmUpAsync();
        Console.WriteLine(server.SettingsJson());
        Console.WriteLine("ready");
        await Console.In.ReadToEndAsync();
    }

    public void Dispose()
    {
        _process.StandardInput.Close();
        if (!_process.WaitForExit(5000)) _process.Kill();
        _process.Dispose();
    }
}
