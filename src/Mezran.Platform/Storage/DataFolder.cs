namespace Mezran.Platform.Storage;

/// <summary>The application's persistent data folder. Every path is relative to it or, when absolute, must lie inside it.</summary>
/// <remarks>Files are written under a temporary name and then renamed, so a kill never leaves half a file.</remarks>
public sealed class DataFolder
{
    public DataFolder(string root)
    {
        Root = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar);
        Directory.CreateDirectory(Root);
    }

    /// <summary>The folder's absolute path, without a trailing separator.</summary>
    public string Root { get; }

    /// <summary>The absolute path of a path of this folder; anything that leads outside it is refused.</summary>
    public string Resolve(string path)
    {
        var full = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(Root, path));
        if (!Contains(full)) throw new UnauthorizedAccessException($"'{path}' lies outside the data folder.");
        return full;
    }

    public bool Contains(string fullPath) =>
        fullPath == Root || fullPath.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    public bool FileExists(string path) => File.Exists(Resolve(path));
    public bool DirectoryExists(string path) => Directory.Exists(Resolve(path));
    public void CreateDirectory(string path) => Directory.CreateDirectory(Resolve(path));

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(Resolve(path));
    public string ReadAllText(string path) => File.ReadAllText(Resolve(path));

    public void WriteAllBytes(string path, byte[] bytes) => AtomicFile.Write(Resolve(path), bytes);

    public void WriteAllText(string path, string text) => AtomicFile.Write(Resolve(path), System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Copies a file whole or not at all: the copy appears under its name only once complete.</summary>
    public void CopyFile(string from, string to) => AtomicFile.Copy(Resolve(from), Resolve(to));

    public void Move(string from, string to) => File.Move(Resolve(from), Resolve(to), overwrite: true);

    /// <summary>Renames a folder of the data folder; the folder named <paramref name="to"/> must not exist.</summary>
    public void MoveDirectory(string from, string to) => Directory.Move(Resolve(from), Resolve(to));

    public void Delete(string path)
    {
        var full = Resolve(path);
        if (File.Exists(full)) File.Delete(full);
    }

    public void DeleteDirectory(string path)
    {
        var full = Resolve(path);
        if (full == Root) throw new UnauthorizedAccessException("The data folder itself is not deleted.");
        if (Directory.Exists(full)) Directory.Delete(full, recursive: true);
    }

    public string[] ListFiles(string path) =>
        Directory.Exists(Resolve(path)) ? Directory.GetFiles(Resolve(path)) : [];
}

/// <summary>Writes a file whole or not at all: into a temporary file beside it, flushed, then renamed over it.</summary>
public static class AtomicFile
{
    public static void Write(string path, byte[] bytes) => Fill(path, f => f.Write(bytes));

    /// <summary>Copies a file the same way, streaming it; the source may be open elsewhere meanwhile.</summary>
    public static void Copy(string from, string path)
    {
        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Fill(path, source.CopyTo);
    }

    private static void Fill(string path, Action<Stream> fill)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = TempName(path);
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                fill(f);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>A temporary name beside the final one, which a reader of the folder never takes for the file.</summary>
    public static string TempName(string path) => path + ".part-" + Guid.NewGuid().ToString("N")[..8];

    public static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
