using Mezran.Platform.Maths;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Core;

/// <summary>Decoding of description texts, the choice of a name by language, and colours.</summary>
public sealed class TextDecodingTests
{
    /// <summary>
    /// Order shows in the results: "&amp;amp;lt;" becomes "&amp;lt;" and then "&lt;", and "%2541"
    /// becomes "%41" and then "A". Percent codes in lower case stay as they are, as does a lone
    /// "%".
    /// </summary>
    [Theory]
    [InlineData("Caf%C3%A9 &amp; bar", "Café & bar")]
    [InlineData("%E2%82%AC5", "€5")]
    [InlineData("%5C", "\\")]
    [InlineData("%c3%a9", "%c3%a9")]
    // UTF-8 forms whose last byte is also a single-byte code: all decoded before any single byte.
    [InlineData("%C2%A9 %C3%A9t%C3%A9 %C3%BC%C3%A0", "© été üà")]
    [InlineData("%A9 %E9", "© é")]
    [InlineData("%E2%80%99 %92 %9F", "\u2019 \u2019 Ÿ")]
    [InlineData("&amp;lt;b&gt; %2541", "<b> A")]
    [InlineData("it&#039;s &quot;x&quot; &apos;y&apos; a%20b", "it's \"x\" 'y' a b")]
    [InlineData("caf\\u00e9", "café")]
    [InlineData("100%", "100%")]
    public void htmlspecialchars_decodeDecodesEveryForm(string text, string expected) =>
        Assert.Equal(expected, TextDecoding.htmlspecialchars_decode(text));

    [Theory]
    [InlineData("\\u00e9t\\u00E9", "été")]
    [InlineData("2019", "2019")]
    [InlineData("\\u00e9f \\u12 \\x", "éf \\u12 \\x")]
    public void Unicode_To_StringDecodesFourDigitEscapes(string text, string expected) =>
        Assert.Equal(expected, TextDecoding.Unicode_To_String(text));

    private static readonly string[] English = ["en", "us", "gb"];

    /// <summary>
    /// An empty name and "Unnamed" both count as missing, and the search then goes on to the other
    /// languages. An escaped quote inside a name becomes an apostrophe instead of ending it.
    /// </summary>
    [Theory]
    [InlineData("{\"fr\":\"Cuisine\",\"en\":\"Kitchen\"}", "Kitchen")]
    [InlineData("{\"en\":\"\",\"fr\":\"Cuisine\"}", "Cuisine")]
    [InlineData("{\"en\":\"Unnamed\"}", "")]
    [InlineData("{\"fr\":\"Unnamed\",\"de\":\"Küche\",\"en\":\"Kitchen\"}", "Kitchen")]
    [InlineData("{\"fr\":\"Unnamed\",\"de\":\"Küche\"}", "Küche")]
    [InlineData("{\"en\":\"Bob\\\"s room\"}", "Bob's room")]
    [InlineData("", "")]
    [InlineData("{}", "")]
    public void GetCorrectNamePrefersTheUsersLanguage(string content, string expected) =>
        Assert.Equal(expected, TextDecoding.GetCorrectName(content, English));

    [Fact]
    public void GetCorrectNameWithoutLanguageCodesTakesTheFirstUsableName() =>
        Assert.Equal("Cuisine", TextDecoding.GetCorrectName("{\"en\":\"\",\"fr\":\"Cuisine\",\"de\":\"Küche\"}", []));

    /// <summary>
    /// Alpha is multiplied by the intensity and capped at 1: 0.5 × 0.5 = 0.25, and 0.8 × 2 gives 1.
    /// A negative intensity leaves alpha unchanged, and an rgb text keeps alpha 1 at any intensity
    /// tried here. Colour components are divided by 255 without a cap, so 300 gives more than 1.
    /// </summary>
    [Theory]
    [InlineData("rgba(255,0,0,0.5)", 0.5f, 1f, 0f, 0f, 0.25f)]
    [InlineData("rgba(255,0,0,0.5)", -1f, 1f, 0f, 0f, 0.5f)]
    [InlineData("rgb(0,128,255)", 0.5f, 0f, 128 / 255f, 1f, 1f)]
    [InlineData("rgba(255,0,0,2)", 1f, 1f, 0f, 0f, 1f)]
    [InlineData("rgba(255,0,0,0.8)", 2f, 1f, 0f, 0f, 1f)]
    [InlineData("rgba( 51 , 102 , 153 , 0.25 )", 1f, 0.2f, 0.4f, 0.6f, 0.25f)]
    [InlineData("rgb(300,0,0)", 1f, 300 / 255f, 0f, 0f, 1f)]
    public void RGB_RGBAReadsComponentsAndScalesAlpha(string text, float intensity, float r, float g, float b, float a)
    {
        var c = TextDecoding.RGB_RGBA(text, intensity, _ => Assert.Fail("no error expected"));
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Theory]
    [InlineData("rgb(a,0,0)", "Erreur : temp_Red : (-1) Ce n'est PAS un float ou alors il n'y avait pas de texte à convertir en float")]
    [InlineData("rgb(0,-4,0)", "Erreur : temp_Green : (-4)")]
    [InlineData("rgb(0,0,)", "Erreur : temp_Blue : (-1)")]
    [InlineData("red", "Erreur : temp_Red : (-1)")]
    public void RGB_RGBALogsTheFailingComponentAndGivesTransparentBlack(string text, string line)
    {
        var lines = new List<string>();
        Assert.Equal(Colour.Clear, TextDecoding.RGB_RGBA(text, 1f, lines.Add));
        // Exactly one line is expected, so reading stops at the first bad component: "red" has
        // none of the three but reports only the red one. Text that isn't a number is reported as
        // -1.
        Assert.StartsWith(line, Assert.Single(lines), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("paris nord", "Paris nord")]
    [InlineData("été", "Été")]
    public void ToUpper_FirstLettersRaisesOnlyTheFirst(string text, string expected) =>
        Assert.Equal(expected, TextDecoding.ToUpper_FirstLetters(text));
}
