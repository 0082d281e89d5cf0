using System.Numerics;

namespace Mezran.StandIn.Gallery;

/// <summary>
/// Ray-casts equirectangular panoramas of a scene: column (0.5 + yaw/360)·W, row (0.5 − elevation/180)·H.
/// One ray per pixel first; where neighbours differ (edges, joints) the pixel is cast again 4×4 times.
/// </summary>
internal sealed class PanoramaRenderer(Scene scene)
{
    const int Sub = 4;
    /// <summary>Neighbours differing by more than this (in 8-bit levels) get supersampled.</summary>
    const int Contrast = 6;
    /// <summary>Half the distance between the eyes of a stereo pair, in metres.</summary>
    public const float HalfEyeDistance = 0.032f;

    readonly SurfaceShader shader = new(scene);
    int misses;
    long supersampled;

    /// <summary>Pixels cast again at 4×4 because they lie on an edge, since this renderer was made.</summary>
    public long Supersampled => Interlocked.Read(ref supersampled);

    /// <summary>Rays that left the scene without a hit since this renderer was made; a closed model has none.</summary>
    public int Misses => Volatile.Read(ref misses);

    /// <summary>
    /// The panorama seen from <paramref name="eye"/> as RGB bytes, rows from the top. A non-zero
    /// <paramref name="eyeShift"/> renders one eye of an omni-directional stereo pair: each column's rays start that far
    /// to the right of the eye (negative: to the left), across that column's direction.
    /// </summary>
    public byte[] Render(Vector3 eye, int width, int height, float eyeShift = 0f, int maxThreads = -1)
    {
        var rgb = new byte[width * height * 3];
        var keys = new int[width * height];
        float pixelAngle = MathF.PI / height;
        var options = new ParallelOptions { MaxDegreeOfParallelism = maxThreads };
        Parallel.For(0, height, options, y =>
        {
            for (int x = 0; x < width; x++)
            {
                var colour = Sample(eye, eyeShift, (x + 0.5f) / width, (y + 0.5f) / height, pixelAngle, out keys[y * width + x]);
                Store(rgb, (y * width + x) * 3, ToDisplay(colour), x, y);
            }
        });

        var edge = new bool[width * height];
        Parallel.For(0, height, options, y =>
        {
            int count = 0;
            for (int x = 0; x < width; x++)
                if (edge[y * width + x] = DiffersFromNeighbours(rgb, keys, width, height, x, y)) count++;
            Interlocked.Add(ref supersampled, count);
        });

        Parallel.For(0, height, options, y =>
        {
            var cache = new IrradianceCache();
            for (int x = 0; x < width; x++)
            {
                if (!edge[y * width + x]) continue;
                var sum = Vector3.Zero;
                cache.Clear();
                for (int j = 0; j < Sub; j++)
                    for (int i = 0; i < Sub; i++)
                    {
                        float u = (x + (i + 0.5f) / Sub) / width, v = (y + (j + 0.5f) / Sub) / height;
                        sum += ToDisplay(Sample(eye, eyeShift, u, v, pixelAngle, out _, cache));
                    }
                Store(rgb, (y * width + x) * 3, sum / (Sub * Sub), x, y);
            }
        });
        return rgb;
    }

    /// <summary>The direction of the panorama at (u, v) in 0..1 across and down the image.</summary>
    public static Vector3 Direction(float u, float v, out Vector3 right)
    {
        float yaw = (u - 0.5f) * 2 * MathF.PI, elevation = (0.5f - v) * MathF.PI;
        float sy = MathF.Sin(yaw), cy = MathF.Cos(yaw), ce = MathF.Cos(elevation);
        right = new Vector3(cy, 0, -sy);
        return new Vector3(ce * sy, MathF.Sin(elevation), ce * cy);
    }

    Vector3 Sample(Vector3 eye, float eyeShift, float u, float v, float pixelAngle, out int key, IrradianceCache? cache = null)
    {
        var d = Direction(u, v, out var right);
        return Radiance(eye + right * eyeShift, d, pixelAngle, out key, cache);
    }

    /// <summary>
    /// The light arriving along a ray, and a key naming the surface it came from (for edge finding). Within one
    /// pixel the light falling on a surface barely changes, so a cache may lend it from an earlier ray on the same face.
    /// </summary>
    public Vector3 Radiance(Vector3 o, Vector3 d, float pixelAngle, out int key, IrradianceCache? cache = null)
    {
        int shape = scene.Bvh.Trace(o, d, out float t, out var n);
        if (shape < 0)
        {
            Interlocked.Increment(ref misses);
            key = -1;
            return new Vector3(0.5f);
        }
        var p = o + d * t;
        var hit = new Hit(shape, t, p, n, d, scene.ZoneAt(p + n * 0.01f));
        key = scene.Bvh.Shapes[shape].Surface * 8 + FaceOf(n);
        var albedo = shader.Albedo(hit, pixelAngle, out bool glows);
        if (glows) return albedo;
        int face = shape * 8 + FaceOf(n);
        if (cache == null || !cache.TryGet(face, out var light))
        {
            light = shader.Irradiance(hit);
            cache?.Add(face, light);
        }
        return albedo * light + shader.Sheen(hit, d);
    }

    static int FaceOf(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X > 0.99f) return n.X > 0 ? 1 : 2;
        if (a.Y > 0.99f) return n.Y > 0 ? 3 : 4;
        if (a.Z > 0.99f) return n.Z > 0 ? 5 : 6;
        return 0;
    }

    static bool DiffersFromNeighbours(byte[] rgb, int[] keys, int width, int height, int x, int y)
    {
        int i = y * width + x;
        for (int dy = -1; dy <= 1; dy++)
        {
            int ny = y + dy;
            if (ny < 0 || ny >= height) continue;
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dy == 0) continue;
                int nx = (x + dx + width) % width;
                int j = ny * width + nx;
                if (keys[j] != keys[i]) return true;
                for (int c = 0; c < 3; c++)
                    if (Math.Abs(rgb[i * 3 + c] - rgb[j * 3 + c]) > Contrast) return true;
            }
        }
        return false;
    }

    /// <summary>A soft shoulder that keeps lit white walls below clipping and rolls the light panels into white.</summary>
    public static Vector3 ToDisplay(Vector3 radiance)
    {
        const float exposure = 1.3f;
        return new Vector3(Curve(radiance.X * exposure), Curve(radiance.Y * exposure), Curve(radiance.Z * exposure));
    }

    static float Curve(float x) => 1 - MathF.Exp(-x);

    /// <summary>Writes a display colour as sRGB bytes, dithered by under half a level so smooth walls show no bands.</summary>
    static void Store(byte[] rgb, int at, Vector3 display, int x, int y)
    {
        float dither = SeededRandom.Hash(x, y) - 0.5f;
        rgb[at] = Quantise(display.X, dither);
        rgb[at + 1] = Quantise(display.Y, dither);
        rgb[at + 2] = Quantise(display.Z, dither);
    }

    static byte Quantise(float display, float dither)
    {
        float v = Colour.EncodeSrgb(Math.Clamp(display, 0f, 1f)) * 255f + 0.5f + dither * 0.9f;
        return (byte)Math.Clamp((int)v, 0, 255);
    }
}

/// <summary>The light on the few faces one pixel's rays meet, kept while that pixel is supersampled.</summary>
internal sealed class IrradianceCache
{
    readonly int[] faces = new int[8];
    readonly Vector3[] values = new Vector3[8];
    int count;

    public void Clear() => count = 0;

    public bool TryGet(int face, out Vector3 value)
    {
        for (int i = 0; i < count; i++)
            if (faces[i] == face) { value = values[i]; return true; }
        value = default;
        return false;
    }

    public void Add(int face, Vector3 value)
    {
        if (count == faces.Length) return;
        faces[count] = face;
        values[count++] = value;
    }
}
