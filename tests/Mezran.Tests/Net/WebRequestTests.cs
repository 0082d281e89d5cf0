using System.Diagnostics;
using Mezran.Platform.Net;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.StandIn;
using Mezran.Tests.Support;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Net;

/// <summary>Requests against the stand-in over verified HTTPS, with its faults, hostile ones among them, and "file://" addresses in the data folder.</summary>
public sealed class WebRequestTests : IClassFixture<StandInFixture>, IDisposable
{
    private readonly StandInFixture _standIn;
    private readonly TempFolder _tmp = new("mezran data é");

    public WebRequestTests(StandInFixture standIn)
    {
        _standIn = standIn;
        _standIn.Server.Faults.Clear();
    }

    public void Dispose() => _tmp.Dispose();

    /// <summary>A kind whose bounds the requests here never meet.</summary>
    private static readonly AnswerKind Any = new("answer", AnswerKind.MiB, TimeSpan.FromSeconds(60));

    private WebRequest Run(Mezran.Platform.Desktop.HeadlessHost host, WebRequest r)
    {
        Assert.True(host.StepUntilOrHang(() => r.IsDone, 20), "the request ended");
        return r;
    }

    [Fact]
    public void TextBytesAndErrorsAreReadOverTrustedHttps()
    {
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        var record = Run(host, WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=GALLERY1"), Any));
        Assert.Null(record.Error);
        Assert.Contains("\"tour_key\":\"GALLERY1\"", record.Text);
        Assert.Equal(1f, record.Progress);

        var missing = Run(host, WebRequest.Get(host.Web, _standIn.Url(ServerRole.Site, "/moderation/x/y/overlay/z/overlay.json"), Any));
        Assert.Equal("404 Not Found", missing.Error);
        Assert.Null(missing.Bytes);

        using var strict = Hosts.Plain(_tmp["strict"]);
        var untrusted = Run(strict, WebRequest.Get(strict.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=GALLERY1"), Any));
        Assert.False(string.IsNullOrEmpty(untrusted.Error));
    }

    [Fact]
    public void ARequestSentAtStartAnswersTheFirstRequestForItsAddressAndOnlyThat()
    {
        var record = _standIn.Url(ServerRole.Api, "/api/tours?tour_key=LONGWALK");
        var missing = _standIn.Url(ServerRole.Site, "/early/missing.json");
        using var early = new EarlyRequests(_standIn.Server.TrustedCertificatePath);
        early.Get(record);
        early.Get(missing);
        var options = Hosts.Options(_tmp.Path, certificate: _standIn.Server.TrustedCertificatePath) with { Early = early };
        using var host = Mezran.Platform.Desktop.HeadlessHost.WithoutGraphics(options);
        int Asked(string url) => _standIn.Server.Requests.Count(r => url.EndsWith(r.PathAndQuery, StringComparison.Ordinal));

        var first = Run(host, WebRequest.Get(host.Web, record, Any));
        Assert.Null(first.Error);
        Assert.Contains("\"tour_key\":\"LONGWALK\"", first.Text);
        Assert.Equal(1f, first.Progress);
        Assert.Equal(1, Asked(record));
        // An early failure is the request's failure, as if it had been sent then.
        Assert.Equal("404 Not Found", Run(host, WebRequest.Get(host.Web, missing, Any)).Error);
        Assert.Equal(1, Asked(missing));
        // The next request for the same address asks the server afresh.
        Assert.Contains("LONGWALK", Run(host, WebRequest.Get(host.Web, record, Any)).Text);
        Assert.Equal(2, Asked(record));
    }

    [Fact]
    public void AnAnswerShowsOnlyBetweenFrames()
    {
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        var r = WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=GALLERY1"), Any);
        // The answer has arrived once its worker has handed it over; only a frame takes it in.
        var clock = Stopwatch.StartNew();
        while (!host.World.HandOverWaiting && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(5);
        Assert.True(host.World.HandOverWaiting, "the answer never arrived");
        Thread.Sleep(50);
        Assert.False(r.IsDone);
        host.Step();
        Assert.True(r.IsDone);
        Assert.Null(r.Error);
    }

    [Theory]
    [InlineData(FaultKind.Truncate)]
    [InlineData(FaultKind.Stall)]
    [InlineData(FaultKind.Drop)]
    [InlineData(FaultKind.Fail)]
    public void ABrokenDownloadFailsAndLeavesNoFile(FaultKind kind)
    {
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        host.Web.StallTimeout = TimeSpan.FromSeconds(1);
        _standIn.Server.Faults.Add(new FaultRule("tour_key=BROKEN", kind, kind == FaultKind.Fail ? 503 : 10));
        var r = Run(host, WebRequest.GetFile(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=BROKEN01"), "downloads/record.json", Any));
        Assert.False(string.IsNullOrEmpty(r.Error));
        if (kind == FaultKind.Stall) Assert.Equal("Request timed out", r.Error);
        if (kind == FaultKind.Fail) Assert.StartsWith("503", r.Error);
        Assert.Empty(Directory.Exists(_tmp["downloads"]) ? Directory.GetFiles(_tmp["downloads"]) : []);

        _standIn.Server.Faults.Clear();
        var ok = Run(host, WebRequest.GetFile(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=BROKEN01"), "downloads/record.json", Any));
        Assert.Null(ok.Error);
        Assert.Equal([_tmp["downloads/record.json"]], Directory.GetFiles(_tmp["downloads"]));
    }

    [Fact]
    public void AnAbortedRequestEndsAborted()
    {
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        _standIn.Server.Faults.Add(FaultRule.Delay("tour_key=GALLERY1", 5000));
        var r = WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=GALLERY1"), Any);
        host.Step();
        r.Abort();
        Run(host, r);
        Assert.Equal("Aborted", r.Error);
    }

    [Fact]
    public void FileAddressesServeOnlyTheDataFolderTakenLiterally()
    {
        using var host = Hosts.Plain(_tmp.Path);
        Directory.CreateDirectory(_tmp["default_tour/GALLERY1"]);
        File.WriteAllText(_tmp["default_tour/GALLERY1/1.json"], "{\"id\":1}");
        File.WriteAllText(_tmp["default_tour/GALLERY1/a%2e.json"], "literal");
        using var outside = new TempFolder("outside");
        File.WriteAllText(outside["secret.txt"], "secret");

        var inside = Run(host, WebRequest.Get(host.Web, "file://" + _tmp["default_tour/GALLERY1/1.json"] + "?resize=1024x512", Any));
        Assert.Equal("{\"id\":1}", inside.Text);
        var literal = Run(host, WebRequest.Get(host.Web, "file://" + _tmp["default_tour/GALLERY1/a%2e.json"], Any));
        Assert.Equal("literal", literal.Text);

        foreach (var bad in new[] { "file://" + outside["secret.txt"], "file://" + _tmp.Path + "/../" + Path.GetFileName(outside.Path) + "/secret.txt" })
        {
            var r = Run(host, WebRequest.Get(host.Web, bad, Any));
            Assert.False(string.IsNullOrEmpty(r.Error));
            Assert.Null(r.Bytes);
        }
    }

    /// <summary>Pause between bytes, body length, the kind's deadline and pace, and whether the answer may arrive whole.</summary>
    public static TheoryData<int, int, double, int, bool> Drips => new()
    {
        // A text kind has a fixed deadline however steadily the bytes come.
        { 100, 200, 2, 0, false },
        // A large kind goes on past its deadline while the bytes keep up its pace...
        { 50, 60, 1, 5, true },
        // ...and is cut off once they fall behind it.
        { 50, 400, 1, 40, false },
    };

    [Theory]
    [MemberData(nameof(Drips))]
    public void ADrippingServerIsCutOffOnceItsAnswerFallsBehind(int pauseMs, int length, double deadline, int minRate, bool arrives)
    {
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        var body = Enumerable.Range(0, length).Select(i => (byte)('a' + i % 26)).ToArray();
        _standIn.Server.Faults.Add(new FaultRule("tour_key=DRIP", FaultKind.Drip, pauseMs) { BodyBytes = body });
        var kind = new AnswerKind("test", AnswerKind.MiB, TimeSpan.FromSeconds(deadline), minRate);
        var clock = Stopwatch.StartNew();
        var r = Run(host, WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=DRIP0001"), kind));
        if (arrives)
        {
            Assert.Null(r.Error);
            Assert.Equal(body, r.Bytes);
            Assert.True(clock.Elapsed.TotalSeconds > deadline, "the answer outlived the bare deadline");
        }
        else
        {
            Assert.Equal("Request timed out: the answer came too slowly", r.Error);
            // The bytes' pace r earns r / minRate seconds a second, so the allowance runs out at deadline / (1 - r / minRate).
            double pace = 1000.0 / pauseMs;
            double expected = minRate > 0 ? deadline / (1 - pace / minRate) : deadline;
            Assert.InRange(clock.Elapsed.TotalSeconds, expected - 0.5, expected + 3);
        }
    }

    public static TheoryData<string> Kinds => new(KindsByName.Keys);

    private static readonly Dictionary<string, AnswerKind> KindsByName = new[]
    {
        Answers.Record, Answers.TourDescription, Answers.SphereDescription, Answers.TranslatedTexts, Answers.KeyList,
        Answers.Panorama, Answers.QuickPanorama, Answers.Thumbnail, Answers.Icon, Answers.Picture, Answers.Sound,
        AnswerKind.ServiceAnswer, AnswerKind.MapTile, AnswerKind.StreetTile,
    }.ToDictionary(k => k.Name);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindRefusesABodyBeyondItsBound(string name)
    {
        var kind = KindsByName[name];
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        _standIn.Server.Faults.Add(FaultRule.Flood("tour_key=FLOOD", checked((int)kind.MaxBytes + 1)));
        var over = Run(host, WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=FLOOD001"), kind));
        Assert.Equal(kind.TooLarge, over.Error);
        Assert.Null(over.Bytes);
        Assert.True(over.DownloadedBytes <= kind.MaxBytes);
    }

    [Fact]
    public void ABodyAtItsBoundArrivesAndALocalFileBeyondItIsRefused()
    {
        var kind = Answers.KeyList;
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        _standIn.Server.Faults.Add(FaultRule.Flood("tour_key=FLOOD", (int)kind.MaxBytes));
        var at = Run(host, WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=FLOOD001"), kind));
        Assert.Null(at.Error);
        Assert.Equal(kind.MaxBytes, at.Bytes!.Length);

        // A length header that announces too much is refused before the body is read.
        _standIn.Server.Faults.Clear();
        _standIn.Server.Faults.Add(FaultRule.Replace("tour_key=BIG", new byte[kind.MaxBytes + 1]));
        var announced = Run(host, WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=BIG00001"), kind));
        Assert.Equal(kind.TooLarge, announced.Error);
        Assert.Equal(0, announced.DownloadedBytes);

        File.WriteAllBytes(_tmp["big.txt"], new byte[kind.MaxBytes + 1]);
        var local = Run(host, WebRequest.Get(host.Web, "file://" + _tmp["big.txt"], kind));
        Assert.Equal(kind.TooLarge, local.Error);
    }
}
