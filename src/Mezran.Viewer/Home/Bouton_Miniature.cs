using System.Collections;
using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Net;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Home;

/// <summary>One tile of the home menu: a tour's thumbnail and title, loaded only while the tile is in view; or the next-page tile and its placeholders.</summary>
public sealed class Bouton_Miniature : Component
{
    public string URL_Miniature_Avec_Parametres = "";
    public string LeShortCode = "";
    public SceneObject? GO_Button;
    public SceneObject? GO_Titre;
    public SceneObject? GO_Background_Loading;
    public bool IE_LoadMiniature_EnCours;
    public bool IE_Display_Miniature_EnCours;
    public int TypeDeBouton;
    public int Numero_Page;
    public int Nb_Tours;
    public SceneObject[]? Tbl_GO_Loading;
    public bool IE_Display_Miniature_Erreur;
    public string Searched_TourName = "";

    /// <summary>A failed record request is asked again only after this pause, not on every visible frame.</summary>
    public const float Record_Retry_Delay = 1f;

    /// <summary>The tile's rectangle and the thumbnail it asks for.</summary>
    public const float Miniature_RT_Width = 385.8068f, Miniature_RT_Height = 257.2045f;

    private double _nextRecordAttempt;
    private static M Mc => M.I;

    private Image? Picture => GO_Button?.GetComponent<Image>();
    private Label? TitleLabel => GO_Titre?.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>A copied tile presses its own tour: a listener bound on the template would call the template's tile, which has no code.</summary>
    protected override void OnCreated()
    {
        if (GO_Button?.GetComponent<Button>() is not { } press) return;
        press.RemoveAllListeners();
        press.Clicked += Load_Related_Tour;
    }

    /// <summary>The names of the loading background's two signs: a picture on its way, and none to come.</summary>
    public const string Sign_Loading = "Spinner", Sign_NoPicture = "No Picture";

    /// <summary>A tour's tile waits for its picture until it fails; a tile whose code no record can answer gets none.</summary>
    private (bool Loading, bool None) Signs_Wanted()
    {
        if (LeShortCode.Length == 0) return (false, false);
        bool none = IE_Display_Miniature_Erreur || LeShortCode.Length != 8;
        return (!none, none);
    }

    private void Affiche_Signes()
    {
        if (GO_Background_Loading == null) return;
        var (loading, none) = Signs_Wanted();
        if (GO_Background_Loading.Transform.Find(Sign_Loading)?.Owner is { } l && l.ActiveSelf != loading) l.SetActive(loading);
        if (GO_Background_Loading.Transform.Find(Sign_NoPicture)?.Owner is { } n && n.ActiveSelf != none) n.SetActive(none);
    }

    protected override void OnFrame()
    {
        Affiche_Signes();
        // Most frames a tile's picture already matches its place in or out of view: no routine is worth starting.
        if (!IE_LoadMiniature_EnCours && !IE_Display_Miniature_Erreur && PictureWantsChange()) StartRoutine(IE_LoadMiniature());
    }

    /// <summary>The tile lies in view without its picture, or holds it out of view.</summary>
    private bool PictureWantsChange() => Picture is { } p && (p.Texture == null) == RTisVisible();

    /// <summary>The tile lies inside the window around the home menu in which tiles hold their picture.</summary>
    /// <remarks>Heights are measured in the home menu's own frame: the menu turns with the view, so a head turned up or
    /// down moves its window along, and only scrolling moves a tile through it.</remarks>
    public bool RTisVisible() => Hauteur_Fenetre() is > -1f and <= 0.8f;

    /// <summary>The tile's height above the home menu's centre, in the menu's own frame; below -1 it lies under the window, above 0.8 over it.</summary>
    public float? Hauteur_Fenetre()
    {
        if (MainCam.I is not { GO_Sphere_Home_Menu: { } sphere } cam) return null;
        var frame = cam.GO_Home_Menu?.Transform;
        float Height(Vector3 world) => frame != null ? frame.InverseTransformPoint(world).Y : world.Y;
        return Height(Transform.Position) - Height(sphere.Transform.Position);
    }

    public IEnumerator IE_LoadMiniature()
    {
        if (IE_LoadMiniature_EnCours || IE_Display_Miniature_Erreur) yield break;
        IE_LoadMiniature_EnCours = true;
        try
        {
            bool visible = RTisVisible();
            if (visible && Picture is { Texture: null })
            {
                if (ShortCode.IsValid(LeShortCode))
                {
                    if (Addresses.IsFetchable(URL_Miniature_Avec_Parametres)) StartRoutine(IE_Display_Miniature());
                    // A tile whose turn has not come asks again on a later frame, while it is still in view.
                    else if (World.Time >= _nextRecordAttempt && Mc.TileRecords.TryEnter())
                    {
                        try
                        {
                            yield return IE_Record();
                        }
                        finally
                        {
                            Mc.TileRecords.Leave();
                        }
                    }
                }
                else if (Tbl_GO_Loading != null && TypeDeBouton != 0 && Numero_Page != 0 && Nb_Tours != 0)
                    yield return IE_Page_Suivante();
            }
            else if (!visible && Picture is { Texture: not null } shown)
            {
                // Out of the window the picture is let go; it is downloaded anew when the tile comes back.
                shown.Texture = null;
                GO_Background_Loading?.SetActive(true);
            }
        }
        finally
        {
            IE_LoadMiniature_EnCours = false;
        }
    }

    /// <summary>The tile goes to rest far from the window: its picture is let go, as when it leaves the window.</summary>
    public void Repos()
    {
        if (Picture is not { Texture: not null } shown) return;
        shown.Texture = null;
        GO_Background_Loading?.SetActive(true);
    }

    /// <summary>Asks for the tile's record, drops the tile when its title does not match the filter, else fills it and shows it.</summary>
    private IEnumerator IE_Record()
    {
        using var record = WebRequest.Get(Mc.Web, TourRecord.RequestAddress(Mc.Settings.ApiHost, LeShortCode), Answers.Record);
        yield return record;
        if (record.Failed)
        {
            Mc.Log.Info("IE_LoadMiniature : Erreur de connexion v1 : " + record.Error);
            _nextRecordAttempt = World.Time + Record_Retry_Delay;
            yield break;
        }
        var title = TourListAnswer.DecodedTitle(TextScan.Aff_Balise(record.Text, TourListAnswer.TitleMarker, "\""));
        if (Searched_TourName.Length > 0 && !TextScan.Contains_CI(title.Trim(), Searched_TourName.Trim()))
        {
            yield return IE_Destroy_Miniature_And_Reorganise();
            yield break;
        }
        Renseigne_URL_TitreTour(record.Text);
        StartRoutine(IE_Display_Miniature());
    }

    /// <summary>The next-page tile in view: once the controller is free it asks for the page, and the row gives way to it.</summary>
    private IEnumerator IE_Page_Suivante()
    {
        yield return null;
        // A busy controller would drop the request, and the page with it.
        while (Mc.IE_Affiche_Miniatures_Home_Menu_EnCours) yield return null;
        Mc.StartRoutine(Mc.IE_Affiche_Miniatures_Home_Menu(TypeDeBouton, Numero_Page, Nb_Tours, Searched_TourName));
        yield return null;
        foreach (var p in Tbl_GO_Loading ?? []) Detruit(p);
        Detruit(Owner);
    }

    /// <summary>Takes a tile out of its column at once, so that counts and layout no longer see it, and destroys it.</summary>
    public static void Detruit(SceneObject o)
    {
        o.Transform.SetParent(null, keepWorld: false);
        o.World.Destroy(o);
    }

    public void Renseigne_URL_TitreTour(string answer)
    {
        URL_Miniature_Avec_Parametres = TourListAnswer.ThumbnailAddress(TextScan.Aff_Balise(answer, TourListAnswer.ThumbnailMarker, "\""));
        Affiche_Titre(TourListAnswer.ShownTitle(TextScan.Aff_Balise(answer, TourListAnswer.TitleMarker, "\"")));
    }

    public void Affiche_Titre(string title)
    {
        if (TitleLabel is { } label) label.Text = title;
        GO_Titre?.SetActive(title.Length > 0);
    }

    /// <summary>The look of the next-page row while it waits to come into view.</summary>
    public void Affiche_Chargement_Page()
    {
        if (GO_Background_Loading?.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = "…";
        GO_Titre?.SetActive(false);
    }

    public IEnumerator IE_Display_Miniature()
    {
        if (IE_Display_Miniature_EnCours) yield break;
        IE_Display_Miniature_EnCours = true;
        try
        {
            var address = URL_Miniature_Avec_Parametres;
            if (!Addresses.IsFetchable(address))
            {
                Mc.Log.Info("IE_Display_Miniature : L'URL vers la miniature est invalide : " + address);
                // A record without a usable picture (a code the platform no longer knows) would be asked for again on every
                // visible frame: the tile says it has none instead, and its tour can still be pressed.
                Sans_Image();
                yield break;
            }
            using var request = WebRequest.Get(Mc.Web, address, Answers.Thumbnail);
            yield return request;
            var texture = request.Failed ? null : request.CreateTexture();
            if (texture == null)
            {
                Mc.Log.Info("SC(" + LeShortCode + ") : Erreur lors du téléchargement de l'URL (" + address + ") : " + (request.Error ?? "no picture"));
                Sans_Image();
            }
            else
            {
                // A tile that left the window meanwhile does not keep the picture.
                if (RTisVisible() && Picture is { } img) img.Texture = texture;
                GO_Background_Loading?.SetActive(Picture?.Texture == null);
            }
            GO_Button?.SetActive(true);
        }
        finally
        {
            IE_Display_Miniature_EnCours = false;
        }
    }

    /// <summary>
    /// No picture will come: the tile makes no further attempt, its background stays with its sign of a missing picture,
    /// and its button, clear in the background's colour, still opens the tour.
    /// </summary>
    private void Sans_Image()
    {
        IE_Display_Miniature_Erreur = true;
        if (Picture is { } failed && GO_Background_Loading?.GetComponent<Image>() is { } bg && GO_Button?.GetComponent<Button>() is { } b)
        {
            failed.Colour = bg.Colour;
            b.NormalTint = b.PressedTint = b.DisabledTint = Colour.White;
        }
        Affiche_Signes();
        GO_Button?.SetActive(true);
    }

    /// <summary>The tile's press: opens its tour, which replaces the home menu once it is built.</summary>
    public void Load_Related_Tour()
    {
        if (!ShortCode.IsValid(LeShortCode)) return;
        Mc.Affiche_ScenePrincipale_DesQuePossible = true;
        Mc.GO_Current_Bouton_Miniature = Owner;
        Mc.Load_ShortCode_Scene(LeShortCode);
    }

    /// <summary>Takes the tile out of its column and moves tiles between the columns so that they stay even, left ones fullest.</summary>
    public IEnumerator IE_Destroy_Miniature_And_Reorganise()
    {
        var columns = MainCam.I.Colonnes_Miniatures;
        Transform.SetParent(null, keepWorld: false);
        TileColumns.Rebalance(columns, Aligne_Miniature_Layout);
        World.Destroy(Owner);
        yield break;
    }

    /// <summary>Puts a moved tile flat into its new column.</summary>
    public static void Aligne_Miniature_Layout(Transform tile)
    {
        LayoutMaths.SetPosZ(tile, 0);
        tile.LocalEulerAngles = System.Numerics.Vector3.Zero;
    }
}
