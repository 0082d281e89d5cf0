using System.Globalization;
using Mezran.App;
using Mezran.Platform.Desktop;
using Mezran.Platform.Diagnostics;
using Mezran.StandIn;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// Before the graphics driver and the codecs start allocating.
Mezran.Platform.Diagnostics.NativeHeap.HoldLittleFreeMemory();
var options = CommandLine.Parse(args, out var error, out var help);
if (help) return 0;
if (options == null)
{
    Console.Error.WriteLine("mezran-viewer: " + error);
    return 2;
}

string language = options.Language ?? ApplicationServices.LanguageName(CultureInfo.CurrentUICulture);
ViewerSettings settings;
string? certificate;
StandInServer? standIn = null;
string? workDir = null;
if (options.SettingsFile != null)
{
    if (!File.Exists(options.SettingsFile))
    {
        Console.Error.WriteLine($"mezran-viewer: the settings file '{options.SettingsFile}' does not exist.");
        return 2;
    }
    var parsed = SettingsFile.Parse(File.ReadAllText(options.SettingsFile), Path.GetDirectoryName(Path.GetFullPath(options.SettingsFile)), out error);
    if (parsed == null)
    {
        Console.Error.WriteLine("mezran-viewer: " + error);
        return 2;
    }
    (settings, certificate) = parsed.Value;
}
else
{
    // Without settings the tour platform's stand-in runs on loopback for this run only.
    workDir = Directory.CreateTempSubdirectory("mezran-viewer-").FullName;
    // The stand-in's map town lies where the viewer's map starts for this language.
    var start = LanguageTable.ByName(language);
    standIn = await StandInServer.StartAsync(new StandInOptions(Folders.StandInCache(), workDir, start.MapStartLatitude, start.MapStartLongitude));
    _ = standIn.WarmUpAsync();
    (settings, certificate) = SettingsFile.Parse(standIn.SettingsJson(), null, out _)!.Value;
}
settings = settings with { Device = options.Device, Link = options.Link };
// The first requests go out now, while the window and the scene are being made.
var early = new Mezran.Platform.Net.EarlyRequests(certificate);
foreach (var address in StartRequests.Addresses(settings)) early.Get(address);
// So are the fonts, which the first frame's labels would otherwise wait for.
_ = Task.Run(Mezran.Platform.Ui.Text.TextLayout.WarmUp);

var hostOptions = new HostOptions
{
    Width = options.Width,
    Height = options.Height,
    DataFolder = options.DataFolder ?? Folders.UserData(),
    TrustedCertificate = certificate,
    Language = language,
    Log = new Log(),
    FrameLog = options.FrameLog,
    Gamepads = true,
    Early = early,
};
try
{
    using var host = DesktopHost.Open(hostOptions, out var failure);
    if (host == null)
    {
        early.Dispose();
        Console.Error.WriteLine("mezran-viewer: " + failure);
        return 1;
    }
    ViewerScene.Build(host.World, settings);
    if (options.Debug is { } script) DebugScripts.Attach(host.World, script, settings);
    if (settings.Link != null) host.DeepLinks.Raise(settings.Link);
    host.Run();
    return 0;
}
finally
{
    if (standIn != null) await standIn.DisposeAsync();
    if (workDir != null) try { Directory.Delete(workDir, true); } catch (IOException) { }
}
