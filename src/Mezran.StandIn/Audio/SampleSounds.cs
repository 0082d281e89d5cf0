using Mezran.StandIn.Media;

namespace Mezran.StandIn.Audio;

/// <summary>
/// The sample tour's sounds, made here from sine tones and encoded once per cache folder with the system's encoder: a quiet
/// low pad as the background (Ogg), a short high melody for the guide (MP3) and a bell for the chime (Ogg). The background
/// keeps below 400 Hz and the hotspot sounds above 600 Hz, so the two can be told apart in a mix.
/// </summary>
internal static class SampleSounds
{
    public const int Rate = 44100;
    public const float BackgroundHz = 110f;
    public const float GuideHz = 880f;
    public const float GuideSeconds = 3f;

    private static readonly Lock EncodeLock = new();

    public static IReadOnlyList<string> Names { get; } = ["background.ogg", "guide.mp3", "chime.ogg"];

    /// <summary>The encoded file's bytes, or null when the name is unknown or the encoder is missing.</summary>
    public static byte[]? File(string name, string cacheDir)
    {
        if (!Names.Contains(name)) return null;
        var folder = Path.Combine(Path.GetFullPath(cacheDir), "sounds");
        var path = Path.Combine(folder, name);
        lock (EncodeLock)
        {
            if (!System.IO.File.Exists(path))
            {
                Directory.CreateDirectory(folder);
                if (!Encode(Samples(name), path)) return null;
            }
        }
        return System.IO.File.ReadAllBytes(path);
    }

    /// <summary>The sound as mono samples between -1 and 1.</summary>
    public static float[] Samples(string name) => name switch
    {
        "background.ogg" => Pad(20f),
        "guide.mp3" => Melody(),
        _ => Bell(),
    };

    /// <summary>A low fifth that swells slowly, quiet, with ends that meet so it loops without a click.</summary>
    private static float[] Pad(float seconds)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            double swell = 0.75 + 0.25 * Math.Sin(2 * Math.PI * t / seconds * 2);
            double v = Math.Sin(2 * Math.PI * BackgroundHz * t) + 0.5 * Math.Sin(2 * Math.PI * BackgroundHz * 1.5 * t);
            s[i] = (float)(0.16 * swell * v * Edge(t, seconds, 0.05));
        }
        return s;
    }

    /// <summary>Five notes around 880 Hz, each with a soft attack and release.</summary>
    private static float[] Melody()
    {
        float[] notes = [GuideHz, GuideHz * 1.25f, GuideHz * 1.5f, GuideHz * 1.25f, GuideHz];
        var s = new float[(int)(GuideSeconds * Rate)];
        double each = GuideSeconds / notes.Length;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            int k = Math.Min((int)(t / each), notes.Length - 1);
            double local = t - k * each;
            s[i] = (float)(0.45 * Math.Sin(2 * Math.PI * notes[k] * t) * Edge(local, each, 0.03));
        }
        return s;
    }

    /// <summary>Two struck partials that ring out over four seconds.</summary>
    private static float[] Bell()
    {
        var s = new float[4 * Rate];
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            double v = Math.Sin(2 * Math.PI * 1320 * t) + 0.4 * Math.Sin(2 * Math.PI * 2640 * 1.01 * t);
            s[i] = (float)(0.4 * v * Math.Exp(-t * 1.2) * Math.Min(1, t / 0.005));
        }
        return s;
    }

    private static double Edge(double t, double length, double ramp) => Math.Clamp(Math.Min(t, length - t) / ramp, 0, 1);

    /// <summary>Writes the samples as 16-bit WAV and hands them to the encoder for the file's extension.</summary>
    private static bool Encode(float[] samples, string path)
    {
        var wav = EncoderProcess.TemporaryName(path + ".wav");
        using (var w = new BinaryWriter(System.IO.File.Create(wav)))
        {
            int bytes = samples.Length * 2;
            w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(bytes);
            foreach (var v in samples) w.Write((short)Math.Clamp(v * 32767f, -32768f, 32767f));
        }
        string[] codec = path.EndsWith(".mp3", StringComparison.Ordinal) ? ["-c:a", "libmp3lame", "-b:a", "96k"] : ["-c:a", "libvorbis", "-q:a", "3"];
        try
        {
            return EncoderProcess.RunInto(path, temp => ["-loglevel", "error", "-y", "-i", wav, .. codec, temp]);
        }
        finally
        {
            System.IO.File.Delete(wav);
        }
    }
}
