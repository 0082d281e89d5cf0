/*
 * Runs mezran-viewer.dll from the test output folder through the dotnet command and collects what
 * it prints. Two asynchronous readers append to one buffer each, and Output and Error take the
 * same lock as the reader of their buffer, so the text can be polled while the process runs. A
 * test waits for a fragment or for the process to end, and Dispose kills what is still running.
 */
using System.Diagnostics;
using System.Text;

namespace Mezran.Tests.Support;

/// <summary>The real viewer started as a process, with its output kept.</summary>
public sealed class ViewerProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();

    public ViewerProcess(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "mezran-viewer.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                // A null value takes away a variable that the child would otherwise inherit from
                // the test process.
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Output { get { lock (_out) return _out.ToString(); } }
    public string Error { get { lock (_err) return _err.ToString(); } }
    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    public bool WaitForOutput(string fragment, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (Output.Contains(fragment, StringComparison.Ordinal)) return true;
            // Output is read once more, since the text may have arrived between the check above
            // and the exit.
            if (_process.HasExited) return Output.Contains(fragment, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Waits for the process to end by itself and gives its exit code, or null when it did not.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return null;
        // The wait with a timeout can return before the redirected output has been read to its
        // end; this one also waits for both streams to finish.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }
}
