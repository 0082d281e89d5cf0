/*
 * Shows a 360-degree video around the viewer, either streamed or from a saved sound file and
 * picture file. The opening routine or the choice panel leads to streaming or to the download
 * path, which plays a saved pair at once or starts an address fetcher; the download routine calls
 * back into the offline display when both files are there. Both ways of playing first hide the
 * panorama, and the block's closing or a playback failure restores it from the placement saved
 * when the panel opened. That saving must therefore come before playback.
 */
using System.Collections;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Video;
using Mezran.Platform.Video.Streams;
using Mezran.Viewer.Hotspots;

namespace Mezran.Viewer.Video;

/// <summary>The 360-degree video of a video block: streamed or saved, it surrounds the viewer in the panorama's place, its saved sound kept in step with its picture.</summary>
public sealed partial class Hotspot_Video_Youtube
{
    public void Stream_360Video()
    {
        // With auto-save off, a 0 here makes the next opening go straight to the saved or
        // downloaded video; a 1 skips nothing, so outside headset builds the choice is offered
        // again.
        Save_Choice360Video_DownloadOrStream = 1;
        ChoicePanel.SetActive(false);
        Surround_Viewer();
        // Being a child of this block lets OnDisabled and Video_Impossible remove the player, as
        // both destroy the children from index 2 up.
        var player = World.Instantiate(Prefab_Video360Youtube, Transform);
        Place_360(player);
        Mc.Prepare_Video_Sites();
        PanelUnits.Child(player, 0).GetComponent<StreamingPlayer>()!.PageUrl = URL;
        player.SetActive(true);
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
        // The temporary folder is tested first so that, with auto-save on, a pair found there is
        // moved into the tour folder instead of being downloaded again.
        if (Pair_Exists(VideoFiles.TemporaryFolder))
        {
            saved = true;
            if (Mc.SaveOffline_AutoSave_ON) saved = Move_Into_Tour_Folder();
        }
        else saved = Pair_Exists(TourFolder);
        // Must be cleared when no usable pair is found: IE_Download_Video gives up at once on a
        // block already marked as saved.
        is360Video_Downloaded = saved;
        if (saved)
        {
            AfficheLaVideo360_Offline();
            return;
        }
        // Outside headset builds the fetcher template's own quality; a missing one steps down.
        Start_Fetcher(Mc.Quest_Version ? VideoQuality.HD : Prefab_Video360Youtube_GetURLs.GetComponent<StreamingPlayer>()!.Quality);
    }

    /// <summary>
    /// Returns false when a file operation fails, which sends the caller to a new download. Files
    /// moved before the failure stay in the tour folder, and the download skips them: if only the
    /// sound was moved, only the picture is fetched.
    /// </summary>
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
                // A file already in the tour folder is kept, and its temporary copy stays where it
                // is.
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

    /// <summary>
    /// Also runs at the end of a download, perhaps long after the visitor has moved on, so it
    /// checks files and scene before it creates a player.
    /// </summary>
    public void AfficheLaVideo360_Offline()
    {
        var folder = Mc.SaveOffline_AutoSave_ON ? TourFolder : VideoFiles.TemporaryFolder;
        // Without auto-save the temporary pair comes first, but a pair saved earlier in the tour
        // folder still plays.
        if (!Pair_Exists(folder)) folder = TourFolder;
        if (!Pair_Exists(folder))
        {
            is360Video_Downloaded = false;
            return;
        }
        is360Video_Downloaded = true;
        // The files stay marked as saved, so a later opening can play them.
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

    /// <summary>Plays a saved 360-degree video's picture and sound together, pulling the sound back to the picture when they drift apart.</summary>
    public IEnumerator IE_PlayAndSynch360VideoAudio(VideoPlayer picture, VideoPlayer sound)
    {
        var waiting = PanelUnits.Child(picture.Owner, 1);
        sound.Volume = 0;
        waiting.SetActive(true);
        picture.Prepare();
        // Waiting on the error too keeps a file that cannot be prepared from holding the routine
        // here forever.
        yield return Wait.Until(() => picture.IsPrepared || picture.Error != null);
        sound.Prepare();
        yield return Wait.Until(() => sound.IsPrepared || sound.Error != null);
        if ((picture.Error ?? sound.Error) is { } error)
        {
            Video_Impossible(error);
            yield break;
        }
        // The sound counts its frames at the picture's rate, so the two frame numbers compare.
        sound.NominalFrameRate = picture.FrameRate;
        // Both are started muted and paused at once, then held for two seconds behind the waiting
        // object before the audible start.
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
                // Only the sound jumps; the picture keeps its place, so no image is skipped or
                // repeated.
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
        // The loop ends as soon as either player stops, whether at its end or on an error; only an
        // error keeps the panel open with a message, otherwise the panorama returns.
        if ((picture.Error ?? sound.Error) is { } broken)
        {
            Video_Impossible(broken);
            yield break;
        }
        picture.Stop();
        sound.Stop();
        Cam.Reset_ScenePrincipale();
    }

    /// <summary>The 360-degree video takes the panorama's place: the hotspot and its panel face the sphere's way, the panorama and the nadir menu hide.</summary>
    private void Surround_Viewer()
    {
        // Overwrites the placement that IE_OnEnable has saved, along with whether the nadir menu
        // was showing; Restore_Scene relies on those values.
        Root.Transform.LocalEulerAngles = Vector3.Zero;
        Panel.Transform.LocalPosition = Vector3.Zero;
        Mc.Video360_Surrounds_Viewer = true;
        if (SphereObject?.GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
        if (Mc.Mesh_Menu_Mini is { ActiveSelf: true } nadir) nadir.SetActive(false);
    }

    /// <summary>
    /// Can run twice for one video, on a failure and again when the panel closes; it only sets
    /// saved values, so the second run gives the same result.
    /// </summary>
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
        // Inactive children are included because the callers place the player before activating
        // it.
        foreach (var p in player.GetComponentsInChildren<Video360Placement>(includeInactive: true)) p.Sphere = SphereObject;
    }

    /// <summary>
    /// One file alone does not count as saved; the download then fetches just the missing one if
    /// the other is in its target folder.
    /// </summary>
    private bool Pair_Exists(string folder) =>
        Mc.Data.FileExists(VideoFiles.In(folder, VideoFiles.Sound360(Id))) && Mc.Data.FileExists(VideoFiles.In(folder, VideoFiles.Picture360(Id)));
}
