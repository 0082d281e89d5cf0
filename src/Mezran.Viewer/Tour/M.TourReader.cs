using System.Collections;
using System.Numerics;
using Mezran.Platform.Net;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Core;

/// <summary>The tour reader: from the tour description to a built tour with its first sphere shown.</summary>
public sealed partial class M
{
    public Platform.Ui.Label? GO_TourMenu_Titre;

    /// <summary>The reader alone, on the load under way (bound to a control; the loader hands its loads over itself).</summary>
    public IEnumerator IE_Load_XML_Scene(string code) => ReadTourAndEnd(code, _loadNumber);

    private IEnumerator ReadTourAndEnd(string code, int load)
    {
        int tour = TourGeneration;
        bool read = false;
        try
        {
            yield return ReadTour(code, tour);
            read = true;
        }
        finally
        {
            // Every path ends here, those of a tour torn down meanwhile and of a reader that broke too: the load ends,
            // and leaves its successor alone.
            EndLoad(load, code, cutShort: !read);
        }
        if (tour != TourGeneration) yield break;
        // A tour that failed to load asks for nothing more: what it started (its sound, its first pictures) ends.
        if (Erreur_Chargement_MainScene) EndTourGeneration();
        else if (Prefabs_Scene_Charges)
        {
            Refresh_Bouton_SaveOffline();
            if (Affiche_ScenePrincipale_DesQuePossible)
            {
                Script_Main_Camera.Reset_ScenePrincipale();
                Affiche_ScenePrincipale_DesQuePossible = false;
            }
        }
        App.ReleaseUnusedAssets();
    }

    private IEnumerator ReadTour(string code, int tour)
    {
        Erreur_Chargement_MainScene = false;
        if (URL_JSON.Length == 0)
        {
            Log.Info("L'URL JSON est vide");
            Affiche_Message_dErreur(Texte_Erreur_M(code, "M0"));
            yield break;
        }
        var description = RequestsOf(tour).Get(URL_JSON, Answers.TourDescription);
        yield return description;
        if (tour != TourGeneration) yield break;
        if (description.Failed)
        {
            Log.Info("Erreur de connexion (Tour=" + code + ") : " + description.Error);
            Affiche_Message_dErreur(Texte_Erreur_Connexion(description.Error!));
            if (description.Error!.Contains("404 Not Found", StringComparison.Ordinal)) Remove_Failed_Tile(_loadTile);
            yield break;
        }
        var text = description.Text;
        Lecture_Audio_Background(TourDescription.SoundSrc(text));
        Titre_Tour_EnCours = TourDescription.Title(text);
        if (GO_TourMenu_Titre != null) GO_TourMenu_Titre.Text = htmlspecialchars_decode(Titre_Tour_EnCours);

        if (Cardboard_Version && TourDescription.HasWidget(text, TourDescription.LabelWidget)) yield return ReadPanoLabels(text);
        if (TourDescription.HasWidget(text, TourDescription.CarouselWidget)) yield return ReadCarousel(text);

        int ownFirst = TourDescription.FirstPano(text);
        id_premiere_sphere = ownFirst;
        // A reload starts at the sphere it was shown at, a deep link at its own sphere.
        if (LowMemory_Detected) { if (LowMemory_IdPremiereSphere != -1) id_premiere_sphere = LowMemory_IdPremiereSphere; }
        else if (DP_id_sphere != -1) id_premiere_sphere = DP_id_sphere;
        if (id_premiere_sphere < 0)
        {
            Log.Info("Erreur : id_premiere_sphere : Le numéro de la première sphère n'est PAS un entier ou alors il n'y avait pas de texte à convertir en entier");
            Affiche_Message_dErreur(Texte_Erreur_M(code, "M1"));
            yield break;
        }

        var sphereRequest = RequestsOf(tour).Get(SphereBuilder.DescriptionAddress(id_premiere_sphere), Answers.SphereDescription);
        yield return sphereRequest;
        if (tour != TourGeneration) yield break;
        Sphere? firstRoom = null;
        if (sphereRequest.Failed)
            Log.Info("Erreur IE_Load_XML_Scene : Sphere (" + id_premiere_sphere + ") introuvable : " + sphereRequest.Error);
        else
            firstRoom = BuildFirstSphere(sphereRequest, text, ownFirst);

        if (GO_Main_Scene.Transform.ChildCount == 0)
        {
            Log.Info("Erreur : La scène est vide !");
            Affiche_Message_dErreur(Texte_Erreur_M(code, "M6"));
            yield break;
        }

        yield return IE_TourReader_TourMenu(text);
        if (tour != TourGeneration) yield break;
        // The tour is ready once its first room can show a picture of its own: until then the loading screen stays (and
        // Escape leaves the load), and a first picture that fails ends the load on the connection error.
        while (firstRoom is { IsDestroyed: false, Image_Telechargee: false, Image_EnCoursDeTelechargement: true }) yield return null;
        if (tour != TourGeneration) yield break;
        if (firstRoom is { Image_Telechargee: false, www.Failed: true } failed)
        {
            Affiche_Message_dErreur(Texte_Erreur_Connexion(failed.www.Error!));
            yield break;
        }
        Prefabs_Scene_Charges = true;
        GO_Loading?.SetActive(false);
    }

    /// <summary>The panoramas that the labels widget marks, and which of them are drone views, a share of each frame at a time.</summary>
    private IEnumerator ReadPanoLabels(string text)
    {
        List_PanoLabel_ID_Sphere = [];
        List_PanoLabel_isDroneView = [];
        var slice = new Platform.Routines.FrameSlice(World);
        foreach (var item in TourDescription.WidgetItems(text, TourDescription.LabelWidget))
        {
            if (TourDescription.ItemPano(item) is { } id)
            {
                List_PanoLabel_ID_Sphere.Add(id);
                List_PanoLabel_isDroneView.Add(TourDescription.ItemDrone(item));
            }
            if (slice.Spent()) yield return null;
        }
        yield return null;
    }

    /// <summary>The carousel's panoramas, names and view yaws, a share of each frame at a time, then its colours.</summary>
    private IEnumerator ReadCarousel(string text)
    {
        Contains_Carousel_Gallery = true;
        NewCarouselLists();
        var slice = new Platform.Routines.FrameSlice(World);
        foreach (var item in TourDescription.WidgetItems(text, TourDescription.CarouselWidget))
        {
            if (TourDescription.ItemPano(item) is { } id)
            {
                List_Carousel_ID_Sphere_A_Afficher.Add(id);
                List_Carousel_ID_Sphere_Total_Tour.Add(id);
                List_Carousel_Name_A_Afficher.Add(GetCorrectName(TourDescription.ItemName(item)));
                List_Carousel_Phi_Theta_A_Afficher.Add(new Vector2(0, -TourDescription.ItemTheta(item)));
                List_Carousel_URL_Brut_Pano_HD.Add("");
                List_Carousel_North_Angle.Add(0);
            }
            if (slice.Spent()) yield return null;
        }
        yield return null;
        ReadCarouselColour(text, "\"active_color\":{\"type\":", ref Carousel_Background_Select_Color);
        ReadCarouselColour(text, "{\"key\":\"title-background\"", ref Carousel_Background_Unselect_Color);
        ReadCarouselColour(text, "{\"key\":\"title-color\"", ref Carousel_Titles_Color);
    }

    private Sphere? BuildFirstSphere(WebRequest request, string tourText, int ownFirst)
    {
        int id = id_premiere_sphere;
        return SphereBuilder.BuildFrom(request, id, hotspotRunner: this, beforeArrows: sphere =>
        {
            if (!LowMemory_Detected)
            {
                // Turn the whole scene so that the first sphere faces the tour's start view.
                float theta = TourDescription.StartTheta(tourText);
                float north = sphere.Transform.LocalEulerAngles.Y;
                float cameraYaw = Script_Main_Camera.Transform.EulerAngles.Y;
                GO_Main_Scene.Transform.LocalEulerAngles = new Vector3(0, cameraYaw - theta - north, 0);
                Script_Main_Camera.TM_Save_RotY_Camera_Apres_Click = cameraYaw;
                Script_Main_Camera.TM_Save_RotY_Scene_Apres_Click_Sans_Camera = -theta - north;
            }
            sphere.AddComponent<Premiere_Sphere>();
            if (id == ownFirst) GO_Premiere_Sphere = sphere;
        }, northError: n => SphereBuilder.NorthErrorLine("Erreur", n),
        setsCarouselArrows: true)?.GetComponent<Sphere>();
    }

    private void ReadCarouselColour(string text, string key, ref Platform.Maths.Colour colour) =>
        colour = ColourOr(TourDescription.CarouselColour(text, key), colour);
}
