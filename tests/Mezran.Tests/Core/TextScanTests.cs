using Mezran.Viewer.Core;

namespace Mezran.Tests.Core;

/// <summary>The cutters' edges that every reader of answers and files relies on.</summary>
public sealed class TextScanTests
{
    [Theory]
    [InlineData("abc=12 ", "=", false, "12")]
    [InlineData("abc=12 ", "=", true, "=12")]
    [InlineData("abc", "=", false, "")]
    [InlineData("  x ", "", false, "x")]
    public void Aff_DroiteTakesTheTrimmedTextAfterTheFirstMarker(string text, string marker, bool add, string expected) =>
        Assert.Equal(expected, TextScan.Aff_Droite(text, marker, add));

    [Theory]
    [InlineData("key&x", "&", false, "key")]
    [InlineData("key &x&y", "&", true, "key &")]
    [InlineData("key", "&", false, "")]
    public void Aff_GaucheGivesNothingWhenTheMarkerIsMissing(string text, string marker, bool add, string expected) =>
        Assert.Equal(expected, TextScan.Aff_Gauche(text, marker, add));

    [Theory]
    [InlineData("<b>5</b>", "<b>", "</b>", "5")]
    [InlineData("n=5", "n=", ";", "")]
    [InlineData("{\"id\":7,\"name\":\"a\"}", "\"id\":", ",", "7")]
    public void Aff_BaliseLosesAValueWithoutAClosingMarker(string text, string a, string b, string expected) =>
        Assert.Equal(expected, TextScan.Aff_Balise(text, a, b));

    private const string Nested = "{\"a\":1,\"pos\":{\"x\":2,\"y\":{\"z\":3}},\"b\":4}";

    [Theory]
    [InlineData(Nested, "\"pos\":{", 0, true, "\"pos\":{\"x\":2,\"y\":{\"z\":3}}")]
    [InlineData(Nested, "\"pos\":{", 0, false, "\"x\":2,\"y\":{\"z\":3}}")]
    // One level more: the part closes the object around the tag, with the added brace in front.
    [InlineData("[{\"id\":1,\"p\":{\"q\":2}},{\"id\":3}]", "\"id\":", 1, true, "{\"id\":1,\"p\":{\"q\":2}}")]
    [InlineData("[{\"id\":1,\"p\":{\"q\":2}},{\"id\":3}]", "\"id\":", 1, false, "1,\"p\":{\"q\":2}}")]
    // Unbalanced: the tag, the rest and one closer more.
    [InlineData("x \"m\":{\"a\":{1}", "\"m\":{", 0, true, "\"m\":{\"a\":{1}}")]
    [InlineData("{\"a\":1}", "\"zz\":", 0, true, "")]
    [InlineData("{\"a\":1}", "", 0, true, "")]
    // The tag's own brace is hidden, so the tag is no longer found when it is dropped.
    [InlineData("\"m\":{\"a\":1}", "\"m\":{", -1, false, "}")]
    // A closer met before any opener changes nothing.
    [InlineData("t} {a}b}", "t", 0, true, "t} {a}")]
    public void Affiche_XML_PartBalancesBracesFromTheTag(string text, string tag, int n, bool keepTag, string expected) =>
        Assert.Equal(expected, TextScan.Affiche_XML_Part(text, tag, n, keepTag));

    [Theory]
    [InlineData("{\"hotspots\":[{\"a\":[1,2]},{\"b\":3}],\"c\":[4]}", "\"hotspots\":[{", 0, true, "\"hotspots\":[{\"a\":[1,2]},{\"b\":3}]")]
    [InlineData("{\"x\":1,\"icon\":[\"a\",\"b\"],\"y\":[2]}", ",\"icon\":[", 0, false, "\"a\",\"b\"]")]
    public void Affiche_XML_Part_Crochet_V2BalancesBrackets(string text, string tag, int n, bool keepTag, string expected) =>
        Assert.Equal(expected, TextScan.Affiche_XML_Part_Crochet_V2(text, tag, n, keepTag));

    [Theory]
    [InlineData(",\"links\":[{\"id\":1},{\"id\":2}],\"x\":[3]", ",\"links\":[{\"id\":", 0, ",\"links\":[{\"id\":1},{\"id\":2}]")]
    // A nested array cuts the part at its own first closer.
    [InlineData("a,\"links\":[{\"id\":1,\"t\":[5]},{\"id\":2}]", ",\"links\":[{\"id\":", 0, ",\"links\":[{\"id\":1,\"t\":[5]")]
    [InlineData("no links here", ",\"links\":[", 0, "")]
    // Counts that never meet keep the first part only, which holds no closer.
    [InlineData("[[a", "[", 5, "]")]
    public void Affiche_XML_Part_CrochetEndsAtTheFirstCloserAfterTheTag(string text, string tag, int n, string expected) =>
        Assert.Equal(expected, TextScan.Affiche_XML_Part_Crochet(text, tag, n));

    [Theory]
    [InlineData("file", "file://", false)]
    [InlineData("file:///x", "file://", true)]
    [InlineData("https://a", "", true)]
    public void Verif_Mot_DebutTexteComparesTheStart(string text, string word, bool expected) =>
        Assert.Equal(expected, TextScan.Verif_Mot_DebutTexte(text, word));

    [Theory]
    [InlineData(" Paris ", "PAR", true)]
    [InlineData("Paris", " ris  ", true)]
    [InlineData("Paris", "Lyon", false)]
    [InlineData("Paris", "", true)]
    public void Contains_CIIgnoresCaseAndBlanks(string text, string search, bool expected) =>
        Assert.Equal(expected, TextScan.Contains_CI(text, search));

    [Theory]
    [InlineData("a-b-c", "-", "+", "a+b-c", 1)]
    [InlineData("", "-", "+", "", -1)]
    [InlineData("abc", "", "+", "abc", -1)]
    [InlineData("abc", "x", "+", "abc", -1)]
    public void ReplaceFirstReplacesOnlyTheFirst(string source, string search, string replacement, string expected, int index)
    {
        Assert.Equal(expected, TextScan.ReplaceFirst(source, search, replacement, out var at));
        Assert.Equal(index, at);
    }
}
