using System.Collections;
using Mezran.Platform.Desktop;
using Mezran.Platform.Diagnostics;
using Mezran.Platform.Input;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.Storage;

namespace Mezran.Viewer.Core;

/// <summary>The central controller: global state, template objects and the tour-level routines, reached through <see cref="I"/>.</summary>
/// <remarks>Each subject keeps its fields and routines in its own part of this class, in the folder of that subject.</remarks>
public sealed partial class M : Component
{
    /// <summary>The one controller; set on creation and never cleared.</summary>
    public static M I { get; private set; } = null!;

    // Device kinds, set by the scene; a tablet build is a phone-VR build too.
    public bool Cardboard_Version;
    public bool Tablette_Version;
    public bool Quest_Version;
    public bool Go_Version;

    public Camera.MainCam Script_Main_Camera = null!;
    public SceneObject? GO_Canvas_Tablet;
    public SceneObject? Mesh_Menu_Mini;
    public float Saved_Camera_FOV = 60f;

    public string Current_Direct_Access_Code = "";
    public string Last_Direct_Access_Code = "";
    public string URL_JSON = "";
    public bool Affiche_ScenePrincipale_DesQuePossible;
    public bool Chargement_DefaultTour_Demande;
    public bool MenuAccess_is_Disabled;

    // The names of the data folder's files, as the local files define them.
    public const string Nom_Dossier_DefaultTour = LocalFiles.DefaultTourFolder;
    public const string Nom_Fic_Config = LocalFiles.ConfigFileName;
    public const string Nom_Fic_LockInTour = LocalFiles.LockFileName;
    public const string Nom_Opt_DefTour_FicConfig = LocalFiles.ConfigKey;
    public const string Nom_Fic_FAV = LocalFiles.FavouritesFile;
    public const string Nom_Fic_DPT = LocalFiles.DisablePublicToursFile;
    public const string ShortCode_GoogleMaps = "Google Maps";

    /// <summary>Where the tour platform lives, from the settings.</summary>
    public ViewerSettings Settings { get; set; } = new();

    public WebClient Web => World.Services.Get<WebClient>();
    public DataFolder Data => World.Services.Get<DataFolder>();
    public ApplicationServices App => World.Services.Get<ApplicationServices>();
    public InputState Input => World.Services.Get<InputState>();
    public Log Log => World.Log;

    /// <summary>The address of the translated-texts file on the platform's web site.</summary>
    public string URL_XML_Languages => LanguagesAddress(Settings.SiteHost);

    public static string LanguagesAddress(string siteHost) => "https://" + siteHost + "/MezranVR_Languages.xml";

    /// <summary>True once the side-by-side view has been started.</summary>
    public bool isCarboardModeEnabled => VrView.IsRunning;

    /// <summary>The side-by-side view's runtime: started and stopped by the VR view switch.</summary>
    public Platform.Xr.XrRuntime VrView => World.Services.Get<Platform.Xr.XrRuntime>();

    protected override void OnCreated()
    {
        I = this;
        SubscribeDeepLinks();
        if ((Cardboard_Version || Tablette_Version) && !DeepLink_VR_a_activer && GO_Canvas_Tablet != null && !GO_Canvas_Tablet.ActiveSelf)
            GO_Canvas_Tablet.SetActive(true);
        if (Tablette_Version) Cardboard_Version = true;
        Return_ISOcodes_BasedOn_BrovoSystemLanguage_in__Tbl_ISOcodes();
        Record_HomeMenu_Placements();
        if (Cardboard_Version && Mesh_Menu_Mini != null) Mesh_Menu_Mini.SetActive(true);
        StartRoutine(IE_Download_Textes_Traduits());
        StartRoutine(IE_Download_GMaps_Geo_Crypt());
        if (Verif_Mot_DebutTexte(URL_XML_Languages, "file://")) Log.Error("MezranVR_Languages.xml est configuré en local");
    }

    protected override void OnFirstFrame() => StartRoutine(IE_FirstFrames());

    private IEnumerator IE_FirstFrames()
    {
        Saved_Camera_FOV = Script_Main_Camera.Owner.GetComponent<Platform.Graphics.Camera>()?.FieldOfView ?? Saved_Camera_FOV;
        if (Cardboard_Version)
        {
            App.KeepScreenAwake = true;
            App.Brightness = 1f;
            if (!VrView.HasViewerParameters) VrView.ScanViewerParameters();
        }
        App.LowMemory += OnLowMemory;
        StartRoutine(IE_Check_NbImagesHDenMemoireRAM());
        // A save that was cut short left either its new copy whole or the previous one aside: the one that opens
        // stays, whether this start opens the default tour or a link's.
        Files.Folders.SettleCopiesAside();
        if (DL_Direct_Access_Code.Length != 8) Lecture_Fichier_Config();
        Lecture_Fichier_DisableMenuAccess();
        Lecture_Fichier_FAV();
        yield return null;

        StartRoutine(IE_Delayed_LoadShortCodeScene(Current_Direct_Access_Code));
        if (Files.PublicToursDisabled()) Hide_AllToursMenu_DisablePublicToursOption_AndRealign();
        StartRoutine(IE_Affiche_Miniatures_Home_Menu(0, 1, 12, ""));
    }

    protected override void OnFrame()
    {
        if (!Cardboard_Version || !isCarboardModeEnabled) return;
        if (VrView.TakeCloseButtonPress()) Script_Main_Camera.Switch_Affichage_Tablette_GCardboard();
        if (VrView.TakeSettingsButtonPress()) VrView.ScanViewerParameters();
        VrView.UpdateScreenParameters();
    }

    protected override void OnDestroyed()
    {
        UnsubscribeDeepLinks();
        if (World.Services.Find<ApplicationServices>() is { } app) app.LowMemory -= OnLowMemory;
    }

    /// <summary>Bound to the exit option: quits the application.</summary>
    public void Exit_App() => App.Quit();
}
