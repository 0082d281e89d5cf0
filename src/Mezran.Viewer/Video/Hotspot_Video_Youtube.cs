using System.Collections;
using System.Numerics;
using Mezran.Platform.Net;
using Mezran.Platform.Physics;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Video.Streams;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;
using Mezran.Viewer.Hotspots;

namespace Mezran.Viewer.Video;

/// <summary>
/// The video block of a hotspot's panel. Each time the panel opens it finds out whether the video is flat or 360-degree
/// (from saved files, else the video site's data API), then plays saved files, streams, downloads, or lets the visitor
/// choose between streaming and downloading a 360-degree video, which then surrounds the viewer in place of the panorama.
/// </summary>
public sealed partial class Hotspot_Video_Youtube : Component
{
    public SceneObject Prefab_VideoYoutube = null!;
    public SceneObject Prefab_Video360Youtube = null!;
    public SceneObject Prefab_Video360Youtube_GetURLs = null!;
    public SceneObject Prefab_Video360Youtube_Offline = null!;
    public SceneObject Prefab_VideoYoutube_Offline = null!;
    public string Type_Hotspot = "";
    public string Identifiant_Video_Youtube = "";
    public string URL = "";
    public float Media_Size = 100;
    public float X_Scale;
    public float Z_Scale;
    public float Z_Scale_Ideale;
    public float X_Scale_a_Appliquer;
    public float Z_Scale_a_Appliquer;
    public const float X_Scale_MAX = 0.029f;
    public const float Z_Scale_MAX = 0.0163125f;
    public string Type_Video = "";
    public Vector3 Save_Hp_localEulerAngles;
    public Vector3 Save_CanvasAffichage_localPosition;
    public bool NadirWasDisplayed_BeforeThe360Video;
    public bool isDownloading_360Video;
    public bool is360Video_Downloaded;
    public bool isDownloading_Video;
    public bool isVideo_Downloaded;
    public int Save_Choice360Video_DownloadOrStream = -1;

    private Routine? _onEnable;

    private static M Mc => M.I;
    private static MainCam Cam => MainCam.I;

    private SceneObject Container => Transform.Parent!.Owner;
    private SceneObject Panel => Container.Transform.Parent!.Owner;
    private SceneObject Root => HotspotTree.RootOfBlock(Owner);
    private SceneObject? SphereObject => Root.Transform.Parent?.Owner;
    private SceneObject ChoicePanel => HotspotTree.VideoChoice(Container);
    private SceneObject Marker => HotspotTree.Marker(Root);

    /// <summary>The marker's gaze target, which a download disables and colours.</summary>
    public SceneObject? GazeTarget => IsDestroyed ? null : HotspotTree.Target(Marker);
    public Hotspot? GazeHotspot => GazeTarget?.GetComponent<Hotspot>();
    private SceneObject ProgressLabel => HotspotTree.Progress(Marker);

    private string TourFolder => VideoFiles.TourFolder(Mc.Last_Direct_Access_Code);
    private string Id => Identifiant_Video_Youtube;

    /// <summary>The saved files of this video that exist, as paths of the data folder: what an offline copy of the tour takes along.</summary>
    public IReadOnlyList<string> Fichiers_Video_Enregistres()
    {
        var found = new List<string>();
        foreach (var folder in new[] { TourFolder, VideoFiles.TemporaryFolder })
            foreach (var name in new[] { VideoFiles.Flat(Id), VideoFiles.Sound360(Id), VideoFiles.Picture360(Id) })
                if (Mc.Data.FileExists(VideoFiles.In(folder, name))) found.Add(VideoFiles.In(folder, name));
        return found;
    }

    protected override void OnEnabled() => _onEnable = StartRoutine(IE_OnEnable());

    protected override void OnDisabled()
    {
        if (Type_Video == "360") Restore_Scene();
        StopRoutine(_onEnable);
        _onEnable = null;
        for (int i = Transform.ChildCount - 1; i >= 2; i--) World.Destroy(Transform.GetChild(i).Owner);
    }

    private IEnumerator IE_OnEnable()
    {
        Set_Waiting_Line(Texte_Chargement);
        if (URL.Length == 0 || URL == Mc.URL_Youtube_Watch || Id.Length == 0) yield break;
        if (Pair_Exists(VideoFiles.TemporaryFolder) || Pair_Exists(TourFolder))
        {
            Save_Choice360Video_DownloadOrStream = 0;
            Type_Video = "360";
        }
        if (Type_Video.Length == 0)
        {
            var request = Mc.TourRequests.Get(Mc.URL_API_Video(Id), AnswerKind.ServiceAnswer);
            try
            {
                yield return request;
                // Only the error text is logged: the query holds the key.
                if (request.Failed)
                {
                    Type_Video = "";
                    Mc.Log.Info("Erreur de connexion à l'API Youtube: (ID " + Id + ") " + request.Error);
                }
                else Type_Video = M.Aff_Balise(request.Text, "\"projection\": \"", "\"");
            }
            finally
            {
                request.Dispose();
            }
        }
        if (Type_Video == "360")
        {
            if (isDownloading_360Video)
            {
                yield return null;
                Mc.Log.Info("Hotspot_Video_Youtube : La vidéo 360 est déjà en cours de téléchargement");
                Cam.Reset_ScenePrincipale();
                yield break;
            }
            if (Save_Hp_localEulerAngles == Vector3.Zero) Save_Hp_localEulerAngles = Root.Transform.LocalEulerAngles;
            if (Save_CanvasAffichage_localPosition == Vector3.Zero) Save_CanvasAffichage_localPosition = Panel.Transform.LocalPosition;
            var second = HotspotTree.VideoWaitingLine(Owner);
            if (second.ActiveSelf) second.SetActive(false);
            if (Owner.GetComponent<Image>() is { } image) image.RaycastTarget = false;
            // Nothing shows on the block itself: it takes the choice's size, so the panel (and its close control) fits the choice.
            PanelUnits.SetWidth(Owner, PanelUnits.Width(ChoicePanel));
            PanelUnits.SetHeight(Owner, PanelUnits.Height(ChoicePanel));
            NadirWasDisplayed_BeforeThe360Video = Mc.Mesh_Menu_Mini is { ActiveSelf: true };
            if (Mc.SaveOffline_AutoSave_ON)
            {
                Save_Choice360Video_DownloadOrStream = 0;
                DownloadAndDisplay_360Video();
            }
            else if (Save_Choice360Video_DownloadOrStream == 0) DownloadAndDisplay_360Video();
            else if (Mc.Quest_Version) Stream_360Video();
            else ChoicePanel.SetActive(true);
            yield break;
        }
        if (isDownloading_Video)
        {
            yield return null;
            Mc.Log.Info("Hotspot_Video_Youtube : La vidéo est déjà en cours de téléchargement");
            Cam.Reset_ScenePrincipale();
            yield break;
        }
        if (Mc.Data.FileExists(VideoFiles.In(TourFolder, VideoFiles.Flat(Id)))) AfficheLaVideo_Offline();
        else if (Mc.SaveOffline_AutoSave_ON) DownloadAndDisplay_Video();
        else AfficheLaVideo_Streaming();
    }

    /// <summary>What the block's line says while a video loads.</summary>
    public const string Texte_Chargement = "Loading the video…";

    /// <summary>The block's line once a video cannot be played.</summary>
    public static string Texte_Echec(string why) => "The video cannot be played: " + why;

    /// <summary>A video that cannot be played says so in its panel and in the log. Its players go, a 360-degree one gives
    /// the panorama back, and the panel stays open on the message until the visitor closes it.</summary>
    public void Video_Impossible(string why)
    {
        Mc.Log.Info("Lecture de la vidéo impossible : " + why);
        if (IsDestroyed) return;
        for (int i = Transform.ChildCount - 1; i >= 2; i--) World.Destroy(Transform.GetChild(i).Owner);
        if (Type_Video == "360") Restore_Scene();
        Set_Waiting_Line(Texte_Echec(why));
    }

    private void Set_Waiting_Line(string text)
    {
        if (Transform.ChildCount < 2) return;
        var line = HotspotTree.VideoWaitingLine(Owner);
        if (line.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = text;
        if (!line.ActiveSelf) line.SetActive(true);
    }

    /// <summary>Waits a frame, then returns to the panorama (after a download has begun).</summary>
    public IEnumerator IE_Reset_ScenePrincipale()
    {
        yield return null;
        Cam.Reset_ScenePrincipale();
    }

    private void Start_Fetcher(VideoQuality quality)
    {
        SetSelectable(false);
        SetProgressText("0%");
        ShowProgress(true);
        Mc.Prepare_Video_Sites();
        Video360_GetURLs.Create(Prefab_Video360Youtube_GetURLs, URL, Type_Video, Owner, quality);
        StartRoutine(IE_Reset_ScenePrincipale());
    }

    internal bool Is_Downloading(bool round) => round ? isDownloading_360Video : isDownloading_Video;

    internal bool Is_Saved(bool round) => round ? is360Video_Downloaded : isVideo_Downloaded;

    internal void Set_Downloading(bool round, bool on)
    {
        if (round) isDownloading_360Video = on;
        else isDownloading_Video = on;
    }

    internal void Set_Saved(bool round)
    {
        if (round) is360Video_Downloaded = true;
        else isVideo_Downloaded = true;
    }

    /// <summary>The marker as it is without a download: selectable, with no progress shown, its count back at "0%".</summary>
    internal void Marker_Idle()
    {
        SetSelectable(true);
        ShowProgress(false);
        SetProgressText("0%");
    }

    internal void SetSelectable(bool on)
    {
        if (GazeTarget?.GetComponent<SphereCollider>() is { } c) c.Enabled = on;
    }

    internal void ShowProgress(bool on)
    {
        if (!IsDestroyed) ProgressLabel.SetActive(on);
    }

    internal void SetProgressText(string text)
    {
        if (!IsDestroyed && ProgressLabel.Transform.ChildCount > 0 && PanelUnits.Child(ProgressLabel, 0).GetComponentInChildren<Label>(includeInactive: true) is { } l) l.Text = text;
    }
}
