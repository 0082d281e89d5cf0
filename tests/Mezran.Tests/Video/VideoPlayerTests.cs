using System.Diagnostics;
using Mezran.Platform.Desktop;
using Mezran.Platform.Scene;
using Mezran.Platform.Video;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;

namespace Mezran.Tests.Video;

/// <summary>The video player on small clips made here: pictures, sound, seeking, its end, what ffmpeg may open, and no process left.</summary>
// The viewer's tests play videos too, and processes are counted: one at a time with them.
[Collection(ViewerCollection.Name)]
public sealed class VideoPlayerTests : IDisposable
{
    private readonly TempFolder _data = new("video player");
    private readonly HeadlessHost _host;

    public VideoPlayerTests() => _host = Hosts.Plain(_data.Path);

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
    }

    /// <summary>A two-second clip, 320x160 at 25 frames a second, a tone on its sound.</summary>
    /// <param name="startFirst">Writes the file's index at its start, as streamed files are, so that a file cut short still opens.</param>
    private string Clip(string name, bool sound = true, bool startFirst = false)
    {
        var path = Path.Combine(_data.Path, name);
        var args = new List<string> { "-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi", "-i", "testsrc2=size=320x160:rate=25:duration=2" };
        if (sound) args.AddRange(["-f", "lavfi", "-i", "sine=frequency=1000:duration=2", "-c:a", "aac", "-shortest"]);
        args.AddRange(["-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p"]);
        if (startFirst) args.AddRange(["-movflags", "+faststart"]);
        args.Add(path);
        var info = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return path;
    }

    private VideoPlayer Player(string url)
    {
        var o = _host.World.CreateObject("Player");
        var player = o.AddComponent<VideoPlayer>();
        player.Url = url;
        return player;
    }

    [Fact]
    public void AClipPlaysItsPicturesAndSoundToTheEndAndLeavesNoProcess()
    {
        var player = Player(Clip("clip.mp4"));
        _host.Audio.Capture(true);
        player.Play();
        Assert.True(_host.StepUntilOrHang(() => player.IsPlaying, 10), player.Error);
        Assert.Equal((320, 160, 25.0), (player.Width, player.Height, player.FrameRate));
        Assert.Equal(320, player.Texture.Width);
        Assert.True(_host.StepUntilOrHang(() => player.IsEnded, 10));
        Assert.InRange(player.ShownFrames + player.DroppedFrames, 48, 50);
        // The generated tone's amplitude is an eighth.
        Assert.True(_host.Audio.Captured().Max() > 0.1f, "the tone is heard");
        Assert.Equal(0, Ffmpeg.RunningCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFileNotYetWholeEndsInAFailureThatSaysSoNotAsTheVideosEnd(bool picture)
    {
        // ffmpeg plays such a file to its last whole picture and leaves with 0, saying so only on its error output.
        var bytes = File.ReadAllBytes(Clip("whole.mp4", startFirst: true));
        var part = Path.Combine(_data.Path, "part.mp4");
        File.WriteAllBytes(part, bytes[..(bytes.Length * 2 / 5)]);
        var player = Player(part);
        player.ReadPicture = picture;
        player.Play();
        Assert.True(_host.StepUntilOrHang(() => player.IsEnded || player.Error != null, 20));
        Assert.True(player.Error != null, $"a cut file ended as a whole video after {player.Time:0.00} s");
        Assert.True(_host.StepUntilOrHang(() => Ffmpeg.RunningCount == 0, 10), string.Join("\n", Ffmpeg.RunningArguments()));
    }

    [Fact]
    public void SeekingGoesToTheFrameAndDestroyingAPlayerEndsItsProcesses()
    {
        var player = Player(Clip("seek.mp4"));
        player.Play();
        Assert.True(_host.StepUntilOrHang(() => player.IsPlaying, 10), player.Error);
        player.Pause();
        player.Frame = 30;
        player.Play();
        Assert.True(_host.StepUntilOrHang(() => player.IsPlaying, 10));
        Assert.InRange(player.Frame, 30, 33);
        _host.World.Destroy(player.Owner);
        _host.Step();
        Assert.Equal(0, Ffmpeg.RunningCount);
    }

    [Fact]
    public void ASoundOnlyPlayerCountsFramesByItsSoundsClock()
    {
        var player = Player(Clip("sound.mp4"));
        player.ReadPicture = false;
        player.NominalFrameRate = 25;
        player.Play();
        Assert.True(_host.StepUntilOrHang(() => player.IsPlaying, 10), player.Error);
        long last = 0;
        Assert.True(_host.StepUntilOrHang(() =>
        {
            if (player.IsPlaying) last = player.Frame;
            return player.IsEnded;
        }, 10));
        // Two seconds of sound at 25 frames a second.
        Assert.InRange(last, 45, 50);
    }

    [Theory]
    [InlineData("https-less.mp4", "a file that is not there")]
    [InlineData("../outside.mp4", "outside the data folder")]
    [InlineData("playlist.mp4", "a playlist naming another file")]
    public void OnlyTheVideoMeantIsOpened(string name, string why)
    {
        // A playlist in disguise would have ffmpeg read the file it names; only MP4 and Matroska are read.
        File.WriteAllText(Path.Combine(_data.Path, "playlist.mp4"), "#EXTM3U\n#EXTINF:2,\nfile:" + Clip("secret.mp4") + "\n#EXT-X-ENDLIST\n");
        var player = Player(name);
        player.Play();
        Assert.True(_host.StepUntilOrHang(() => player.Error != null || player.IsPlaying, 10), why);
        Assert.False(player.IsPlaying, why);
        Assert.NotNull(player.Error);
        Assert.Equal(0, Ffmpeg.RunningCount);
    }
}
