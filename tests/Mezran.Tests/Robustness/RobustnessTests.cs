namespace Mezran.Tests.Robustness;

/// <summary>The short form of the breaking runs, from fixed seeds; the long form is a benchmark entry.</summary>
public sealed class ReaderRobustnessTests
{
    [Fact]
    public void EveryReaderSurvivesMutatedTexts()
    {
        var report = ReaderFuzz.Run(cases: 600, seed: 20261229, patience: TimeSpan.FromSeconds(10));
        Assert.True(report.Findings.Count == 0, report.ToString());
    }
}

/// <summary>The short form of the runs in the whole viewer.</summary>
[Collection(Mezran.Tests.Tour.ViewerCollection.Name)]
public sealed class ViewerRobustnessTests
{
    [Fact]
    public async Task ToursLoadOrFailCleanlyWhileTheirTextsAreBroken()
    {
        var report = await LoadFuzz.RunAsync(cases: 40, seed: 20261229);
        Assert.True(report.Findings.Count == 0, report.ToString());
    }
}
