using Mezran.StandIn;

namespace Mezran.Tests.StandIn;

/// <summary>The translated-texts file, split into lines the way the viewer splits it.</summary>
public sealed class TranslatedTextsTests(StandInFixture f) : IClassFixture<StandInFixture>
{
    private static readonly int[] LinesInUse = [1, 3, 7, 8, 9, 10, 14, 15, 16, 22, 23, 26, 39, 63, 66, 67, 68, 69, 71];

    [Theory]
    [InlineData("English", "Loading...")]
    [InlineData("French", "Chargement...")]
    [InlineData("Japanese", "読み込み中...")]
    public async Task EachLanguageBlockHoldsTheLinesInUseAndTheTourSettings(string language, string loadingText)
    {
        var lines = Block(await f.TextAsync(ServerRole.Site, "/MezranVR_Languages.xml"), language);

        Assert.Equal(KnownTours.Gallery, lines[39]);
        Assert.StartsWith(KnownTours.Gallery + ",", lines[63]);
        Assert.Equal(loadingText, lines[16]);
        Assert.All(LinesInUse, n => Assert.NotEqual("", lines[n]));
    }

    [Fact]
    public async Task LanguagesWithoutBlockGetNoLines()
    {
        // Split gives one empty string for empty text, so a language without a block yields a list
        // of one, not an empty list.
        Assert.Equal([""], Block(await f.TextAsync(ServerRole.Site, "/MezranVR_Languages.xml"), "German"));
    }

    /// <summary>The block of one language split into lines, each item's text cut between <c>"&gt;</c> and <c>&lt;/var&gt;</c>.</summary>
    private static List<string> Block(string file, string language)
    {
        const string nextBlock = "<var vartype=\"array\" varname=";
        string block = MarkerText.After(file, $"<var vartype=\"array\" varname=\"{language}\">");
        int next = block.IndexOf(nextBlock, StringComparison.Ordinal);
        // The last block has no marker after it and runs to the end of the file. The trim takes
        // line breaks off both ends, so it also affects which line gets index 0.
        if (next >= 0) block = block[..next].Trim();
        // A written backslash-n becomes a real line break only after the split, so a text of
        // several lines still takes up one index.
        return block.Split('\n').Select(line => MarkerText.Between(line, "\">", "</var>").Replace("\\n", "\n").Trim()).ToList();
    }
}
