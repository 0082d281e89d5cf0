using System.Collections;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Net;
using Mezran.Platform.Ui;
using Mezran.Viewer.Menus;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Core;

/// <summary>The in-tour menu's part of reading a tour: logos, settings and button tree, then the map and the carousel.</summary>
public sealed partial class M
{
    public Image? Logo_HomeMenu, Logo_MenuMini, Logo_TourMenu;
    public Texture? Save_LogoMezranHD;
    public string Lien_URL_BRUT_Logo = "", Lien_URL_BRUT_Logo_TourMenu = "";
    public string tm_logo_href = "";

    public IEnumerator IE_TourReader_TourMenu(string tourText)
    {
        int tour = TourGeneration;
        var menu = TourDescription.MenuPart(tourText);

        foreach (var logo in new[] { Logo_HomeMenu, Logo_MenuMini, Logo_TourMenu })
            if (logo != null) logo.Texture = Save_LogoMezranHD;
        yield return IE_Load_Logo(TourMenuDescription.Logo(tourText), a => Lien_URL_BRUT_Logo = a, Logo_HomeMenu, Logo_MenuMini);
        if (tour != TourGeneration) yield break;
        yield return IE_Load_Logo(TourMenuDescription.Logo(menu), a => Lien_URL_BRUT_Logo_TourMenu = a, Logo_TourMenu);
        if (tour != TourGeneration) yield break;

        // Only a tour with a menu sets the logo's link; one without keeps the link the last menu gave.
        if (menu.Length > 0)
        {
            tm_logo_href = "";
            yield return ReadMenu(menu, tour);
            if (tour != TourGeneration) yield break;
        }

        yield return IE_TourReader_Map(tourText, tour);
        if (tour != TourGeneration) yield break;

        bool hasButtons = GO_TourMenu_Menus is { Transform.ChildCount: > 0 };
        bool hasMap = GO_TourMenu_Plans is { Transform.ChildCount: > 0 } plans && plans.Transform.GetChild(0).ChildCount > 0;
        if (Contains_Carousel_Gallery && !(hasButtons && hasMap)) StartRoutine(IE_Load_Carousel());
        else GO_TourMenu_Carousel?.SetActive(false);
        if (Contains_Carousel_Gallery && !is_Carousel_fleches) is_Carousel_Gallery_with_auto_nav_arrows = true;
    }

    /// <summary>The menu's settings and, for a menu with a width, its button tree laid out in its column.</summary>
    /// <remarks>The menu is shown out of sight meanwhile, so that its labels lay out their lines.</remarks>
    private IEnumerator ReadMenu(string menu, int tour)
    {
        var root = Script_Main_Camera.GO_TourMenu;
        root?.SetActive(true);
        if (root != null) root.Transform.LocalPosition = new Vector3(0, 5, 0);
        ReadMenuSettings(menu);
        if (tm_width != -1)
        {
            float_XML_pourcentage = Pourcentage_Largeur(tm_width);
            if (GO_TourMenu_Menus != null) GO_TourMenu_Menus.Transform.LocalPosition = Save_localPosition_TourMenu_Menus;
            TM_Premier_Bouton_Cree = false;
            yield return IE_Create_TM_Tree(menu, tour);
            if (tour != TourGeneration) yield break;
            ShowSubButtonsOfParents();
            yield return IE_Verif_Positions_TourMenu_Buttons();
            if (tour != TourGeneration) yield break;
        }
        if (root != null)
        {
            if (!Script_Main_Camera.Dans_Tour_Menu) root.SetActive(false);
            root.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>A button with children shows the arrow that opens them.</summary>
    private void ShowSubButtonsOfParents()
    {
        if (GO_TourMenu_Menus == null) return;
        foreach (var child in GO_TourMenu_Menus.Transform.Children)
            if (child.Owner.GetComponent<Bouton_TourMenu_Infos>() is { } b && b.Tbl_Lien_GO_Child.Length > 0 && b.Tbl_Lien_GO_Child[0] != null)
                b.GO_TourMenu_SubButton?.SetActive(true);
    }

    private void ReadMenuSettings(string menu)
    {
        tm_logo_href = TourMenuDescription.LogoHref(menu);
        tm_align = TourMenuDescription.Align(menu);
        tm_width = TourMenuDescription.Width(menu);
        (tm_background_type, tm_background_color_string) = TourMenuDescription.TypedColour(menu, "\"background\":{\"type\":\"");
        tm_background_color = ColourOr(tm_background_color_string, new(0, 0, 0, 0));
        (tm_ActiveColor_type, tm_ActiveColor_color_string) = TourMenuDescription.TypedColour(menu, "\"active_color\":{\"type\":\"");
        tm_ActiveColor_color = ColourOr(tm_ActiveColor_color_string, new(0, 0, 0, 0));
        tm_TextColor_color_string = TourMenuDescription.TextColour(menu);
        tm_TextColor_color = ColourOr(tm_TextColor_color_string, new(0, 0, 0, 1));
    }

    /// <summary>Downloads a logo by the logo address rule and shows it on the given images; a bad address or download leaves the built-in logo.</summary>
    private IEnumerator IE_Load_Logo(string value, Action<string> keep, params Image?[] targets)
    {
        if (value.Trim().Length == 0) yield break;
        keep(value);
        var address = LogoAddress(value);
        if (!PictureAddressAllowed(address, "Erreur : L'URL de l'image est INCorrecte : " + address,
                "Erreur : Le format du logo n'est pas compatible : " + address)) yield break;
        using var request = TourRequests.Get(address, Answers.Picture);
        yield return request;
        if (request.Failed)
        {
            Log.Info("Erreur lors du téléchargement du nouveau logo : " + request.Error);
            yield break;
        }
        var texture = request.CreateTexture();
        if (texture == null) yield break;
        foreach (var t in targets)
            if (t != null) t.Texture = texture;
    }

    /// <summary>Cuts the address's own query, moves an authoring-site moderation address to the image host, and asks for a logo-sized picture.</summary>
    public string LogoAddress(string value)
    {
        int q = value.IndexOf('?', StringComparison.Ordinal);
        if (q >= 0 && value[..q].Trim().Length > 0) value = value[..q];
        var moderation = "https://" + Settings.AuthoringHost + "/moderation/";
        if (value.StartsWith(moderation, StringComparison.Ordinal)) value = "https://" + Settings.ImageHost + "/" + value[moderation.Length..];
        return value + "?resize=512x&save=optimize";
    }

    /// <summary>Whether a menu picture may be fetched: a secure or local address of a picture type. Logs why not.</summary>
    private bool PictureAddressAllowed(string address, string notSecure, string notPicture)
    {
        if (!Addresses.IsFetchable(address)) Log.Info(notSecure);
        else if (!Addresses.HasPictureExtension(address)) Log.Info(notPicture);
        else return true;
        return false;
    }

    /// <summary>Bound to the in-tour menu's logo: only a secure address leaves the application.</summary>
    public void Open_URL_Logo_TourMenu()
    {
        if (tm_logo_href.StartsWith("https://", StringComparison.Ordinal)) App.OpenUrl(tm_logo_href);
    }
}
