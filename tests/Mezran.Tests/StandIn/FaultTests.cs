using System.Diagnostics;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;

namespace Mezran.Tests.StandIn;

/// <summary>Fault rules as a client meets them, and the request log.</summary>
public sealed class FaultTests(StandInFixture f) : IClassFixture<StandInFixture>
{
    // An answer of several kilobytes, so that a cut or a stall falls inside the body.
    private const string Texts = "/MezranVR_Languages.xml";

    [Fact]
    public async Task DelayedAndFailedAnswersArriveAsAsked()
    {
        f.Server.Faults.Add(FaultRule.Delay("case=delay", 300));
        f.Server.Faults.Add(FaultRule.Fail("case=fail", 503));

        // The delay is a least time; how much longer the answer takes is the machine's affair.
        var clock = Stopwatch.StartNew();
        string delayed = await f.TextAsync(ServerRole.Site, Texts + "?case=delay");
        Assert.True(clock.ElapsedMilliseconds >= 290, $"answered after {clock.ElapsedMilliseconds} ms");
        Assert.Contains("GALLERY1", delayed);

        using var failed = await f.Client.GetAsync(f.Url(ServerRole.Site, Texts + "?case=fail"));
        Assert.Equal(503, (int)failed.StatusCode);
    }

    [Fact]
    public async Task AReplacedAnswerCarriesTheRuleText()
    {
        f.Server.Faults.Add(FaultRule.Replace("case=replace", "{\"broken\":"));
        Assert.Equal("{\"broken\":", await f.TextAsync(ServerRole.Site, Texts + "?case=replace"));
    }

    [Theory]
    [InlineData(FaultKind.Truncate)]
    [InlineData(FaultKind.Stall)]
    [InlineData(FaultKind.Drop)]
    public async Task BrokenTransfersReachTheClientAsErrors(FaultKind kind)
    {
        string path = $"{Texts}?case={kind}";
        f.Server.Faults.Add(new FaultRule($"case={kind}", kind, Value: 100));

        var error = await Record.ExceptionAsync(async () =>
        {
            using var answer = await f.Client.GetAsync(f.Url(ServerRole.Site, path), HttpCompletionOption.ResponseHeadersRead);
            // A stall holds its body until the client leaves: the client waits for the headers, which show that the
            // request reached the server however slow the handshake was, then gives up on the body.
            using var patience = new CancellationTokenSource();
            if (kind == FaultKind.Stall) patience.CancelAfter(TimeSpan.FromMilliseconds(300));
            await answer.Content.ReadAsStringAsync(patience.Token);
        });

        Assert.True(kind == FaultKind.Stall ? error is OperationCanceledException : error is HttpRequestException or IOException,
            $"{kind} gave {error?.GetType().Name ?? "no error"}");
        var logged = await LoggedAsync(path);
        Assert.Equal((kind, kind == FaultKind.Drop ? 0 : 200), (logged.Fault, logged.Status));
    }

    [Fact]
    public async Task RulesKeepToTheirRoleAndNumberOfUses()
    {
        f.Server.Faults.Add(FaultRule.Fail("case=once", 500) with { Times = 1, Role = ServerRole.Api });
        f.Server.Faults.Add(FaultRule.Fail("case=image-only", 502) with { Role = ServerRole.Image });

        Assert.Equal(500, await StatusAsync(ServerRole.Api, "/api/tours?tour_key=GALLERY1&case=once"));
        Assert.Equal(200, await StatusAsync(ServerRole.Api, "/api/tours?tour_key=GALLERY1&case=once"));
        Assert.Equal(200, await StatusAsync(ServerRole.Site, Texts + "?case=image-only"));
        Assert.Equal(502, await StatusAsync(ServerRole.Image, "/2/fa/filled/star.png?case=image-only"));

        f.Server.Faults.Clear();
        Assert.Equal(200, await StatusAsync(ServerRole.Image, "/2/fa/filled/star.png?case=image-only"));
    }

    [Fact]
    public async Task RequestLogHoldsRoleTargetTimeAndStatus()
    {
        var before = DateTimeOffset.UtcNow;
        await StatusAsync(ServerRole.Api, "/api/tours?tour_key=GALLERY1&case=log");
        await StatusAsync(ServerRole.Site, "/nothing-here?case=log");
        await StatusAsync(ServerRole.Authoring, "/moderation/4127/77/overlay/1205/1.json?case=log");

        var mine = f.Server.Requests.Where(r => r.PathAndQuery.Contains("case=log", StringComparison.Ordinal)).ToList();

        Assert.Equal(
            [(ServerRole.Api, "/api/tours?tour_key=GALLERY1&case=log", 200),
             (ServerRole.Site, "/nothing-here?case=log", 404),
             (ServerRole.Authoring, "/moderation/4127/77/overlay/1205/1.json?case=log", 200)],
            mine.Select(r => (r.Role, r.PathAndQuery, r.Status)));
        Assert.All(mine, r => Assert.InRange(r.Time, before, DateTimeOffset.UtcNow));
        Assert.All(mine, r => Assert.Null(r.Fault));
    }

    [Fact]
    public async Task StoppingTheServerReleasesStalledAnswers()
    {
        // Stopping may wait a minute for answers under way: one that held a stalled answer to its end would take that long.
        var patience = TimeSpan.FromSeconds(60);
        var own = await StandInFixture.StartAsync(patience);
        try
        {
            own.Server.Faults.Add(FaultRule.Stall("/", 10));
            // The headers show that the request reached the server and stalls there.
            using var answer = await own.Client.GetAsync(own.Url(ServerRole.Site, Texts), HttpCompletionOption.ResponseHeadersRead);
            var stalled = answer.Content.ReadAsStringAsync();
            Assert.False(stalled.IsCompleted);

            var clock = Stopwatch.StartNew();
            await own.Server.DisposeAsync();

            Assert.True(clock.Elapsed < patience / 2, $"stopping took {clock.Elapsed.TotalSeconds:0.0} s");
            var error = await Record.ExceptionAsync(() => stalled);
            Assert.True(error is HttpRequestException or IOException, $"the stalled answer ended with {error?.GetType().Name ?? "no error"}");
        }
        finally
        {
            await own.DisposeAsync();
        }
    }

    private async Task<int> StatusAsync(ServerRole role, string pathAndQuery)
    {
        using var answer = await f.Client.GetAsync(f.Url(role, pathAndQuery));
        return (int)answer.StatusCode;
    }

    // A dropped answer is logged when the server side ends, which can come just after the client's error.
    private async Task<RequestRecord> LoggedAsync(string pathAndQuery)
    {
        RequestRecord? found = null;
        await Waits.EventuallyAsync(() => (found = f.Server.Requests.LastOrDefault(r => r.PathAndQuery == pathAndQuery)) is not null);
        return found ?? throw new Xunit.Sdk.XunitException($"{pathAndQuery} was not logged");
    }
}
