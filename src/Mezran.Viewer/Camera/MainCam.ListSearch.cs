using System.Collections;
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;
using Mezran.Viewer.Home;

namespace Mezran.Viewer.Camera;

/// <summary>The search inside the open home tab: its buttons, the one polling routine the four tabs share, and the typed text's box.</summary>
public sealed partial class MainCam
{
    public RectPlacement? RT_BackgroundSearchedText;
    public RectPlacement? RT_Pivot_Bkg_SearchedText;

    public void Button_AllTours_Search() => Ouvre_Recherche_Liste(Dans_AllToursSearch, () => Dans_AllToursSearch = true, IE_EcouteTouches_AllTours);
    public void Button_MyTours_Search() => Ouvre_Recherche_Liste(Dans_MyToursSearch, () => Dans_MyToursSearch = true, IE_EcouteTouches_MyTours);
    public void Button_Favorites_Search() => Ouvre_Recherche_Liste(Dans_FavoritesSearch, () => Dans_FavoritesSearch = true, IE_EcouteTouches_Favorites);
    public void Button_Showcased_Search() => Ouvre_Recherche_Liste(Dans_ShowcasedSearch, () => Dans_ShowcasedSearch = true, IE_EcouteTouches_Showcased);

    public IEnumerator IE_EcouteTouches_AllTours() => IE_EcouteTouches_Liste(() => Dans_AllToursSearch);
    public IEnumerator IE_EcouteTouches_MyTours() => IE_EcouteTouches_Liste(() => Dans_MyToursSearch);
    public IEnumerator IE_EcouteTouches_Favorites() => IE_EcouteTouches_Liste(() => Dans_FavoritesSearch);
    public IEnumerator IE_EcouteTouches_Showcased() => IE_EcouteTouches_Liste(() => Dans_ShowcasedSearch);

    /// <summary>Opens one tab's search: back to the home menu, the tab's flag, a keyboard, and the tab's polling.</summary>
    private void Ouvre_Recherche_Liste(bool alreadyOpen, Action set, Func<IEnumerator> polling)
    {
        if (alreadyOpen) return;
        Reset_Home_Menu();
        set();
        Affiche_Clavier_2D_ou_3D();
        StartRoutine(polling());
    }

    /// <summary>The polling of every list search: one step a frame from the second frame, while its flag is set.</summary>
    private IEnumerator IE_EcouteTouches_Liste(Func<bool> open)
    {
        yield return null;
        while (open())
        {
            UpdateBackground_And_Search();
            yield return null;
        }
    }

    /// <summary>One step of a list search: follow the typed text while the keyboard is open, search once it closes.</summary>
    public void UpdateBackground_And_Search()
    {
        if (Vue_Google_Cardboard_Active)
        {
            if (GO_Clavier is { ActiveSelf: true })
            {
                Update_BackgroundSearchedText();
                return;
            }
            if (Zyv_SearchedText is { Text.Length: > 0 } typed) Tours_SearchAndDisplay(typed.Text);
            if (Zyv_SearchedText != null) Zyv_SearchedText.Text = "";
        }
        else if (overlayKeyboard != null)
        {
            if (overlayKeyboard.IsVisible)
            {
                if (Zyv_SearchedText != null) Zyv_SearchedText.Text = M.ToUpper_FirstLetters(overlayKeyboard.Text);
                Update_BackgroundSearchedText();
                return;
            }
            if (overlayKeyboard.Done && overlayKeyboard.Text.Length > 0) Tours_SearchAndDisplay(overlayKeyboard.Text);
            overlayKeyboard = null;
        }
        Reset_Home_Menu();
    }

    /// <summary>Shows the typed text's box in place of the search button; the box's own <see cref="Search_Background_Size_Update"/> widens it while the text is cut.</summary>
    public void Update_BackgroundSearchedText()
    {
        if (Mc.GO_HomeMenu_Search_Button is { ActiveSelf: true } search) search.SetActive(false);
        if (Mc.GO_HomeMenu_MyTours_Email_Button is { ActiveSelf: true } email) email.SetActive(false);
        RT_Pivot_Bkg_SearchedText?.Owner.SetActive(true);
    }

    /// <summary>Runs a search of the open tab with the typed text.</summary>
    public void Tours_SearchAndDisplay(string text)
    {
        var t = text.ToLowerInvariant().Trim();
        if (t.Length == 0)
        {
            World.Log.Info("Erreur Tours_SearchAndDisplay : Le texte à rechercher est vide");
            return;
        }
        int? type = Mc.Dans_HomeMenu_AllTours ? ListType.AllTours
            : Mc.Dans_HomeMenu_MyTours ? ListType.MyTours
            : Mc.Dans_HomeMenu_Favorites ? ListType.Favorites
            : Mc.Dans_HomeMenu_Showcased ? ListType.Showcased
            : Mc.Dans_HomeMenu_GoogleStreetView ? ListType.Map
            : null;
        if (type is not { } listType)
        {
            World.Log.Info("Tours_SearchAndDisplay : On est dans aucun menu mais pourtant il y a une demande de recherche (" + t + ")");
            return;
        }
        Mc.StartRoutine(Mc.IE_Affiche_Miniatures_Home_Menu(listType, 1, ListType.PageSize, t));
    }

    /// <summary>What returning to the home menu does to the list search: the text box goes, the tab's buttons and help come back.</summary>
    private void Reset_Recherche_Liste()
    {
        if (RT_BackgroundSearchedText != null) LayoutMaths.SetRight(RT_BackgroundSearchedText, 0);
        if (Zyv_SearchedText != null) Zyv_SearchedText.Text = "";
        RT_Pivot_Bkg_SearchedText?.Owner.SetActive(false);
        Mc.GO_Options_Panel?.SetActive(false);
        Mc.GO_HomeMenu_Search_Button?.SetActive(true);
        if (Mc.Dans_HomeMenu_MyTours) Mc.GO_HomeMenu_MyTours_Email_Button?.SetActive(true);
        if (Mc.Dans_HomeMenu_AllTours)
        {
            if (Colonnes_Miniatures.Any(c => c is { ChildCount: > 0 })) Mc.Disable_All_Home_Messages();
            else if (Mc.GO_Msg_AllTours_Help is { ActiveSelf: false } help) Mc.Disable_All_Home_Messages_ExceptThisOne(help);
        }
        else Mc.GO_Msg_AllTours_Help?.SetActive(false);
    }
}
