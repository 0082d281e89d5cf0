using System.Collections;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Home;

namespace Mezran.Viewer.Core;

/// <summary>The open tab's title over the tiles, with the search button (and on My tours the e-mail button) placed after it.</summary>
public sealed partial class M
{
    public SceneObject? GO_HomeMenu_Milieu_Titre;
    public SceneObject? GO_HomeMenu_Search_Button;
    public SceneObject? GO_HomeMenu_Search_InputBox_Pivot;
    public SceneObject? GO_Background_Df_Home_Gauche, GO_Background_Df_Home_Milieu;

    public IEnumerator IE_AllTours_Affiche_Titre_Et_Deplace_Boutons() => IE_Titre_Onglet(HomeTab.AllTours);

    public IEnumerator IE_MyTours_Affiche_Titre_Et_Deplace_Boutons() => IE_Titre_Onglet(HomeTab.MyTours);

    private IEnumerator IE_Titre_Onglet(HomeTab tab)
    {
        yield return IE_Attente_Textes_Traduits();
        Affiche_Titre_Onglet(tab, Titre_Onglet(tab));
    }

    /// <summary>Shows a tab's title and moves the search button after it; every tab places its buttons by the same steps.</summary>
    public void Affiche_Titre_Onglet(HomeTab tab, string title)
    {
        if (GO_HomeMenu_Milieu_Titre?.GetComponent<Label>() is { } label) label.Text = title;
        string language = App.SystemLanguage;
        float x = HomeLayoutTables.SearchX(tab, language);
        if (GO_HomeMenu_Search_Button is { } search) Place_Sous(search.Transform, GO_Background_Df_Home_Gauche, x);
        if (GO_HomeMenu_Search_InputBox_Pivot?.Rect is { } box)
        {
            float shift = x - HomeLayoutTables.Df_SearchButton_PosX;
            LayoutMaths.SetLeft(box, shift);
            LayoutMaths.SetRight(box, -shift);
        }
        if (tab == HomeTab.MyTours && GO_HomeMenu_MyTours_Email_Button is { } email)
            Place_Sous(email.Transform, GO_Background_Df_Home_Gauche, HomeLayoutTables.EmailX(language));
    }

    private static void Place_Sous(Transform button, SceneObject? background, float x)
    {
        if (background != null && button.Parent != background.Transform) button.SetParent(background.Transform, keepWorld: false);
        LayoutMaths.SetPosX(button, x);
        LayoutMaths.SetPosZ(button, 0);
        button.LocalEulerAngles = System.Numerics.Vector3.Zero;
    }

    /// <summary>The search button: opens the search of the open tab.</summary>
    public void Click_On_SearchButton()
    {
        var cam = Script_Main_Camera;
        if (Dans_HomeMenu_AllTours) cam.Button_AllTours_Search();
        else if (Dans_HomeMenu_MyTours) cam.Button_MyTours_Search();
        else if (Dans_HomeMenu_Favorites) cam.Button_Favorites_Search();
        else if (Dans_HomeMenu_Showcased) cam.Button_Showcased_Search();
        else if (Dans_HomeMenu_GoogleStreetView) Button_GoogleMaps_Search();
        else Log.Info("Click_On_SearchButton : On est dans aucun menu mais pourtant il y a eu un click sur le bouton de recherche");
    }

    /// <summary>The e-mail button of the My-tours tab: the prompt again, to change the account.</summary>
    public void Change_LMT_Email()
    {
        if (GO_LoadMyTours_EmailMsg != null) Disable_All_Home_Messages_ExceptThisOne(GO_LoadMyTours_EmailMsg);
    }
}
