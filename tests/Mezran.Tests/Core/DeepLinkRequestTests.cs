/*
 * Parses whole link texts with DeepLinkRequest.Parse and compares the complete record, or expects
 * null. The tour code alone decides between the two: a scene that is missing or unreadable becomes
 * -1 and the link still counts.
 */
using Mezran.Viewer.Core;

namespace Mezran.Tests.Core;

/// <summary>Which links are honoured and what they ask for.</summary>
public sealed class DeepLinkRequestTests
{
    /// <summary>
    /// A negative scene passes through as -3, and spaces around the code are trimmed. In the last
    /// row vr opens the text with no separator before it, so the flag stays false.
    /// </summary>
    [Theory]
    [InlineData("mezran://open?tour=AbCd1234&scene=12&vr", "AbCd1234", 12, true, false, false)]
    [InlineData("mezran://open?tour=AbCd1234", "AbCd1234", -1, false, false, false)]
    [InlineData("mezran://open?tour=AbCd1234&scene=x", "AbCd1234", -1, false, false, false)]
    [InlineData("mezran://open?scene=-3&tour= AbCd1234 &def", "AbCd1234", -3, false, true, false)]
    [InlineData("mezran://open?tour=AbCd1234&def&lock", "AbCd1234", -1, false, true, true)]
    [InlineData("vr&tour=AbCd1234", "AbCd1234", -1, false, false, false)]
    public void ALinkWithAValidCodeIsRead(string address, string code, int sphere, bool vr, bool def, bool locked) =>
        Assert.Equal(new DeepLinkRequest(code, sphere, vr, def, locked), DeepLinkRequest.Parse(address));

    /// <summary>
    /// Seven and nine characters fail; the codes with a slash, dot or backslash have eight, so only
    /// the character rule rejects them.
    /// </summary>
    [Theory]
    [InlineData("mezran://open?tour=AbCd123&lock")]
    [InlineData("mezran://open?tour=AbCd12345")]
    [InlineData("mezran://open?tour=AbCd/234&def")]
    [InlineData("mezran://open?tour=AbCd.234")]
    [InlineData("mezran://open?tour=..\\AbCd1")]
    [InlineData("mezran://open?scene=12&vr")]
    [InlineData("")]
    public void ALinkWithoutAValidCodeIsIgnored(string address) => Assert.Null(DeepLinkRequest.Parse(address));
}
