using Mezran.Platform.Maths;

namespace Mezran.Viewer.Core;

/// <summary>The controller's text, colour and layout helpers: thin entries to the small types that do the work.</summary>
public sealed partial class M
{
    public static string Aff_Droite(string q, string m, bool add) => TextScan.Aff_Droite(q, m, add);
    public static string Aff_Gauche(string q, string m, bool add) => TextScan.Aff_Gauche(q, m, add);
    public static string Aff_Balise(string t, string a, string b) => TextScan.Aff_Balise(t, a, b);
    public static string Affiche_XML_Part(string t, string tag, int n, bool keep) => TextScan.Affiche_XML_Part(t, tag, n, keep);
    public static string Affiche_XML_Part_Crochet_V2(string t, string tag, int n, bool keep) => TextScan.Affiche_XML_Part_Crochet_V2(t, tag, n, keep);
    public static string Affiche_XML_Part_Crochet(string t, string tag, int n) => TextScan.Affiche_XML_Part_Crochet(t, tag, n);
    public static bool Verif_Mot_DebutTexte(string t, string word) => TextScan.Verif_Mot_DebutTexte(t, word);
    public static bool Contains_CI(string t, string s) => TextScan.Contains_CI(t, s);

    public static string htmlspecialchars_decode(string t) => TextDecoding.htmlspecialchars_decode(t);
    public static string Unicode_To_String(string t) => TextDecoding.Unicode_To_String(t);
    public static string ToUpper_FirstLetters(string t) => TextDecoding.ToUpper_FirstLetters(t);
    public string GetCorrectName(string contenu) => TextDecoding.GetCorrectName(contenu, Tbl_ISOcodes);
    public Colour RGB_RGBA(string text, float intensity) => TextDecoding.RGB_RGBA(text, intensity, Log.Info);

    /// <summary>The colour a text of rgb(…) or rgba(…) writes, with its own alpha; the fallback for any other text.</summary>
    public Colour ColourOr(string text, Colour fallback) => text.Contains("rgb", StringComparison.Ordinal) ? RGB_RGBA(text, -1) : fallback;
}
