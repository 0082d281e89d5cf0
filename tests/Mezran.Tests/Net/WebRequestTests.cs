using Mezran.Platform.Net;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.StandIn;
using Mezran.Tests.Support;

namespace Mezran.Tests.Net;

/// <summary>Requests against the stand-in over verified HTTPS, with its faults, and "file://" addresses in the data folder.</summary>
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

    private WebRequest Run(Mezran.Platform.Desktop.HeadlessHost host, WebRequest r)
    {
        Assert.True(host.StepUntil(() => r.IsDone, 20, realTime: true), "the request ended");
        return r;
    }

    [Fact]
    public void TextBytesAndErrorsAreReadOverTrustedHttps()
    {
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        var record = Run(host, WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=GALLERY1")));
        Assert.Null(record.Error);
        Assert.Contains("\"tour_key\":\"GALLERY1\"", record.Text);
        Assert.Equal(1f, record.Progress);

        var missing = Run(host, WebRequest.Get(host.Web, _standIn.Url(ServerRole.Site, "/moderation/x/y/overlay/z/overlay.json")));
        Assert.Equal("404 Not Found", missing.Error);
        Assert.Null(missing.Bytes);

        using var strict = Hosts.Plain(_tmp["strict"]);
        var untrusted = Run(strict, WebRequest.Get(strict.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=GALLERY1")));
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

        var first = Run(host, WebRequest.Get(host.Web, record));
        Assert.Null(first.Error);
        Assert.Contains("\"tour_key\":\"LONGWALK\"", first.Text);
        Assert.Equal(1f, first.Progress);
        Assert.Equal(1, Asked(record));
        // An early failure is the request's failure, as if it had been sent then.
        Assert.Equal("404 Not Found", Run(host, WebRequest.Get(host.Web, missing)).Error);
        Assert.Equal(1, Asked(missing));
        // The next request for the same address asks the server afresh.
        Assert.Contains("LONGWALK", Run(host, WebRequest.Get(host.Web, record)).Text);
        Assert.Equal(2, Asked(record));
    }

    [Fact]
    public void AnAnswerShowsOnlyBetweenFrames()
    {
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        var r = WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=GALLERY1"));
        Thread.Sleep(1500);
        Assert.False(r.IsDone);
        host.Step();
        Assert.True(r.IsDone);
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
        var r = Run(host, WebRequest.GetFile(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=BROKEN01"), "downloads/record.json"));
        Assert.False(string.IsNullOrEmpty(r.Error));
        if (kind == FaultKind.Stall) Assert.Equal("Request timed out", r.Error);
        if (kind == FaultKind.Fail) Assert.StartsWith("503", r.Error);
        Assert.Empty(Directory.Exists(_tmp["downloads"]) ? Directory.GetFiles(_tmp["downloads"]) : []);

        _standIn.Server.Faults.Clear();
        var ok = Run(host, WebRequest.GetFile(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=BROKEN01"), "downloads/record.json"));
        Assert.Null(ok.Error);
        Assert.Equal([_tmp["downloads/record.json"]], Directory.GetFiles(_tmp["downloads"]));
    }

    [Fact]
    public void AnAbortedRequestEndsAborted()
    {
        using var host = Hosts.Plain(_tmp.Path, _standIn.Server.TrustedCertificatePath);
        _standIn.Server.Faults.Add(FaultRule.Delay("tour_key=GALLERY1", 5000));
        var r = WebRequest.Get(host.Web, _standIn.Url(ServerRole.Api, "/api/tours?tour_key=GALLERY1"));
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

        var inside = Run(host, WebRequest.Get(host.Web, "file://" + _tmp["default_tour/GALLERY1/1.json"] + "?resize=1024x512"));
        Assert.Equal("{\"id\":1}", inside.Text);
        var literal = Run(host, WebRequest.Get(host.Web, "file://" + _tmp["default_tour/GALLERY1/a%2e.json"]));
        Assert.Equal("literal", literal.Text);

        foreach (var bad in new[] { "file://" + outside["secret.txt"], "file://" + _tmp.Path + "/../" + Path.GetFileName(outside.Path) + "/secret.txt" })
        {
            var r = Run(host, WebRequest.Get(host.Web, bad));
            Assert.False(string.IsNullOrEmpty(r.Error));
            Assert.Null(r.Bytes);
        }
    }
}
