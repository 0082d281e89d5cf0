using Mezran.Viewer.Core;

namespace Mezran.Tests.Robustness;

/// <summary>The short form of the breaking runs, from fixed seeds; the long form is a benchmark entry.</summary>
public sealed class ReaderRobustnessTests
{
    public const int Seed = 20261229;

    [Fact]
    public void EveryReaderSurvivesMutatedTexts() =>
        AssertClean(ReaderFuzz.Run(cases: 600, seed: Seed, patience: TimeSpan.FromSeconds(10)));

    internal static void AssertClean(RunReport report) => Assert.True(report.Findings.Count == 0, report.ToString());
}

/// <summary>The short form of the runs in the whole viewer: broken texts, broken requests of a visit, random input in every device mode.</summary>
[Collection(Mezran.Tests.Tour.ViewerCollection.Name)]
public sealed class ViewerRobustnessTests
{
    private const int Seed = ReaderRobustnessTests.Seed;

    [Fact]
    public async Task ToursLoadOrFailCleanlyWhileTheirTextsAreBroken() =>
        ReaderRobustnessTests.AssertClean(await LoadFuzz.RunAsync(cases: 40, seed: Seed));

    [Fact]
    public async Task TheStartUpTourOpensWhateverItsTranslatedTextsOrKeyListSay() =>
        ReaderRobustnessTests.AssertClean(await StartupFuzz.RunAsync(cases: 4, seed: Seed));

    [Fact]
    public async Task AVisitEndsSensiblyWhateverRequestFailsStallsOrIsCut() =>
        ReaderRobustnessTests.AssertClean(await RequestFaults.RunAsync(pick: 4, seed: Seed));

    [Fact]
    public async Task RandomPressesKeysCodesAndLinksLeaveAWorkingViewer() =>
        ReaderRobustnessTests.AssertClean(await RandomRun.RunAsync(actions: 60, seed: Seed, Enum.GetValues<DeviceKind>()));
}
