using System.Collections;
using System.Globalization;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maps;
using Mezran.Platform.Net;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;

namespace Mezran.Platform.StreetLevel;

/// <summary>A street-level panorama asked by position or by id at one detail level: its metadata, then its tiles joined into one picture.</summary>
/// <remarks>
/// It runs as a routine of the component that starts it. A disposed request stops and reports nothing. Requests by id
/// that do not ask for the metadata still need the picture's size, which is kept per panorama once read.
/// </remarks>
public sealed class StreetLevelRequest : IDisposable
{
    /// <summary>The most tiles one picture is asked in; a real panorama has 32 at the detail the viewer asks most.</summary>
    private const int MaxTiles = 1024;
    private static readonly Dictionary<string, StreetLevelMetadata> KnownSizes = [];
    private readonly MapService _service;
    private readonly string? _panoId;
    private readonly double _longitude, _latitude;
    private readonly List<WebRequest> _open = [];
    private Routine? _routine;
    private bool _disposed;

    private StreetLevelRequest(MapService service, string? panoId, double longitude, double latitude, int detail, string language, bool withMetadata)
    {
        _service = service;
        _panoId = panoId;
        _longitude = longitude;
        _latitude = latitude;
        Detail = detail;
        Language = language;
        WithMetadata = withMetadata;
    }

    /// <summary>The panorama nearest to a place (within <see cref="Radius"/> metres); its metadata always comes with it.</summary>
    public static StreetLevelRequest ByPosition(MapService service, double longitude, double latitude, int detail, string language) =>
        new(service, null, longitude, latitude, detail, language, true);

    public static StreetLevelRequest ById(MapService service, string panoId, int detail, string language, bool withMetadata) =>
        new(service, panoId, 0, 0, detail, language, withMetadata);

    public int Detail { get; }
    public string Language { get; }
    public bool WithMetadata { get; }
    public double Radius { get; init; } = 50;

    public bool IsDone { get; private set; }
    public bool HasErrors => Error != null;
    public string? Error { get; private set; }
    public string PanoId { get; private set; } = "";
    public Texture? Texture { get; private set; }
    public StreetLevelMetadata? Metadata { get; private set; }

    /// <summary>Raised once when the request ends, well or badly.</summary>
    public event Action<StreetLevelRequest>? Completed;

    /// <summary>Raised once when the request ends well, after <see cref="Completed"/>.</summary>
    public event Action<StreetLevelRequest>? Succeeded;

    /// <summary>Starts the request as a routine of this component.</summary>
    public StreetLevelRequest Start(Component runner)
    {
        _routine = runner.StartRoutine(Run());
        return this;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var r in _open) r.Dispose();
        _open.Clear();
        Completed = null;
        Succeeded = null;
        if (_routine != null && !IsDone) _routine.Owner.StopRoutine(_routine);
    }

    private IEnumerator Run()
    {
        string? session;
        while ((session = _service.SessionToken("streetview")) == null)
        {
            if (_service.Key.Length == 0) { Finish("No key for street-level requests"); yield break; }
            yield return null;
        }
        string sessionQuery = "session=" + Uri.EscapeDataString(session);

        StreetLevelMetadata? meta = null;
        if (_panoId == null || WithMetadata || !KnownSizes.TryGetValue(_panoId, out meta))
        {
            string where = _panoId != null
                ? "panoId=" + Uri.EscapeDataString(_panoId)
                : "lat=" + _latitude.ToString("R", CultureInfo.InvariantCulture) + "&lng=" + _longitude.ToString("R", CultureInfo.InvariantCulture)
                  + "&radius=" + Radius.ToString("R", CultureInfo.InvariantCulture);
            var request = Open(_service.Address("/v1/streetview/metadata", sessionQuery + "&" + where), AnswerKind.ServiceAnswer);
            yield return request;
            if (request.Failed) { Finish("Street-level metadata: " + request.Error); yield break; }
            meta = StreetLevelMetadata.Read(request.Text);
            if (meta == null) { Finish("Street-level metadata: the answer is not readable"); yield break; }
            KnownSizes[meta.PanoId] = meta;
        }
        PanoId = meta!.PanoId;
        if (WithMetadata) Metadata = meta;

        var (columns, rows) = meta.TilesAt(Detail);
        var (width, height) = meta.SizeAt(Detail);
        // Sizes come from the service's answer: what no device could show, or no real panorama has, is not asked for.
        if ((long)columns * rows > MaxTiles || (long)width * height > ImageCodec.MaxDecodedPixels) { Finish("Street-level picture is larger than can be shown"); yield break; }
        var tiles = new WebRequest[columns * rows];
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
                tiles[y * columns + x] = Open(_service.Address($"/v1/streetview/tiles/{Detail}/{x}/{y}", sessionQuery + "&panoId=" + Uri.EscapeDataString(PanoId)), AnswerKind.StreetTile);
        foreach (var t in tiles) yield return t;
        if (tiles.FirstOrDefault(t => t.Failed) is { } failed) { Finish("Street-level tile: " + failed.Error); yield break; }

        var bodies = tiles.Select(t => t.Bytes!).ToArray();
        var join = Task.Run(() => PanoramaTiles.Join(bodies, columns, width, height, meta.TileWidth, meta.TileHeight));
        while (!join.IsCompleted) yield return null;
        if (join.IsFaulted || join.Result == null) { Finish("Street-level tiles could not be joined into a picture"); yield break; }
        var texture = new Texture();
        if (!texture.LoadImage(join.Result)) { Finish("Street-level picture is not readable"); yield break; }
        Texture = texture;
        Finish(null);
    }

    private WebRequest Open(string address, AnswerKind kind)
    {
        var r = WebRequest.Get(_service.Web, address, kind);
        _open.Add(r);
        return r;
    }

    private void Finish(string? error)
    {
        Error = error == null ? null : _service.Redact(error);
        IsDone = true;
        foreach (var r in _open) r.Dispose();
        _open.Clear();
        var completed = Completed;
        var succeeded = Succeeded;
        Completed = null;
        Succeeded = null;
        completed?.Invoke(this);
        if (error == null) succeeded?.Invoke(this);
    }
}
