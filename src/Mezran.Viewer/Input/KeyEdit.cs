namespace Mezran.Viewer.Input;

/// <summary>How one text entry takes the 3D keyboard's keys.</summary>
/// <param name="Limit">Length at which the text is full; 0 for none.</param>
/// <param name="Space">Whether the space key types a space.</param>
/// <param name="Lower">Whether typed keys are lower-cased.</param>
/// <param name="ReplaceWhenFull">A key typed into a full text replaces its last character (else it is dropped).</param>
/// <param name="ClearWhenFull">Backspace on a full text empties it.</param>
public sealed record KeyRules(int Limit = 0, bool Space = true, bool Lower = false, bool ReplaceWhenFull = false, bool ClearWhenFull = false)
{
    public static readonly KeyRules ListSearch = new();
    public static readonly KeyRules ShortCode = new(Limit: 8, Space: false, ReplaceWhenFull: true);
    public static readonly KeyRules NameSearch = new(Limit: 30, Lower: true, ClearWhenFull: true);
    public static readonly KeyRules Email = new(Space: false, Lower: true);
}

/// <summary>The one editing step of the 3D keyboard: what a key does to the text being typed.</summary>
public static class KeyEdit
{
    public const string Enter = "ENTER", Backspace = "BACKSPACE", Space = "SPACE";
    public const string CapsOn = "CAPS_LOCK_ON", CapsOff = "CAPS_LOCK_OFF", Close = "Fermer_Clavier";

    /// <summary>Keys that act on the keyboard or the entry rather than on the text.</summary>
    public static bool IsCommand(string key) => key is Enter or CapsOn or CapsOff or Close;

    /// <summary>The text after the key; commands leave it as it is.</summary>
    public static string Apply(string text, string key, KeyRules rules)
    {
        bool full = rules.Limit > 0 && text.Length >= rules.Limit;
        if (key == Backspace) return full && rules.ClearWhenFull || text.Length <= 1 ? "" : text[..^1];
        if (IsCommand(key)) return text;
        if (key == Space && !rules.Space) return text;
        var typed = key == Space ? " " : rules.Lower ? key.ToLowerInvariant() : key;
        if (!full) return text + typed;
        return rules.ReplaceWhenFull ? text[..(rules.Limit - 1)] + typed : text;
    }
}
