/*
 * Turns a picture's number into a small raster painting, held as a mip-mapped texture. Painting
 * first takes frame and mount off the picture's outer size, then picks a pixel density, draws into
 * a bitmap and hands that to the texture. The number alone fixes the style, the palette and the
 * random seed, so the same number at the same pixel size repeats the same picture. Within a style
 * the random draws come from one sequence, so adding, dropping or reordering one changes what
 * follows it.
 */
using SkiaSharp;

namespace Mezran.StandIn.Gallery;

/// <summary>Paints the gallery's abstract pictures: colour fields, stripes, circles, gradients, grids and arcs, each from its own seed.</summary>
internal static class AbstractArt
{
    /// <summary>
    /// Must match the switch in Draw: cases 0 to 7, with the default branch taking remainder 8.
    /// </summary>
    const int Styles = 9;

    /// <summary>Colour sets the pictures draw from, as sRGB hex.</summary>
    static readonly uint[][] Palettes =
    [
        [0xE9DCC3, 0xC8553D, 0x2D3047, 0xF2A541, 0x588B8B],
        [0xF4F1EA, 0x1F3A5F, 0xD94F30, 0xF2C14E, 0x2E2E2E],
        [0x2B2D42, 0x8D99AE, 0xEDF2F4, 0xEF233C, 0xD90429],
        [0xF6E8D8, 0x3D5A80, 0x98C1D9, 0xEE6C4D, 0x293241],
        [0x264653, 0x2A9D8F, 0xE9C46A, 0xF4A261, 0xE76F51],
        [0xFAF3DD, 0xC8D5B9, 0x8FC0A9, 0x68B0AB, 0x4A7C59],
        [0x1B1B1E, 0xF7B32B, 0xFCF6F5, 0x2D1E2F, 0xA63D40],
        [0xEAE2B7, 0xFCBF49, 0xF77F00, 0xD62828, 0x003049],
        [0xE0D6C8, 0x6D597A, 0xB56576, 0xE56B6F, 0xEAAC8B],
        [0xF1FAEE, 0xA8DADC, 0x457B9D, 0x1D3557, 0xE63946],
    ];

    /// <summary>The frame's moulding width on the face, in metres.</summary>
    public static float FrameWidth(Picture p) => p.Frame switch
    {
        FrameKind.Black => 0.022f,
        FrameKind.Oak => 0.045f,
        _ => 0f,
    };

    /// <summary>The white mount's width between frame and art, in metres.</summary>
    public static float MatWidth(Picture p) => p.Mat ? MathF.Min(0.11f, 0.14f * MathF.Min(p.Width, p.Height)) : 0f;

    /// <summary>The painted area's width and height in metres.</summary>
    public static (float W, float H) ArtSize(Picture p)
    {
        // Frame and mount lie on both sides, hence the doubling. A black-framed, matted picture of
        // 1.0 by 0.8 m loses 2 * (0.022 + 0.11) = 0.264 m, leaving 0.736 by 0.536 m.
        float border = 2 * (FrameWidth(p) + MatWidth(p));
        return (p.Width - border, p.Height - border);
    }

    public static MipTexture Paint(Picture p)
    {
        var (w, h) = ArtSize(p);
        // Pixels per metre, aiming at 520 pixels on the longer side. At 1.3 m that is 400; a 1 m
        // side is held to 480 pixels, and a 3 m side still gets 260 per metre, so 780 pixels.
        float scale = Math.Clamp(520f / MathF.Max(w, h), 260f, 480f);
        int pw = Math.Max(16, (int)MathF.Round(w * scale)), ph = Math.Max(16, (int)MathF.Round(h * scale));
        using var bitmap = new SKBitmap(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The inner block closes the canvas before the texture is built from the bitmap.
        using (var canvas = new SKCanvas(bitmap))
            Draw(canvas, pw, ph, p.Art);
        return new MipTexture(bitmap);
    }

    /// <summary>Draws picture number <paramref name="art"/>; the style follows the number, the rest its seed.</summary>
    public static void Draw(SKCanvas canvas, int w, int h, int art)
    {
        var rng = new SeededRandom(0x5EED0000u + (uint)art * 7919u);
        // Neighbouring numbers sit three palettes apart, and the second term shifts the choice
        // after each run of nine: picture 0 uses palette 0, picture 9 has the same style but uses
        // 28 % 10 = 8. Numbers should not be negative, as the remainder is an index.
        var pal = Palettes[(art * 3 + art / Styles) % Palettes.Length];
        // Indexes wrap round the palette, and the alpha byte the hex values lack is filled in as
        // opaque.
        SKColor C(int i) => new(pal[i % pal.Length] | 0xFF000000u);
        using var paint = new SKPaint { IsAntialias = true };
        float m = MathF.Min(w, h);
        switch (art % Styles)
        {
            case 0: // colour fields stacked on a ground
            {
                canvas.Clear(C(0));
                int fields = 2 + rng.Next(2);
                float gap = h * 0.05f, top = h * 0.07f, each = (h - 2 * top - (fields - 1) * gap) / fields;
                int first = rng.Next(4);
                for (int i = 0; i < fields; i++)
                {
                    // Heights vary from 0.7 to 1.3 of an even share, so the stack may overrun; the
                    // Min below trims a field at the bottom margin.
                    float fh = each * (0.7f + 0.6f * rng.Float());
                    // Skips colour 0, the ground; at most three fields step through the other
                    // four, so none repeats.
                    paint.Color = C(1 + (first + i) % 4).WithAlpha(235);
                    canvas.DrawRect(w * 0.08f, top, w * 0.84f, MathF.Min(fh, h - top - h * 0.07f), paint);
                    top += fh + gap;
                }
                break;
            }
            case 1: // vertical stripes of varied widths
            {
                float x = 0;
                int i = rng.Next(5);
                while (x < w)
                {
                    float sw = w * (0.03f + 0.11f * rng.Float());
                    // The index moves on by one to three in all, less than the five colours, so
                    // adjacent stripes always differ. The extra pixel of width below hides seams
                    // between them.
                    paint.Color = C(i++);
                    canvas.DrawRect(x, 0, sw + 1, h, paint);
                    x += sw;
                    i += rng.Next(3);
                }
                break;
            }
            case 2: // concentric rings, off centre
            {
                canvas.Clear(C(0));
                float cx = w * (0.35f + 0.3f * rng.Float()), cy = h * (0.35f + 0.3f * rng.Float());
                int rings = 5 + rng.Next(4);
                // Largest first, since each smaller disc covers the middle of the one before. Ring
                // 4 wraps to the ground colour.
                for (int i = rings; i >= 1; i--)
                {
                    paint.Color = C(i + 1);
                    canvas.DrawCircle(cx, cy, m * 0.5f * i / rings, paint);
                }
                break;
            }
            case 3: // a sky-to-ground gradient with a low sun
            {
                using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                    [C(3), C(1), C(2)], [0f, 0.62f, 1f], SKShaderTileMode.Clamp);
                paint.Shader = shader;
                canvas.DrawRect(0, 0, w, h, paint);
                // The shader would override the plain colours used next.
                paint.Shader = null;
                paint.Color = C(4).WithAlpha(230);
                canvas.DrawCircle(w * (0.3f + 0.4f * rng.Float()), h * 0.5f, m * 0.16f, paint);
                paint.Color = C(2).WithAlpha(140);
                // Drawn after the sun, so on a square or wide picture this translucent band veils
                // its lower edge.
                canvas.DrawRect(0, h * 0.6f, w, h * 0.4f, paint);
                break;
            }
            case 4: // black grid lines over a few coloured cells
            {
                canvas.Clear(new SKColor(0xF3, 0xEF, 0xE6));
                var xs = Cuts(rng, w, 3 + rng.Next(2));
                var ys = Cuts(rng, h, 3 + rng.Next(2));
                // Only the palette's stronger colours fill cells; its pale ones would vanish on the white ground.
                int palest = pal.Max(Lightness);
                // In the first palette the limit is 2214 * 3 / 4 = 1660, which drops 0xE9DCC3 and
                // 0xF2A541 (1781). Every palette needs a colour below its limit, or the modulo
                // below divides by zero.
                var strong = pal.Where(c => Lightness(c) < palest * 3 / 4).ToArray();
                for (int k = 0; k < 4; k++)
                {
                    int i = rng.Next(xs.Length - 1), j = rng.Next(ys.Length - 1);
                    paint.Color = new SKColor(strong[k % strong.Length] | 0xFF000000u);
                    canvas.DrawRect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j], paint);
                }
                paint.Color = new SKColor(0x1A, 0x1A, 0x1A);
                float lw = m * 0.022f;
                // The outermost cuts are the picture's edges and get no line.
                foreach (var x in xs.Skip(1).SkipLast(1)) canvas.DrawRect(x - lw / 2, 0, lw, h, paint);
                foreach (var y in ys.Skip(1).SkipLast(1)) canvas.DrawRect(0, y - lw / 2, w, lw, paint);
                break;
            }
            case 5: // tiles of quarter circles
            {
                int n = 3 + rng.Next(2);
                // The larger quotient keeps tiles square and fits n along the longer side; 300 by
                // 200 with n = 3 gives 100-pixel tiles, three by two.
                float t = MathF.Max((float)w / n, (float)h / n);
                for (int i = 0; i * t < w; i++)
                    for (int j = 0; j * t < h; j++)
                    {
                        paint.Color = C(rng.Next(5));
                        canvas.DrawRect(i * t, j * t, t + 1, t + 1, paint);
                        paint.Color = C(rng.Next(5));
                        int corner = rng.Next(4);
                        // Bit 0 picks left or right, bit 1 top or bottom; the clip then leaves a
                        // quarter of the circle.
                        float cx = i * t + (corner & 1) * t, cy = j * t + (corner >> 1) * t;
                        canvas.Save();
                        canvas.ClipRect(new SKRect(i * t, j * t, i * t + t, j * t + t));
                        canvas.DrawCircle(cx, cy, t, paint);
                        canvas.Restore();
                    }
                break;
            }
            case 6: // overlapping translucent discs, multiplied over the palette's lightest colour
            {
                // Multiplying can only darken, so the ground must be light for the overlaps to
                // show.
                canvas.Clear(new SKColor(pal.MaxBy(Lightness) | 0xFF000000u));
                paint.BlendMode = SKBlendMode.Multiply;
                for (int i = 0; i < 5; i++)
                {
                    paint.Color = C(1 + i % 4).WithAlpha(200);
                    canvas.DrawCircle(w * (0.2f + 0.6f * rng.Float()), h * (0.2f + 0.6f * rng.Float()), m * (0.16f + 0.2f * rng.Float()), paint);
                }
                break;
            }
            case 7: // diagonal bands
            {
                canvas.Clear(C(0));
                canvas.Save();
                canvas.RotateDegrees(-30 + 60 * rng.Float(), w / 2f, h / 2f);
                // The diagonal bounds the picture at any angle, so bands from -d to d, each 3d
                // long, leave no bare corners after the turn.
                float d = MathF.Sqrt(w * w + h * h);
                float y = -d;
                int i = rng.Next(5);
                while (y < d)
                {
                    float bw = d * (0.03f + 0.08f * rng.Float());
                    paint.Color = C(i++);
                    canvas.DrawRect(-d, y, 3 * d, bw + 1, paint);
                    y += bw;
                }
                canvas.Restore();
                break;
            }
            default: // a field of dots swelling across the picture
            {
                canvas.Clear(C(0));
                int cols = 7 + rng.Next(4);
                float s = (float)w / cols;
                int rows = Math.Max(2, (int)MathF.Round(h / s));
                float sy = (float)h / rows, r = MathF.Min(s, sy);
                for (int i = 0; i < cols; i++)
                    for (int j = 0; j < rows; j++)
                    {
                        // Grows from 0 at the top left but stays below 1, so radii stay under 0.45
                        // of the smaller cell side and dots never touch.
                        float k = (float)(i + j) / (cols + rows);
                        paint.Color = C(1 + (i + j) % 2 * 2);
                        canvas.DrawCircle((i + 0.5f) * s, (j + 0.5f) * sy, r * (0.12f + 0.33f * k), paint);
                    }
                break;
            }
        }
    }

    /// <summary>
    /// Weighted sum from 0 to 2550 on the encoded bytes, meant only for comparing colours.
    /// </summary>
    static int Lightness(uint rgb) => (int)(((rgb >> 16) & 255) * 3 + ((rgb >> 8) & 255) * 6 + (rgb & 255));

    /// <summary>Cut positions from 0 to the length, unevenly spaced.</summary>
    static float[] Cuts(SeededRandom rng, float length, int parts)
    {
        // The array fixes the random draws; a lazy query would draw afresh for the sum. Weights
        // 0.5, 1 and 1.5 over 300 give cuts at 0, 50, 150 and 300.
        var weights = Enumerable.Range(0, parts).Select(_ => 0.5f + rng.Float()).ToArray();
        float sum = weights.Sum(), at = 0;
        var cuts = new float[parts + 1];
        for (int i = 0; i < parts; i++) { cuts[i] = at; at += weights[i] / sum * length; }
        // Set exactly, so rounding in the running sum cannot leave a sliver at the edge.
        cuts[parts] = length;
        return cuts;
    }
}
