namespace Mezran.Viewer.Core;

/// <summary>The one panel on which a failed load ends, and the texts it shows.</summary>
public sealed partial class M
{
    /// <summary>The platform's support address that error texts name.</summary>
    public string Email_Mezran => Settings.Setting("SupportAddress") ?? "support@mezran.example";

    public void Affiche_Message_dErreur(string text) => Affiche_Message_dErreur(text, shownTourStays: false);

    /// <param name="shownTourStays">The failure tore nothing down (a refused code): the tour on show keeps its star.</param>
    private void Affiche_Message_dErreur(string text, bool shownTourStays)
    {
        Erreur_Chargement_MainScene = true;
        MenuAccess_is_Disabled = false;
        Affiche_ScenePrincipale_DesQuePossible = false;
        GO_Loading?.SetActive(false);
        if (GO_Error != null)
        {
            if (GO_Error.Transform.ChildCount > 0 && GO_Error.Transform.GetChild(0).Owner.GetComponent<Platform.Ui.Label>() is { } label) label.Text = text;
            GO_Error.SetActive(true);
        }
        Last_Direct_Access_Code = "";
        // No tour is shown any more: the star has none to give.
        if (!shownTourStays) Hide_Favourite_Star();
    }

    /// <summary>
    /// The error panel's retry: when the record gave the description's address and nothing of the tour was built,
    /// the reader reads it again directly (without the web API); any other failure goes through the loader again.
    /// </summary>
    public void RetryLoad()
    {
        if (Scene_EnCoursDeChargement || _shortCodeLoaderRunning) return;
        GO_Error?.SetActive(false);
        // The visitor asked for this tour once more: it is shown when built, whichever way it is read again.
        Affiche_ScenePrincipale_DesQuePossible = true;
        bool described = URL_JSON.StartsWith("https://", StringComparison.Ordinal) || URL_JSON.StartsWith("file://", StringComparison.Ordinal);
        if (!described || GO_Main_Scene == null || GO_Main_Scene.Transform.ChildCount > 0)
        {
            StartRoutine(IE_Load_ShortCode_Scene(LastRequestedCode));
            return;
        }
        // What the loader would have recorded before its hand-over: the code, the running load, the loading screen.
        Current_Direct_Access_Code = LastRequestedCode;
        Last_Direct_Access_Code = LastRequestedCode.Trim();
        Show_Favourite_Star(Last_Direct_Access_Code);
        Scene_EnCoursDeChargement = true;
        // A load of its own, which the reader's end then closes.
        _loadNumber++;
        GO_Loading?.SetActive(true);
        Load_XML_Scene();
    }

    private string L(int n) => Tbl_Textes_Traduits[n];

    public string Texte_Code_Vide() => Lignes_Traduites(9)
        ? L(7) + " " + L(8) + " " + L(9)
        : "Tour not available, for details please contact " + Email_Mezran;

    public string Texte_Tour_Indisponible(string code) => Lignes_Traduites(9)
        ? L(7) + " [" + code + "] " + L(8) + " " + L(9)
        : "Tour [" + code + "] not available, for details please contact " + Email_Mezran;

    public string Texte_Erreur_Connexion(string error) => Lignes_Traduites(10)
        ? L(10) + ": " + error
        : "Connection error: " + error;

    /// <summary>The coded errors of the reader: M0, M1 and M6.</summary>
    public string Texte_Erreur_M(string code, string kind) => Lignes_Traduites(15)
        ? L(15) + " " + kind + ": " + L(7) + " [" + code + "] " + L(8) + " " + L(9)
        : "Error " + kind + ": Tour [" + code + "] not available, for details please contact " + Email_Mezran;
}
