using System.Collections;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Net;
using Mezran.Platform.Physics;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Video;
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
public sealed class Hotspot_Video_Youtube : Component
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
    private SceneObject Root => Panel.Transform.Parent!.Owner;
    private SceneObject? SphereObject => Root.Transform.Parent?.Owner;
    private SceneObject ChoicePanel => PanelUnits.Child(Container, 4);
    private SceneObject Marker => PanelUnits.Child(Root, 0);

    /// <summary>The marker's gaze target, which a download disables and colours.</summary>
    public SceneObject? GazeTarget => IsDestroyed ? null : PanelUnits.Child(Marker, 0);
    public Hotspot? GazeHotspot => GazeTarget?.GetComponent<Hotspot>();
    private SceneObject ProgressLabel => PanelUnits.Child(Marker, 4);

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
        if (URL.Length == 0 || URL == Mc.URL_Youtube_Watch || Id.Length == 0) yield break;
        if (Pair_Exists(VideoFiles.TemporaryFolder) || Pair_Exists(TourFolder))
        {
            Save_Choice360Video_DownloadOrStream = 0;
            Type_Video = "360";
        }
        if (Type_Video.Length == 0)
        {
            var request = WebRequest.Get(Mc.Web, Mc.URL_API_Video(Id));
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
            var second = Transform.GetChild(1).Owner;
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

    /// <summary>Works out the flat quad's size from <see cref="X_Scale"/> and <see cref="Z_Scale"/>; false when there is nothing to show.</summary>
    private bool Size_Quad()
    {
        Z_Scale_Ideale = X_Scale * 9f / 16f;
        if (VideoSizing.Quad(X_Scale, Z_Scale, X_Scale_MAX, Z_Scale_MAX) is not var (x, z)) return false;
        X_Scale_a_Appliquer = x;
        Z_Scale_a_Appliquer = z;
        return true;
    }

    /// <summary>A flat player under the block, filling the share of the panel the quad size gives it.</summary>
    private SceneObject Create_Flat_Player(SceneObject template)
    {
        var player = World.Instantiate(template, Transform);
        // The quad's largest size fills the block; a smaller one takes its share of it, centred.
        var rect = player.Rect;
        float sx = X_Scale_a_Appliquer / X_Scale_MAX, sz = Z_Scale_a_Appliquer / Z_Scale_MAX;
        rect.AnchorMin = new Vector2(0.5f - sx / 2, 0.5f - sz / 2);
        rect.AnchorMax = new Vector2(0.5f + sx / 2, 0.5f + sz / 2);
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        foreach (var fit in player.GetComponentsInChildren<Check_RawImage_Video_Size>()) fit.Script_Hotspot_Video_Youtube = this;
        return player;
    }

    public void AfficheLaVideo_Streaming()
    {
        if (!Size_Quad()) return;
        var player = Create_Flat_Player(Prefab_VideoYoutube);
        Mc.Prepare_Video_Sites();
        player.GetComponent<StreamingPlayer>()!.PageUrl = URL;
        player.SetActive(true);
    }

    public void Stream_360Video()
    {
        Save_Choice360Video_DownloadOrStream = 1;
        ChoicePanel.SetActive(false);
        Surround_Viewer();
        var player = World.Instantiate(Prefab_Video360Youtube, Transform);
        Place_360(player);
        Mc.Prepare_Video_Sites();
        PanelUnits.Child(player, 0).GetComponent<StreamingPlayer>()!.PageUrl = URL;
        player.SetActive(true);
    }

    public void DownloadAndDisplay_Video()
    {
        if (isDownloading_Video)
        {
            Mc.Log.Info("DownloadAndDisplay_Video : La vidéo est déjà en cours de téléchargement");
            Cam.Reset_ScenePrincipale();
            return;
        }
        isVideo_Downloaded = Mc.Data.FileExists(VideoFiles.In(TourFolder, VideoFiles.Flat(Id)));
        if (isVideo_Downloaded)
        {
            AfficheLaVideo_Offline();
            return;
        }
        Start_Fetcher(VideoQuality.Standard);
    }

    public void AfficheLaVideo_Offline()
    {
        var file = VideoFiles.In(TourFolder, VideoFiles.Flat(Id));
        if (isDownloading_Video || !Mc.Data.FileExists(file) || !Root.ActiveInHierarchy) return;
        if (!Cam.Dans_Scene_Principale && !(Cam.Dans_Hotspot_Menu && Owner.ActiveInHierarchy)) return;
        if (!Owner.ActiveInHierarchy)
        {
            Cam.Reset_HotspotMenu(Root);
            return;
        }
        if (!Size_Quad()) return;
        var player = Create_Flat_Player(Prefab_VideoYoutube_Offline);
        var vp = player.GetComponent<VideoPlayer>()!;
        vp.Url = Mc.Data.Resolve(file);
        player.SetActive(true);
        StartRoutine(IE_PlayVideo(vp));
    }

    /// <summary>Plays a saved flat video to its end, then closes the panel; a video that cannot play closes it at once.</summary>
    public IEnumerator IE_PlayVideo(VideoPlayer player)
    {
        player.Play();
        yield return Wait.Until(() => player.IsPlaying || player.Error != null || player.IsDestroyed);
        if (player.Error is { } error) Mc.Log.Info("Hotspot_Video_Youtube : lecture impossible (" + error + ")");
        else yield return Wait.While(() => player.IsPlaying && !player.IsDestroyed);
        if (!player.IsDestroyed) player.Stop();
        Cam.Reset_ScenePrincipale();
    }

    public void DownloadAndDisplay_360Video()
    {
        Save_Choice360Video_DownloadOrStream = 0;
        ChoicePanel.SetActive(false);
        if (isDownloading_360Video)
        {
            Mc.Log.Info("DownloadAndDisplay_360Video : La vidéo 360 est déjà en cours de téléchargement");
            Cam.Reset_ScenePrincipale();
            return;
        }
        bool saved;
        if (Pair_Exists(VideoFiles.TemporaryFolder))
        {
            saved = true;
            if (Mc.SaveOffline_AutoSave_ON) saved = Move_Into_Tour_Folder();
        }
        else saved = Pair_Exists(TourFolder);
        is360Video_Downloaded = saved;
        if (saved)
        {
            AfficheLaVideo360_Offline();
            return;
        }
        // Outside headset builds the fetcher template's own quality; a missing one steps down.
        Start_Fetcher(Mc.Quest_Version ? VideoQuality.HD : Prefab_Video360Youtube_GetURLs.GetComponent<StreamingPlayer>()!.Quality);
    }

    private bool Move_Into_Tour_Folder()
    {
        var moves = new[]
        {
            (VideoFiles.Sound360(Id), "Audio moved to: "),
            (VideoFiles.Picture360(Id), "UHD 360 video moved to: "),
        };
        try
        {
            Mc.Data.CreateDirectory(TourFolder);
            foreach (var (name, line) in moves)
            {
                var to = VideoFiles.In(TourFolder, name);
                if (Mc.Data.FileExists(to)) continue;
                Mc.Data.Move(VideoFiles.In(VideoFiles.TemporaryFolder, name), to);
                Mc.Log.Info(line + Mc.Data.Resolve(to));
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Mc.Log.Info("Erreur Hotspot_Video_Youtube (" + Root.Name + ") : Impossible de déplacer la vidéo 360 dans le dossier du tour par défaut");
            return false;
        }
    }

    public void AfficheLaVideo360_Offline()
    {
        var folder = Mc.SaveOffline_AutoSave_ON ? TourFolder : VideoFiles.TemporaryFolder;
        if (!Pair_Exists(folder)) folder = TourFolder;
        if (!Pair_Exists(folder))
        {
            is360Video_Downloaded = false;
            return;
        }
        is360Video_Downloaded = true;
        if (!Root.ActiveInHierarchy || !Cam.Dans_Scene_Principale) return;
        if (!Owner.ActiveInHierarchy)
        {
            Cam.Reset_HotspotMenu(Root);
            return;
        }
        Surround_Viewer();
        var player = World.Instantiate(Prefab_Video360Youtube_Offline, Transform);
        var picture = player.GetComponent<VideoPlayer>()!;
        var sound = PanelUnits.Child(player, 0).GetComponent<VideoPlayer>()!;
        picture.Url = Mc.Data.Resolve(VideoFiles.In(folder, VideoFiles.Picture360(Id)));
        sound.Url = Mc.Data.Resolve(VideoFiles.In(folder, VideoFiles.Sound360(Id)));
        Place_360(player);
        player.SetActive(true);
        StartRoutine(IE_PlayAndSynch360VideoAudio(picture, sound));
    }

    /// <summary>Waits a frame, then returns to the panorama (after a download has begun).</summary>
    public IEnumerator IE_Reset_ScenePrincipale()
    {
        yield return null;
        Cam.Reset_ScenePrincipale();
    }

    /// <summary>Plays a saved 360-degree video's picture and sound together, pulling the sound back to the picture when they drift apart.</summary>
    public IEnumerator IE_PlayAndSynch360VideoAudio(VideoPlayer picture, VideoPlayer sound)
    {
        var waiting = PanelUnits.Child(picture.Owner, 1);
        sound.Volume = 0;
        waiting.SetActive(true);
        picture.Prepare();
        yield return Wait.Until(() => picture.IsPrepared || picture.Error != null);
        sound.Prepare();
        yield return Wait.Until(() => sound.IsPrepared || sound.Error != null);
        if ((picture.Error ?? sound.Error) is { } error)
        {
            Mc.Log.Info("Hotspot_Video_Youtube : lecture impossible (" + error + ")");
            Cam.Reset_ScenePrincipale();
            yield break;
        }
        // The sound counts its frames at the picture's rate, so the two frame numbers compare.
        sound.NominalFrameRate = picture.FrameRate;
        picture.Play();
        sound.Play();
        picture.Pause();
        sound.Pause();
        yield return Wait.Seconds(2);
        sound.Volume = 1;
        picture.Play();
        sound.Play();
        waiting.SetActive(false);
        Mc.Log.Info("Video360.frameRate = " + picture.FrameRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var sync = new AudioPictureSync();
        while (picture.IsPlaying && sound.IsPlaying)
        {
            // What is on screen against what is heard.
            sync.Observe(picture.Frame / picture.FrameRate - sound.Time);
            if (sync.NeedsResync(sound.Frame, picture.Frame, picture.FrameRate) is { } difference)
            {
                Mc.Log.Info("Déclage audio/vidéo de " + difference + "images. Video360 frameRate=" + picture.FrameRate + "// Audio360 frameRate=" + sound.FrameRate
                    + " // Resolution=" + picture.Width + "x" + picture.Height + ")");
                picture.Pause();
                sound.Pause();
                sound.Frame = picture.Frame;
                waiting.SetActive(true);
                yield return Wait.Seconds(2);
                picture.Play();
                sound.Play();
                waiting.SetActive(false);
            }
            yield return null;
        }
        Mc.Log.Info("Video360: largest gap between sound and picture " + Math.Round(sync.LargestGap * 1000) + " ms");
        picture.Stop();
        sound.Stop();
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

    /// <summary>The 360-degree video takes the panorama's place: the hotspot and its panel face the sphere's way, the panorama and the nadir menu hide.</summary>
    private void Surround_Viewer()
    {
        Root.Transform.LocalEulerAngles = Vector3.Zero;
        Panel.Transform.LocalPosition = Vector3.Zero;
        Mc.Video360_Surrounds_Viewer = true;
        if (SphereObject?.GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
        if (Mc.Mesh_Menu_Mini is { ActiveSelf: true } nadir) nadir.SetActive(false);
    }

    private void Restore_Scene()
    {
        Root.Transform.LocalEulerAngles = Save_Hp_localEulerAngles;
        Panel.Transform.LocalPosition = Save_CanvasAffichage_localPosition;
        Mc.Video360_Surrounds_Viewer = false;
        if (SphereObject?.GetComponent<MeshRenderer>() is { } r) r.Enabled = true;
        if (NadirWasDisplayed_BeforeThe360Video && Mc.Mesh_Menu_Mini is { } nadir) nadir.SetActive(true);
    }

    private void Place_360(SceneObject player)
    {
        player.Transform.LocalPosition = Vector3.Zero;
        player.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        player.Transform.LocalScale = Vector3.One;
        foreach (var p in player.GetComponentsInChildren<Video360Placement>(includeInactive: true)) p.Sphere = SphereObject;
    }

    private bool Pair_Exists(string folder) =>
        Mc.Data.FileExists(VideoFiles.In(folder, VideoFiles.Sound360(Id))) && Mc.Data.FileExists(VideoFiles.In(folder, VideoFiles.Picture360(Id)));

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
