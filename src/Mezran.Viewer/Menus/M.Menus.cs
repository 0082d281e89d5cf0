using Mezran.Platform.Scene;

namespace Mezran.Viewer.Core;

/// <summary>The home menu's and the in-tour menu's state that the tour loading and the switches read.</summary>
public sealed partial class M
{
    public bool Dans_HomeMenu_AllTours;
    public bool Dans_HomeMenu_MyTours;
    public bool Dans_HomeMenu_Favorites;
    public bool Dans_HomeMenu_Showcased;
    public bool Dans_HomeMenu_GoogleStreetView;
    public SceneObject? GO_TourMenu_Plans;
    public SceneObject? GO_TourMenu_Carousel;
    public SceneObject? GO_TourMenu_Dernier_MapDot_Selectionne;
    public bool TM_map1_telechargee;
    public string Lien_URL_BRUT_Map1_TourMenu = "";
    public string Temp_Current_SearchByName_Texte = "";
    public string Current_SearchByName_Texte = "";

    public bool GearVRTap;

    /// <summary>Destroys the in-tour menu's buttons, scroll bar and map images of the tour being torn down.</summary>
    /// <summary>Child 0 of the object three levels above the buttons: the part of the menu that only a button tree needs.</summary>
    public SceneObject? TourMenuColumnFirstPart()
    {
        var great = GO_TourMenu_Menus?.Transform.Parent?.Parent?.Parent;
        return great is { ChildCount: > 0 } ? great.GetChild(0).Owner : null;
    }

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
        if (TourMenuColumnFirstPart() is { } column) column.SetActive(true);
        Carousel_Numero_Page_EnCours = 0;
        Carousel_Image_1_Telechargee = Carousel_Image_2_Telechargee = Carousel_Image_3_Telechargee = false;
        Carousel_Recherche_EnCours = false;
        GO_TourMenu_Carousel?.SetActive(false);
        Verif_Positions_TourMenu_Buttons_Once = false;
    }
}
