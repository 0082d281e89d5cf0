using SkiaSharp;

namespace Mezran.StandIn.Gallery;

/// <summary>Draws the gallery seen from above, north up, stretched to the picture with a small margin.</summary>
internal static class FloorPlan
{
    /// <summary>The margin round the building, as a share of the picture's width and height.</summary>
    const float Margin = 0.04f;

    public static float Aspect(GalleryModel model)
    {
        var b = model.Bounds;
        return b.Width / b.Depth;
    }

    /// <summary>A floor-plan point in percent of the picture: x from the left, y from the top.</summary>
    public static (float X, float Y) Percent(GalleryModel model, float x, float z)
    {
        var b = model.Bounds;
        float px = Margin + (1 - 2 * Margin) * (x - b.X0) / b.Width;
        float py = Margin + (1 - 2 * Margin) * (b.Z1 - z) / b.Depth;
        return (px * 100, py * 100);
    }

    public static SKBitmap Render(GalleryModel model, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xF4, 0xF1, 0xEA));
        SKRect Map(Rect r)
        {
            var (x0, y1) = Percent(model, r.X0, r.Z0);
            var (x1, y0) = Percent(model, r.X1, r.Z1);
            return new SKRect(x0 / 100 * width, y0 / 100 * height, x1 / 100 * width, y1 / 100 * height);
        }
        using var paint = new SKPaint { IsAntialias = true };
        // Walls: each room's outline grown by the wall's thickness, so the plan shows walls, not the solid between rooms.
        paint.Color = new SKColor(0x3A, 0x37, 0x33);
        foreach (var room in model.Rooms) canvas.DrawRect(Map(room.Area.Grow(model.WallThickness)), paint);
        foreach (var room in model.Rooms)
        {
            paint.Color = RoomTint(room);
            canvas.DrawRect(Map(room.Area), paint);
        }
        paint.Color = new SKColor(0xE2, 0xD6, 0xC2);
        foreach (var d in model.Doorways) canvas.DrawRect(Map(d.Opening), paint);
        paint.Color = new SKColor(0x9A, 0x93, 0x88);
        foreach (var e in model.Exhibits)
        {
            var s = e.Shape;
            canvas.DrawRect(Map(new Rect(s.Min.X, s.Min.Z, s.Max.X, s.Max.Z)), paint);
        }
        paint.Color = new SKColor(0x5C, 0x57, 0x50);
        foreach (var p in model.Pictures)
        {
            var a = model.Rooms[p.Room].Area;
            float d = 0.06f, h = p.Width / 2;
            var r = p.Wall switch
            {
                Side.North => new Rect(p.Along - h, a.Z1 - d, p.Along + h, a.Z1),
                Side.South => new Rect(p.Along - h, a.Z0, p.Along + h, a.Z0 + d),
                Side.East => new Rect(a.X1 - d, p.Along - h, a.X1, p.Along + h),
                _ => new Rect(a.X0, p.Along - h, a.X0 + d, p.Along + h),
            };
            canvas.DrawRect(Map(r), paint);
        }
        return bitmap;
    }

    /// <summary>The colour a room is filled with on the plan: its walls' colour, lightened.</summary>
    public static SKColor RoomTint(Room room) => Tint(room.WallColour, 0.55f);

    /// <summary>A wall colour lightened towards paper white, as an sRGB colour.</summary>
    static SKColor Tint(System.Numerics.Vector3 linear, float towardsWhite)
    {
        byte C(float c) => Colour.ToByte(c + (1 - c) * towardsWhite);
        return new SKColor(C(linear.X), C(linear.Y), C(linear.Z));
    }
}
