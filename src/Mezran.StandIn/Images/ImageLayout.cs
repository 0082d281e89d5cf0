using SkiaSharp;

namespace Mezran.StandIn.Images;

/// <summary>Where the resized picture lands in the answer.</summary>
/// <remarks>It gives the answer's size and the rectangle, in answer pixels, that the whole resized picture would cover. Every
/// query reduces to this, so rendering is one scaled draw.</remarks>
internal sealed record ImageLayout(int Width, int Height, SKRectI Picture)
{
    public const int MaxSide = 8192;
    private const int MaxScaledSide = 16384;

    /// <summary>True when part of the answer lies outside the picture and shows the background.</summary>
    public bool ShowsBackground => Picture.Left > 0 || Picture.Top > 0 || Picture.Right < Width || Picture.Bottom < Height;

    /// <exception cref="FormatException">The query asks for a picture too large or a crop outside the picture.</exception>
    public static ImageLayout For(ImageQuery q, int sourceWidth, int sourceHeight)
    {
        var (sw, sh) = Scaled(q, sourceWidth, sourceHeight);
        if (sw > MaxScaledSide || sh > MaxScaledSide) throw new FormatException($"resized picture {sw}x{sh} is too large");

        var picture = new SKRectI(0, 0, sw, sh);
        int width = sw, height = sh;

        if (q.CropRect is { } crop)
        {
            var kept = q.CropFill ? crop : SKRectI.Intersect(crop, picture);
            if (kept.Width <= 0 || kept.Height <= 0) throw new FormatException("crop rectangle lies outside the picture");
            width = kept.Width;
            height = kept.Height;
            picture = Offset(picture, -kept.Left, -kept.Top);
        }
        else
        {
            if (q.CropToBox && q.Width is { } bw && q.Height is { } bh)
            {
                width = Math.Min(sw, bw);
                height = Math.Min(sh, bh);
                picture = Offset(picture, -(sw - width) / 2, -(sh - height) / 2);
            }
            if (q.Background is not null && q.Width is { } pw && q.Height is { } ph && (width < pw || height < ph))
            {
                picture = Offset(picture, (pw - width) / 2, (ph - height) / 2);
                width = pw;
                height = ph;
            }
        }

        if (width > MaxSide || height > MaxSide) throw new FormatException($"answer {width}x{height} is too large");
        return new ImageLayout(width, height, picture);
    }

    private static (int W, int H) Scaled(ImageQuery q, int sw, int sh)
    {
        switch (q.Width, q.Height)
        {
            case ({ } w, { } h):
                double scale = q.Fill ? Math.Max((double)w / sw, (double)h / sh) : Math.Min((double)w / sw, (double)h / sh);
                int rw = Side(sw * scale), rh = Side(sh * scale);
                // Rounding must not leave a covering picture a pixel short of its box, nor a fitted one a pixel over.
                return q.Fill ? (Math.Max(rw, w), Math.Max(rh, h)) : (Math.Min(rw, w), Math.Min(rh, h));
            case ({ } w, null):
                return (w, Side((double)sh * w / sw));
            case (null, { } h):
                return (Side((double)sw * h / sh), h);
            default:
                return (sw, sh);
        }
    }

    private static int Side(double value) =>
        (int)Math.Clamp(Math.Round(value, MidpointRounding.AwayFromZero), 1, MaxScaledSide + 1);

    private static SKRectI Offset(SKRectI r, int dx, int dy) => new(r.Left + dx, r.Top + dy, r.Right + dx, r.Bottom + dy);
}
