using Mezran.Platform.Desktop;
using Mezran.Platform.Diagnostics;

namespace Mezran.Tests.Support;

/// <summary>Hosts for tests: with no drawing, or with real OpenGL offscreen.</summary>
public static class Hosts
{
    public static HostOptions Options(string dataFolder, int width = 1280, int height = 720, string? certificate = null) => new()
    {
        Width = width,
        Height = height,
        DataFolder = dataFolder,
        TrustedCertificate = certificate,
        Log = new Log { ToConsole = false, Keep = true },
    };

    public static HeadlessHost Plain(string dataFolder, string? certificate = null) =>
        HeadlessHost.WithoutGraphics(Options(dataFolder, certificate: certificate));

    public static HeadlessHost Drawing(string dataFolder, int width = 1280, int height = 720)
    {
        var host = HeadlessHost.WithGraphics(Options(dataFolder, width, height), out var failure);
        return host ?? throw new InvalidOperationException("OpenGL is needed for this test: " + failure);
    }
}

/// <summary>Tests that draw with OpenGL share one thread's context, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GraphicsCollection
{
    public const string Name = "graphics";
}
