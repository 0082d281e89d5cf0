using System.Collections;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Core;

/// <summary>The home menu's and the in-tour menu's state that the tour loading and the switches read.</summary>
public sealed partial class M
{
    public bool Dans_HomeMenu_AllTours;
    public bool Dans_HomeMenu_MyTours;
    public bool Dans_HomeMenu_Favorites;
    public bool Dans_HomeMenu_Showcased = true;
    public bool Dans_HomeMenu_GoogleStreetView;
    public SceneObject? GO_TourMenu_Plans;
    public SceneObject? GO_TourMenu_Carousel;
    public SceneObject? GO_TourMenu_Dernier_MapDot_Selectionne;
    public bool TM_map1_telechargee;
    public string Lien_URL_BRUT_Map1_TourMenu = "";
    public string Temp_Current_SearchByName_Texte = "";
    public string Current_SearchByName_Texte = "";

    /// <summary>Shows the first page of the search by name's results.</summary>
    public void Affiche_Images_SBN_PremierePage() { }
    public bool GearVRTap;

    /// <summary>Shows a page of tiles of one list in the home menu.</summary>
    public IEnumerator IE_Affiche_Miniatures_Home_Menu(int listType, int page, int perPage, string nameFilter)
    {
        _ = (listType, page, perPage, nameFilter);
        yield break;
    }

    public void Hide_AllToursMenu_DisablePublicToursOption_AndRealign() => Dans_HomeMenu_AllTours = false;

    /// <summary>Removes the tile whose load found no tour description, when a tile started that load.</summary>
    public void Remove_Failed_Tile() { }


    /// <summary>Destroys the in-tour menu's buttons, scroll bar and map images of the tour being torn down.</summary>
    private void TearDownTourMenu()
    {
        if (GO_TourMenu_Menus != null)
            foreach (var c in GO_TourMenu_Menus.Transform.Children.ToArray()) World.Destroy(c.Owner);
        if (GO_Parent_Scroolbar != null)
        {
            foreach (var c in GO_Parent_Scroolbar.Transform.Children.ToArray()) World.Destroy(c.Owner);
            GO_Parent_Scroolbar.SetActive(false);
        }
        GO_TM_Dernier_Bouton_Cree = null;
        if (GO_TourMenu_Plans != null && GO_TourMenu_Plans.Transform.ChildCount > 0)
            foreach (var c in GO_TourMenu_Plans.Transform.GetChild(0).Children.ToArray()) World.Destroy(c.Owner);
        TM_map1_telechargee = false;
        Lien_URL_BRUT_Map1_TourMenu = "";
        GO_TourMenu_Dernier_MapDot_Selectionne = null;
        Carousel_Numero_Page_EnCours = 0;
        Carousel_Recherche_EnCours = false;
        GO_TourMenu_Carousel?.SetActive(false);
        Verif_Positions_TourMenu_Buttons_Once = false;
    }

    /// <summary>Records where the block menu's titles and arrows stand, so they can be put back.</summary>
    private void Record_HomeMenu_Placements() { }
}
