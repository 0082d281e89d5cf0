using System.Collections;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using System.Numerics;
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
        string language = App.SystemLanguage;
        if (GO_HomeMenu_Milieu_Titre?.GetComponent<Label>() is { } label)
        {
            label.Text = title;
            if (HomeLayoutTables.TitleFontSize(language) is float size) label.Format = label.Format with { FontSize = size, MaxFontSize = size };
        }
        var place = HomeLayoutTables.Search(tab, language);
        if (GO_HomeMenu_Search_Button is { } search) Place_Sous(search.Transform, Fond(place.Under), new Vector3(place.X, float.NaN, 0));
        if (GO_HomeMenu_Search_InputBox_Pivot is { } box)
        {
            LayoutMaths.SetLeft(box.Rect, place.L);
            LayoutMaths.SetRight(box.Rect, -place.L);
            LayoutMaths.SetPosZ(box.Transform, place.Z);
        }
        FitTitleBeforeSearch();
        if (tab == HomeTab.MyTours && GO_HomeMenu_MyTours_Email_Button is { } email)
        {
            // Both buttons are first put under the left background; an e-mail button of the middle one gets its whole position.
            var e = HomeLayoutTables.Email(language);
            Place_Sous(email.Transform, GO_Background_Df_Home_Gauche, new Vector3(e.Position.X, float.NaN, 0));
            if (e.Under == HomeLayoutTables.Background.Middle) Place_Sous(email.Transform, GO_Background_Df_Home_Milieu, e.Position);
        }
    }

    /// <summary>
    /// The title's box ends just before the search button; a title longer than the room the table leaves it (texts differ
    /// from those the table was made for) is drawn smaller rather than under the button.
    /// </summary>
    private void FitTitleBeforeSearch()
    {
        if (GO_HomeMenu_Milieu_Titre is not { Transform.Parent: { } header } titleBox || GO_HomeMenu_Search_Button is not { } search
            || titleBox.GetComponent<Label>() is not { } label) return;
        float buttonLeft = header.InverseTransformPoint(search.Transform.Position).X - search.Rect.Width / 2;
        float start = titleBox.Transform.LocalPosition.X;
        titleBox.Rect.SizeDelta = titleBox.Rect.SizeDelta with { X = MathF.Max(40, buttonLeft - TitleGap - start) };
        if (!label.Format.AutoSize) label.Format = label.Format with { AutoSize = true, Wrap = false, MaxLines = 1, MaxFontSize = label.FontSize, MinFontSize = label.FontSize * 0.6f };
    }

    private const float TitleGap = 14;

    private SceneObject? Fond(HomeLayoutTables.Background b) => b == HomeLayoutTables.Background.Middle ? GO_Background_Df_Home_Milieu : GO_Background_Df_Home_Gauche;

    /// <summary>Puts a button under a background where it stands, then at the local x (and y, unless NaN) and z given, unturned.</summary>
    private static void Place_Sous(Transform button, SceneObject? background, Vector3 position)
    {
        if (background != null && button.Parent != background.Transform) button.SetParent(background.Transform, keepWorld: true);
        LayoutMaths.SetPosX(button, position.X);
        if (!float.IsNaN(position.Y)) LayoutMaths.SetPosY(button, position.Y);
        LayoutMaths.SetPosZ(button, position.Z);
        button.LocalEulerAngles = Vector3.Zero;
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
