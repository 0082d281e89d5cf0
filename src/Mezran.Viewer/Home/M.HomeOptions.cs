using System.Collections;
using Mezran.Platform.Scene;
using Mezran.Viewer.Home;

namespace Mezran.Viewer.Core;

/// <summary>The home menu's map tab and options: hiding the public tours, exit, and the places of the offline and map options.</summary>
public sealed partial class M
{
    public SceneObject? GO_Msg_Connexion;
    public SceneObject? GO_Options_Panel;

    /// <summary>The options for the shown tour: make it the default tour, with or without its pictures, and lock the viewer to it.</summary>
    public SceneObject? GO_Options_HorsLigne;

    /// <summary>The map tab: the tab switch, the map view at once (<see cref="Affiche_Vue_Carte"/>), and its title once the texts are there.</summary>
    public IEnumerator IE_Affiche_GoogleStreetView(string tour_name)
    {
        Ouvre_Onglet(HomeTab.Map, clear: true);
        Affiche_Vue_Carte();
        yield return IE_Attente_Textes_Traduits();
        Affiche_Titre_Onglet(HomeTab.Map, Titre_Onglet(HomeTab.Map));
        // Without the platform there is nothing to list: the tab says why rather than stand empty, unless the load error panel already does.
        if (Textes_Traduits_Erreur && GO_Error is not { ActiveSelf: true } && GO_Msg_Connexion != null) Affiche_Note_Seule(GO_Msg_Connexion);
    }

    /// <summary>The map tab's search button: the place search on the map.</summary>
    public void Button_GoogleMaps_Search() => Script_Main_Camera.Button_GoogleMaps_Search();

    /// <summary>The offline-tours option's row opens the options for the shown tour, or closes them.</summary>
    public void Option_Visites_Hors_Ligne()
    {
        GO_Options_Panel?.SetActive(false);
        GO_Options_HorsLigne?.SetActive(!GO_Options_HorsLigne.ActiveSelf);
    }

    /// <summary>The map-view option's row hides the map tab, or shows it again.</summary>
    public void Option_Vue_Carte()
    {
        GO_Options_Panel?.SetActive(false);
        Script_Main_Camera.Click_Button_AfficheCache_GoogleMaps();
    }

    public void Affiche_Options() => GO_Options_Panel?.SetActive(!GO_Options_Panel.ActiveSelf);

    /// <summary>The hide-public-tours option asks first.</summary>
    public void Option_DisablePublicTours()
    {
        GO_Options_Panel?.SetActive(false);
        if (GO_Msg_DisableAccessToPublicTours != null) Disable_All_Home_Messages_ExceptThisOne(GO_Msg_DisableAccessToPublicTours);
    }

    public void Option_Exit()
    {
        GO_Options_Panel?.SetActive(false);
        Script_Main_Camera.GO_Exit_Menu?.SetActive(true);
    }
}
