using System.Collections;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Core;

/// <summary>The one door through which a tour is loaded, replaced or cleared: short code, record, tear-down, hand-over to the reader.</summary>
public sealed partial class M
{
    private bool _shortCodeLoaderRunning;

    /// <summary>The code the loader was last given, as received: what the error panel's retry loads again.</summary>
    public string LastRequestedCode { get; private set; } = "";

    /// <summary>Grows with every load the loader takes on; the end of a load frees the guard only while no later load holds it.</summary>
    private int _loadNumber;

    /// <summary>The load that the reader carries on with, once the loader has handed it over.</summary>
    private int _loadWithReader;

    /// <summary>The tile whose press started the load under way: the only one that a 404 of its tour may take away.</summary>
    private SceneObject? _loadTile;

    public void Load_ShortCode_Scene() => StartRoutine(IE_Load_ShortCode_Scene(Current_Direct_Access_Code));

    public void Load_ShortCode_Scene(string code)
    {
        Current_Direct_Access_Code = code;
        StartRoutine(IE_Load_ShortCode_Scene(code));
    }

    /// <summary>Starts the reader on the current code without asking the web API.</summary>
    public void Load_XML_Scene() => StartRoutine(IE_Load_XML_Scene(Current_Direct_Access_Code));

    public IEnumerator IE_Load_ShortCode_Scene(string code)
    {
        // A tile names itself just before it calls: the tile belongs to this load only if the load is taken on.
        var tile = GO_Current_Bouton_Miniature;
        // The guard is taken at once, so that a second call while this one waits is refused too.
        if (Scene_EnCoursDeChargement || _shortCodeLoaderRunning)
        {
            GO_Current_Bouton_Miniature = _loadTile;
            yield break;
        }
        _shortCodeLoaderRunning = true;
        int load = ++_loadNumber;
        _loadTile = tile;
        bool done = false;
        try
        {
            yield return LoadShortCode(code, load);
            done = true;
        }
        finally
        {
            // A load that was left gave the guard up already, perhaps to a later load.
            if (load == _loadNumber) _shortCodeLoaderRunning = false;
            if (_loadWithReader != load) EndLoad(load, code, cutShort: !done);
        }
    }

    /// <summary>Leaves the load under way: its loader and its reader end at their next step without ending a later load, and the guard comes off.</summary>
    private void LeaveLoadUnderWay()
    {
        _loadNumber++;
        _shortCodeLoaderRunning = false;
        Scene_EnCoursDeChargement = false;
        _loadTile = null;
        GO_Current_Bouton_Miniature = null;
    }

    /// <summary>
    /// The one way every load ends, refused early, failed, built, left behind by a tear-down or broken by an exception:
    /// the guard comes off unless a later load has taken it, and the tile that started the load is forgotten.
    /// </summary>
    /// <param name="cutShort">The load's steps ended by an exception: the load failed, and says so on the error panel
    /// instead of leaving the loading screen up over a tour half built.</param>
    private void EndLoad(int load, string code, bool cutShort)
    {
        // The start's tour record, asked for while the window opened, belongs to the start's load: taken by it or not,
        // it has no use once that load is over.
        Web.EndEarlyRequests();
        if (load != _loadNumber) return;
        // Routines disposed because the viewer itself goes have no panel to show.
        if (cutShort && !Owner.IsDestroyed)
        {
            Log.Info("Chargement interrompu par une erreur (Tour=" + code + ")");
            Affiche_Message_dErreur(Texte_Erreur_M(code, "M6"));
        }
        Scene_EnCoursDeChargement = false;
        _loadTile = null;
        GO_Current_Bouton_Miniature = null;
    }

    /// <summary>Hands the load to the tour reader, which ends it.</summary>
    private void StartReader(string code, int load)
    {
        _loadWithReader = load;
        StartRoutine(ReadTourAndEnd(code, load));
    }

    private IEnumerator LoadShortCode(string code, int load)
    {
        code ??= "";
        LastRequestedCode = code;
        if (DP_id_sphere != -1 && code != DL_Direct_Access_Code)
        {
            // The link's sphere belongs to the link's tour only.
            DP_id_sphere = -1;
            id_premiere_sphere = -1;
        }
        if (GO_Bouton_SaveOffline is { ActiveSelf: true }) GO_Bouton_SaveOffline.SetActive(false);
        if (GO_Parent_Bouton_Mute is { ActiveSelf: true }) GO_Parent_Bouton_Mute.SetActive(false);
        Background_Audio_DWL_Fini = false;

        var trimmed = code.Trim();
        if (trimmed.Length == 0)
        {
            Log.Info("Le short code est vide");
            Affiche_Message_dErreur(Texte_Code_Vide(), shownTourStays: true);
            yield break;
        }
        // A code that could lead a path elsewhere never becomes the loaded tour's: it names files and favourites.
        if (code != ShortCode_GoogleMaps && ShortCode.HasForbiddenCharacter(trimmed))
        {
            Log.Info(ShortCode.Refus(trimmed) + " (" + ShortCode.Printable(trimmed) + ")");
            Affiche_Message_dErreur(Texte_Code_Vide(), shownTourStays: true);
            yield break;
        }
        if (trimmed == Last_Direct_Access_Code.Trim())
        {
            if (Prefabs_Scene_Charges && Affiche_ScenePrincipale_DesQuePossible)
            {
                Script_Main_Camera.Reset_ScenePrincipale();
                Affiche_ScenePrincipale_DesQuePossible = false;
            }
            yield break;
        }

        yield return StopPreviousTour();
        Last_Direct_Access_Code = trimmed;
        Show_Favourite_Star(trimmed);

        Scene_EnCoursDeChargement = true;
        GO_Error?.SetActive(false);
        GO_Loading?.SetActive(true);
        // A walk stopped with its object never clears the request: only the walks still running are waited for.
        while (Demande_Annulation_Chargement_Hotspots && Hotspots_EnCoursDeChargement) yield return null;
        Demande_Annulation_Chargement_Hotspots = false;

        Prefabs_Scene_Charges = false;
        if (!Chargement_DefaultTour_Demande && !LowMemory_Detected) URL_JSON = "";
        Chargement_DefaultTour_Demande = false;
        GO_Sphere_Affichee_EnCours = null;
        GO_Premiere_Sphere = null;
        id_premiere_sphere = -1;
        yield return StopPreloadWalk(LqWalk);
        yield return StopPreloadWalk(HdWalk);
        ClearScene();
        // The visitor may have left the load while the old tour's routines took their time to stop: the old tour
        // goes all the same, but nothing more is asked for.
        if (load != _loadNumber) yield break;

        if (code == ShortCode_GoogleMaps) yield break;
        // A saved copy chosen at start, or a reload of one, is read without asking the web API.
        if (URL_JSON.Contains("file://", StringComparison.Ordinal))
        {
            StartReader(code, load);
            yield break;
        }
        yield return AskTourRecord(code, load);
    }

    /// <summary>Stops what the previous tour left running: its downloaded videos go, its hotspot loader and its offline save are asked to stop.</summary>
    private IEnumerator StopPreviousTour()
    {
        if (Last_Direct_Access_Code.Trim().Length > 0 && Data.DirectoryExists(Nom_Dossier_Videos360))
        {
            yield return null;
            try { Data.DeleteDirectory(Nom_Dossier_Videos360); }
            catch (Exception e) { Log.Info("Erreur lors de la suppression du dossier vidéo 360 temporaire et de son contenu : " + e.Message); }
        }
        if (Hotspots_EnCoursDeChargement) Demande_Annulation_Chargement_Hotspots = true;
        // A low-memory reload keeps the save running across the rebuild.
        if (!LowMemory_Detected && IE_SaveOffline_AutoSave_EnCours)
        {
            SaveOffline_CurrentSphere_Stop();
            while (IE_SaveOffline_AutoSave_EnCours) yield return null;
        }
    }

    /// <summary>Empties the main scene and the street-level panorama, and forgets the count of pictures held.</summary>
    private void ClearScene()
    {
        if (GO_Main_Scene.Transform.ChildCount > 0) TearDownTour();
        // A tour that failed before it built a sphere may still have asked for its sound: it goes all the same.
        else EndTourGeneration();
        if (GO_GMaps_Panorama != null)
        {
            World.Destroy(GO_GMaps_Panorama);
            App.ReleaseUnusedAssets();
        }
        nb_spheres_HD_en_memoire = 0;
        Spheres_Montrees_Depuis_Chargement = 0;
    }

    /// <summary>Asks the web API for the code's record and hands the description's address to the reader, or ends on the error panel.</summary>
    private IEnumerator AskTourRecord(string code, int load)
    {
        int tour = TourGeneration;
        using var record = TourRequests.Get(TourRecord.RequestAddress(Settings.ApiHost, code), Answers.Record);
        yield return record;
        if (tour != TourGeneration) yield break;
        if (record.Failed)
        {
            Log.Info("Erreur de connexion : " + record.Error);
            Affiche_Message_dErreur(Texte_Erreur_Connexion(record.Error!));
            yield break;
        }
        URL_JSON = TourRecord.DescriptionAddress(record.Text, Settings.SiteHost);
        if (Verif_Mot_DebutTexte(URL_JSON, "https://"))
        {
            StartReader(code, load);
            yield break;
        }
        Log.Info("L'URL XML est incorrecte : " + URL_JSON);
        Affiche_Message_dErreur(Texte_Tour_Indisponible(code));
    }

    /// <summary>The code of the tour that the star adds to the favourites or takes away; "" while the star has no tour.</summary>
    /// <remarks>Apart from <see cref="Last_Direct_Access_Code"/>, which a refused code clears while its tour stays on show.</remarks>
    private string _starCode = "";

    /// <summary>The filled star for a favourite code, the empty one otherwise.</summary>
    private void Show_Favourite_Star(string trimmed)
    {
        // A street-level walk is no tour: it has no star to give.
        if (trimmed == ShortCode_GoogleMaps)
        {
            Hide_Favourite_Star();
            return;
        }
        _starCode = trimmed;
        bool favourite = IsFavourite(trimmed);
        GO_Bouton_Favorite_Inactif?.SetActive(!favourite);
        GO_Bouton_Favorite_Actif?.SetActive(favourite);
    }

    private void Hide_Favourite_Star()
    {
        _starCode = "";
        GO_Bouton_Favorite_Actif?.SetActive(false);
        GO_Bouton_Favorite_Inactif?.SetActive(false);
    }

    /// <summary>Whether a code is among the favourites as the file now holds them.</summary>

    private bool IsFavourite(string code)
    {
        for (int i = 0; i < Tbl_FAV_Code.Count - 1; i++)
            if (Tbl_FAV_Code[i].Trim() == code) return true;
        return false;
    }

    /// <summary>Destroys the spheres and the in-tour menu's objects, and forgets the tour's menu, map and carousel state.</summary>
    private void TearDownTour()
    {
        EndTourGeneration();
        temp_sprite_icone = null;
        Video360_Surrounds_Viewer = false;
        foreach (var child in GO_Main_Scene.Transform.Children.ToArray())
        {
            var s = child.Owner.GetComponent<Sphere>();
            if (s != null) s.UnloadTextures_DestroyGO();
            else World.Destroy(child.Owner);
        }
        TearDownTourMenu();
        Contains_Carousel_Gallery = false;
        NewCarouselLists();
        Carousel_Background_Select_Color = DefaultCarouselSelectColour;
        Carousel_Background_Unselect_Color = DefaultCarouselUnselectColour;
        Carousel_Titles_Color = DefaultCarouselTitlesColour;
        is_Carousel_fleches = false;
        is_Carousel_Gallery_with_auto_nav_arrows = false;
        Script_Main_Camera.Rotation_Scene_With_Controllers = 0;
        List_PanoLabel_ID_Sphere = [];
        List_PanoLabel_isDroneView = [];
        App.ReleaseUnusedAssets();
    }
}
