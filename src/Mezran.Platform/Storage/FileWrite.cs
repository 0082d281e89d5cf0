using Mezran.Platform.Routines;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Storage;

/// <summary>A file of the data folder made and written off the main thread; its outcome shows between frames.</summary>
/// <remarks>The content is produced on the worker too (encoding a picture, say), and written whole or not at all.</remarks>
public sealed class FileWrite : IWaitable
{
    private FileWrite(string path) => Path = path;

    /// <summary>The path as given, relative to the data folder.</summary>
    public string Path { get; }

    /// <summary>Finished, well or badly. It turns true only between frames.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Null while running and on success; otherwise the full text of what went wrong.</summary>
    public string? Error { get; private set; }

    /// <summary>With <see cref="Error"/>, the failure's own message, short enough to show to a person.</summary>
    public string? ErrorMessage { get; private set; }

    public bool Failed => Error != null;
    public bool KeepWaiting => !IsDone;

    /// <summary>Produces the content and writes it under <paramref name="path"/> on a worker.</summary>
    public static FileWrite Start(World world, DataFolder data, string path, Func<byte[]> produce) =>
        Run(world, path, () => data.WriteAllBytes(path, produce()));

    /// <summary>Copies a file of the data folder to <paramref name="path"/> on a worker, streaming it: a large file is never held whole in memory.</summary>
    public static FileWrite Copy(World world, DataFolder data, string from, string path) =>
        Run(world, path, () => data.CopyFile(from, path));

    private static FileWrite Run(World world, string path, Action work)
    {
        var write = new FileWrite(path);
        _ = Task.Run(() =>
        {
            string? error = null, message = null;
            try { work(); }
            catch (Exception e) { (error, message) = (e.ToString(), e.Message); }
            world.Post(() =>
            {
                write.Error = error;
                write.ErrorMessage = message;
                write.IsDone = true;
            });
        });
        return write;
    }
}
