using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text.Encodings.Web;
using System.Text.Json;
using Mezran.StandIn.Api;
using Mezran.StandIn.Catalogue;
using Mezran.StandIn.Faults;
using Mezran.StandIn.Hosting;
using Mezran.StandIn.Images;
using Mezran.StandIn.Maps;
using Mezran.StandIn.Site;
using Mezran.StandIn.Video;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Mezran.StandIn;

/// <summary>
/// The tour platform's servers on loopback, HTTPS only, one port per role, under a certificate made for this run.
/// <see cref="SettingsJson"/> gives the viewer's settings for it; besides the hosts and <c>TrustedCertificate</c>
/// (the PEM file's path) it holds the key list's cipher settings: <c>KeyListPassPhraseHead</c> (93 characters, the
/// part the viewer passes in), <c>KeyListPassPhraseTail</c> (163 characters, appended to it), <c>KeyListSalt</c> and
/// <c>KeyListVector</c> (16 characters each). The map service's hosts are <c>MapServiceHost</c>, <c>CoverageHost</c> and
/// <c>GeocodingHost</c>; <c>StreetLevelKey</c> is the street-level key, accepted beside the keys of the key list.
/// </summary>
public sealed class StandInServer : IAsyncDisposable
{
    private static readonly ServerRole[] Roles = Enum.GetValues<ServerRole>();

    private readonly WebApplication _app;
    private readonly X509Certificate2 _certificate;
    private readonly CancellationTokenSource _stopping = new();
    private readonly RequestLog _log = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<HttpContext, RequestRecord> _open = new();
    private readonly Dictionary<int, ServerRole> _roleByPort = [];
    private readonly Dictionary<ServerRole, string> _hosts = [];
    private readonly KeyList _keyList = KeyList.Create();
    private readonly ApiRoutes _api;
    private readonly SiteRoutes _site;
    private readonly ImageService _images = new();
    private readonly ImageRoutes _imageRoutes;
    private readonly MapServiceRoutes _maps;
    private readonly string _streetLevelKey = "MZS-" + System.Security.Cryptography.RandomNumberGenerator.GetHexString(32);
    private readonly VideoRoutes _video;

    private StandInServer(WebApplication app, X509Certificate2 certificate, string certificatePath, StandInOptions options)
    {
        string cacheDir = options.CacheDir;
        _app = app;
        _certificate = certificate;
        TrustedCertificatePath = certificatePath;
        _api = new ApiRoutes(() => ImageHost, () => AuthoringHost);
        _site = new SiteRoutes(_keyList, () => ImageHost, () => SiteHost, () => VideoHost);
        // The viewer asks the data API with the map-service key it picked from the list, a name or a value.
        _video = new VideoRoutes(key => _keyList.Keys.Contains(key) || _keyList.Names.Contains(key), cacheDir);
        _imageRoutes = new ImageRoutes(_images, new PanoramaFiles(cacheDir), cacheDir, options.LongWalkPhoto, options.LongWalkPhotoAsIs);
        _maps = new MapServiceRoutes(new Town(options.TownLatitude, options.TownLongitude), [.. _keyList.Names, .. _keyList.Keys, _streetLevelKey]);
    }

    /// <summary>"127.0.0.1:port" of the web API.</summary>
    public string ApiHost => _hosts[ServerRole.Api];

    /// <summary>"127.0.0.1:port" of the web site.</summary>
    public string SiteHost => _hosts[ServerRole.Site];

    /// <summary>"127.0.0.1:port" of the image host.</summary>
    public string ImageHost => _hosts[ServerRole.Image];

    /// <summary>"127.0.0.1:port" of the authoring site.</summary>
    public string AuthoringHost => _hosts[ServerRole.Authoring];

    /// <summary>"127.0.0.1:port" of the map service.</summary>
    public string MapsHost => _hosts[ServerRole.Maps];

    /// <summary>The key the street-level panoramas are asked with.</summary>
    public string StreetLevelKey => _streetLevelKey;

    internal MapServiceRoutes Maps => _maps;

    /// <summary>"127.0.0.1:port" of the video site: data API, watch pages and streams.</summary>
    public string VideoHost => _hosts[ServerRole.Video];

    /// <summary>The PEM file of the certificate that all the ports present.</summary>
    public string TrustedCertificatePath { get; }

    /// <summary>Fault rules applied to the next requests.</summary>
    public FaultSet Faults { get; } = new();

    /// <summary>Every request answered so far or being answered, with the status sent; a request is here before its
    /// answer's body is sent, so an answer that a client holds is always counted.</summary>
    public IReadOnlyList<RequestRecord> Requests => _log.Snapshot();

    /// <summary>The requests whose answers are being sent right now (their status not known yet), in no order.</summary>
    public IReadOnlyList<RequestRecord> OpenAnswers => _open.Values.ToArray();

    internal KeyList KeyList => _keyList;

    internal ImageService Images => _images;

    public static async Task<StandInServer> StartAsync(StandInOptions options, CancellationToken ct = default)
    {
        Directory.CreateDirectory(options.CacheDir);
        var certificate = LoopbackCertificate.Create();
        var certificatePath = LoopbackCertificate.WritePem(certificate, options.WorkDir);

        // The empty builder has no logging providers and reads no configuration: the viewer's output stays its own.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = options.WorkDir });
        builder.WebHost.UseKestrelCore().UseKestrelHttpsConfiguration();
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = options.ShutdownTimeout ?? TimeSpan.FromSeconds(2));
        var listeners = new Dictionary<ServerRole, ListenOptions>();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            foreach (var role in Roles)
                kestrel.Listen(IPAddress.Loopback, 0, listen =>
                {
                    listen.UseHttps(certificate);
                    listeners[role] = listen;
                });
        });

        var app = builder.Build();
        var server = new StandInServer(app, certificate, certificatePath, options);
        app.Run(context => server.HandleAsync(context));
        try
        {
            await app.StartAsync(ct);
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }

        // Kestrel writes the port it was given back into each listener's end point.
        foreach (var (role, listen) in listeners)
        {
            int port = listen.IPEndPoint!.Port;
            server._roleByPort[port] = role;
            server._hosts[role] = $"127.0.0.1:{port}";
        }
        return server;
    }

    /// <summary>The viewer's settings file for this server, as a JSON object.</summary>
    public string SettingsJson()
    {
        var secrets = _keyList.Secrets;
        var settings = new Dictionary<string, string>
        {
            ["ApiHost"] = ApiHost,
            ["SiteHost"] = SiteHost,
            ["ImageHost"] = ImageHost,
            ["AuthoringHost"] = AuthoringHost,
            ["TrustedCertificate"] = TrustedCertificatePath,
            ["KeyListPassPhraseHead"] = secrets.PassPhraseHead,
            ["KeyListPassPhraseTail"] = secrets.PassPhraseTail,
            ["KeyListSalt"] = secrets.Salt,
            ["KeyListVector"] = secrets.Vector,
            ["MapServiceHost"] = MapsHost,
            ["CoverageHost"] = MapsHost,
            ["GeocodingHost"] = MapsHost,
            ["StreetLevelKey"] = _streetLevelKey,
            ["VideoSiteHost"] = VideoHost,
            ["VideoApiHost"] = VideoHost,
            ["VideoHostFragments"] = VideoHost,
            ["VideoApiKey"] = _keyList.Keys[0],
            ["DefaultMailDomain"] = KnownTours.VisitorAccount[(KnownTours.VisitorAccount.IndexOf('@') + 1)..],
        };
        return JsonSerializer.Serialize(settings, new JsonSerializerOptions
        {
            WriteIndented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
    }

    /// <summary>Prepares the start-up tour's first sphere in the qualities the viewer asks first, so they are answered from memory.</summary>
    public async Task WarmUpAsync()
    {
        var view = TourDescriptions.FirstView;
        var path = "/" + TourPaths.Panorama(TourCatalogue.StartTour, view.Id);
        var queries = view.Stereo ? PanoramaQueries.Stereo : PanoramaQueries.Mono;
        await Task.WhenAll(queries.Select(q => _imageRoutes.AnswerAsync(path, q)));
    }

    public async ValueTask DisposeAsync()
    {
        if (_stopping.IsCancellationRequested) return;
        // Stalled answers wait on this token, so they end before the server waits for open requests.
        await _stopping.CancelAsync();
        try
        {
            await _app.StopAsync();
        }
        finally
        {
            await _app.DisposeAsync();
            _images.Dispose();
            _certificate.Dispose();
            _stopping.Dispose();
        }
    }

    private async Task HandleAsync(HttpContext context)
    {
        var arrived = DateTimeOffset.UtcNow;
        var role = _roleByPort[context.Connection.LocalPort];
        var request = context.Request;
        string target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path + request.QueryString;
        var fault = Faults.Take(role, target);
        int status = 0;
        _open[context] = new RequestRecord(role, target, arrived, 0, fault?.Kind);
        bool logged = false;
        // The record is kept before the body goes out: a client that holds an answer finds it in the log.
        void Log()
        {
            if (logged) return;
            logged = true;
            _log.Add(new RequestRecord(role, target, arrived, status, fault?.Kind, request.Host.Value ?? ""));
        }
        try
        {
            if (fault?.Kind == FaultKind.Drop)
            {
                context.Abort();
                return;
            }
            if (fault?.Kind == FaultKind.Delay)
            {
                using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
                await Task.Delay(fault.Value, either.Token);
            }

            var reply = fault?.Kind switch
            {
                FaultKind.Fail => Reply.Text($"Fault injected: {fault.Value}", Reply.PlainText, fault.Value),
                FaultKind.Redirect => Reply.Text("Moved", Reply.PlainText, fault.Value) with { Headers = new Dictionary<string, string> { ["Location"] = fault.Location.Replace("{path}", target, StringComparison.Ordinal) } },
                _ => await AnswerAsync(role, request),
            };
            if (fault?.Kind == FaultKind.Replace || fault?.BodyBytes != null)
                reply = fault.BodyBytes != null ? new Reply(200, reply.ContentType, fault.BodyBytes) : Reply.Text(fault.Body, reply.ContentType);
            status = reply.Status;
            Log();
            await ReplyWriter.WriteAsync(context, reply, fault, _stopping.Token);
        }
        catch (Exception) when (context.RequestAborted.IsCancellationRequested || _stopping.IsCancellationRequested)
        {
            context.Abort();
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            // Logging is off, so the reason travels in the answer.
            status = 500;
            Log();
            await ReplyWriter.WriteAsync(context, Reply.Text(e.ToString(), Reply.PlainText, 500), null, _stopping.Token);
        }
        finally
        {
            _open.TryRemove(context, out _);
            Log();
        }
    }

    private async Task<Reply> AnswerAsync(ServerRole role, HttpRequest request)
    {
        if (role == ServerRole.Maps) return await _maps.AnswerAsync(request);
        if (!HttpMethods.IsGet(request.Method)) return Reply.Text("Only GET is served", Reply.PlainText, 405);
        string path = request.Path.Value ?? "/";
        return role switch
        {
            ServerRole.Api => _api.Answer(path, request.Query),
            ServerRole.Site => _site.Answer(path),
            ServerRole.Image => await _imageRoutes.AnswerAsync(path, request.QueryString.Value?.TrimStart('?') ?? ""),
            ServerRole.Authoring => _site.Description(path),
            ServerRole.Video => _video.Answer(path, request.Query, request.Headers.Range.Count > 0 ? request.Headers.Range.ToString() : null),
            _ => Reply.NotFound(),
        };
    }
}
