using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;

namespace Mezran.Tests.Tour;

/// <summary>A sharp picture that keeps failing is asked for again less and less often, never more than a minute apart.</summary>
[Collection(ViewerCollection.Name)]
public sealed class SharpRetryTests
{
    [Fact]
    public async Task AFailingSharpPictureIsAskedAgainAfterLongerAndLongerPausesUpToAMinute()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1",
            prepare: s => s.Faults.Add(FaultRule.Fail("4096x2048", 503) with { Role = ServerRole.Image }));
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && v.Shown != null, "the first room");
        var sphere = v.Shown!;
        // Coarse frames: the pauses are counted on the stepped clock, from an answer's end to the next request.
        v.Host.FrameTime = 0.1f;
        var pauses = new List<double>();
        // A pause counts from an end seen here, so that one already under way when the watch begins is not taken for a short one.
        bool asking = sphere.Image_HD_EnCoursDePrechargement;
        double endedAt = double.NaN;
        v.Host.StepUntil(() =>
        {
            bool now = sphere.Image_HD_EnCoursDePrechargement;
            if (now && !asking && !double.IsNaN(endedAt)) pauses.Add(v.Host.World.Time - endedAt);
            if (!now && asking) endedAt = v.Host.World.Time;
            asking = now;
            return pauses.Count >= 8;
        }, 400, realTime: true);

        Assert.False(sphere.Image_HD_LoadedIntoTexture);
        Assert.True(pauses.Count >= 8, "pauses seen: " + string.Join(", ", pauses.Select(p => p.ToString("0.0"))));
        // Each pause at least half as long again as the one before, until they reach the longest, a minute.
        for (int i = 1; i < pauses.Count; i++)
            Assert.True(pauses[i] >= Math.Min(1.5 * pauses[i - 1], 59), "pauses: " + string.Join(", ", pauses.Select(p => p.ToString("0.0"))));
        Assert.InRange(pauses[^1], 59, 61);
        Assert.InRange(pauses[^2], 59, 61);
        // The first pause seen is the first or the second of the retry.
        Assert.InRange(pauses[0], 0.9, 4.5);
    }
}
