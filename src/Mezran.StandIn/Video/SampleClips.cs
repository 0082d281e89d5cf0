using System.Globalization;
using Mezran.StandIn.Media;
using SkiaSharp;

namespace Mezran.StandIn.Video;

/// <summary>One stream file of a sample video: its name, what it carries, its picture size and its lines as the site labels them.</summary>
internal sealed record ClipStream(string Name, string Kind, int Width, int Height, int Lines, long BitRate);

/// <summary>A sample video of the video site: its id, whether it is a 360-degree video, and the streams its watch page lists.</summary>
internal sealed record SampleVideo(string Id, bool Is360, string Title, IReadOnlyList<ClipStream> Streams);

/// <summary>
/// The video site's sample videos, drawn here frame by frame and encoded once per cache folder with the system's
/// ffmpeg as H.264 and AAC: a flat one and a 360-degree one, each with a stream of picture and sound together and
/// pictures and sound apart in several qualities. The 360-degree video lacks its top quality, as many do. Every
/// second a flash in the picture meets a beep in the sound, so their timing can be checked by eye and ear.
/// </summary>
internal static class SampleClips
{
    public const int FrameRate = 30;
    public const int Seconds = 5;
    public const string FlatId = "flatClip01";
    public const string PanoramaId = "roundClip01";

    private static readonly Lock EncodeLock = new();

    public static IReadOnlyList<SampleVideo> Videos { get; } =
    [
        new(FlatId, false, "A flat sample video",
        [
            new("standard.mp4", "muxed", 640, 360, 360, 900_000),
            new("hd.mp4", "video", 1280, 720, 720, 2_000_000),
            new("audio.m4a", "audio", 0, 0, 0, 128_000),
        ]),
        new(PanoramaId, true, "A 360-degree sample video",
        [
            new("standard.mp4", "muxed", 640, 320, 360, 900_000),
            new("hd.mp4", "video", 1280, 640, 720, 2_000_000),
            new("fullhd.mp4", "video", 1920, 960, 1080, 4_000_000),
            new("uhd1440.mp4", "video", 2560, 1280, 1440, 8_000_000),
            new("audio.m4a", "audio", 0, 0, 0, 128_000),
        ]),
    ];

    public static SampleVideo? Find(string id) => Videos.FirstOrDefault(v => v.Id == id);

    /// <summary>The stream file's path, encoded on first use; null when the name is unknown or the encoder is missing.</summary>
    public static string? File(string id, string name, string cacheDir)
    {
        var video = Find(id);
        var stream = video?.Streams.FirstOrDefault(s => s.Name == name);
        if (video == null || stream == null) return null;
        // The folder is named by the drawing's version, so a changed drawing is encoded afresh.
        var folder = Path.Combine(Path.GetFullPath(cacheDir), "videos", "2", id);
        var path = Path.Combine(folder, name);
        lock (EncodeLock)
        {
            if (!System.IO.File.Exists(path))
            {
                Directory.CreateDirectory(folder);
                var master = Path.Combine(folder, "master.mp4");
                if (!System.IO.File.Exists(master) && !EncodeMaster(video, master)) return null;
                if (!Derive(master, stream, path)) return null;
            }
        }
        return path;
    }

    /// <summary>The largest picture of the video with its sound, drawn frame by frame and piped into the encoder.</summary>
    private static bool EncodeMaster(SampleVideo video, string path)
    {
        var top = video.Streams.Where(s => s.Width > 0).MaxBy(s => s.Width)!;
        int w = top.Width, h = top.Height;
        string I(int n) => n.ToString(CultureInfo.InvariantCulture);
        // The beep: a 660 Hz tone with a short 1320 Hz beep at the start of every second.
        List<string> Args(string temp) =>
        [
            "-hide_banner", "-loglevel", "error", "-y",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", I(w) + "x" + I(h), "-r", I(FrameRate), "-i", "pipe:0",
            "-f", "lavfi", "-i", $"sine=frequency=660:beep_factor=2:sample_rate=48000:duration={I(Seconds)}",
            "-c:v", "libx264", "-preset", "veryfast", "-crf", "20", "-pix_fmt", "yuv420p", "-g", I(FrameRate),
            "-c:a", "aac", "-b:a", "128k", "-ac", "2", "-shortest", "-movflags", "+faststart", temp,
        ];
        return EncoderProcess.RunInto(path, Args, stdin =>
        {
            using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            for (int f = 0; f < Seconds * FrameRate; f++)
            {
                if (video.Is360) DrawPanorama(canvas, w, h, f);
                else DrawFlat(canvas, w, h, f);
                canvas.Flush();
                stdin.Write(bitmap.GetPixelSpan());
            }
        });
    }

    /// <summary>A stream of one quality from the master: scaled picture with sound, picture alone, or sound alone.</summary>
    private static bool Derive(string master, ClipStream s, string path)
    {
        string I(int n) => n.ToString(CultureInfo.InvariantCulture);
        var args = new List<string> { "-hide_banner", "-loglevel", "error", "-y", "-i", master };
        switch (s.Kind)
        {
            case "audio":
                args.AddRange(["-vn", "-c:a", "copy"]);
                break;
            case "video":
                args.AddRange(["-an", "-vf", $"scale={I(s.Width)}:{I(s.Height)}", "-c:v", "libx264", "-preset", "veryfast", "-crf", "23", "-g", I(FrameRate)]);
                break;
            default:
                args.AddRange(["-vf", $"scale={I(s.Width)}:{I(s.Height)}", "-c:v", "libx264", "-preset", "veryfast", "-crf", "23", "-g", I(FrameRate), "-c:a", "copy"]);
                break;
        }
        args.AddRange(["-movflags", "+faststart", "-f", "mp4"]);
        return EncoderProcess.RunInto(path, temp => [.. args, temp]);
    }

    private static readonly SKColor[] Quarters = [new(52, 60, 120), new(40, 110, 90), new(150, 90, 40), new(120, 50, 110)];

    /// <summary>An equirectangular frame: a colour a quarter, the four directions named where they lie, a moving sun and a flash each second.</summary>
    private static void DrawPanorama(SKCanvas c, int w, int h, int frame)
    {
        // Quarters centred on back (u 0), left (0.25), front (0.5), right (0.75).
        string[] names = ["BACK", "LEFT", "FRONT", "RIGHT"];
        using var fill = new SKPaint { IsAntialias = true };
        for (int q = 0; q < 5; q++)
        {
            float x0 = (q - 0.5f) * w / 4f;
            fill.Color = Quarters[q % 4];
            c.DrawRect(x0, 0, w / 4f, h, fill);
        }
        fill.Color = new SKColor(20, 20, 26);
        c.DrawRect(0, h * 0.72f, w, h * 0.28f, fill);
        using var line = new SKPaint { Color = new SKColor(255, 255, 255, 70), StrokeWidth = Math.Max(1, w / 1280f), IsStroke = true };
        for (int i = 1; i < 24; i++) c.DrawLine(i * w / 24f, 0, i * w / 24f, h, line);
        for (int i = 1; i < 12; i++) c.DrawLine(0, i * h / 12f, w, i * h / 12f, line);
        using var font = new SKFont(SKTypeface.Default, h / 20f) { Embolden = true };
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (int q = 0; q < 4; q++)
            c.DrawText(names[q], q * w / 4f + (q == 0 ? w / 64f : 0), h * 0.5f, q == 0 ? SKTextAlign.Left : SKTextAlign.Center, font, text);
        c.DrawText("BACK", w - w / 64f, h * 0.5f, SKTextAlign.Right, font, text);
        float t = frame / (float)FrameRate;
        // A sun that circles the horizon once in the clip, left to right through the front.
        fill.Color = new SKColor(255, 214, 90);
        c.DrawCircle((0.25f + 0.5f * t / Seconds) * w, h * 0.32f, h / 30f, fill);
        DrawClock(c, w * 0.5f, h * 0.6f, h / 36f, frame);
        if (frame % FrameRate < 3)
        {
            fill.Color = new SKColor(255, 255, 255, 150);
            c.DrawRect(0, h * 0.72f, w, h * 0.05f, fill);
        }
    }

    /// <summary>A flat frame: stripes that slide, the frame's time, and a flash each second.</summary>
    private static void DrawFlat(SKCanvas c, int w, int h, int frame)
    {
        c.Clear(new SKColor(30, 26, 44));
        using var fill = new SKPaint { IsAntialias = true };
        float shift = frame * w / (float)(Seconds * FrameRate);
        for (int i = -1; i < 9; i++)
        {
            fill.Color = Quarters[(i + 8) % 4];
            c.DrawRect(i * w / 8f + shift % (w / 4f), h * 0.7f, w / 16f, h * 0.3f, fill);
        }
        using var font = new SKFont(SKTypeface.Default, h / 9f) { Embolden = true };
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        c.DrawText("Mezran sample video", w / 2f, h * 0.3f, SKTextAlign.Center, font, text);
        DrawClock(c, w / 2f, h * 0.52f, h / 10f, frame);
        if (frame % FrameRate < 3)
        {
            fill.Color = new SKColor(255, 255, 255, 200);
            c.DrawRect(0, 0, w, h * 0.06f, fill);
        }
    }

    private static void DrawClock(SKCanvas c, float x, float y, float size, int frame)
    {
        using var font = new SKFont(SKTypeface.Default, size);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var label = (frame / (float)FrameRate).ToString("0.0", CultureInfo.InvariantCulture) + " s · frame " + frame.ToString(CultureInfo.InvariantCulture);
        c.DrawText(label, x, y, SKTextAlign.Center, font, text);
    }
}
