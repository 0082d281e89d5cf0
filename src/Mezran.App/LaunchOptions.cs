/*
 * Carries the checked arguments from CommandLine.Parse to the program's start; a null text means
 * the option was not given.
 */
using Mezran.Viewer.Core;

namespace Mezran.App;

/// <summary>What the command line asks for.</summary>
public sealed record LaunchOptions
{
    public string? Link { get; init; }
    public string? SettingsFile { get; init; }
    public string? DataFolder { get; init; }
    public DeviceKind Device { get; init; } = DeviceKind.Tablet;
    public string? Language { get; init; }
    /// <summary>
    /// Stays in force unless --size is given.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? FrameLog { get; init; }
    public string? Debug { get; init; }
}
