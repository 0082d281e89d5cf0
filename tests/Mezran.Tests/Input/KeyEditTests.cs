/*
 * Runs KeyEdit.Apply over a table of entry, text, key and expected text, one case per row and with
 * no viewer started, so a failing row shows which rule broke.
 */
using Mezran.Viewer.Input;

namespace Mezran.Tests.Input;

/// <summary>The 3D keyboard's one editing step, for each entry's rules.</summary>
public sealed class KeyEditTests
{
    /// <summary>
    /// A ninth key on a full code replaces its last character, so ABCDEFGH and Z give ABCDEFGZ,
    /// while a name of 30 letters refuses one more and BACKSPACE there empties it.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // entry, text before, key, text after
        { "code", "ABC", "d", "ABCd" },
        { "code", "ABCDEFGH", "Z", "ABCDEFGZ" },
        { "code", "ABC", "SPACE", "ABC" },
        { "code", "ABC", "ENTER", "ABC" },
        { "code", "ABCDEFGH", "BACKSPACE", "ABCDEFG" },
        { "code", "A", "BACKSPACE", "" },
        { "code", "", "BACKSPACE", "" },
        { "name", "musee", "SPACE", "musee " },
        { "name", "musee", "D", "museed" },
        { "name", new string('a', 30), "b", new string('a', 30) },
        { "name", new string('a', 30), "BACKSPACE", "" },
        { "name", "ab", "CAPS_LOCK_ON", "ab" },
        { "list", "Par", "SPACE", "Par " },
        { "list", "Par", "Is", "ParIs" },
        { "mail", "me", "@", "me@" },
        { "mail", "me@site", ".COM", "me@site.com" },
        { "mail", "me", "SPACE", "me" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AKeyEditsTheTextByTheEntrysRules(string entry, string before, string key, string after)
    {
        // The last arm takes any other entry name, so a misspelt one would be tested as mail.
        var rules = entry switch { "code" => KeyRules.ShortCode, "name" => KeyRules.NameSearch, "list" => KeyRules.ListSearch, _ => KeyRules.Email };
        Assert.Equal(after, KeyEdit.Apply(before, key, rules));
    }
}
