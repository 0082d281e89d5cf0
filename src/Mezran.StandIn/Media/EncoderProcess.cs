using System.Diagnostics;

namespace Mezran.StandIn.Media;

/// <summary>The system's ffmpeg, run to encode a sample file under a temporary name that is moved into place once whole.</summary>
internal static class EncoderProcess
{
    /// <summary>Runs the encoder with the arguments, feeding its standard input when asked; false when it is missing or fails.</summary>
    public static bool Run(IEnumerable<string> args, Action<Stream>? feed = null)
    {
        var info = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardInput = feed != null };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info);
            if (p == null) return false;
            var errors = p.StandardError.ReadToEndAsync();
            if (feed != null)
            {
                using (var stdin = p.StandardInput.BaseStream) feed(stdin);
            }
            p.WaitForExit();
            _ = errors.Result;
            return p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            return false;
        }
    }

    /// <summary>A temporary name beside the path, with its extension (the encoder chooses its format by it), that no other
    /// process or thread writes: several servers, in one process or in several, may share a cache folder.</summary>
    public static string TemporaryName(string path) =>
        $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.part{Path.GetExtension(path)}";

    /// <summary>Runs the encoder into a temporary file, named by <see cref="TemporaryName"/> and handed to
    /// <paramref name="args"/>, and moves it onto the path once whole; false when that failed, leaving no file behind.</summary>
    public static bool RunInto(string path, Func<string, IEnumerable<string>> args, Action<Stream>? feed = null)
    {
        var temp = TemporaryName(path);
        try
        {
            return Run(args(temp), feed) && Finish(temp, path);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Moves the encoder's finished file from its temporary name onto its path; false when it left none.</summary>
    public static bool Finish(string temp, string path)
    {
        if (!File.Exists(temp)) return false;
        File.Move(temp, path, overwrite: true);
        return true;
    }
}
