namespace Mezran.Viewer.Core;

/// <summary>Cuts text right of, left of or between markers, and takes brace- or bracket-balanced parts that start at a marker.</summary>
/// <remarks>
/// Every reader of web answers, descriptions and local files is built on these cutters, so their edges are part of the
/// format: a missing marker gives "", results are trimmed, and the balanced parts always end in their closer. Searches
/// are ordinal.
/// </remarks>
public static class TextScan
{
    /// <summary>The trimmed text after the first occurrence of the marker (marker put in front when asked); "" when it does not occur.</summary>
    public static string Aff_Droite(string question_recue, string Mot_Droite, bool Ajoute_Mot_Droite)
    {
        var at = question_recue.IndexOf(Mot_Droite, StringComparison.Ordinal);
        if (at < 0) return "";
        var right = question_recue[(at + Mot_Droite.Length)..];
        return (Ajoute_Mot_Droite ? Mot_Droite + right : right).Trim();
    }

    /// <summary>The trimmed text before the first occurrence of the marker (marker appended when asked); "" when it does not occur, not the whole text.</summary>
    public static string Aff_Gauche(string question_recue, string Mot_Gauche, bool Ajoute_Mot_Gauche)
    {
        var at = question_recue.IndexOf(Mot_Gauche, StringComparison.Ordinal);
        if (at < 0) return "";
        var left = question_recue[..at];
        return (Ajoute_Mot_Gauche ? left + Mot_Gauche : left).Trim();
    }

    /// <summary>The trimmed text between the first <paramref name="Balise1"/> and the first <paramref name="Balise2"/> after it; "" when either is missing.</summary>
    public static string Aff_Balise(string texte_complet, string Balise1, string Balise2) =>
        Aff_Gauche(Aff_Droite(texte_complet, Balise1, false), Balise2, false);

    /// <summary>The brace-balanced part that starts at the tag, always ending in "}".</summary>
    /// <param name="nb_balises_debut">Braces put in front (positive) or first braces hidden (negative): how many levels more or fewer are needed to close the part.</param>
    public static string Affiche_XML_Part(string Texte_Brut, string Balise_Debut, int nb_balises_debut, bool Affiche_Balise_Debut) =>
        BalancedPartFrom(Texte_Brut, 0, Balise_Debut, nb_balises_debut, Affiche_Balise_Debut, '{', '}');

    /// <summary>
    /// <see cref="Affiche_XML_Part(string, string, int, bool)"/> of the text from <paramref name="debut"/> on, without
    /// copying that rest: the cost is that of the part found, so a walk along a long list stays linear.
    /// </summary>
    public static string Affiche_XML_Part(string Texte_Brut, string Balise_Debut, int nb_balises_debut, bool Affiche_Balise_Debut, int debut) =>
        BalancedPartFrom(Texte_Brut, debut, Balise_Debut, nb_balises_debut, Affiche_Balise_Debut, '{', '}');

    /// <summary>The bracket-balanced part that starts at the tag, always ending in "]".</summary>
    public static string Affiche_XML_Part_Crochet_V2(string Texte_Brut, string Balise_Debut, int nb_balises_debut, bool Affiche_Balise_Debut) =>
        BalancedPartFrom(Texte_Brut, 0, Balise_Debut, nb_balises_debut, Affiche_Balise_Debut, '[', ']');

    /// <summary>The bracket part that starts at the tag, cut at its first "]" and ending in "]"; a nested array cuts it short.</summary>
    /// <remarks>
    /// The text from the tag on is seen in parts, one more at every "["; a part's passes blank one "]" and then one "[" and
    /// compare the counts, and the parts up to the one where they meet are kept (only the first when they never do). Of
    /// those, the text up to the first "]" is the result. The parts are counted where they stand rather than split apart.
    /// </remarks>
    public static string Affiche_XML_Part_Crochet(string Texte_Brut, string Balise_Debut, int nb_balises_debut)
    {
        string text = Texte_Brut, tag = Balise_Debut;
        if (tag.Length == 0) return "";
        int at = text.IndexOf(tag, StringComparison.Ordinal);
        if (at < 0) return "";
        int rest = at + tag.Length, end = TrimmedEnd(text);
        while (rest < end && char.IsWhiteSpace(text[rest])) rest++;
        if (rest >= end) return "";

        // The tag followed by the trimmed rest, without making it.
        int length = tag.Length + end - rest;
        char At(int k) => k < tag.Length ? tag[k] : text[rest + k - tag.Length];

        int opened = nb_balises_debut, closed = 0, last = -1, firstClose = -1, keptEnd = -1;
        int part = 0, k0 = 0;
        while (k0 <= length && last < 0)
        {
            // One part: from k0 (its "[" for every part but the first) to the next "[".
            bool hasOpen = part > 0;
            int k = hasOpen ? k0 + 1 : k0, closers = 0;
            while (k < length && At(k) != '[')
            {
                if (At(k) == ']')
                {
                    closers++;
                    if (firstClose < 0) firstClose = k;
                }
                k++;
            }
            int openedAfter = opened + (hasOpen ? 1 : 0);
            if (closers > 0 ? openedAfter - closed >= 1 && openedAfter - closed <= closers : hasOpen && closed == openedAfter) last = part;
            closed += closers;
            opened = openedAfter;
            if (part == 0) keptEnd = k;
            if (last >= 0) keptEnd = k;
            if (k >= length) break;
            k0 = k;
            part++;
        }
        // The kept parts end where the part after the last one begins.
        if (firstClose < 0 || firstClose >= keptEnd) return "]";
        var head = firstClose <= tag.Length
            ? tag[..firstClose]
            : string.Concat(tag, text.AsSpan(rest, firstClose - tag.Length));
        return head.Trim() + "]";
    }

    /// <summary>Whether the text begins with the word, ordinally; an empty word gives true.</summary>
    public static bool Verif_Mot_DebutTexte(string Texte, string Mot_A_Trouver) =>
        Texte.StartsWith(Mot_A_Trouver, StringComparison.Ordinal);

    /// <summary>Whether the trimmed search text occurs in the trimmed text, ignoring case; an empty search text gives true.</summary>
    public static bool Contains_CI(string texte_complet, string texte_a_rechercher) =>
        texte_complet.Trim().Contains(texte_a_rechercher.Trim(), StringComparison.OrdinalIgnoreCase);

    /// <summary>The source with its first occurrence of the search text replaced; the index of that occurrence, or -1.</summary>
    public static string ReplaceFirst(string Texte_Source, string Texte_Recherche, string Texte_de_Remplacement, out int out_Index_Texte_Remplace)
    {
        out_Index_Texte_Remplace = -1;
        if (Texte_Source.Length == 0 || Texte_Recherche.Length == 0) return Texte_Source;
        out_Index_Texte_Remplace = Texte_Source.IndexOf(Texte_Recherche, StringComparison.Ordinal);
        if (out_Index_Texte_Remplace < 0) return Texte_Source;
        return string.Concat(
            Texte_Source.AsSpan(0, out_Index_Texte_Remplace),
            Texte_de_Remplacement,
            Texte_Source.AsSpan(out_Index_Texte_Remplace + Texte_Recherche.Length));
    }

    /// <summary>
    /// The balanced part of the text from <paramref name="start"/> on, found by walking only as far as the part reaches,
    /// then cut by <see cref="BalancedPart"/> from a text that holds just the tag and that much: the same result.
    /// </summary>
    private static string BalancedPartFrom(string text, int start, string tag, int n, bool keepTag, char opener, char closer)
    {
        if (tag.Length == 0 || start > text.Length) return "";
        int at = text.IndexOf(tag, start, StringComparison.Ordinal);
        if (at < 0) return "";
        int rest = at + tag.Length;
        while (rest < text.Length && char.IsWhiteSpace(text[rest])) rest++;
        if (rest == text.Length) return "";

        // The walk of BalancedPart over the braces put in front, the tag and the rest, with the first ones hidden when n < 0.
        int depth = -999, hidden = n < 0 ? -n : 0;
        bool Closes(char c)
        {
            if (c == opener)
            {
                if (hidden > 0) hidden--;
                else depth = depth < 0 ? 1 : depth + 1;
            }
            else if (c == closer && depth > 0 && --depth == 0) return true;
            return false;
        }
        for (int i = 0; i < n; i++) Closes(opener);
        bool inTag = false;
        foreach (var c in tag)
            if (Closes(c)) { inTag = true; break; }
        int last = -1;
        for (int i = rest; !inTag && last < 0 && i < text.Length; i++)
            if (Closes(text[i])) last = i;

        if (n == 0 && !inTag)
        {
            // Nothing put in front or hidden: the part is the tag and the text up to its closer (or the whole trimmed rest), made once.
            int end = last >= 0 ? last : TrimmedEnd(text);
            var body = text.AsSpan(rest, end - rest);
            return keepTag ? string.Concat(tag, body, closer.ToString()) : string.Concat(body.Trim(), closer.ToString());
        }
        if (inTag || last < 0) last = inTag ? rest : text.Length - 1;
        return BalancedPart(string.Concat(tag, text.AsSpan(rest, last - rest + 1)), tag, n, keepTag, opener, closer);
    }

    private static int TrimmedEnd(string text)
    {
        int end = text.Length;
        while (end > 0 && char.IsWhiteSpace(text[end - 1])) end--;
        return end;
    }

    private static string BalancedPart(string text, string tag, int n, bool keepTag, char opener, char closer)
    {
        var rest = Aff_Droite(text, tag, false);
        if (rest.Length == 0 || tag.Length == 0) return "";
        var s = tag + rest;

        if (n > 0) s = new string(opener, n) + s;
        for (var i = 0; i < -n; i++)
            s = ReplaceFirst(s, opener.ToString(), "_", out _);

        // The depth stays negative until the first opener, so closers before it are ignored.
        var depth = -999;
        string? cut = null;
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] == opener) depth = depth < 0 ? 1 : depth + 1;
            else if (s[i] == closer && depth > 0 && --depth == 0)
            {
                cut = s[..i];
                break;
            }
        }

        var r = string.IsNullOrEmpty(cut) ? s : cut;
        if (!keepTag) r = Aff_Droite(r, tag, false);
        return r + closer;
    }
}
