using System.Security.Cryptography;

namespace Mezran.StandIn.Site;

/// <summary>The settings that encipher the map-service key list, made afresh for each run.</summary>
/// <remarks>The pass phrase comes in two parts (93 and 163 printable ASCII characters, joined head first), with a 16-character
/// salt and a 16-character vector.</remarks>
internal sealed record KeyListSecrets(string PassPhraseHead, string PassPhraseTail, string Salt, string Vector)
{
    // Printable ASCII without the double quote and backslash, so the values read the same in any settings file.
    private const string Alphabet =
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789!#$%&'()*+,-./:;<=>?@[]^_`{|}~";

    public static KeyListSecrets Create() =>
        new(Random(93), Random(163), Random(16), Random(16));

    private static string Random(int length) => RandomNumberGenerator.GetString(Alphabet, length);
}
