/*
 * Follows a language from the system culture to its name, and from that name to its table row, its
 * block of translated lines and its label size. The name is the key that all these lookups share,
 * so a spelling changed in one place breaks the others. The block tests read one constant text,
 * which holds an English and a Chinese block.
 */
using Mezran.Viewer.Core;

namespace Mezran.Tests.Core;

/// <summary>The language table's lookups and the translated-texts file's blocks and items.</summary>
public sealed class LanguageTests
{
    [Theory]
    [InlineData("fr-FR", "French")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hant-TW", "ChineseTraditional")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("hr-HR", "SerboCroatian")]
    [InlineData("sr-Latn-RS", "SerboCroatian")]
    public void TheSystemLanguageReachesItsRowOfTheTable(string culture, string expected)
    {
        var name = Mezran.Platform.Desktop.ApplicationServices.LanguageName(new System.Globalization.CultureInfo(culture));
        Assert.Equal(expected, name);
        // ByName answers an unlisted name with the Unknown row instead of failing, so this check
        // is what proves that the name has a row of its own.
        Assert.NotEqual(Mezran.Viewer.Core.LanguageTable.Unknown, Mezran.Viewer.Core.LanguageTable.ByName(name));
    }

    /// <summary>
    /// Klingon and the literal Unknown both land on value 42, which has no language code yet still
    /// gives "en" and a start point for the map. Both Chinese rows share the code zh and differ
    /// only in value.
    /// </summary>
    [Theory]
    [InlineData("English", 10, "en", "en", 37.7092475891113, -97.2134704589844)]
    [InlineData("French", 14, "fr", "fr", 48.8583717346191, 2.29448127746582)]
    [InlineData("ChineseSimplified", 40, "zh", "zh", 39.9163436889648, 116.397155761719)]
    [InlineData("ChineseTraditional", 41, "zh", "zh", 39.9163436889648, 116.397155761719)]
    [InlineData("Vietnamese", 39, "vi", "vi", 21.0227387, 105.8194541)]
    [InlineData("Klingon", 42, null, "en", 38.8935755, -77.0846156)]
    [InlineData("Unknown", 42, null, "en", 38.8935755, -77.0846156)]
    public void ANameGivesItsCodesAndMapStart(string name, int value, string? firstCode, string map, double lat, double lon)
    {
        var l = LanguageTable.ByName(name);
        Assert.Equal(value, l.Value);
        Assert.Equal(firstCode, l.IsoCodes.FirstOrDefault());
        Assert.Equal(map, l.MapLanguage);
        Assert.Equal(lat, l.MapStartLatitude);
        Assert.Equal(lon, l.MapStartLongitude);
    }

    [Fact]
    public void ValuesRunInOrderAndTheUnknownLanguageHasNoCodes()
    {
        // The range ends at 41: the unknown row, 42, is reachable by value but is not part of All.
        Assert.Equal(Enumerable.Range(0, 42), LanguageTable.All.Select(l => l.Value));
        Assert.Same(LanguageTable.Unknown, LanguageTable.ByValue(42));
        Assert.Empty(LanguageTable.ByValue(99).IsoCodes);
        Assert.Equal(LanguageTable.ByName("Chinese").IsoCodes, LanguageTable.ByValue(41).IsoCodes);
        Assert.Contains("ca", LanguageTable.ByName("French").IsoCodes);
    }

    /// <summary>
    /// Holds the awkward cases: a blank line, a backslash followed by n inside an item, padded
    /// text, a carriage return and a line that is no item.
    /// </summary>
    private const string File =
        "<?xml version=\"1.0\"?>\n" +
        "<var vartype=\"array\" varname=\"English\">\n" +
        "\n" +
        "  <var vartype=\"string\" varname=\"0\">Hello</var>\n" +
        "  <var vartype=\"string\" varname=\"1\">Direct tour access\\nwith short code </var>\n" +
        "  <var vartype=\"string\" varname=\"2\">  AbCd1234  </var>\r\n" +
        "  not an item\n" +
        "</var>\n" +
        "<var vartype=\"array\" varname=\"Chinese\">\n" +
        "  <var vartype=\"string\" varname=\"0\">你好</var>\n" +
        "</var>\n";

    /// <summary>
    /// The blank line yields nothing, while the stray line and the closing tag each yield an empty
    /// entry, hence five entries for three items. The written backslash and n become a real line
    /// break, and outer spaces are trimmed.
    /// </summary>
    [Fact]
    public void ABlockGivesItsItemsFromLineZero() =>
        Assert.Equal(["Hello", "Direct tour access\nwith short code", "AbCd1234", "", ""],
            TranslatedTextsFile.Parse(File, "English"));

    [Theory]
    [InlineData("Chinese")]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    public void EveryChineseValueReadsTheChineseBlock(string name) =>
        Assert.Equal(["你好", ""], TranslatedTextsFile.Parse(File, name));

    /// <summary>
    /// The result is null, not an empty list, both for French, which has a table row, and for
    /// Klingon, which has none.
    /// </summary>
    [Theory]
    [InlineData("French")]
    [InlineData("Klingon")]
    public void ALanguageWithoutABlockGivesNoLines(string name) => Assert.Null(TranslatedTextsFile.Parse(File, name));

    /// <summary>
    /// A null size means that For returned nothing. ChineseTraditional is among those, although it
    /// reads the same text block as the other Chinese names.
    /// </summary>
    [Theory]
    [InlineData("ChineseSimplified", false, 45f)]
    [InlineData("Chinese", true, 45f)]
    [InlineData("Japanese", false, 40f)]
    [InlineData("ChineseTraditional", false, null)]
    [InlineData("English", true, null)]
    public void OnlyChineseAndJapaneseLabelsAreResized(string name, bool autoSize, float? size)
    {
        var r = TranslatedLabelSize.For(name, autoSize, TranslatedLabelSize.DefaultJapaneseFontSize, TranslatedLabelSize.DefaultChineseFontSize);
        Assert.Equal(size, r?.FontSize);
        if (r != null) Assert.Equal(autoSize, r.Value.AutoSize);
    }
}
