/*
 * Turns the arguments into LaunchOptions, or into a one-line error, or into printed help.
 * System.CommandLine handles the syntax, and the helpers below then check the values it cannot
 * judge. Parse returns null both for help and for an error, so a caller must look at help first;
 * after help, error is still null. WithDevice and WithSize return a changed copy of the options,
 * while the two Check methods only return a message or null.
 */
using System.CommandLine;
using System.Globalization;
using Mezran.Viewer.Core;
using Mezran.Viewer.Scene;

namespace Mezran.App;

/// <summary>Reads the command line: an optional deep link and the options of the viewer.</summary>
public static class CommandLine
{
    /// <summary>The options, or null with one line saying what is wrong; <paramref name="help"/> is set for --help.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error, out bool help)
    {
        error = null;
        // Scans the raw arguments, so help is given even when others are wrong.
        help = args.Any(a => a is "--help" or "-h" or "-?");
        var link = new Argument<string?>("LINK") { Description = "A deep link such as mezran://open?tour=GALLERY1&scene=2", Arity = ArgumentArity.ZeroOrOne };
        var settings = new Option<string?>("--settings") { Description = "A JSON settings file naming the tour platform's hosts" };
        var data = new Option<string?>("--data") { Description = "The data folder" };
        var device = new Option<string?>("--device") { Description = "tablet, cardboard, quest or go" };
        var language = new Option<string?>("--language") { Description = "The language, such as English, French or Japanese" };
        var size = new Option<string?>("--size") { Description = "The window size, WxH" };
        var frameLog = new Option<string?>("--frame-log") { Description = "Writes the milliseconds of each frame to this file" };
        var debug = new Option<string?>("--debug") { Description = "Adds a developer's script to the scene: " + string.Join(", ", DebugScripts.Names) };
        var root = new RootCommand("Mezran Viewer: 360-degree virtual tours") { link, settings, data, device, language, size, frameLog, debug };
        var result = root.Parse(args);
        if (help)
        {
            // Parses --help by itself, so that errors in the user's other arguments cannot get in
            // the way of the text.
            root.Parse("--help").Invoke();
            return null;
        }
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return null;
        }
        // Device and size are left at the record's defaults here and replaced below only if given
        // and valid.
        var options = new LaunchOptions
        {
            Link = result.GetValue(link),
            SettingsFile = result.GetValue(settings),
            DataFolder = result.GetValue(data),
            Language = result.GetValue(language),
            FrameLog = result.GetValue(frameLog),
            Debug = result.GetValue(debug),
        };
        // The first wrong value is the one reported: script, device, size, then link.
        error = CheckDebug(options.Debug);
        // Each later check runs only while error is null, because the out parameter would
        // otherwise overwrite the earlier message.
        if (error == null && result.GetValue(device) is { } d) options = WithDevice(options, d, out error);
        if (error == null && result.GetValue(size) is { } s) options = WithSize(options, s, out error);
        error ??= CheckLink(options.Link);
        return error == null ? options : null;
    }

    private static string? CheckDebug(string? name) =>
        name != null && !DebugScripts.Exists(name) ? $"--debug takes {string.Join(", ", DebugScripts.Names)}, not '{name}'." : null;

    /// <summary>
    /// Only the scheme is checked, in any case; no link at all is accepted.
    /// </summary>
    private static string? CheckLink(string? link) =>
        link != null && !link.StartsWith("mezran://", StringComparison.OrdinalIgnoreCase) ? $"The link must begin with mezran://, not '{link}'." : null;

    /// <summary>A device by its name in any case; a number is not a name.</summary>
    private static LaunchOptions WithDevice(LaunchOptions options, string d, out string? error)
    {
        error = null;
        // Enum.TryParse also accepts digits, so "1" would pass as the kind with that value;
        // int.TryParse turns it away, and IsDefined refuses values that have no name.
        if (Enum.TryParse<DeviceKind>(d, ignoreCase: true, out var kind) && Enum.IsDefined(kind) && !int.TryParse(d, out _)) return options with { Device = kind };
        error = $"--device takes tablet, cardboard, quest or go, not '{d}'.";
        return options;
    }

    private static LaunchOptions WithSize(LaunchOptions options, string s, out string? error)
    {
        error = null;
        // Lower case first, so that 1280X720 splits too. NumberStyles.None refuses signs and
        // spaces, and "1280x" fails on its empty second part.
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
            return options with { Width = w, Height = h };
        error = $"--size takes WxH, such as 1280x720 (at least 320x240), not '{s}'.";
        return options;
    }
}
