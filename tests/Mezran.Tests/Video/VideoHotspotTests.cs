using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Physics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Video;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Viewer.Core;
using Mezran.Tests.Hotspots;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Hotspots;
using Mezran.Viewer.Video;

namespace Mezran.Tests.Video;

/// <summary>The gallery's video hotspots against the stand-in's video site: streamed, downloaded, played, closed and cut short.</summary>
[Collection(ViewerCollection.Name)]
public sealed class VideoHotspotTests
{
    private const string Gallery = "mezran://open?tour=GALLERY1&scene=2";
    /// <summary>
    /// Hotspot numbers on sphere 2: the flat video streams at once, while the 360-degree one can
    /// first ask whether to download or stream.
    /// </summary>
    private const int Flat = 207, Round = 209;

    /// <summary>
    /// Under a hotspot's root, child 0 is the marker and child 1 the panel. The video component
    /// sits at 1, 0, 2 and the choice panel of a 360-degree video at 1, 0, 4, so a change in the
    /// order of these children breaks the lookups here.
    /// </summary>
    private static Hotspot_Video_Youtube Block(SceneObject root) => PanelUnits.Child(root, 1, 0, 2).GetComponent<Hotspot_Video_Youtube>()!;

    /// <summary>
    /// Calls Reset_HotspotMenu directly instead of clicking, so no pointer input is needed. The
    /// scene must be loaded before the hotspot can be looked up, and the panorama must be in front
    /// with the hotspot active before its menu is opened. Returns the hotspot's root, from which
    /// the tests reach marker and panel.
    /// </summary>
    private static SceneObject Open(ViewerHarness v, int number)
    {
        v.Until(() => v.M.Prefabs_Scene_Charges, "the gallery");
        var root = HotspotPanelTests.Hotspot(v, 2, number);
        v.Until(() => v.Cam.Dans_Scene_Principale && root.ActiveInHierarchy, "hotspot " + number + " on show");
        v.Cam.Reset_HotspotMenu(root);
        return root;
    }

    /// <summary>The gallery with the 360-degree video's download chosen, its picture's answer stalled after so many bytes.</summary>
    private static async Task<ViewerHarness> StalledDownload(int stallAfter)
    {
        // The fault is set on uhd1440 because the download falls back to that quality when UHD2160
        // is not found. The harness goes to the caller still running, and the caller disposes of
        // it.
        var v = await ViewerHarness.StartAsync(link: Gallery,
            prepare: s => s.Faults.Add(FaultRule.Stall("/streams/roundClip01/uhd1440", stallAfter) with { Role = ServerRole.Video }));
        var root = Open(v, Round);
        v.Until(() => PanelUnits.Child(root, 1, 0, 4).ActiveInHierarchy, "the choice panel");
        Block(root).DownloadAndDisplay_360Video();
        return v;
    }

    /// <summary>
    /// Gives bare file names, in whatever order the file system lists them, and an empty array when
    /// the folder does not exist yet.
    /// </summary>
    private static string[] Files(ViewerHarness v, string folder)
    {
        var dir = Path.Combine(v.M.Data.Root, folder);
        return Directory.Exists(dir) ? Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).ToArray() : [];
    }

    /// <summary>
    /// Nothing here closes the panel: the test waits for the video to reach its end and expects the
    /// panorama back by itself.
    /// </summary>
    [Fact]
    public async Task AFlatVideoStreamsAt16By9InItsPanelAndClosesAtItsEnd()
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery);
        var root = Open(v, Flat);
        var block = Block(root);
        // The block has two children of its own, so a count above 2 means the player has been
        // added, at index 2.
        v.Until(() => block.Transform.ChildCount > 2, "the player");
        var player = block.Transform.GetChild(2).Owner.GetComponent<VideoPlayer>()!;
        v.Until(() => player.IsPlaying, "the stream playing");
        Assert.Equal("rectangular", block.Type_Video);
        Assert.Equal((640, 360), (player.Width, player.Height));
        var screen = player.Owner.Transform.Find("Screen")!.Owner.Rect;
        // Compared to two decimals: 640 by 360 is 1.78, and the screen's rectangle must have the
        // same shape as the picture.
        Assert.Equal(16f / 9, screen.Width / screen.Height, 2);
        v.Until(() => v.Cam.Dans_Scene_Principale, "the panel closing at the end", 30);
        Assert.False(PanelUnits.Child(root, 1).ActiveSelf);
        // The player's removal takes effect over the next frames, so the child count is read only
        // after two steps.
        v.Host.Step(2);
        Assert.Equal(2, block.Transform.ChildCount);
        // On failure the message lists the command lines of the processes still running, which
        // tells which player was left behind.
        Assert.True(Ffmpeg.RunningCount == 0, string.Join("\n", Ffmpeg.RunningArguments()));
    }

    [Fact]
    public async Task TheWaitingLineAndTheStopControlReadWellAndStopStaysOffThePicturesEdge()
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery);
        var root = Open(v, Flat);
        var block = Block(root);
        // The line on top while the stream starts: the last one drawn, once the player has come.
        v.Until(() => block.Transform.ChildCount > 2, "the player");
        // Several labels can carry the loading text, one over another. The last in the list is
        // drawn on top, so `waiting[^1]` is the one whose contrast is measured.
        var waiting = block.Owner.GetComponentsInChildren<Label>().Where(l => l.Text.StartsWith("Loading the video", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(waiting);
        Assert.True(DrawnContrast.AtCentre(waiting[^1]) >= 4.5f, $"the waiting line at {DrawnContrast.AtCentre(waiting[^1]):0.0}:1");

        var player = block.Transform.GetChild(2);
        v.Until(() => player.Find("Controls/Stop") is { Owner.ActiveInHierarchy: true }, "the stop control");
        // The same label is looked at again once Stop is showing: by then the picture plays and
        // the line must be gone.
        Assert.False(waiting[^1].Owner.ActiveInHierarchy, "the waiting line stays over the playing picture");
        var stop = player.Find("Controls/Stop")!;
        var label = stop.Owner.GetComponentInChildren<Label>()!;
        Assert.True(DrawnContrast.AtCentre(label) >= 4.5f, $"Stop at {DrawnContrast.AtCentre(label):0.0}:1");
        // Wholly under the picture or wholly on it, never astride its edge.
        var screen = InterfaceTree.CanvasBounds(player.Find("Screen")!.Owner.Rect, block.Transform.WorldToLocal);
        // In these bounds X and Z are the left and right edges, Y and W the foot and the top, all
        // measured in the block's own space so that they can be compared.
        var button = InterfaceTree.CanvasBounds(stop.Owner.Rect, block.Transform.WorldToLocal);
        // With the picture's foot at 40, a button from 10 to 38 lies wholly under it and one from
        // 41 to 60 wholly on it; both pass, while one from 30 to 50 straddles the edge and fails.
        Assert.True(button.W <= screen.Y + 0.01f || button.Y >= screen.Y - 0.01f, $"stop {button.Y:0.0}..{button.W:0.0}, picture's foot {screen.Y:0.0}");
        // Narrows the place further: the button's foot may not fall below the block, nor stand
        // more than about 1 unit above the picture's foot. With that foot at 40, a button starting
        // at 41 passes and one starting at 45 does not.
        Assert.InRange(button.Y, InterfaceTree.CanvasBounds(block.Owner.Rect, block.Transform.WorldToLocal).Y - 0.01f, screen.Y + 1.01f);
        // The picture lies inside the block's rounded frame, its corners rounded as the frame's are.
        var frame = InterfaceTree.CanvasBounds(HotspotTree.VideoWaitingLine(block.Owner).Rect, block.Transform.WorldToLocal);
        Assert.True(screen.X >= frame.X - 0.01f && screen.Z <= frame.Z + 0.01f && screen.Y >= frame.Y - 0.01f && screen.W <= frame.W + 0.01f,
            $"the picture {screen} spills over its frame {frame}");
        Assert.True(player.Find("Screen")!.Owner.GetComponent<Image>()!.CornerRadius > 0, "the picture's square corners stand out of the rounded frame");
        // The players' processes end with the panel, before the next test counts them.
        stop.Owner.GetComponent<Button>()!.Press();
        v.Until(() => Ffmpeg.RunningCount == 0, "the players' end", 10);
    }

    /// <summary>
    /// `held` is the number of frames stepped between press and release. With 0 no frame is asked
    /// for between them, so the quickest click is covered as well as slower ones.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public async Task StoppingAStreamedVideoBringsThePanoramaBackAndTheNextClickOpensTheMenu(int held)
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery);
        // The start fade catches the pointer until it has gone.
        v.UntilReadyForInput();
        var root = Open(v, Flat);
        var block = Block(root);
        v.Until(() => block.Transform.ChildCount > 2 && block.Transform.GetChild(2).Find("Controls/Stop") is { Owner.ActiveInHierarchy: true }, "the stop control");
        var stop = block.Transform.GetChild(2).Find("Controls/Stop")!.Owner.Rect;
        var corners = stop.WorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so their mean is the button's centre in the
        // world; projected by the camera, its X and Y are where the pointer must go.
        var centre = v.Cam.MainCamera.WorldToScreenPoint((corners[0] + corners[2]) / 2);
        var at = new Vector2(centre.X, centre.Y);
        // A press held over a few frames, as a hand's click in the window is: the release that stops the video is no tap
        // on the panorama behind it.
        v.Host.Input.ReportPointerMove(at);
        v.Host.Step();
        v.Host.Input.ReportPointerButton(true, at);
        v.Host.Step(held);
        v.Host.Input.ReportPointerButton(false, at);
        // A tap on the panorama could open the menu some frames after the release, so 30 frames
        // pass before its absence is checked.
        v.Host.Step(30);
        Assert.False(v.Cam.Dans_Tour_Menu, "the press on Stop opened the tour menu");
        // The panel goes, the marker comes back, and the panorama answers the very next click.
        Assert.False(PanelUnits.Child(root, 1).ActiveSelf);
        Assert.True(PanelUnits.Child(root, 0).ActiveSelf);
        Assert.True(v.Cam.Dans_Scene_Principale);
        Assert.False(v.Cam.Dans_Tour_Menu);
        v.Host.Click(new Vector2(640, 600));
        v.Host.Step(3);
        Assert.True(v.Cam.Dans_Tour_Menu);
    }

    /// <summary>
    /// Splits one click in two, press on Stop and release on the bare panorama, with the panel
    /// closed in between.
    /// </summary>
    [Fact]
    public async Task APressOnStopThatOutlivesItsPanelOpensNothingBehindIt()
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery);
        // Waits until the object holding the start fade is inactive, since the press would
        // otherwise be caught by the fade and not by Stop.
        v.Until(() => v.Host.World.Time > 8 && !v.Cam.Image_Fondu_InitApp!.Transform.Parent!.Owner.ActiveSelf, "the end of the start fade");
        var root = Open(v, Flat);
        var block = Block(root);
        v.Until(() => block.Transform.ChildCount > 2 && block.Transform.GetChild(2).Find("Controls/Stop") is { Owner.ActiveInHierarchy: true }, "the stop control");
        var corners = block.Transform.GetChild(2).Find("Controls/Stop")!.Owner.Rect.WorldCorners();
        var centre = v.Cam.MainCamera.WorldToScreenPoint((corners[0] + corners[2]) / 2);
        var at = new Vector2(centre.X, centre.Y);
        // The press lands on Stop, and the panel goes before the release, as when the video ends by itself under the
        // press; the release belongs to the press, not to the panorama now under the pointer.
        v.Host.Input.ReportPointerMove(at);
        v.Host.Step();
        v.Host.Input.ReportPointerButton(true, at);
        v.Host.Step(2);
        // The panel must still be open here: the press alone does not stop the video, so it is the
        // next call that takes the panel away under a held button.
        Assert.True(v.Cam.Dans_Hotspot_Menu);
        v.Cam.Reset_ScenePrincipale();
        // Closing the panel destroys the player, and Stop with it.
        v.Host.Step(2);
        v.Host.Input.ReportPointerButton(false, at);
        // Gives a late reaction to the release 30 frames to appear before the state is read.
        v.Host.Step(30);
        Assert.True(v.Cam.Dans_Scene_Principale, $"menu {v.Cam.Dans_Tour_Menu}, home {v.Cam.Dans_Home_Menu}");
        // The next click on the panorama opens the menu as ever.
        v.Host.Click(new Vector2(640, 600));
        v.Host.Step(3);
        Assert.True(v.Cam.Dans_Tour_Menu);
    }

    /// <summary>
    /// Follows the whole road of a downloaded video: the choice, the return to the panorama, the
    /// fall to a lower quality, playing by itself, and the close. Values that the close must
    /// restore are noted before the choice is made.
    /// </summary>
    [Fact]
    public async Task A360VideoDownloadsOneQualityLowerPlaysAroundTheViewerAndClosingRestoresThePanorama()
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery);
        var root = Open(v, Round);
        var block = Block(root);
        var choice = PanelUnits.Child(root, 1, 0, 4);
        v.Until(() => choice.ActiveInHierarchy, "the choice panel");
        var rotation = root.Transform.LocalEulerAngles;
        // The hotspot hangs under its sphere, so the parent's renderer is the panorama's picture,
        // which the video replaces while it plays.
        var sphere = root.Transform.Parent!.Owner.GetComponent<MeshRenderer>()!;
        var target = PanelUnits.Child(root, 0, 0);
        var progress = PanelUnits.Child(root, 0, 4);

        // Child 1 of the choice panel is the download button; child 2, pressed in the streaming
        // test, is the stream.
        PanelUnits.Child(choice, 1).GetComponent<Button>()!.Press();
        v.Until(() => v.Cam.Dans_Scene_Principale, "back to the panorama while it downloads");
        Assert.True(progress.ActiveSelf);
        // With its collider off the marker cannot be hit by a pointer ray, so the hotspot is not
        // opened again while its download runs. The progress display stands in its place.
        Assert.False(target.GetComponent<SphereCollider>()!.Enabled);
        v.Until(() => block.is360Video_Downloaded, "the download", 90);
        Assert.Contains("Qualité UHD2160 introuvable, on switch en qualité UHD1440", v.Host.World.Log.Lines);
        // Sound and picture are saved as separate files. The names are sorted because a directory
        // listing has no promised order.
        Assert.Equal(["360_roundClip01_audio.mp4", "360_roundClip01_video.mp4"], Files(v, VideoFiles.TemporaryFolder).Order());
        Assert.True(target.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(progress.ActiveSelf);

        // The saved video opens the hotspot by itself and takes the panorama's place.
        v.Until(() => block.Transform.ChildCount > 2 && block.Transform.GetChild(2).Owner.GetComponent<VideoPlayer>()!.IsPlaying, "the saved video playing", 30);
        var picture = block.Transform.GetChild(2).Owner.GetComponent<VideoPlayer>()!;
        // The saved picture is twice as wide as high, 2560 by 1280, which shows that the lower
        // quality named in the log is the one played.
        Assert.Equal((2560, 1280), (picture.Width, picture.Height));
        Assert.False(sphere.Enabled);
        Assert.Equal(0, v.M.Nb_Dwl_Videos_EnCours);

        v.Cam.Reset_ScenePrincipale();
        v.Host.Step(2);
        Assert.True(sphere.Enabled);
        // Playing may turn the hotspot's root, so closing has to bring back the very angles it had
        // before.
        Assert.Equal(rotation, root.Transform.LocalEulerAngles);
        Assert.Equal(0, Ffmpeg.RunningCount);
        // Closing sets the saved choice back to 0; a chosen stream is stored as 1. This is what
        // lets the question be asked again at the next opening.
        Assert.Equal(0, block.Save_Choice360Video_DownloadOrStream);
    }

    /// <summary>
    /// The video is downloaded first and the offline save started after, so the save has to pick up
    /// files already in the temporary folder instead of fetching them itself as they come.
    /// </summary>
    [Fact]
    public async Task A360VideoSavedBeforeTheOfflineCopyStartedIsCopiedIntoItAndNamedByItsDescription()
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery);
        var root = Open(v, Round);
        var block = Block(root);
        v.Until(() => PanelUnits.Child(root, 1, 0, 4).ActiveInHierarchy, "the choice panel");
        block.DownloadAndDisplay_360Video();
        // Both conditions are needed: the flag tells that the video is there, the counter that no
        // download work is still open when the save begins.
        v.Until(() => block.is360Video_Downloaded && v.M.Nb_Dwl_Videos_EnCours == 0, "the download", 90);
        v.Cam.Reset_ScenePrincipale();
        string[] pair = ["360_roundClip01_audio.mp4", "360_roundClip01_video.mp4"];
        Assert.Equal(pair, Files(v, VideoFiles.TemporaryFolder).Order());

        var tour = VideoFiles.TourFolder(v.M.Last_Direct_Access_Code);
        var description = Path.Combine(v.M.Data.Root, tour, "2.json");
        v.M.SaveOffline_CurrentSphere_Start();
        // The file's existence would not be enough, since what counts is that a video_id in it
        // points to a local copy. The content is therefore read again until it does.
        v.Until(() => File.Exists(description) && File.ReadAllText(description).Contains("\"video_id\":\"file://", StringComparison.Ordinal), "the description naming the copy", 30);
        v.M.SaveOffline_CurrentSphere_Stop();
        // Stop only asks for the end. The save goes on until its flag falls, and its error and
        // files can be judged only then.
        v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the save");
        Assert.Null(v.M.SaveOffline_Copie!.Error);
        // Compares the copies byte for byte with the downloads, so a copy cut short under the
        // right name would be noticed.
        foreach (var name in pair)
            Assert.Equal(File.ReadAllBytes(Path.Combine(v.M.Data.Root, VideoFiles.TemporaryFolder, name)), File.ReadAllBytes(Path.Combine(v.M.Data.Root, tour, name)));
        Assert.DoesNotContain(Files(v, tour), f => f.Contains(".part", StringComparison.Ordinal));
        var text = File.ReadAllText(description);
        // The text is cut from hotspot-209 onwards, so that the first video_id found belongs to
        // this hotspot and not to an earlier one. Video_Of must then read from that local address
        // both the identifier and the kind, `roundClip01` and `360`.
        var entry = text[text.IndexOf("\"hotspot-209\"", StringComparison.Ordinal)..];
        Assert.Equal(("roundClip01", "360"), v.M.Video_Of(HotspotText.Value(entry, ",\"video_id\":\"", "\"")));
    }

    [Fact]
    public async Task A360DownloadsPercentageFollowsThePicturesBytesAsTheyArrive()
    {
        // The picture's answer stops half way: the marker must stand where its bytes have come to, not at the sound's 5 %.
        await using var v = await StalledDownload(84_000);
        var root = HotspotPanelTests.Hotspot(v, 2, Round);
        var label = PanelUnits.Child(root, 0, 4).GetComponentInChildren<Label>(true)!;
        // The label is the only source of the figure: a text such as `50%` loses its sign and is
        // read as 50.
        int Percent() => int.Parse(label.Text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        // The picture's partial file, known by its name: the sound's may be as large while it comes first.
        long PicturePart()
        {
            // Returns the size of the largest matching partial file, or 0 while the folder or such
            // a file is missing, so Until can call it from the start.
            var folder = Path.Combine(v.M.Data.Root, VideoFiles.TemporaryFolder);
            if (!Directory.Exists(folder)) return 0;
            long largest = 0;
            foreach (var f in Directory.GetFiles(folder, VideoFiles.Picture360("roundClip01") + ".part*"))
            {
                // A partial file can be renamed or deleted between the listing and the measuring.
                // The missing file then raises an IOException, and it is passed over until the
                // next look.
                try { largest = Math.Max(largest, new FileInfo(f).Length); }
                catch (IOException) { }
            }
            return largest;
        }
        // The threshold of 60,000 lies below the 84,000 bytes after which the answer stalls, so it
        // can be reached although the download never completes.
        v.Until(() => PicturePart() >= 60_000, "the picture half received", 60);
        // A few frames let the label catch up with the bytes. The range is wide because the exact
        // figure depends on how much has arrived when it is read.
        v.Host.Step(5);
        Assert.InRange(Percent(), 30, 75);
        Assert.True(PanelUnits.Child(root, 0, 4).ActiveInHierarchy);
        // The stalled download would not end by itself, so another tour is loaded to make the
        // viewer give it up before the harness is disposed of.
        v.M.Load_ShortCode_Scene(KnownTours.LongWalk);
        v.Until(() => v.M.Nb_Dwl_Videos_EnCours == 0, "the download given up");
    }

    /// <summary>
    /// The stall keeps the download open, so the change of tour is certain to fall in the middle of
    /// it.
    /// </summary>
    [Fact]
    public async Task LoadingAnotherTourInMidDownloadLeavesNoPartialFileAndNoProcess()
    {
        await using var v = await StalledDownload(100_000);
        v.Until(() => Files(v, VideoFiles.TemporaryFolder).Any(f => f.Contains(".part", StringComparison.Ordinal)), "the picture half downloaded", 60);
        Assert.Equal(1, v.M.Nb_Dwl_Videos_EnCours);

        v.M.Load_ShortCode_Scene(KnownTours.LongWalk);
        // The counter and the partial files are awaited together, because the clean-up is complete
        // only when both are gone.
        v.Until(() => v.M.Nb_Dwl_Videos_EnCours == 0 && !Files(v, VideoFiles.TemporaryFolder).Any(f => f.Contains(".part", StringComparison.Ordinal)), "the download given up");
        v.Until(() => v.M.Prefabs_Scene_Charges, "the other tour");
        // No finished picture may be there either: the bytes received before the change must not
        // have been given the final name.
        Assert.DoesNotContain(Files(v, VideoFiles.TemporaryFolder), f => f.Contains("_video", StringComparison.Ordinal));
        Assert.Equal(0, Ffmpeg.RunningCount);
    }

    /// <summary>
    /// Opens the same hotspot twice on each device. The tablet must ask both times, although the
    /// first answer was stored, while the headset starts the stream with no button pressed.
    /// </summary>
    [Theory]
    [InlineData(DeviceKind.Tablet)]
    [InlineData(DeviceKind.Quest)]
    public async Task AStreamChoiceIsAskedAgainOnATabletAndTakenAtOnceOnTheHeadset(DeviceKind device)
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery, device: device);
        var root = Open(v, Round);
        var block = Block(root);
        var choice = PanelUnits.Child(root, 1, 0, 4);
        for (int opening = 0; opening < 2; opening++)
        {
            if (device == DeviceKind.Tablet)
            {
                v.Until(() => choice.ActiveInHierarchy, "the choice panel");
                PanelUnits.Child(choice, 2).GetComponent<Button>()!.Press();
            }
            v.Until(() => block.Transform.ChildCount > 2, "the streamed video");
            Assert.False(choice.ActiveInHierarchy);
            Assert.Equal(1, block.Save_Choice360Video_DownloadOrStream);
            var streaming = PanelUnits.Child(block.Transform.GetChild(2).Owner, 0).GetComponent<Mezran.Platform.Video.Streams.StreamingPlayer>()!;
            // The player must be given the address of the video's page as the block holds it, and
            // look for the stream itself.
            Assert.Equal(block.URL, streaming.PageUrl);
            v.Cam.Reset_ScenePrincipale();
            v.Host.Step(2);
            // Opens the hotspot again for the next pass; the first frames after a close are needed
            // so that the old player is gone before its successor is waited for.
            Open(v, Round);
        }
    }

    /// <summary>
    /// Reads the text of the first label under the block's waiting line, which serves both the
    /// loading message and the message of failure.
    /// </summary>
    private static string WaitingLine(Hotspot_Video_Youtube block) => HotspotTree.VideoWaitingLine(block.Owner).GetComponentInChildren<Label>()!.Text;

    [Fact]
    public async Task WithoutFfmpegAVideoHotspotSaysSoInItsPanelAndInTheLog()
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery);
        // The flag is static and would make the videos of later tests fail too, so the finally
        // block puts it back even when an assertion throws.
        Ffmpeg.TreatAsMissing = true;
        try
        {
            var root = Open(v, Flat);
            var block = Block(root);
            v.Until(() => v.Host.World.Log.Lines.Contains("Lecture de la vidéo impossible : ffmpeg is not installed"), "the log line");
            v.Host.Step(2);
            Assert.True(v.Cam.Dans_Hotspot_Menu && PanelUnits.Child(root, 1).ActiveSelf);
            // Two children mean that no player was left behind; the panel stays open so that the
            // message can be read.
            Assert.Equal(2, block.Transform.ChildCount);
            Assert.True(HotspotTree.VideoWaitingLine(block.Owner).ActiveInHierarchy);
            Assert.Equal(Hotspot_Video_Youtube.Texte_Echec("ffmpeg is not installed"), WaitingLine(block));
            v.Cam.Reset_ScenePrincipale();
        }
        finally
        {
            Ffmpeg.TreatAsMissing = false;
        }
        // The next opening tries again, and says it loads.
        var again = Block(Open(v, Flat));
        Assert.Equal(Hotspot_Video_Youtube.Texte_Chargement, WaitingLine(again));
        v.Until(() => again.Transform.ChildCount > 2 && again.Transform.GetChild(2).Owner.GetComponent<VideoPlayer>()!.IsPlaying, "the stream playing");
        v.Cam.Reset_ScenePrincipale();
        v.Until(() => Ffmpeg.RunningCount == 0, "the players ended");
    }

    /// <summary>
    /// Accepts two outcomes, a video that plays or a failure that is told. A panel that closes
    /// early without a word fails.
    /// </summary>
    [Fact]
    public async Task OnAFreshStandInCacheTheFirstFlatVideoPlaysToItsEndOrSaysWhy()
    {
        using var cache = new TempFolder();
        await using var v = await ViewerHarness.StartAsync(link: Gallery, standInCache: cache.Path);
        var root = Open(v, Flat);
        var block = Block(root);
        double played = 0;
        VideoPlayer? player = null;
        v.Until(() =>
        {
            if (block.Transform.ChildCount > 2) player = block.Transform.GetChild(2).Owner.GetComponent<VideoPlayer>();
            // The player is destroyed when the panel closes, so its time is noted while it plays
            // and the highest value kept. Checking IsDestroyed first keeps a player already gone
            // from being read.
            if (player is { IsDestroyed: false, IsPlaying: true }) played = Math.Max(played, player.Time);
            // Ends when the panel has closed, or when the waiting line shows a text other than the
            // loading one, which is then the message of failure.
            return !PanelUnits.Child(root, 1).ActiveSelf || HotspotTree.VideoWaitingLine(block.Owner).ActiveInHierarchy && WaitingLine(block) != Hotspot_Video_Youtube.Texte_Chargement;
        }, "the video's end or its message", 120);
        string[] log = [.. v.Host.World.Log.Lines.Where(l => l.Contains("vidéo", StringComparison.Ordinal))];
        // An open panel needs its reason in the log. A closed one needs more than 4 seconds
        // played: with 1.2 seconds the test fails and prints the log lines about the video.
        if (PanelUnits.Child(root, 1).ActiveSelf)
            Assert.Contains(log, l => l.StartsWith("Lecture de la vidéo impossible : ", StringComparison.Ordinal));
        else Assert.True(played > 4, $"the panel closed after {played:0.0} s of the video, silently: {string.Join(" | ", log)}");
    }

    /// <summary>
    /// Builds a short video with ffmpeg, cuts it, and lays it where the viewer looks for a saved
    /// copy, so that the hotspot plays the damaged file instead of streaming.
    /// </summary>
    [Fact]
    public async Task ASavedVideoThatIsNotWholeSaysSoInItsPanelAndInTheLog()
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery);
        v.Until(() => v.M.Prefabs_Scene_Charges, "the gallery");
        // The saved copy of the flat video holds its first two fifths only, its index first, as a cut download would.
        var whole = Path.Combine(v.DataPath, "whole.mp4");
        var info = new System.Diagnostics.ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        // Three seconds of test picture at 25 frames a second, 75 frames in all. The faststart
        // flag moves the index to the front, so the cut file can still be opened and fails only
        // once its data runs out.
        foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi", "-i", "testsrc2=size=320x180:rate=25:duration=3",
            "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", "-movflags", "+faststart", whole }) info.ArgumentList.Add(a);
        // The error output is read to its end before waiting for the exit; a full pipe could
        // otherwise keep ffmpeg from finishing.
        using (var p = System.Diagnostics.Process.Start(info)!) { p.StandardError.ReadToEnd(); p.WaitForExit(); }
        var bytes = File.ReadAllBytes(whole);
        var id = Block(HotspotPanelTests.Hotspot(v, 2, Flat)).Identifiant_Video_Youtube;
        var saved = Path.Combine(v.DataPath, "default_tour", v.M.Last_Direct_Access_Code, VideoFiles.Flat(id));
        Directory.CreateDirectory(Path.GetDirectoryName(saved)!);
        // Keeps two fifths of the bytes, in whole numbers: of 100,000 bytes the first 40,000 are
        // written.
        File.WriteAllBytes(saved, bytes[..(bytes.Length * 2 / 5)]);
        var root = Open(v, Flat);
        var block = Block(root);
        // Waits for either ending, the log line or a closed panel, so that a silent close is
        // reported at once by the next assertion and not as a timeout.
        v.Until(() => v.Host.World.Log.Lines.Any(l => l.StartsWith("Lecture de la vidéo impossible : ", StringComparison.Ordinal)) || !PanelUnits.Child(root, 1).ActiveSelf,
            "the end of the cut video", 30);
        Assert.True(PanelUnits.Child(root, 1).ActiveSelf, "the panel closed with no word of why");
        v.Host.Step(2);
        // Texte_Echec with no reason gives the message's fixed beginning; the reason after it is
        // left open because its wording comes from the failure itself.
        Assert.StartsWith(Hotspot_Video_Youtube.Texte_Echec(""), WaitingLine(block), StringComparison.Ordinal);
        v.Cam.Reset_ScenePrincipale();
        v.Until(() => Ffmpeg.RunningCount == 0, "the players ended");
    }

    /// <summary>
    /// The server ends the flat stream after 60,000 bytes. Such an end must not pass for the
    /// video's own, which would close the panel: it stays open with the message, and player and
    /// processes are gone.
    /// </summary>
    [Fact]
    public async Task AStreamCutShortSaysSoInItsPanelAndInTheLog()
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery,
            prepare: s => s.Faults.Add(FaultRule.Truncate("/streams/flatClip01/standard", 60_000) with { Role = ServerRole.Video }));
        var root = Open(v, Flat);
        var block = Block(root);
        v.Until(() => v.Host.World.Log.Lines.Any(l => l.StartsWith("Lecture de la vidéo impossible : ", StringComparison.Ordinal)), "the log line");
        v.Host.Step(2);
        Assert.True(v.Cam.Dans_Hotspot_Menu && PanelUnits.Child(root, 1).ActiveSelf);
        Assert.StartsWith(Hotspot_Video_Youtube.Texte_Echec(""), WaitingLine(block), StringComparison.Ordinal);
        Assert.Equal(2, block.Transform.ChildCount);
        Assert.True(Ffmpeg.RunningCount == 0, string.Join("\n", Ffmpeg.RunningArguments()));
    }

    /// <summary>
    /// The delayed answers hold the first picture back long enough for the loading signs to be
    /// seen, first for the flat video and then for the 360-degree one.
    /// </summary>
    [Fact]
    public async Task AStreamThatLoadsSaysSoUntilItsFirstPicture()
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery,
            prepare: s => s.Faults.Add(FaultRule.Delay("/streams/", 1500) with { Role = ServerRole.Video }));
        // Flat: a line over the player's black zone.
        var block = Block(Open(v, Flat));
        v.Until(() => block.Transform.ChildCount > 2, "the player");
        var player = block.Transform.GetChild(2).Owner.GetComponent<VideoPlayer>()!;
        var sign = player.Owner.Transform.Find("Loading")!.Owner;
        Assert.True(sign.ActiveInHierarchy && player.ShownFrames == 0);
        Assert.Equal(Hotspot_Video_Youtube.Texte_Chargement, sign.GetComponentInChildren<Label>()!.Text);
        v.Until(() => player.ShownFrames > 0, "the first picture");
        // The sign is hidden in reaction to the first picture, so one more frame passes before it
        // is checked.
        v.Host.Step();
        Assert.False(sign.ActiveInHierarchy);
        v.Cam.Reset_ScenePrincipale();

        // 360 degrees: a ring in front of the look while the panorama is gone.
        var round = Block(Open(v, Round));
        // The block's parent holds the choice panel as child 4, the same object that the other
        // tests reach from the hotspot's root.
        var choice = PanelUnits.Child(round.Owner.Transform.Parent!.Owner, 4);
        v.Until(() => choice.ActiveInHierarchy, "the choice panel");
        round.Stream_360Video();
        v.Host.Step();
        var stream = round.Transform.GetChild(2).Owner;
        var ring = PanelUnits.Child(stream, 0, 0);
        // Bounds the ring's size in the world after all its parents' scales, since an inherited
        // scale could make it vanish or fill the view.
        Assert.InRange(ring.Transform.GetChild(0).LossyScale.X, 0.05f, 0.5f);
        var picture = PanelUnits.Child(stream, 0).GetComponent<VideoPlayer>()!;
        Assert.True(ring.ActiveInHierarchy && picture.ShownFrames == 0);
        v.Until(() => picture.ShownFrames > 0, "the first picture of the 360-degree stream", 60);
        v.Host.Step();
        Assert.False(ring.ActiveInHierarchy);
        v.Cam.Reset_ScenePrincipale();
        v.Until(() => Ffmpeg.RunningCount == 0, "the players ended");
    }

    [Fact]
    public async Task LoadingAnotherTourInMidPlayEndsThePlayersAndTheirSound()
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery);
        var block = Block(Open(v, Flat));
        v.Until(() => block.Transform.ChildCount > 2 && block.Transform.GetChild(2).Owner.GetComponent<VideoPlayer>()!.IsPlaying, "the stream playing");
        // The sound source sits on the player's own object. The reference is kept so that it can
        // still be asked whether it plays once the tour is gone.
        var sound = block.Transform.GetChild(2).Owner.GetComponent<Mezran.Platform.Audio.AudioSource>()!;
        Assert.True(sound.IsPlaying);

        v.M.Load_ShortCode_Scene(KnownTours.LongWalk);
        v.Until(() => block.IsDestroyed, "the gallery's hotspots gone");
        Assert.False(sound.IsPlaying);
        // Read with no further wait: by the time the hotspot is destroyed, its processes must have
        // ended as well.
        Assert.True(Ffmpeg.RunningCount == 0, string.Join("\n", Ffmpeg.RunningArguments()));
    }

    /// <summary>
    /// Makes both steps before a download fail, the query for the video's kind and the first fetch
    /// of its address, then opens the hotspot a second time to show that it recovered.
    /// </summary>
    [Fact]
    public async Task AFailedQueryOrAddressFetchLeavesTheHotspotUsableAndNeverLogsTheKey()
    {
        await using var v = await ViewerHarness.StartAsync(link: Gallery, prepare: s =>
        {
            s.Faults.Add(FaultRule.Fail("/youtube/v3/videos", 503) with { Role = ServerRole.Video });
            // With Times at 1 only the first address fetch fails, so the second opening gets
            // through. The query's fault has no such count.
            s.Faults.Add(FaultRule.Fail("/watch", 500) with { Role = ServerRole.Video, Times = 1 });
        });
        // The query carries the map-service key picked from the key list.
        var keys = v.M.Script_GeoboardKeyManager!;
        v.Until(() => keys.HasGoogleMapsKey, "the key list");
        // A changed value shows that the video key is read from this field when asked for, and
        // gives the log search at the end a text of its own to look for.
        keys.googleMaps = "picked-" + keys.googleMaps;
        var key = v.M.Cle_API_Video;
        Assert.Equal(keys.googleMaps, key);
        Assert.Contains("&key=" + Uri.EscapeDataString(key) + "&", v.M.URL_API_Video("roundClip01"), StringComparison.Ordinal);
        var root = Open(v, Round);
        var block = Block(root);
        var target = PanelUnits.Child(root, 0, 0).GetComponent<SphereCollider>()!;

        // The kind stays unknown, and an unknown kind is saved as a flat video; the first address fetch fails.
        v.M.SaveOffline_AutoSave_ON = true;
        v.Until(() => v.Host.World.Log.Lines.Any(l => l.StartsWith("Erreur de connexion à l'API Youtube: (ID roundClip01) 503", StringComparison.Ordinal)), "the failed query");
        v.Until(() => v.Cam.Dans_Scene_Principale, "back to the panorama");
        Assert.Equal("", block.Type_Video);
        // The collider is on again and the progress display hidden: without both, the failed
        // attempt would leave a marker that cannot be opened.
        v.Until(() => target.Enabled && !PanelUnits.Child(root, 0, 4).ActiveSelf, "the hotspot selectable again");
        Assert.False(block.isDownloading_Video);

        Open(v, Round);
        v.Until(() => block.isVideo_Downloaded, "the video saved as flat", 60);
        Assert.Contains(VideoFiles.Flat("roundClip01"), Files(v, VideoFiles.TourFolder("GALLERY1")));
        // The block must list the saved file too, with its folder, and not only leave it on the
        // disk.
        Assert.Contains(VideoFiles.In(VideoFiles.TourFolder("GALLERY1"), VideoFiles.Flat("roundClip01")), block.Fichiers_Video_Enregistres());
        // Checked last, when the failed query, the failed fetch and the successful save have all
        // written their lines.
        Assert.DoesNotContain(v.Host.World.Log.Lines, l => l.Contains(key, StringComparison.Ordinal));
    }
}
