/*
 * Checks video rules by handing literal inputs to the code under test and comparing the results
 * with worked-out values, playing no clip. Most cases are a single call whose answer depends only
 * on its arguments. Two depend on the order of their calls: the frame fitting, which follows a
 * component through being added, switched off and switched on again in a small world, and the
 * sound resync, whose object counts its corrections. The stream choices all read one shared stream
 * set.
 */
using Mezran.Platform.Video.Streams;
using Mezran.StandIn.Video;
using Mezran.Viewer.Video;

namespace Mezran.Tests.Video;

/// <summary>The rules videos are sized, chosen, fetched and kept together by.</summary>
public sealed class VideoRuleTests
{
    /// <summary>
    /// The first row is cut to the largest size, the second is limited by its height (0.005 * 16 /
    /// 9 is about 0.0089 wide, under the 0.016 given), the third by its width (0.01 * 9 / 16 =
    /// 0.005625).
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.029f, 0.0163125f)]
    [InlineData(0.016f, 0.005f, 0.005f * 16 / 9, 0.005f)]
    [InlineData(0.01f, 0.02f, 0.01f, 0.005625f)]
    public void TheQuadKeeps16By9InsideItsLargestSize(float x, float z, float wantX, float wantZ)
    {
        var (qx, qz) = VideoSizing.Quad(x, z, Hotspot_Video_Youtube.X_Scale_MAX, Hotspot_Video_Youtube.Z_Scale_MAX)!.Value;
        Assert.Equal(wantX, qx, 1e-6f);
        Assert.Equal(wantZ, qz, 1e-6f);
    }

    /// <summary>
    /// The name must end in _video.mp4 or _audio.mp4, and slashes escaped as in JSON are accepted.
    /// A leading 360_ does not by itself mean a 360 video: the third row keeps it as part of the
    /// id. An encoded slash, a missing ending or a web address gives null.
    /// </summary>
    [Theory]
    [InlineData("file:///data/default_tour/GALLERY1/flatClip01_video.mp4", "flatClip01", "rectangular")]
    [InlineData("file:\\/\\/\\/data\\/default_tour\\/GALLERY1\\/360_roundClip01_audio.mp4", "roundClip01", "360")]
    [InlineData("file:///data/360_a-b_c_video.mp4", "360_a-b_c", "rectangular")]
    [InlineData("file:///data/..%2Fx_video.mp4", null, null)]
    [InlineData("file:///data/clip.mp4", null, null)]
    [InlineData("https://video.example/flatClip01_video.mp4", null, null)]
    public void AStoredDescriptionNamesAVideoByItsSavedFile(string address, string? id, string? kind) =>
        Assert.Equal(id == null ? null : (id, kind!), VideoFiles.FromLocalAddress(address));

    [Fact]
    public void NoQuadWithoutASize() => Assert.Null(VideoSizing.Quad(0, 1, 0.029f, 0.0163125f));

    /// <summary>
    /// A frame wider than 16:9 limits the picture by height (800 * 16 / 9 = 1422.22), a narrower
    /// one by width (800 * 9 / 16 = 450). The zone equals the picture when plain is true and the
    /// whole frame otherwise.
    /// </summary>
    [Theory]
    [InlineData(1920, 800, true, 1422.22f, 800, 1422.22f, 800)]
    [InlineData(1920, 800, false, 1422.22f, 800, 1920, 800)]
    [InlineData(800, 800, true, 800, 450, 800, 450)]
    [InlineData(800, 800, false, 800, 450, 800, 800)]
    public void ThePictureFitsItsFrameAndTheZoneFollowsTheStyle(float w, float h, bool plain, float pw, float ph, float zw, float zh)
    {
        var (picture, zone) = VideoSizing.Frame(w, h, plain);
        Assert.Equal(pw, picture.X, 1);
        Assert.Equal(ph, picture.Y, 1);
        Assert.Equal(zw, zone.X, 1);
        Assert.Equal(zh, zone.Y, 1);
    }

    [Fact]
    public void TheFrameFittingRunsOnlyWhileItsComponentIsOn()
    {
        var world = new Mezran.Platform.Scene.World(new() { ToConsole = false });
        var frame = world.CreateObject("Frame", rect: true);
        frame.Rect.SizeDelta = new System.Numerics.Vector2(1920, 800);
        var picture = world.CreateObject("Picture", frame.Transform, rect: true);
        var fit = picture.AddComponent<Check_RawImage_Video_Size>();
        // The world has not been stepped yet, so the fit may not wait for a step after the
        // component is added.
        Assert.Equal(1422.2f, picture.Rect.Width, 1);

        fit.Enabled = false;
        frame.Rect.SizeDelta = new System.Numerics.Vector2(800, 800);
        // A full second of steps gives a switched-off component every chance to refit; the old
        // width must survive the changed frame.
        for (int i = 0; i < 60; i++) world.Step(1 / 60f);
        Assert.Equal(1422.2f, picture.Rect.Width, 1);

        // Switching on must refit at once, again without a step.
        fit.Enabled = true;
        Assert.Equal((800f, 450f), (picture.Rect.Width, picture.Rect.Height));
    }

    /// <summary>
    /// The result is the first frame number minus the second, or null when no correction is due: 7
    /// frames apart is tolerated, 10 and -9 are not. The order matters, since the last call is 100
    /// frames apart and still gives null only because two corrections are spent.
    /// </summary>
    [Fact]
    public void SoundIsPulledBackTwiceAtMost()
    {
        var sync = new AudioPictureSync();
        Assert.Null(sync.NeedsResync(107, 100, 30));
        Assert.Equal(10, sync.NeedsResync(110, 100, 30));
        Assert.Equal(-9, sync.NeedsResync(100, 109, 30));
        Assert.Null(sync.NeedsResync(200, 100, 30));
        Assert.Equal(2, sync.Resyncs);
    }

    /// <summary>
    /// Has no 1080 or 2160 line picture, so that exact picks of those can fail, and two sounds, so
    /// that the higher bitrate has to win.
    /// </summary>
    private static readonly StreamSet Round = new(
    [
        new("https://v.example/s/muxed.mp4", StreamKind.Muxed, 360, 900),
        new("https://v.example/s/hd.mp4", StreamKind.PictureOnly, 720, 2000),
        new("https://v.example/s/uhd1440.mp4", StreamKind.PictureOnly, 1440, 8000),
        new("https://v.example/s/low.m4a", StreamKind.SoundOnly, 0, 48),
        new("https://v.example/s/high.m4a", StreamKind.SoundOnly, 0, 128),
    ]);

    [Fact]
    public void AQualityIsOneMuxedStreamOrAPictureOfItsLinesWithTheBestSound()
    {
        Assert.Equal(new StreamChoice("https://v.example/s/muxed.mp4", "https://v.example/s/muxed.mp4", VideoQuality.Standard), Round.Pick(VideoQuality.Standard));
        Assert.Equal(new StreamChoice("https://v.example/s/uhd1440.mp4", "https://v.example/s/high.m4a", VideoQuality.Uhd1440), Round.Pick(VideoQuality.Uhd1440));
        Assert.Null(Round.Pick(VideoQuality.Uhd2160));
        Assert.Null(Round.Pick(VideoQuality.FullHD));
        // Pick wants the exact quality, while PickAtMost steps down: from FullHD it passes over
        // the 1440 line stream and lands on 720.
        Assert.Equal(VideoQuality.HD, Round.PickAtMost(VideoQuality.FullHD)!.Quality);
        Assert.Null(new StreamSet([]).PickAtMost(VideoQuality.Uhd2160));
    }

    /// <summary>
    /// The relative address takes its scheme and host from the page, and &amp;amp; is decoded.
    /// Plain http, file addresses and unknown kinds are dropped, a missing line count becomes 0,
    /// and page order is kept.
    /// </summary>
    [Fact]
    public void AWatchPageGivesItsHttpsSourcesOnly()
    {
        var page = new Uri("https://v.example/watch?v=abc");
        var set = WatchPageResolver.Parse("""
            <video><source src="/streams/abc/hd.mp4" data-kind="video" data-lines="720" data-bitrate="2000">
            <source src="http://v.example/plain.mp4" data-kind="muxed" data-lines="360">
            <source src="file:///etc/passwd" data-kind="audio">
            <source src="https://cdn.example/a.m4a?x=1&amp;y=2" data-kind="audio" data-bitrate="128">
            <source src="https://cdn.example/odd.mp4" data-kind="odd"></video>
            """, page);
        Assert.Equal(
            [new MediaStream("https://v.example/streams/abc/hd.mp4", StreamKind.PictureOnly, 720, 2000), new MediaStream("https://cdn.example/a.m4a?x=1&y=2", StreamKind.SoundOnly, 0, 128)],
            set.Streams);
    }

    /// <summary>
    /// Both ends are inclusive, so 1000 bytes end at 999. An open end runs to the last byte, -100
    /// means the last hundred, and an end past the file is clamped. Reversed, multiple or non-byte
    /// ranges are refused.
    /// </summary>
    [Theory]
    [InlineData("bytes=0-99", true, 0, 99)]
    [InlineData("bytes=900-", true, 900, 999)]
    [InlineData("bytes=-100", true, 900, 999)]
    [InlineData("bytes=990-2000", true, 990, 999)]
    [InlineData("bytes=5-2", false, 0, 999)]
    [InlineData("bytes=0-1,5-6", false, 0, 999)]
    [InlineData("items=0-1", false, 0, 999)]
    public void TheStandInAnswersOneByteRange(string header, bool ranged, long from, long to)
    {
        Assert.Equal(ranged, VideoRoutes.TryRange(header, 1000, out var f, out var t));
        // The from and to of a refused row are not checked.
        if (!ranged) return;
        Assert.Equal(from, f);
        Assert.Equal(to, t);
    }
}
