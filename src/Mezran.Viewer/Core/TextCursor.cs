namespace Mezran.Viewer.Core;

/// <summary>
/// The cutters of <see cref="TextScan"/> applied to a text from a position on, as if the text had been cut there, without
/// cutting it: a walk along a long list reads each stretch of the text about once instead of copying the rest at every item.
/// </summary>
/// <remarks>
/// A position stands for the rest of the text that <see cref="TextScan.Aff_Droite"/> would give from there, so it is
/// the first non-blank character of that rest. Markers are found from positions that move forward: the last place found
/// for each marker is kept and used again while the walk has not passed it.
/// </remarks>
public sealed class TextCursor(string text)
{
    private readonly Dictionary<string, (int From, int At)> _found = [];

    public string Text => text;

    /// <summary>The first ordinal occurrence of the marker at or after the position, or -1.</summary>
    public int Find(string marker, int from)
    {
        if (_found.TryGetValue(marker, out var last) && last.From <= from && (last.At < 0 || last.At >= from)) return last.At;
        int at = text.IndexOf(marker, from, StringComparison.Ordinal);
        _found[marker] = (from, at);
        return at;
    }

    /// <summary><see cref="TextScan.Aff_Gauche"/> (without the marker) of the rest from the position.</summary>
    public string Aff_Gauche(string Mot_Gauche, int from)
    {
        int at = Find(Mot_Gauche, from);
        return at < 0 ? "" : text[from..at].Trim();
    }

    /// <summary><see cref="TextScan.Aff_Balise"/> of the rest from the position.</summary>
    public string Aff_Balise(string Balise1, string Balise2, int from)
    {
        int at = Find(Balise1, from);
        if (at < 0) return "";
        int value = SkipBlanks(at + Balise1.Length);
        if (value == text.Length) return "";
        int end = Find(Balise2, value);
        return end < 0 ? "" : text[value..end].Trim();
    }

    /// <summary>Where the rest that <see cref="TextScan.Aff_Droite"/> gives after the next marker begins; -1 when that rest is empty.</summary>
    public int Aff_Droite(string Mot_Droite, int from)
    {
        int at = Find(Mot_Droite, from);
        if (at < 0) return -1;
        int rest = SkipBlanks(at + Mot_Droite.Length);
        return rest == text.Length ? -1 : rest;
    }

    /// <summary>The first position of the text that is not blank, from this one on; the text's length when there is none.</summary>
    public int SkipBlanks(int from)
    {
        while (from < text.Length && char.IsWhiteSpace(text[from])) from++;
        return from;
    }
}
