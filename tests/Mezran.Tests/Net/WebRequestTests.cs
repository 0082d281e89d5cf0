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
    private static readonly AnswerKind Any = new("answer", AnswerKind.MiB);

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

    /// <summary>A kind asked for at start, and the body a server floods it with: past the kind's bound, below the client's own.</summary>
    public static TheoryData<string, int> EarlyFloods => new()
    {
        { "tour record", 20 * 1024 * 1024 },
        { "translated-texts file", 17 * 1024 * 1024 },
    };

    [Theory]
    [MemberData(nameof(EarlyFloods))]
    public void AnAnswerAskedForAtStartIsHeldToItsKindLikeAnyOther(string name, int flood)
    {
        var kind = KindsByName[name];
        var url = _standIn.Url(ServerRole.Api, "/api/tours?tour_key=FLOOD001");
        _standIn.Server.Faults.Add(FaultRule.Flood("tour_key=FLOOD", flood));
        int before = _standIn.Server.Requests.Count;
        using var early = new EarlyRequests(_standIn.Server.TrustedCertificatePath);
        early.Get(url);
        var options = Hosts.Options(_tmp.Path, certificate: _standIn.Server.TrustedCertificatePath) with { Early = early };
        using var host = Mezran.Platform.Desktop.HeadlessHost.WithoutGraphics(options);
        var r = Run(host, WebRequest.Get(host.Web, url, kind));
        Assert.Equal(kind.TooLarge, r.Error);
        Assert.True(r.DownloadedBytes <= kind.MaxBytes);
        // The early request was the only one: the answer was taken over, not asked for again.
        Assert.True(host.StepUntil(() => _standIn.Server.Requests.Count > before, 10, realTime: true), "the server saw the request");
        Assert.Single(_standIn.Server.Requests.Skip(before), q => q.PathAndQuery.Contains("tour_key=FLOOD", StringComparison.Ordinal));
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
        // The rule on a clock ten times as fast: a stall is given up on after 3 s.
        host.Web.Pace = PaceRule.Default.Faster(10);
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

    /// <summary>The kinds a slow line must still bring whole: sharp picture, saved video, sound, description, translated texts.</summary>
    private static readonly Dictionary<string, (AnswerKind Kind, bool ToFile)> Slow = new()
    {
        ["sharp picture"] = (Answers.Panorama, false),
        ["saved video"] = (Answers.Video, true),
        ["sound"] = (Answers.Sound, false),
        ["description"] = (Answers.TourDescription, false),
        ["translated texts"] = (Answers.TranslatedTexts, false),
    };

    /// <summary>The kind, a steady pace in bytes a second of the clock, and the body's length: each far longer than a minute.</summary>
    public static TheoryData<string, int, int> SlowLines => new()
    {
        // 1.5 MB at 16 KB/s, 96 s.
        { "sharp picture", 16 * 1024, 1536 * 1024 },
        // 384 kbit/s, 6 minutes.
        { "saved video", 48 * 1024, 16 * 1024 * 1024 },
        { "sound", 24_000, 4_000_000 },
        // A text on a line barely above the floor.
        { "description", 1536, 150 * 1024 },
        { "translated texts", 1536, 200 * 1024 },
    };

    [Theory]
    [MemberData(nameof(SlowLines))]
    public void ASlowButSteadyAnswerArrivesWhole(string what, int bytesPerSecond, int length)
    {
        var (answer, elapsed) = Paced(what, [bytesPerSecond], length, TimeSpan.FromMinutes(10));
        Assert.Null(answer.Error);
        Assert.Equal(Body(length), Slow[what].ToFile ? File.ReadAllBytes(_tmp["downloads/slow.bin"]) : answer.Bytes);
        Assert.True(elapsed >= TimeSpan.FromSeconds(length / bytesPerSecond), "the clock ran the line's whole time");
    }

    public static TheoryData<string> SlowKinds => new(Slow.Keys);

    [Theory]
    [MemberData(nameof(SlowKinds))]
    public void AByteASecondIsCutOffWithinAMinuteInEveryKind(string what)
    {
        var (answer, elapsed) = Paced(what, [1], 10_000, TimeSpan.FromMinutes(5));
        Assert.Equal("Request timed out: the answer came too slowly", answer.Error);
        Assert.InRange(elapsed.TotalSeconds, 55, 65);
        Assert.Empty(Directory.Exists(_tmp["downloads"]) ? Directory.GetFiles(_tmp["downloads"]) : []);
    }

    [Fact]
    public void TheFloorIsJudgedOverTheLastMinuteNotFromTheStart()
    {
        // Five minutes at 16 KB/s, then a byte a second: from the start it would average above the floor for hours.
        int[] pace = [.. Enumerable.Repeat(16 * 1024, 300), 1];
        var (answer, elapsed) = Paced("sharp picture", pace, 16 * 1024 * 300 + 10_000, TimeSpan.FromMinutes(20));
        Assert.Equal("Request timed out: the answer came too slowly", answer.Error);
        Assert.InRange(elapsed.TotalSeconds, 300 + 40, 300 + 65);

        // Headers and then nothing at all: the stall time, not the minute (the clock may run on a little while the
        // request ends on a busy machine; the words say which rule ended it).
        var (stalled, after) = Paced("description", [0], 1000, TimeSpan.FromMinutes(5));
        Assert.Equal("Request timed out", stalled.Error);
        Assert.InRange(after.TotalSeconds, 29, 59);
    }

    /// <summary>
    /// What a client library reads through the viewer (the public video site's) keeps the one rule of time too: a line
    /// just above the floor brings its page whole however long it takes, a drip is cut off within about a minute.
    /// </summary>
    [Theory]
    [InlineData(1536, 150 * 1024, null)]
    [InlineData(1, 10_000, "Request timed out: the answer came too slowly")]
    public async Task WhatALibraryReadsThroughTheViewerIsHeldToThePaceRule(int bytesPerSecond, int length, string? refusal)
    {
        var clock = new SteppedClock();
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        host.Web.Clock = clock;
        _standIn.Server.Faults.Add(new FaultRule("tour_key=SLOW", FaultKind.Pace) { Pace = [bytesPerSecond], Clock = clock, BodyBytes = Body(length) });
        long got = 0;
        var page = Task.Run(async () =>
        {
            using var response = await host.Web.PacedHttp.GetAsync(_standIn.Url(ServerRole.Api, "/api/tours?tour_key=SLOW0001"), HttpCompletionOption.ResponseHeadersRead);
            await using var body = await response.Content.ReadAsStreamAsync();
            var text = new MemoryStream();
            var buffer = new byte[4096];
            for (int n; (n = await body.ReadAsync(buffer)) > 0; Interlocked.Add(ref got, n)) text.Write(buffer, 0, n);
            return System.Text.Encoding.ASCII.GetString(text.ToArray());
        });
        Assert.True(await Waits.EventuallyAsync(() => _standIn.Server.OpenAnswers.Any(a => a.PathAndQuery.Contains("SLOW", StringComparison.Ordinal))), "the answer began");
        // Each second of the clock moves on once the reader holds what the server sent in it.
        for (int second = 1; !page.IsCompleted && clock.Elapsed < TimeSpan.FromMinutes(5); second++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            long due = Math.Min(length, (long)second * bytesPerSecond);
            await Waits.EventuallyAsync(() => page.IsCompleted || Interlocked.Read(ref got) >= due);
        }
        if (refusal == null)
        {
            Assert.Equal(System.Text.Encoding.ASCII.GetString(Body(length)), await page);
            Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(length / bytesPerSecond - 2), "the clock ran the line's whole time");
            return;
        }
        Assert.True(page.IsCompleted, "the drip was never cut off");
        var e = await Assert.ThrowsAsync<TimeoutException>(() => page);
        Assert.Equal(refusal, e.Message);
        Assert.InRange(clock.Elapsed.TotalSeconds, 55, 65);
    }

    /// <summary>
    /// Six answers hold every connection to the host at a pace a second (steady for 80 s, or a drip), while a seventh
    /// request waits its turn: its wait is no stall of its own, and it goes out and arrives once a connection frees, after
    /// the honest line has brought the six whole or the drip has been cut off.
    /// </summary>
    [Theory]
    [InlineData(2048, null)]
    [InlineData(1, "Request timed out: the answer came too slowly")]
    public void ARequestWaitingForAConnectionIsJudgedOnlyOnceItGoesOut(int bytesPerSecond, string? holdersEnd)
    {
        const int length = 2048 * 80;
        var clock = new SteppedClock();
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        host.Web.Clock = clock;
        _standIn.Server.Faults.Add(new FaultRule("tour_key=HOLD", FaultKind.Pace) { Pace = [bytesPerSecond], Clock = clock, BodyBytes = Body(length) });
        var holders = Enumerable.Range(0, ConnectionSlots.PerOrigin)
            .Select(i => WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=HOLD000" + i), Answers.Panorama)).ToList();
        Assert.True(host.StepUntil(() => holders.All(h => h.StatusCode != 0), 30, realTime: true), "the six answers' headers came");
        var queued = WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=GALLERY1"), Any);
        for (int second = 1; !holders.All(h => h.IsDone) && clock.Elapsed < TimeSpan.FromMinutes(5); second++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            long due = Math.Min(length, (long)second * bytesPerSecond);
            host.StepUntil(() => holders.All(h => h.IsDone || (h.DownloadedBytes >= due && due < length)), 30, realTime: true);
            // While every holder is short of its body, every connection is still theirs.
            if (holders.All(h => !h.IsDone && h.DownloadedBytes < length)) Assert.False(queued.IsDone, "the waiting request ended before a connection freed: " + queued.Error);
        }
        Assert.All(holders, h => Assert.Equal(holdersEnd, h.Error));
        Run(host, queued);
        Assert.Null(queued.Error);
        Assert.Contains("\"tour_key\":\"GALLERY1\"", queued.Text);
    }

    private static byte[] Body(int length) => Enumerable.Range(0, length).Select(i => (byte)('a' + i % 26)).ToArray();

    /// <summary>
    /// Asks for the kind's answer from a stand-in that sends it at the pace given (bytes in each second, the last count
    /// repeating), with the client and the server on one stepped clock: each second the clock moves on once the client
    /// holds what was sent, so the outcome depends on the rule alone, not on the machine's speed.
    /// </summary>
    private (WebRequest Answer, TimeSpan Elapsed) Paced(string what, int[] pace, int length, TimeSpan limit)
    {
        var (kind, toFile) = Slow[what];
        var clock = new SteppedClock();
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        host.Web.Clock = clock;
        _standIn.Server.Faults.Clear();
        _standIn.Server.Faults.Add(new FaultRule("tour_key=SLOW", FaultKind.Pace) { Pace = pace, Clock = clock, BodyBytes = Body(length) });
        var url = _standIn.Url(ServerRole.Api, "/api/tours?tour_key=SLOW0001");
        var r = toFile ? WebRequest.GetFile(host.Web, url, "downloads/slow.bin", kind) : WebRequest.Get(host.Web, url, kind);
        // The server counts its seconds from its headers.
        Assert.True(host.StepUntil(() => r.StatusCode != 0 || r.IsDone, 30, realTime: true), "the answer's headers came");
        long sent = 0;
        for (int second = 0; !r.IsDone && clock.Elapsed < limit; second++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            long due = Math.Min(length, sent + pace[Math.Min(second, pace.Length - 1)]);
            // A second that brings nothing gives the request a moment to end; one that brings bytes waits for them.
            if (due == sent) host.StepUntil(() => r.IsDone, 0.1f, realTime: true);
            else host.StepUntil(() => r.IsDone || r.DownloadedBytes >= due, 30, realTime: true);
            sent = due;
        }
        Assert.True(host.StepUntil(() => r.IsDone, 30, realTime: true), "the request ended");
        return (r, clock.Elapsed);
    }

    /// <summary>Where a redirect leads, from the API's port: what the request must then say, null when it is followed.</summary>
    public static TheoryData<int, string, string?> Redirects => new()
    {
        // The same origin, a path of its own: followed.
        { 302, "/api/tours?tour_key=GALLERY1", null },
        { 308, "https://{api}/api/tours?tour_key=GALLERY1", null },
        // Another host name for the same server, another port, plain HTTP, a local file, another protocol: refused.
        { 302, "https://localhost:{port}/api/tours?tour_key=GALLERY1", "a redirect to another host, refused" },
        { 307, "https://{site}/api/tours?tour_key=GALLERY1", "a redirect to another host, refused" },
        { 301, "http://{api}/api/tours?tour_key=GALLERY1", "a redirect to another host, refused" },
        { 302, "file:///etc/passwd", "a redirect to another host, refused" },
        { 303, "ftp://{api}/api/tours?tour_key=GALLERY1", "a redirect to another host, refused" },
        // Back to itself for ever: given up after a few.
        { 302, "/api/tours?tour_key=MOVED001", "more than 3 redirects" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void ARedirectIsFollowedOnlyOnItsOwnHostAndOnlyAFewTimes(int status, string location, string? refusal)
    {
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        var port = _standIn.Server.ApiHost.Split(':')[1];
        location = location.Replace("{api}", _standIn.Server.ApiHost).Replace("{site}", _standIn.Server.SiteHost).Replace("{port}", port);
        _standIn.Server.Faults.Add(FaultRule.Redirect("tour_key=MOVED", status, location));
        int before = _standIn.Server.Requests.Count;
        var r = Run(host, WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=MOVED001"), Any));
        var asked = _standIn.Server.Requests.Skip(before).ToList();
        var moved = asked.Where(q => q.PathAndQuery.Contains("tour_key=MOVED", StringComparison.Ordinal)).ToList();
        Assert.True(moved.Count <= 4, $"{moved.Count} requests for the moved address");
        if (refusal == null)
        {
            Assert.Null(r.Error);
            Assert.Contains("\"tour_key\":\"GALLERY1\"", r.Text);
            return;
        }
        Assert.EndsWith(refusal, r.Error);
        Assert.StartsWith(status.ToString(System.Globalization.CultureInfo.InvariantCulture), r.Error);
        Assert.Null(r.Bytes);
        // Nothing reached the server by another name or on another port.
        Assert.DoesNotContain(asked, q => q.Host.StartsWith("localhost", StringComparison.Ordinal) || (q.PathAndQuery.Contains("GALLERY1", StringComparison.Ordinal) && q.Role != ServerRole.Api));
    }

    [Fact]
    public async Task TheStartUpRequestsAndTheVideoSitesClientStayOnTheirHostsToo()
    {
        string Elsewhere(string host, string path) => "https://localhost:" + host.Split(':')[1] + path;
        var record = _standIn.Url(ServerRole.Api, "/api/tours?tour_key=MOVED001");
        _standIn.Server.Faults.Add(FaultRule.Redirect("tour_key=MOVED", 302, Elsewhere(_standIn.Server.ApiHost, "/api/tours?tour_key=GALLERY1")));
        _standIn.Server.Faults.Add(FaultRule.Redirect("/watch?v=", 302, Elsewhere(_standIn.Server.VideoHost, "/watch?v=x")) with { Role = ServerRole.Video });
        using var early = new EarlyRequests(_standIn.Server.TrustedCertificatePath);
        early.Get(record);
        var options = Hosts.Options(_tmp.Path, certificate: _standIn.Server.TrustedCertificatePath) with { Early = early };
        using var host = Mezran.Platform.Desktop.HeadlessHost.WithoutGraphics(options);

        Assert.Equal("302 Found: a redirect to another host, refused", Run(host, WebRequest.Get(host.Web, record, Any)).Error);
        var watch = new Mezran.Platform.Video.Streams.WatchPageResolver(host.Web);
        var refused = await Assert.ThrowsAnyAsync<HttpRequestException>(() => watch.ResolveAsync(new Uri($"https://{_standIn.Server.VideoHost}/watch?v=x"), CancellationToken.None));
        Assert.EndsWith("a redirect to another host, refused", refused.Message);
        Assert.DoesNotContain(_standIn.Server.Requests, q => q.Host.StartsWith("localhost", StringComparison.Ordinal));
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
