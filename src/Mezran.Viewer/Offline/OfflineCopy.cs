using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Mezran.Platform.Graphics;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.Storage;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Offline;

/// <summary>
/// One run of storing the default tour: its folder, the first error, its downloads, and the rewrites that point the
/// stored descriptions at the files stored so far. Every file goes through <see cref="Store"/>.
/// </summary>
/// <remarks>
/// The rewrites are kept here rather than in the spheres' texts, so that a sphere rebuilt from the platform (after a
/// reload) still gets a stored description that points at every file stored for it.
/// </remarks>
public sealed class OfflineCopy(World world, DataFolder data, string code, RequestScope requests)
{
    public const string TourDescriptionFile = "overlay.json";

    private readonly Dictionary<int, List<AddressRewrite>> _spheres = [];
    private readonly List<AddressRewrite> _tour = [];
    /// <summary>What this run last wrote into each file that it writes again when its content changes.</summary>
    private readonly Dictionary<string, Written> _written = [];

    /// <summary>A written content: the bytes themselves while someone holds them (the usual case: the same download
    /// pass after pass, told apart at no cost), else their digest.</summary>
    private sealed record Written(WeakReference<byte[]> Source, byte[] Digest)
    {
        public static Written Of(byte[] bytes) => new(new WeakReference<byte[]>(bytes), SHA256.HashData(bytes));

        public bool Holds(byte[] bytes) =>
            (Source.TryGetTarget(out var source) && ReferenceEquals(source, bytes)) || SHA256.HashData(bytes).AsSpan().SequenceEqual(Digest);
    }

    public string Code { get; } = code;

    /// <summary>The run's downloads: they end together when the save is stopped, deleted or left, or when the run ends.</summary>
    public RequestScope Requests { get; } = requests;

    /// <summary>The save was stopped: nothing more is fetched, and a download cut short is no failure of its address.</summary>
    public bool Stopped => Requests.Ended;

    /// <summary>The tour's folder, relative to the data folder.</summary>
    public string Folder { get; } = LocalFiles.DefaultTourFolder + "/" + code;

    /// <summary>The first error's text, as the save panel shows it; null while all went well.</summary>
    public string? Error { get; private set; }

    public bool Failed => Error != null;

    /// <summary>The first error's own text (an exception's message), without the code that the save panel puts before it.</summary>
    public string? ErrorDetail { get; private set; }

    /// <summary>The first error in full for the log, an exception's trace included.</summary>
    public string? ErrorLog { get; private set; }

    /// <summary>Files written by this run.</summary>
    public int FilesWritten { get; private set; }

    /// <summary>Passes over the tour made by this run.</summary>
    public int Passes { get; private set; }

    public void PassDone() => Passes++;

    public void Fail(string text) => Fail(text, text, text);

    private void Fail(string text, string detail, string log)
    {
        if (Failed) return;
        Error = text;
        ErrorDetail = detail;
        ErrorLog = log;
    }

    private readonly HashSet<string> _unreachable = [];

    /// <summary>
    /// Whether an address may be fetched in this run: one whose download failed is not asked for again on every pass
    /// (a missing picture would be fetched many times a second); the next run tries it again.
    /// </summary>
    public bool MayFetch(string address) => !Stopped && !_unreachable.Contains(address);

    /// <summary>A download of the run failed; true when that is worth a log line, false when the save's stop cut it short.</summary>
    public bool FetchFailed(string address)
    {
        if (Stopped) return false;
        _unreachable.Add(address);
        return true;
    }

    public string PathOf(string file) => Folder + "/" + file;

    public bool Has(string file) => data.FileExists(PathOf(file));

    /// <summary>The address by which the viewer reads a stored file back.</summary>
    public string LocalAddress(string file) => "file://" + data.Root + "/" + PathOf(file);

    /// <summary>
    /// The one store step: skipped after an error and, unless <paramref name="overwrite"/> (for <see cref="StoreChanged"/>),
    /// when the file is there already;
    /// the content (null when there is nothing to store yet) is shaped and written off the main thread; a failure
    /// becomes the error <paramref name="errorCode"/> + its text; the rewrite counts from the moment the file exists.
    /// </summary>
    /// <param name="path">The file, relative to the data folder.</param>
    /// <param name="shape">Turns the content into the file's format on the worker (JPEG, PNG); null keeps the bytes.</param>
    /// <param name="done">Told true when this call wrote the file.</param>
    public IEnumerator Store(string path, Func<byte[]?> content, Func<byte[], byte[]>? shape, string errorCode,
        AddressRewrite? rewrite = null, int sphere = -1, bool overwrite = false, Action<bool>? done = null) =>
        StoreStep(path, () => content() is { } bytes ? FileWrite.Start(world, data, path, shape == null ? () => bytes : () => shape(bytes)) : null,
            errorCode, rewrite, sphere, overwrite, done);

    /// <summary>
    /// A file already in the data folder (a downloaded video) copied into the tour's folder by the same step, streamed
    /// rather than read whole; one that was downloaded straight into the tour's folder is only pointed at.
    /// </summary>
    /// <param name="source">The file, relative to the data folder; nothing is stored while it is missing.</param>
    public IEnumerator StoreCopy(string file, string source, string errorCode, AddressRewrite? rewrite = null, int sphere = -1) =>
        StoreStep(PathOf(file), () => data.FileExists(source) ? FileWrite.Copy(world, data, source, PathOf(file)) : null, errorCode, rewrite, sphere, false, null);

    private IEnumerator StoreStep(string path, Func<FileWrite?> begin, string errorCode, AddressRewrite? rewrite, int sphere, bool overwrite, Action<bool>? done)
    {
        if (Failed) yield break;
        if (!overwrite && data.FileExists(path))
        {
            Record(rewrite, sphere);
            yield break;
        }
        var write = begin();
        if (write == null) yield break;
        yield return write;
        if (write.Failed)
        {
            // The panel shows the failure's message; its whole trace goes to the log only.
            Fail(errorCode + write.ErrorMessage, write.ErrorMessage ?? "", errorCode + write.Error);
            yield break;
        }
        FilesWritten++;
        Record(rewrite, sphere);
        done?.Invoke(true);
    }

    /// <summary>A picture of the tour as JPEG in its folder.</summary>
    public IEnumerator StoreJpeg(string file, Func<byte[]?> picture, string errorCode, AddressRewrite? rewrite = null, int sphere = -1, Action<bool>? done = null) =>
        Store(PathOf(file), picture, b => ImageCodec.AsJpeg(b), errorCode, rewrite, sphere, done: done);

    /// <summary>A picture of the tour as PNG in its folder.</summary>
    public IEnumerator StorePng(string file, Func<byte[]?> picture, string errorCode, AddressRewrite? rewrite = null, int sphere = -1) =>
        Store(PathOf(file), picture, ImageCodec.AsPng, errorCode, rewrite, sphere);

    /// <summary>
    /// A file that a pass may find changed (a description, the background sound): written again only when its content
    /// differs from what this run last wrote there, so that a pass over an unchanged tour writes nothing.
    /// </summary>
    /// <param name="path">The file, relative to the data folder.</param>
    /// <param name="content">The content; null while there is nothing to store yet.</param>
    public IEnumerator StoreChanged(string path, Func<byte[]?> content, string errorCode, AddressRewrite? rewrite = null)
    {
        if (Failed || content() is not { } bytes) yield break;
        if (_written.TryGetValue(path, out var last) && last.Holds(bytes) && data.FileExists(path))
        {
            Record(rewrite, -1);
            yield break;
        }
        yield return Store(path, () => bytes, null, errorCode, rewrite, overwrite: true, done: _ => _written[path] = Written.Of(bytes));
    }

    /// <summary>A text file, written again whenever its text has changed since this run last wrote it.</summary>
    public IEnumerator StoreText(string path, string text, string errorCode) => StoreChanged(path, () => Encoding.UTF8.GetBytes(text), errorCode);

    /// <summary>The local files that the stored descriptions in the tour's folder name and that are not there.</summary>
    public IReadOnlyList<string> MissingNamedFiles()
    {
        const string scheme = "file://";
        var missing = new List<string>();
        foreach (var description in data.ListFiles(Folder).Where(f => f.EndsWith(".json", StringComparison.Ordinal)))
        {
            var text = AddressRewrite.Unescaped(data.ReadAllText(description));
            for (int at = text.IndexOf(scheme, StringComparison.Ordinal); at >= 0; at = text.IndexOf(scheme, at + scheme.Length, StringComparison.Ordinal))
            {
                int from = at + scheme.Length, end = text.IndexOfAny(['"', '?'], from);
                var path = text[from..(end < 0 ? text.Length : end)];
                // A copy names files of the data folder only: anything else counts as missing.
                bool there = Path.IsPathRooted(path) && data.Contains(Path.GetFullPath(path)) && File.Exists(path);
                if (!there && !missing.Contains(path)) missing.Add(path);
            }
        }
        return missing;
    }

    /// <summary>A sphere's description pointed at every file stored for that sphere.</summary>
    public string SphereText(int sphere, string text) =>
        _spheres.TryGetValue(sphere, out var list) ? list.Aggregate(text, (t, r) => r.Apply(t)) : text;

    /// <summary>The tour's description pointed at every file stored for the tour as a whole.</summary>
    public string TourText(string text) => _tour.Aggregate(text, (t, r) => r.Apply(t));

    /// <summary>Whether a file of this sphere is in the copy, so that its description must point at it.</summary>
    public bool HoldsFilesOf(int sphere) => _spheres.ContainsKey(sphere);

    /// <summary>Writes a sphere's description as stored.</summary>
    public IEnumerator StoreSphereDescription(int sphere, string text) =>
        StoreText(PathOf(sphere.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json"), SphereText(sphere, text), "Error (14) ");

    private void Record(AddressRewrite? rewrite, int sphere)
    {
        if (rewrite == null) return;
        var list = sphere >= 0 ? (_spheres.TryGetValue(sphere, out var l) ? l : _spheres[sphere] = []) : _tour;
        if (!list.Contains(rewrite)) list.Add(rewrite);
    }
}
