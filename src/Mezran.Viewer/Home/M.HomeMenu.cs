using System.Collections;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Home;

namespace Mezran.Viewer.Core;

/// <summary>The home menu's controller: every request for a list goes through it; it owns the tabs, the clearing of the tiles and the removal of the All-tours tab.</summary>
public sealed partial class M
{
    public bool IE_out_Affiche_AllTours_OK, IE_out_Affiche_MyTours_OK, IE_out_Affiche_Favorites_OK, IE_out_Affiche_Showcased_OK;
    public bool IE_Affiche_Miniatures_Home_Menu_EnCours;
    public int cpt_pos_miniature_home_menu = 1;

    public SceneObject? GO_Left_Button_AllTours, GO_Left_Button_MyTours, GO_Left_Button_Favorites, GO_Left_Button_Showcased, GO_Left_Button_GoogleStreetView;
    public SceneObject? GO_HomeMenu_MyTours_Email_Button;
    public SceneObject? GO_Msg_AllTours_Help;
    public SceneObject? GO_LoadMyTours_EmailMsg;
    public SceneObject? GO_Option_DisablePublicTours;
    public LoadMyTours_EnterYourEmail? Script_LMT_EnterYourEmail;

    /// <summary>The tile template, and the tile whose press started the tour being loaded (none once that load has ended).</summary>
    public SceneObject? Prefab_Miniature, GO_Current_Bouton_Miniature;

    /// <summary>The home messages: the help of the All-tours tab, the e-mail panel, the confirmations.</summary>
    public SceneObject? GO_Parent_Home_Messages;

    /// <summary>The tab buttons' colours: the open tab's, and the others'.</summary>
    public Colour Couleur_Onglet_Actif = Colour.White, Couleur_Onglet_Repos = Colour.White;

    public void Affiche_Miniatures_Home_Menu(int TypeDaffichage) =>
        StartRoutine(IE_Affiche_Miniatures_Home_Menu(TypeDaffichage, 1, ListType.PageSize, ""));

    /// <summary>Shows a page of one list; a request while another runs is dropped.</summary>
    public IEnumerator IE_Affiche_Miniatures_Home_Menu(int TypeDaffichage, int Num_Page_HomeMenu, int Nb_Tours_HomeMenu, string tour_name)
    {
        if (IE_Affiche_Miniatures_Home_Menu_EnCours) yield break;
        Log.Info("IE_Affiche_Miniatures_Home_Menu(" + TypeDaffichage + ", " + Num_Page_HomeMenu + ", " + Nb_Tours_HomeMenu + ", " + tour_name + ");");
        IE_Affiche_Miniatures_Home_Menu_EnCours = true;
        try
        {
            Disable_All_Home_Messages();
            switch (TypeDaffichage)
            {
                case ListType.ShowcasedAtStart:
                case ListType.Showcased:
                    yield return IE_Affiche_Showcased(TypeDaffichage == ListType.Showcased ? tour_name : "");
                    if (!IE_out_Affiche_Showcased_OK) yield return IE_Affiche_GoogleStreetView("");
                    break;
                case ListType.MyTours:
                    yield return IE_MyTours_Page(Num_Page_HomeMenu, Nb_Tours_HomeMenu, tour_name);
                    break;
                case ListType.Favorites:
                    yield return IE_Affiche_Favorites(tour_name);
                    break;
                case ListType.Map:
                    yield return IE_Affiche_GoogleStreetView(tour_name);
                    break;
                case ListType.AllTours:
                    AllTours_Start_And_Destroy(Num_Page_HomeMenu);
                    yield return IE_AllTours_Affiche_Titre_Et_Deplace_Boutons();
                    yield return IE_Affiche_AllTours(Num_Page_HomeMenu, Nb_Tours_HomeMenu, tour_name);
                    break;
                default:
                    Log.Info("Erreur : Le type d'affichage est inconnu : " + TypeDaffichage);
                    break;
            }
        }
        finally
        {
            IE_Affiche_Miniatures_Home_Menu_EnCours = false;
        }
    }

    private IEnumerator IE_MyTours_Page(int page, int size, string name)
    {
        if (!Dans_HomeMenu_MyTours && Script_LMT_EnterYourEmail != null) Script_LMT_EnterYourEmail.DontAutoLoadKeyboard_ThisTimeOnly = true;
        MyTours_Start_And_Destroy(page);
        yield return IE_MyTours_Affiche_Titre_Et_Deplace_Boutons();
        yield return IE_Affiche_MyTours(page, size, name);
        // A later page without tours only ends the list: the retry without name and the prompt are for a first page.
        if (page > 1) yield break;
        if (!IE_out_Affiche_MyTours_OK && name.Length > 0) yield return IE_Affiche_MyTours(page, size, "");
        if (!IE_out_Affiche_MyTours_OK && GO_LoadMyTours_EmailMsg is { ActiveSelf: false } msg) Disable_All_Home_Messages_ExceptThisOne(msg);
    }

    public void AllTours_Start_And_Destroy(int Num_Page_HomeMenu) => Ouvre_Onglet(HomeTab.AllTours, clear: Num_Page_HomeMenu == 1);

    public void MyTours_Start_And_Destroy(int Num_Page_HomeMenu) => Ouvre_Onglet(HomeTab.MyTours, clear: Num_Page_HomeMenu == 1);

    /// <summary>The tab switch that every tab makes: its flag, the e-mail button, the tab buttons' look, and the clearing of the tiles.</summary>
    /// <param name="clear">Clear the tiles and start dealing again from the left column.</param>
    /// <summary>Counts the tab switches, so that a list still being made knows when its tab was left.</summary>
    private int _ongletsOuverts;

    public void Ouvre_Onglet(HomeTab tab, bool clear)
    {
        _ongletsOuverts++;
        GO_Options_HorsLigne?.SetActive(false);
        Dans_HomeMenu_AllTours = tab == HomeTab.AllTours;
        Dans_HomeMenu_MyTours = tab == HomeTab.MyTours;
        Dans_HomeMenu_Favorites = tab == HomeTab.Favorites;
        Dans_HomeMenu_Showcased = tab == HomeTab.Showcased;
        Dans_HomeMenu_GoogleStreetView = tab == HomeTab.Map;
        if (GO_HomeMenu_MyTours_Email_Button is { } email && email.ActiveSelf != (tab == HomeTab.MyTours)) email.SetActive(tab == HomeTab.MyTours);
        foreach (var t in Enum.GetValues<HomeTab>()) Style_Onglet(Bouton_Onglet(t), t == tab);
        Cache_Menu_Blocs();
        GO_Options_Panel?.SetActive(false);
        if (tab == HomeTab.Map)
        {
            Destroy_All_Miniatures();
            return;
        }
        if (!clear) return;
        Destroy_All_Miniatures();
        cpt_pos_miniature_home_menu = 1;
    }

    public SceneObject? Bouton_Onglet(HomeTab tab) => tab switch
    {
        HomeTab.AllTours => GO_Left_Button_AllTours,
        HomeTab.MyTours => GO_Left_Button_MyTours,
        HomeTab.Favorites => GO_Left_Button_Favorites,
        HomeTab.Showcased => GO_Left_Button_Showcased,
        _ => GO_Left_Button_GoogleStreetView,
    };

    /// <summary>The open tab takes the highlighted colour and cannot be pressed again; the others rest and can.</summary>
    private void Style_Onglet(SceneObject? button, bool open)
    {
        if (button == null) return;
        if (button.GetComponent<Image>() is { } image) image.Colour = open ? Couleur_Onglet_Actif : Couleur_Onglet_Repos;
        if (button.GetComponent<Button>() is { } b) b.Interactable = !open;
    }

    /// <summary>Clears the home menu: every tile of the three columns, the map view; the columns go back to their top.</summary>
    public void Destroy_All_Miniatures()
    {
        var cam = Script_Main_Camera;
        foreach (var column in cam.Colonnes_Miniatures)
        {
            if (column == null) continue;
            foreach (var c in column.Children.ToArray()) Bouton_Miniature.Detruit(c.Owner);
            LayoutMaths.SetPosY(column, 0);
        }
        cam.GO_GoogleMaps?.SetActive(false);
        App.ReleaseUnusedAssets();
    }

    /// <summary>Takes away the tile whose tour no longer exists; null when no tile started the load.</summary>
    public void Remove_Failed_Tile(SceneObject? tileObject)
    {
        if (tileObject?.GetComponent<Bouton_Miniature>() is { IsDestroyed: false } tile && !tile.Owner.IsDestroyed)
            tile.StartRoutine(tile.IE_Destroy_Miniature_And_Reorganise());
    }

    /// <summary>Removes the All-tours tab and its option, and closes the gap it leaves.</summary>
    public void Hide_AllToursMenu_DisablePublicToursOption_AndRealign()
    {
        GO_Option_DisablePublicTours?.SetActive(false);
        GO_Left_Button_AllTours?.SetActive(false);
        Aligne_Menus_Et_Options();
    }

    /// <summary>Moves the remaining tab buttons up into the All-tours tab's place.</summary>
    /// <remarks>The exit option stands in the options' stack, which closes the gap of the hidden option by itself:
    /// anchoring it as a free row with zero top and bottom offsets would squash it to no height.</remarks>
    public void Aligne_Menus_Et_Options()
    {
        foreach (var (tab, min, max) in HomeLayoutTables.Ancres_Sans_AllTours)
        {
            if (Bouton_Onglet(tab)?.Rect is not { } rt) continue;
            rt.AnchorMin = min;
            rt.AnchorMax = max;
        }
        // The map tab may be away as well: the shown tabs close up.
        Range_Onglets();
    }

    /// <summary>Hides every home message and the offer to go back to the first image, which also stops a running offline save.</summary>
    public void Disable_All_Home_Messages()
    {
        Cache_Messages_Sauf(null);
        SaveOffline_AutoSave_ON = false;
        SaveOffline_AutoSave_Delete = false;
        No_GoBackToFirstImage();
    }

    public void Disable_All_Home_Messages_ExceptThisOne(SceneObject message)
    {
        Disable_All_Home_Messages();
        message.SetActive(true);
    }

    /// <summary>
    /// Shows one of the viewer's own notes in place of the other home messages, leaving a running save alone: such a note
    /// can come after a wait (the texts failing late), long after the tab was asked for, and says nothing about the save.
    /// </summary>
    public void Affiche_Note_Seule(SceneObject message)
    {
        Cache_Messages_Sauf(message);
        message.SetActive(true);
    }

    private void Cache_Messages_Sauf(SceneObject? kept)
    {
        if (GO_Parent_Home_Messages == null) return;
        foreach (var c in GO_Parent_Home_Messages.Transform.Children)
            if (c.Owner != kept && c.Owner.ActiveSelf) c.Owner.SetActive(false);
    }
}
