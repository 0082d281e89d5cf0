using System.Collections;
using System.Globalization;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.Video.Streams;
using Mezran.Viewer.Hotspots;
using Mezran.Viewer.Video;

namespace Mezran.Viewer.Core;

/// <summary>The video site's addresses and the download routines of video hotspots.</summary>
public sealed partial class M
{
    /// <summary>How many video downloads run; the automatic offline copy waits while any does.</summary>
    public int Nb_Dwl_Videos_EnCours;

    /// <summary>A 360-degree video plays around the viewer in the panorama's place: a picture of the sphere that arrives meanwhile leaves it hidden.</summary>
    public bool Video360_Surrounds_Viewer;

    /// <summary>The watch page's address without its video id.</summary>
    public string URL_Youtube_Watch => "https://" + (Settings.Setting("VideoSiteHost") ?? "") + "/watch?v=";

    /// <summary>The fragments of a <c>video_id</c> value that name the video site, from the settings (comma-separated).</summary>
    public IReadOnlyList<string> Video_Host_Fragments =>
        (Settings.Setting("VideoHostFragments") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// The video a hotspot's <c>video_id</c> value names. The offline copy's descriptions name the saved file instead,
    /// which tells the kind too, so such a video plays without asking the video site; otherwise the kind is empty.
    /// </summary>
    public (string Id, string Kind) Video_Of(string value) =>
        VideoFiles.FromLocalAddress(value) is { } stored ? stored : (HotspotText.VideoId(value, Video_Host_Fragments), "");

    /// <summary>The key of the video site's data API: the map-service key once the key list gives one, else the setting.</summary>
    public string Cle_API_Video =>
        Script_GeoboardKeyManager is { HasGoogleMapsKey: true } keys ? keys.googleMaps : Settings.Setting("VideoApiKey") ?? "";

    /// <summary>The data API's query for a video's details. It holds the key: never log it.</summary>
    public string URL_API_Video(string id) =>
        "https://" + (Settings.Setting("VideoApiHost") ?? "") + "/youtube/v3/videos?part=contentDetails&id=" + Uri.EscapeDataString(id)
        + "&key=" + Uri.EscapeDataString(Cle_API_Video) + "&alt=json";

    /// <summary>The streaming player's choice of resolver by host, made once from the settings.</summary>
    public void Prepare_Video_Sites()
    {
        if (World.Services.Find<VideoSites>() != null || World.Services.Find<WebClient>() is not { } web) return;
        var hosts = (Settings.Setting("VideoPublicSiteHosts") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        World.Services.Set(new VideoSites(web, hosts));
    }

    /// <summary>Downloads the sound, then the picture of a 360-degree video, showing the progress on its hotspot, and plays it when both are saved.</summary>
    public IEnumerator IE_Youtube_360Video_Download(SceneObject requester, string soundUrl, string pictureUrl) =>
        IE_Download_Video(requester, round: true,
        [
            new(soundUrl, VideoFiles.Sound360, 0, 0.05f, "Erreur lors du téléchargement de l'audio de la vidéo 360 : ", "Audio saved to: "),
            new(pictureUrl, VideoFiles.Picture360, 0.05f, 0.95f, "Erreur lors du téléchargement de la vidéo 360 : ", "UHD 360 video saved to: "),
        ]);

    /// <summary>Downloads a flat video with its sound into the tour folder, showing the progress on its hotspot, and plays it when saved.</summary>
    public IEnumerator IE_Youtube_Video_Download(SceneObject requester, string url) =>
        IE_Download_Video(requester, round: false,
        [
            new(url, VideoFiles.Flat, 0, 1, "Erreur lors du téléchargement de la vidéo : ", "Video saved to: "),
        ]);

    /// <summary>
    /// One download of a video hotspot's files, in order, each with its share of the marker's percentage. A 360-degree
    /// video goes to the temporary folder unless the automatic offline copy is on; a flat one always to the tour folder.
    /// </summary>
    private IEnumerator IE_Download_Video(SceneObject requester, bool round, VideoFilePart[] parts)
    {
        var folder = VideoFiles.TourFolder(Last_Direct_Access_Code);
        Nb_Dwl_Videos_EnCours++;
        var block = requester.GetComponent<Hotspot_Video_Youtube>();
        try
        {
            if (block == null || requester.IsDestroyed || block.Is_Saved(round) || block.Is_Downloading(round)) yield break;
            var job = new VideoDownload(this, block, TourRequests);
            block.Set_Downloading(round, true);
            if (round && !SaveOffline_AutoSave_ON)
            {
                folder = VideoFiles.TemporaryFolder;
                try { Data.CreateDirectory(folder); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Info("Erreur lors de la création du dossier vidéo 360 temporaire : " + e.Message);
                    job.Fail(() => block.Set_Downloading(round, false));
                    yield break;
                }
            }
            foreach (var part in parts)
            {
                yield return job.Fetch(part.Url, VideoFiles.In(folder, part.Name(block.Identifiant_Video_Youtube)), part.From, part.Share, part.ErrorLine, part.SavedLine);
                if (job.RequesterGone) yield break;
                if (job.Failed)
                {
                    job.Fail(() => block.Set_Downloading(round, false));
                    yield break;
                }
            }
            block.Set_Downloading(round, false);
            block.Set_Saved(round);
            job.Succeed();
            if (round) block.AfficheLaVideo360_Offline();
            else block.AfficheLaVideo_Offline();
        }
        finally
        {
            Nb_Dwl_Videos_EnCours--;
        }
    }
}

/// <summary>One file of a video download: its address, its name for a video id, its share of the percentage and its log lines.</summary>
internal sealed record VideoFilePart(string Url, Func<string, string> Name, float From, float Share, string ErrorLine, string SavedLine);

/// <summary>One running download of a video hotspot: its requests and what it shows on the hotspot's marker meanwhile.</summary>
internal sealed class VideoDownload(M m, Hotspot_Video_Youtube block, RequestScope requests)
{
    private readonly Colour _start = block.GazeHotspot?.startColor ?? Colour.White;
    private readonly Colour _end = block.GazeHotspot?.endColor ?? Colour.White;

    public bool Failed { get; private set; }

    /// <summary>The hotspot went away (another tour loaded): nothing of it may be touched.</summary>
    public bool RequesterGone => block.IsDestroyed;

    /// <summary>
    /// Fetches one file unless it is there already, counting from <paramref name="from"/> over <paramref name="share"/> of
    /// the marker's percentage. The file appears only when whole; an abort or a failure leaves nothing behind.
    /// </summary>
    public IEnumerator Fetch(string url, string path, float from, float share, string errorLine, string savedLine)
    {
        if (m.Data.FileExists(path)) yield break;
        var request = requests.GetFile(url, path, Answers.Video);
        try
        {
            while (!request.IsDone && !RequesterGone)
            {
                Show(from + share * request.Progress);
                yield return null;
            }
            if (RequesterGone)
            {
                request.Abort();
                yield break;
            }
            if (request.Failed)
            {
                m.Log.Info(errorLine + request.Error);
                Failed = true;
            }
            else m.Log.Info(savedLine + m.Data.Resolve(path));
        }
        finally
        {
            request.Dispose();
        }
        yield return null;
    }

    private void Show(float fraction)
    {
        block.SetProgressText(Math.Floor(fraction * 100).ToString(CultureInfo.InvariantCulture) + "%");
        if (block.GazeTarget?.GetComponent<MeshRenderer>() is { } r) r.Material.Color = Colour.Lerp(_start, _end, fraction);
    }

    public void Succeed()
    {
        block.SetSelectable(true);
        block.SetProgressText("100%");
        block.ShowProgress(false);
        Recolour();
    }

    /// <summary>The hotspot can be chosen again and shows no progress.</summary>
    public void Fail(Action clearFlag)
    {
        if (RequesterGone) return;
        clearFlag();
        block.Marker_Idle();
        Recolour();
    }

    private void Recolour()
    {
        if (block.GazeTarget?.GetComponent<MeshRenderer>() is { } r) r.Material.Color = _start;
    }
}
