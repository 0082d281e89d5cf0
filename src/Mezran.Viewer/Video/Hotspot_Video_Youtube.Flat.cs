using System.Collections;
using System.Numerics;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Video;
using Mezran.Platform.Video.Streams;

namespace Mezran.Viewer.Video;

/// <summary>The flat video of a video block: sized to 16:9, streamed, or downloaded and played from its saved file.</summary>
public sealed partial class Hotspot_Video_Youtube
{
    /// <summary>Works out the flat quad's size from <see cref="X_Scale"/> and <see cref="Z_Scale"/>; false when there is nothing to show.</summary>
    private bool Size_Quad()
    {
        Z_Scale_Ideale = X_Scale * 9f / 16f;
        if (VideoSizing.Quad(X_Scale, Z_Scale, X_Scale_MAX, Z_Scale_MAX) is not var (x, z)) return false;
        X_Scale_a_Appliquer = x;
        Z_Scale_a_Appliquer = z;
        return true;
    }

    /// <summary>A flat player under the block, filling the share of the block's frame the quad size gives it.</summary>
    private SceneObject Create_Flat_Player(SceneObject template)
    {
        var player = World.Instantiate(template, Transform);
        // The quad's largest size fills the block's rounded frame, inside its edge; a smaller one takes its share of it, centred.
        var rect = player.Rect;
        float sx = X_Scale_a_Appliquer / X_Scale_MAX, sz = Z_Scale_a_Appliquer / Z_Scale_MAX;
        rect.AnchorMin = new Vector2(0.5f - sx / 2, 0.5f - sz / 2);
        rect.AnchorMax = new Vector2(0.5f + sx / 2, 0.5f + sz / 2);
        float inset = Scene.VideoTemplates.FrameInset;
        rect.OffsetMin = new Vector2(inset * sx, inset * sz);
        rect.OffsetMax = -rect.OffsetMin;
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

    /// <summary>Plays a saved flat video to its end, then closes the panel; a video that cannot play, or breaks off, says so in the panel.</summary>
    public IEnumerator IE_PlayVideo(VideoPlayer player)
    {
        player.Play();
        yield return Wait.Until(() => player.IsPlaying || player.IsEnded || player.Error != null || player.IsDestroyed);
        if (player.Error == null) yield return Wait.While(() => player.IsPlaying && !player.IsDestroyed);
        if (player.IsDestroyed) yield break;
        if (player.Error is { } error)
        {
            Video_Impossible(error);
            yield break;
        }
        player.Stop();
        Cam.Reset_ScenePrincipale();
    }
}
