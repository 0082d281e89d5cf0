namespace Mezran.Platform.Diagnostics;

/// <summary>The application log: lines to standard output, optionally kept for tests to read.</summary>
public sealed class Log
{
    private readonly Lock _gate = new();
    private readonly List<string> _kept = [];

    /// <summary>Writes to standard output when true; tests switch it off and read <see cref="Lines"/>.</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Keeps every line for later reading.</summary>
    public bool Keep { get; set; }

    public event Action<string>? Written;

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return [.. _kept]; }
    }

    public void Info(string message) => Write(message);
    public void Warning(string message) => Write("Warning: " + message);
    public void Error(string message) => Write("Error: " + message);

    public bool Contains(string fragment)
    {
        lock (_gate) return _kept.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_gate) _kept.Clear();
    }

    private void Write(string line)
    {
        lock (_gate)
        {
            if (Keep) _kept.Add(line);
        }
        if (ToConsole) Console.Out.WriteLine(line);
        Written?.Invoke(line);
    }
}
