using Mezran.Platform.Physics;
using Mezran.Platform.Scene;
using Mezran.Platform.Video.Streams;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Video;

/// <summary>
/// The address fetcher of a video download: beside a streaming player that fetches the addresses only, it hands them
/// to the download routine of the video's kind, or asks again one quality lower when the asked one is missing. It sits
/// at the scene's root and goes when its hotspot goes.
/// </summary>
public sealed class Video360_GetURLs : Component
{
    public string Type_Video = "";
    public SceneObject? GO_Instantiateur;

    private StreamingPlayer Player => Owner.GetComponent<StreamingPlayer>()!;

    /// <summary>A fetcher from the template at the scene's root, for the watch page, kind, requester and quality.</summary>
    public static Video360_GetURLs Create(SceneObject template, string pageUrl, string kind, SceneObject requester, VideoQuality quality)
    {
        var o = requester.World.Instantiate(template);
        var f = o.GetComponent<Video360_GetURLs>()!;
        f.Type_Video = kind;
        f.GO_Instantiateur = requester;
        var p = f.Player;
        p.PageUrl = pageUrl;
        p.Quality = quality;
        p.UrlsOnly = true;
        o.SetActive(true);
        return f;
    }

    protected override void OnCreated()
    {
        Player.UrlsReady += UrlReadyToUse;
        Player.QualityMissing = StepDown;
    }

    protected override void OnFrame()
    {
        if (GO_Instantiateur is not { IsDestroyed: false })
        {
            World.Destroy(Owner);
            return;
        }
        if (Player.Error == null) return;
        // No addresses: the hotspot can be chosen again and shows no progress.
        if (GO_Instantiateur.GetComponent<Hotspot_Video_Youtube>() is { } block) block.Marker_Idle();
        World.Destroy(Owner);
    }

    /// <summary>Hands the addresses to the download routine of the kind; a kind not told is taken for a flat video.</summary>
    public void UrlReadyToUse(StreamChoice choice)
    {
        if (GO_Instantiateur is not { IsDestroyed: false } requester) return;
        switch (Type_Video)
        {
            case "360":
                M.I.StartRoutine(M.I.IE_Youtube_360Video_Download(requester, choice.SoundUrl, choice.PictureUrl));
                break;
            case "rectangular":
            case "":
                M.I.StartRoutine(M.I.IE_Youtube_Video_Download(requester, choice.PictureUrl));
                break;
            default:
                M.I.Log.Info("Video360_GetURLs : type de vidéo inconnu (" + Type_Video + "), aucun téléchargement");
                if (requester.GetComponent<Hotspot_Video_Youtube>() is { } block) block.Marker_Idle();
                break;
        }
        World.Destroy(Owner);
    }

    /// <summary>The asked quality is missing: a new fetcher one step lower takes over, down to standard.</summary>
    private bool StepDown(StreamSet set)
    {
        var asked = Player.Quality;
        if (GO_Instantiateur is not { IsDestroyed: false } requester || asked == VideoQuality.Standard) return false;
        var block = requester.GetComponent<Hotspot_Video_Youtube>();
        if (block == null) return false;
        var lower = asked - 1;
        M.I.Log.Info(StepDownLine(asked));
        Create(block.Prefab_Video360Youtube_GetURLs, block.URL, block.Type_Video, requester, lower);
        World.Destroy(Owner);
        return true;
    }

    public static string StepDownLine(VideoQuality asked) => asked switch
    {
        VideoQuality.HD => "Qualité HD introuvable, on switch en qualité STANDARD",
        VideoQuality.FullHD => "Qualité FULLHD introuvable, on switch en qualité HD",
        VideoQuality.Uhd1440 => "Qualité UHD1440 introuvable, on switch en qualité FULLHD",
        _ => "Qualité UHD2160 introuvable, on switch en qualité UHD1440",
    };
}
