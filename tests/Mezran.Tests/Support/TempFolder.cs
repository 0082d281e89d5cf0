/*
 * Wraps a uniquely named directory under the system's temp path, against which the indexer
 * resolves relative paths.
 */
namespace Mezran.Tests.Support;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string name = "mezran test")
    {
        Path = Directory.CreateTempSubdirectory(name.Replace(' ', '-') + "-").FullName;
    }

    public string Path { get; }

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    public void Dispose()
    {
        // An IOException, such as one for a file still open, leaves the folder behind and does not
        // fail the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
