using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Core;

/// <summary>The tour's loading state, its roots and templates, and the memory limit.</summary>
public sealed partial class M
{
    public SceneObject GO_Main_Scene = null!;
    public SceneObject? GO_SphereTransition_ReloadMainScene;
    public SceneObject Prefab_Sphere = null!;
    public SceneObject Prefab_Fleche = null!;
    public SceneObject? GO_Premiere_Sphere;
    public SceneObject? GO_Sphere_Affichee_EnCours;
    public SceneObject? GO_Sphere_Precedente;
    public SceneObject? GO_Loading;
    public SceneObject? GO_Error;
    public SceneObject? GO_Bouton_SaveOffline;
    public SceneObject? GO_Parent_Bouton_Mute;
    public SceneObject? GO_Bouton_Favorite_Actif;
    public SceneObject? GO_Bouton_Favorite_Inactif;
    public SceneObject? GO_GMaps_Panorama;
    public int id_premiere_sphere = -1;

    public bool Scene_EnCoursDeChargement;
    public bool Prefabs_Scene_Charges;
    public bool Erreur_Chargement_MainScene;
    public bool Chargement_Premiere_Image_LQ_OK;
    public bool LaPremiereImageEstEnCoursDeChargement;
    public bool Telechargement_EnCours;
    public bool Prechargement_LQ_EnCours;
    public string Titre_Tour_EnCours = "";

    public int nb_spheres_HD_en_memoire;
    public int nb_maxi_spheres_HD_en_memoire = 20;
    public bool OnLowMemory_EnCours;
    public bool LowMemory_Detected;
    public int LowMemory_IdPremiereSphere = -1;

    public int Niveaux_MAX_Preload_LQ_Images = 10;
    public int Niveaux_MAX_Preload_HD_Images = 10;
    public bool Preload_All_LQ_Images_EnCours;
    public bool Preload_All_HD_Images_EnCours;
    public bool Stop_Preload_All_LQ_Images;
    public bool Stop_Preload_All_HD_Images;
    public bool AuMoinsUneFlecheUtilisee_LQ = true;
    public bool AuMoinsUneFlecheUtilisee_HD = true;

    /// <summary>Every layer but the stereo twin's: the single view shows a pair's upper half.</summary>
    public int Mask_Everything = ~(1 << 8);
    /// <summary>The left eye sees the sphere and not its twin.</summary>
    public int Mask_Left = ~(1 << 8);
    /// <summary>The right eye sees the twin and not the sphere.</summary>
    public int Mask_Right = ~(1 << 9);

    public List<int> List_PanoLabel_ID_Sphere = [];
    public List<bool> List_PanoLabel_isDroneView = [];

    // The carousel's lists and colours; the carousel reads them.
    public bool Contains_Carousel_Gallery;
    public bool is_Carousel_fleches;
    public bool is_Carousel_Gallery_with_auto_nav_arrows;
    public List<int> List_Carousel_ID_Sphere_Total_Tour = [];
    public List<string> List_Carousel_URL_Brut_Pano_HD = [];
    public List<float> List_Carousel_North_Angle = [];
    public List<string> List_Carousel_Name_A_Afficher = [];
    public List<int> List_Carousel_ID_Sphere_A_Afficher = [];
    public List<Vector2> List_Carousel_Phi_Theta_A_Afficher = [];
    public Colour Carousel_Background_Select_Color = DefaultCarouselSelectColour;
    public Colour Carousel_Background_Unselect_Color = DefaultCarouselUnselectColour;
    public Colour Carousel_Titles_Color = DefaultCarouselTitlesColour;

    // The carousel's colours until a tour's description gives its own.
    private static readonly Colour DefaultCarouselSelectColour = new(0.404f, 0.227f, 0.718f, 0.8f);
    private static readonly Colour DefaultCarouselUnselectColour = new(0, 0, 0, 0.5f);
    private static readonly Colour DefaultCarouselTitlesColour = new(1, 1, 1, 1);

    /// <summary>Replaces the six carousel lists by empty ones.</summary>
    private void NewCarouselLists()
    {
        List_Carousel_ID_Sphere_Total_Tour = [];
        List_Carousel_URL_Brut_Pano_HD = [];
        List_Carousel_North_Angle = [];
        List_Carousel_Name_A_Afficher = [];
        List_Carousel_ID_Sphere_A_Afficher = [];
        List_Carousel_Phi_Theta_A_Afficher = [];
    }

    /// <summary>Grows at each tear-down, so that answers for a torn-down tour can be told apart and dropped.</summary>
    public int TourGeneration { get; private set; }

    private Platform.Net.RequestScope? _tourRequests, _endedRequests;

    /// <summary>
    /// The requests of the tour of this generation: every request made on the tour's behalf (its record and descriptions,
    /// pictures, icons, sounds, plan, logos, carousel, preloads, videos) joins it, and the tour's end ends them all.
    /// </summary>
    public Platform.Net.RequestScope TourRequests => _tourRequests ??= new Platform.Net.RequestScope(() => Web);

    /// <summary>The requests of the tour of a given generation: a routine of a tour that is gone gets a scope that has ended, so that it asks for nothing more.</summary>
    public Platform.Net.RequestScope RequestsOf(int tour)
    {
        if (tour == TourGeneration) return TourRequests;
        if (_endedRequests == null)
        {
            _endedRequests = new Platform.Net.RequestScope(() => Web);
            _endedRequests.End();
        }
        return _endedRequests;
    }

    /// <summary>The tour of this generation is gone: its requests end at once, its late answers are dropped, and the next tour's requests join a scope of their own.</summary>
    private void EndTourGeneration()
    {
        TourGeneration++;
        _tourRequests?.End();
        _tourRequests = null;
    }
}
