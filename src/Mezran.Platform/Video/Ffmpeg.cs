using System.Collections.Concurrent;
using System.Diagnostics;

namespace Mezran.Platform.Video;

/// <summary>
/// Runs the system's ffmpeg on an argument list (never through a shell) and keeps every process it starts, so none
/// outlives its player or the viewer. ffmpeg may read only the one input it is given: a file, or its standard input.
/// </summary>
public static class Ffmpeg
{
    private static readonly ConcurrentDictionary<int, Process> Running = new();
    private static readonly Lazy<string?> Program = new(Locate);

    /// <summary>The demuxers an input may be read with: MP4 and its family, Matroska and WebM. No playlist format can name further files.</summary>
    public const string Demuxers = "mov,matroska";

    static Ffmpeg() => AppDomain.CurrentDomain.ProcessExit += (_, _) => StopAll();

    /// <summary>The path of ffmpeg on the search path, or null when it is not installed.</summary>
    public static string? Path => TreatAsMissing ? null : Program.Value;

    /// <summary>Acts as if ffmpeg were not installed, to see what a machine without it does.</summary>
    internal static bool TreatAsMissing { get; set; }

    public static bool IsAvailable => Path != null;

    /// <summary>How many ffmpeg processes this viewer has running.</summary>
    public static int RunningCount => Running.Values.Count(p => !HasExited(p));

    /// <summary>The argument lists of the processes still running, to tell which one is left.</summary>
    public static IEnumerable<string> RunningArguments() =>
        Running.Values.Where(p => !HasExited(p)).Select(p => string.Join(' ', p.StartInfo.ArgumentList));

    /// <summary>The arguments that open one input: a local file (read as a file only) or standard input, both limited to the known demuxers.</summary>
    public static List<string> InputArguments(string? localFile, double startSeconds)
    {
        var a = new List<string> { "-hide_banner", "-loglevel", "error", "-nostats" };
        if (localFile == null) a.AddRange(["-protocol_whitelist", "pipe"]);
        else a.AddRange(["-nostdin", "-protocol_whitelist", "file"]);
        a.AddRange(["-format_whitelist", Demuxers]);
        if (startSeconds > 0) a.AddRange(["-ss", startSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)]);
        // A file is named with "file:" so that no part of its name is taken for a protocol or an option.
        a.AddRange(["-i", localFile == null ? "pipe:0" : "file:" + localFile]);
        return a;
    }

    /// <summary>Starts ffmpeg with the arguments, standard output (and input, when asked) redirected; null when ffmpeg is missing.</summary>
    public static Process? Start(IEnumerable<string> arguments, bool feedInput)
    {
        if (Path is not { } program) return null;
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = feedInput,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        var p = new Process { StartInfo = info };
        p.Start();
        Running[p.Id] = p;
        return p;
    }

    /// <summary>Ends the process (and forgets it); safe to call twice or after it ended.</summary>
    public static void Stop(Process? p)
    {
        if (p == null) return;
        try
        {
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { }
        finally
        {
            try { Running.TryRemove(p.Id, out _); } catch (InvalidOperationException) { }
            p.Dispose();
        }
    }

    /// <summary>
    /// Why a run whose output has run out did not reach the end of its input, or null when it did. Its output is closed,
    /// so it is leaving; on a busy machine that may take a while, and it is waited for until <paramref name="stop"/>.
    /// An exit code other than 0 says ffmpeg gave up. A file that is not whole (a download or a stream cut where it looks
    /// like an end) is read to its last whole picture and left with 0: only the error output, where nothing is written
    /// otherwise, says so.
    /// </summary>
    /// <param name="lastMessage">The run's last line of error output, once it has exited.</param>
    internal static string? Outcome(Process p, Func<string?> lastMessage, CancellationToken stop)
    {
        try
        {
            while (!p.WaitForExit(200))
                if (stop.IsCancellationRequested) return null;
            // Once it has exited, this waits for its last error line too.
            p.WaitForExit();
            if (stop.IsCancellationRequested) return null;
            if (p.ExitCode != 0) return lastMessage() ?? "ffmpeg stopped with code " + p.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return lastMessage() is { } m ? "the video is incomplete (" + m + ")" : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Ends every process still running; the viewer calls it when it closes.</summary>
    public static void StopAll()
    {
        foreach (var p in Running.Values.ToArray()) Stop(p);
    }

    private static bool HasExited(Process p)
    {
        try { return p.HasExited; }
        catch (InvalidOperationException) { return true; }
    }

    private static string? Locate()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = System.IO.Path.Combine(dir, "ffmpeg");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
