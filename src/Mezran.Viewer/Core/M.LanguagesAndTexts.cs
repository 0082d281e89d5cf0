using System.Collections;
using Mezran.Platform.Net;

namespace Mezran.Viewer.Core;

/// <summary>The user's language codes, the map's start, and the translated texts downloaded from the platform's site.</summary>
public sealed partial class M
{
    public List<string> Tbl_ISOcodes = [];
    public List<string> Tbl_Textes_Traduits = [];
    public bool Textes_Traduits_Telecharges;
    public bool Textes_Traduits_Erreur;
    public string Map_Language = "en";
    public double Map_Start_Latitude;
    public double Map_Start_Longitude;

    public void Return_ISOcodes_BasedOn_BrovoSystemLanguage_in__Tbl_ISOcodes()
    {
        var entry = LanguageTable.ByName(App.SystemLanguage);
        Tbl_ISOcodes = [.. entry.IsoCodes];
        Map_Language = entry.MapLanguage;
        Map_Start_Latitude = entry.MapStartLatitude;
        Map_Start_Longitude = entry.MapStartLongitude;
        Apply_Map_Language();
    }

    public IEnumerator IE_Download_Textes_Traduits()
    {
        var request = WebRequest.Get(Web, URL_XML_Languages, Answers.TranslatedTexts);
        yield return request;
        if (request.Failed)
        {
            Log.Info("IE_Download_Textes_Traduits : Erreur de connexion : " + request.Error);
            Textes_Traduits_Erreur = true;
            yield break;
        }
        // A file without the language's block leaves one empty line, so every consumer takes its own English text.
        Tbl_Textes_Traduits = TranslatedTextsFile.Parse(request.Text, App.SystemLanguage) ?? [""];
        Textes_Traduits_Telecharges = true;
    }

    /// <summary>
    /// Whether the translated texts are there and hold every line up to <paramref name="highestLine"/>: the one test
    /// before a text made of translated lines is used in place of its English form.
    /// </summary>
    public bool Lignes_Traduites(int highestLine) => highestLine >= 0 && Textes_Traduits_Telecharges && Tbl_Textes_Traduits.Count > highestLine;

    /// <summary>Line n of the translated texts, or the built-in text when they are not there or too short.</summary>
    public string Texte(int line, string fallback) => Lignes_Traduites(line) ? Tbl_Textes_Traduits[line] : fallback;

    /// <summary>Line n of the translated texts when it is there and not blank, else null (the caller keeps its own text).</summary>
    public string? Ligne_NonVide(int line) =>
        Lignes_Traduites(line) && Tbl_Textes_Traduits[line].Trim().Length > 0 ? Tbl_Textes_Traduits[line] : null;
}
