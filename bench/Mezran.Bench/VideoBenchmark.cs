/*
 * Plays a generated test clip on a sphere around the camera, once with drawing and once without,
 * so that the cost of decoding can be told from that of rendering. Play makes the clip through
 * Encode if the temporary folder lacks it, builds a small scene, and steps frames until the player
 * ends, fails or runs out of time. Timings and memory are gathered only while the player is
 * playing, and are then printed with the player's own frame counts.
 */
using System.Diagnostics;
using System.Numerics;
using Mezran.Platform.Desktop;
using Mezran.Platform.Diagnostics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Video;

namespace Mezran.Bench;

/// <summary>A 2560x1280 clip at 30 frames a second on a panorama sphere, played in real time at 60 frames a second: frames dropped, frame times, memory.</summary>
public static class VideoBenchmark
{
    /// <summary>
    /// These values are part of the clip's file name, so changing one makes a new clip instead of
    /// reusing the old. They also set the expected count: 20 s at 30 a second is 600 frames.
    /// </summary>
    private const int Seconds = 20, Rate = 30, Width = 2560, Height = 1280;

    public static void Run()
    {
        Play(drawing: true);
        Console.WriteLine("-- the same without drawing (decoding and handing over only)");
        Play(drawing: false);
    }

    private static void Play(bool drawing)
    {
        var dir = Path.Combine(Path.GetTempPath(), "mezran-bench", "video");
        Directory.CreateDirectory(dir);
        var clip = Path.Combine(dir, $"clip-{Width}x{Height}-{Rate}-{Seconds}s.mp4");
        if (!File.Exists(clip)) Encode(clip);

        var options = new HostOptions { DataFolder = dir, Width = 1280, Height = 720, Log = new Log { ToConsole = false } };
        string? failure = null;
        // A null host becomes an exception that carries the reason given by WithGraphics.
        using var host = (drawing ? HeadlessHost.WithGraphics(options, out failure) : HeadlessHost.WithoutGraphics(options)) ?? throw new InvalidOperationException(failure);
        host.World.CreateObject("camera").AddComponent<Camera>().FieldOfView = 60;
        var o = host.World.CreateObject("video sphere");
        o.Transform.LocalScale = new Vector3(100);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.InsideSphere();
        r.Material = new Material(Shaders.Panorama);
        var player = o.AddComponent<VideoPlayer>();
        player.Url = clip;
        r.Material.MainTexture = player.Texture;
        player.Play();

        var timer = new FrameTimer(host);
        var frames = new List<double>();
        var managed = new List<long>();
        var resident = new List<long>();
        double nextSample = 1;
        double started = -1;
        // The limit of 20 x 3 = 60 s of wall clock ends a run whose player neither finishes nor
        // reports an error.
        while (!player.IsEnded && player.Error == null && timer.Clock.Elapsed.TotalSeconds < Seconds * 3)
        {
            double spent = timer.Frame(realElapsed: true);
            double start = timer.LastStart;
            if (player.IsPlaying)
            {
                if (started < 0) started = start;
                frames.Add(spent);
                // Both times are in milliseconds on the timer's clock, so t is the seconds since
                // the first playing frame, and memory is sampled about once for each of them.
                double t = (start - started) / 1000;
                if (t >= nextSample)
                {
                    nextSample += 1;
                    managed.Add(GC.GetTotalMemory(false));
                    resident.Add(Process.GetCurrentProcess().WorkingSet64);
                }
            }
            // Pads the frame to 1000 / 60 = 16.7 ms: one that took 5 ms leaves 11.7 and sleeps 11.
            // A remainder of 1 ms or less is not slept.
            double wait = 1000.0 / 60 - spent;
            if (wait > 1) Thread.Sleep((int)wait);
        }
        if (player.Error != null) throw new InvalidOperationException(player.Error);
        int total = player.ShownFrames + player.DroppedFrames;
        frames.Sort();
        Console.WriteLine($"clip {Width}x{Height} at {Rate} frames a second, {Seconds} s: {player.ShownFrames} frames shown, {player.DroppedFrames} dropped of {total} decoded "
            + $"({100.0 * player.DroppedFrames / Math.Max(1, total):0.00} %), {Seconds * Rate - total} never decoded");
        Console.WriteLine($"frame time median {frames[frames.Count / 2]:0.0} ms, 95th {frames[(int)(frames.Count * 0.95)]:0.0} ms, longest {frames[^1]:0.0} ms over {frames.Count} frames");
        // Memory after the first two seconds, once the buffers are made.
        var m = managed.Skip(2).ToList();
        // Both lists grow together in the loop, so the check on m covers w as well.
        var w = resident.Skip(2).ToList();
        if (m.Count > 0)
            Console.WriteLine($"managed memory {m.Min() / 1e6:0} to {m.Max() / 1e6:0} MB, resident {w.Min() / 1e6:0} to {w.Max() / 1e6:0} MB over {m.Count} s");
        Console.WriteLine($"played {(timer.Clock.Elapsed.TotalMilliseconds - started) / 1000:0.0} s; {player.LateFrames} frames shown more than a frame late");
        Console.WriteLine($"ffmpeg processes left: {Ffmpeg.RunningCount}");
    }

    private static void Encode(string path)
    {
        // Encoded under another name and moved only on success, because Play takes any file at the
        // final path for a complete clip.
        var temp = path + ".part.mp4";
        var info = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=size={Width}x{Height}:rate={Rate}:duration={Seconds}",
                     "-f", "lavfi", "-i", $"sine=frequency=440:duration={Seconds}", "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", temp })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Reading to the end before waiting keeps ffmpeg from blocking on a full error pipe.
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg could not make the clip");
        File.Move(temp, path, overwrite: true);
    }
}
