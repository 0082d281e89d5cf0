using System.Numerics;
using Mezran.Platform.Audio;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Platform.Video;
using Mezran.Platform.Video.Streams;
using Mezran.Viewer.Video;

namespace Mezran.Viewer.Scene;

/// <summary>
/// The video block of a hotspot's panel, its stream-or-download choice, the download progress on the marker, and the
/// five player templates the block copies: streamed and saved flat players, streamed and saved 360-degree players,
/// and the address fetcher of downloads.
/// </summary>
internal static class VideoTemplates
{
    private static readonly Lazy<Mesh> VideoSphereMesh = new(() => Mesh.InsideSphere(60f));
    private static readonly Lazy<Mesh> RingMesh = new(() => Mesh.Ring(0.36f, 0.5f));
    private static readonly Lazy<Mesh> DiscMesh = new(() => Mesh.Disc());

    /// <summary>What lies behind a flat video's picture, and behind the block's line.</summary>
    private static readonly Colour VideoGround = new(0, 0, 0, 0.9f);

    /// <summary>The rounded frame a flat video plays in: the block's dark ground, this far inside the block, with these corners.</summary>
    public const float FrameInset = 6, FrameRadius = 3;

    /// <summary>The streamed 360-degree video's quality: full HD, stepping down by itself when the page lacks it.</summary>
    public const VideoQuality StreamQuality360 = VideoQuality.FullHD;

    /// <summary>Fills the panel's video block: a waiting line under the picture, and the block's component with its templates.</summary>
    public static void VideoBlock(World world, SceneObject block)
    {
        SceneKit.Node(world, "Spacer", block.Transform);
        // On the players' dark ground, so that it reads over any wall, and says why when a video cannot be played.
        var hint = SceneKit.Fill(world, "Waiting Line", block.Transform, FrameInset);
        SceneKit.Panel(hint, VideoGround, FrameRadius);
        SceneKit.Text(SceneKit.Fill(world, "Text", hint.Transform, 4), Hotspot_Video_Youtube.Texte_Chargement, HotspotTemplate.BodySize, TextAlign.Center, Theme.TextDim);
        var v = block.AddComponent<Hotspot_Video_Youtube>();
        v.Prefab_VideoYoutube = FlatPlayer(world, streamed: true);
        v.Prefab_VideoYoutube_Offline = FlatPlayer(world, streamed: false);
        v.Prefab_Video360Youtube = StreamedPanorama(world);
        v.Prefab_Video360Youtube_Offline = SavedPanorama(world);
        v.Prefab_Video360Youtube_GetURLs = Fetcher(world);
    }

    /// <summary>The choice a 360-degree video offers: stream it now, or download it first.</summary>
    public static void ChoicePanel(World world, SceneObject choice)
    {
        choice.Rect.SizeDelta = new Vector2(160, 46);
        var question = SceneKit.Box(world, "Question", choice.Transform, new Vector2(0.5f, 1), new Vector2(150, 20), new Vector2(0, -4), new Vector2(0.5f, 1));
        var q = SceneKit.Text(question, "A 360-degree video: stream it now, or download it first and watch it at full quality?", HotspotTemplate.BodySize, TextAlign.Center, Colour.White);
        q.Format = q.Format with { Overflow = TextOverflow.Overflow, Wrap = true };
        // Children 1 and 2: the two buttons, bound by each hotspot copy.
        ChoiceButton(world, choice.Transform, "Download", new Vector2(-37, 10), Theme.Accent);
        ChoiceButton(world, choice.Transform, "Stream", new Vector2(37, 10), Theme.PanelLight);
    }

    /// <summary>The percentage a download shows on the marker.</summary>
    public static void ProgressLabel(World world, SceneObject progress)
    {
        var canvas = SceneKit.WorldCanvas(world, "Progress Canvas", progress.Transform, new Vector2(60, 22), new Vector3(0, -1.2f, -0.02f));
        canvas.Owner.Transform.LocalScale = new Vector3(0.035f);
        var back = SceneKit.Fill(world, "Progress Back", canvas.Owner.Transform);
        SceneKit.Panel(back, Theme.Panel, 6).RaycastTarget = false;
        var text = SceneKit.Fill(world, "Progress Text", canvas.Owner.Transform);
        SceneKit.Text(text, "0%", 14, TextAlign.Center, Colour.White, bold: true);
        // The label is the first child of the progress node.
        canvas.Owner.Transform.SetSiblingIndex(0);
    }

    private static SceneObject ChoiceButton(World world, Transform parent, string text, Vector2 position, Colour colour)
    {
        var o = SceneKit.Box(world, text, parent, new Vector2(0.5f, 0), new Vector2(62, 12), position, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(o, colour, 4);
        SceneKit.Text(SceneKit.Fill(world, "Label", o.Transform), text, HotspotTemplate.BodySize, TextAlign.Center, Colour.White, bold: true);
        o.AddComponent<Button>();
        return o;
    }

    /// <summary>
    /// A flat player filling its place in the block: the zone behind the picture, the picture kept at 16:9, and a stop
    /// control that shows once it plays. The streamed one resolves the watch page and closes the panel at its end.
    /// </summary>
    private static SceneObject FlatPlayer(World world, bool streamed)
    {
        var root = world.CreateTemplate(streamed ? "Flat Video (streamed)" : "Flat Video (saved)", rect: true);
        root.Layer = 5;
        root.Rect.Stretch(0);
        var player = root.AddComponent<VideoPlayer>();
        root.AddComponent<AudioSource>();
        if (streamed)
        {
            var s = root.AddComponent<StreamingPlayer>();
            s.Quality = VideoQuality.Standard;
            root.AddComponent<VideoPlayerActions>();
            root.AddComponent<Video_Control>();
        }

        var zone = SceneKit.Box(world, "Zone", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(160, 90), Vector2.Zero, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(zone, VideoGround, FrameRadius).RaycastTarget = false;
        var screen = SceneKit.Box(world, "Screen", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(160, 90), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var image = screen.AddComponent<Image>();
        image.RaycastTarget = false;
        image.CornerRadius = FrameRadius;
        screen.AddComponent<VideoScreen>().Player = player;
        var fit = screen.AddComponent<Check_RawImage_Video_Size>();
        fit.RT_ZoneBackground_BoutonFermer = zone.Rect;
        // Over the black zone until the first picture is there: the stream is being fetched, or the file opened. It has a
        // backing of its own, for what lies behind it may be of any colour.
        var loading = SceneKit.Box(world, "Loading", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(64, 11), Vector2.Zero, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(loading, Theme.Panel with { A = 1f }, 5.5f).RaycastTarget = false;
        SceneKit.Text(SceneKit.Fill(world, "Label", loading.Transform, 1), Hotspot_Video_Youtube.Texte_Chargement, HotspotTemplate.BodySize, TextAlign.Center, Theme.Text);
        loading.AddComponent<VideoLoadingSign>().VP = player;

        if (streamed)
        {
            var controls = SceneKit.Box(world, "Controls", root.Transform, new Vector2(0.5f, 0), new Vector2(36, Check_RawImage_Video_Size.ControlHeight), new Vector2(0, 8), new Vector2(0.5f, 0.5f));
            fit.RT_Controls = controls.Rect;
            var stop = SceneKit.Fill(world, "Stop", controls.Transform);
            SceneKit.Panel(stop, Theme.Accent, 4);
            SceneKit.Text(SceneKit.Fill(world, "Label", stop.Transform), "Stop", HotspotTemplate.BodySize, TextAlign.Center, Colour.White, bold: true);
            stop.AddComponent<Button>();
            stop.SetActive(false);
            SceneKit.Node(world, "Watcher", controls.Transform).AddComponent<WhenVideoPlayer_isPlaying>().VP = player;
            root.AddComponent<VideoTemplateBindings>();
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>A sphere around the viewer showing the player's pictures as the panorama shows its own.</summary>
    private static MeshRenderer VideoSphere(SceneObject o, VideoPlayer player)
    {
        var r = SceneKit.Mesh(o, VideoSphereMesh.Value, Colour.White, Shaders.Panorama);
        r.HoldPictureUntilReady = true;
        o.AddComponent<VideoScreen>().Player = player;
        o.AddComponent<Video360Placement>();
        return r;
    }

    private static SceneObject StreamedPanorama(World world)
    {
        var root = world.CreateTemplate("360 Video (streamed)");
        var sphere = SceneKit.Node(world, "Video Sphere", root.Transform);
        var player = sphere.AddComponent<VideoPlayer>();
        sphere.AddComponent<AudioSource>();
        var s = sphere.AddComponent<StreamingPlayer>();
        s.Quality = StreamQuality360;
        VideoSphere(sphere, player);
        sphere.AddComponent<VideoPlayerActions>();
        // The panorama is gone while the stream starts: the ring in front of the look shows that it is on its way. It hangs
        // under the sphere, whose placement undoes the panel's scale, so that it keeps its size.
        WaitingRing(world, sphere.Transform).AddComponent<VideoLoadingSign>().VP = player;
        root.SetActive(false);
        return root;
    }

    /// <summary>A spinning ring that stays in front of the look.</summary>
    public static SceneObject WaitingRing(World world, Transform? parent)
    {
        var waiting = SceneKit.Node(world, "Waiting", parent);
        waiting.AddComponent<InFrontOfView>();
        var ring = SceneKit.Node(world, "Ring", waiting.Transform);
        ring.Transform.LocalScale = new Vector3(0.12f);
        var rr = SceneKit.Mesh(ring, RingMesh.Value, Theme.Accent);
        rr.Material.Overlay = true;
        ring.AddComponent<Spin>();
        // A light bead on the ring, which shows it turning.
        var bead = SceneKit.Node(world, "Bead", ring.Transform, new Vector3(0.43f, 0, -0.02f));
        bead.Transform.LocalScale = new Vector3(0.2f);
        var br = SceneKit.Mesh(bead, DiscMesh.Value, Colour.White);
        br.Material.Overlay = true;
        br.Material.Queue = rr.Material.Queue + 1;
        return waiting;
    }

    private static SceneObject SavedPanorama(World world)
    {
        var root = world.CreateTemplate("360 Video (saved)");
        var picture = root.AddComponent<VideoPlayer>();
        picture.ReadSound = false;
        VideoSphere(root, picture);
        var sound = SceneKit.Node(world, "Sound", root.Transform);
        var sp = sound.AddComponent<VideoPlayer>();
        sp.ReadPicture = false;
        sound.AddComponent<AudioSource>();
        var waiting = WaitingRing(world, root.Transform);
        waiting.SetActive(false);
        root.SetActive(false);
        return root;
    }

    private static SceneObject Fetcher(World world)
    {
        var root = world.CreateTemplate("Video Address Fetcher");
        var s = root.AddComponent<StreamingPlayer>();
        s.UrlsOnly = true;
        // A 360-degree video is saved at the best quality the page has: asked at the top, it steps down to what is there.
        s.Quality = VideoQuality.Uhd2160;
        root.AddComponent<Video360_GetURLs>();
        root.SetActive(false);
        return root;
    }
}

/// <summary>Binds a streamed player copy's stop control to its own close action.</summary>
internal sealed class VideoTemplateBindings : Component
{
    protected override void OnCreated()
    {
        var stop = Owner.Transform.Find("Controls/Stop")?.Owner.GetComponent<Button>();
        var control = Owner.GetComponent<Video_Control>();
        if (stop == null || control == null) return;
        stop.RemoveAllListeners();
        stop.Clicked += control.FermetureEtDestruction_VideoYoutube;
    }
}
