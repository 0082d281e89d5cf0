using System.Numerics;

namespace Mezran.StandIn.Gallery;

/// <summary>Gives the light leaving a surface point towards the eye: colour and pattern of the surface, times soft panel light and ambient shade.</summary>
internal sealed class SurfaceShader(Scene scene)
{
    static readonly Vector3 CeilingWhite = new(0.80f, 0.80f, 0.79f);
    static readonly Vector3 TrimWhite = new(0.78f, 0.775f, 0.76f);
    static readonly Vector3 MatWhite = new(0.83f, 0.82f, 0.79f);
    static readonly Vector3 BlackFrame = new(0.018f, 0.018f, 0.02f);
    static readonly Vector3 OakFrame = Colour.Hex(0xB89468);
    static readonly Vector3 Fallback = new(0.4f);
    static readonly FloorStyle Threshold = new(FloorKind.Boards, Colour.Hex(0xA0805E), 0.09f, true);

    /// <summary>How bright a light panel looks: near white, with its frame still showing.</summary>
    const float PanelGlow = 2.6f;

    /// <summary>Ambient light as a share of what the panels give the middle of a room's floor.</summary>
    const float AmbientLevel = 0.55f;

    /// <summary>
    /// The colour of the surface at a hit (before lighting), and whether it glows by itself.
    /// <paramref name="pixelAngle"/> is the angular size of a pixel, for filtering patterns.
    /// </summary>
    public Vector3 Albedo(in Hit hit, float pixelAngle, out bool glows)
    {
        glows = false;
        var shape = scene.Bvh.Shapes[hit.Shape];
        var surface = scene.Surfaces[shape.Surface];
        var model = scene.Model;
        var p = hit.Point;
        switch (surface.Kind)
        {
            case SurfaceKind.Wall:
                if (hit.Zone.RoomA < 0) return Fallback;
                return hit.Zone.RoomA != hit.Zone.RoomB ? TrimWhite : model.Rooms[hit.Zone.RoomA].WallColour;
            case SurfaceKind.Floor:
            {
                float fx = Footprint(hit, pixelAngle, Vector3.UnitX), fz = Footprint(hit, pixelAngle, Vector3.UnitZ);
                if (hit.Zone.RoomA < 0) return Fallback;
                if (hit.Zone.RoomA != hit.Zone.RoomB)
                {
                    var door = model.Doorways.First(d => d.Opening.Contains(p.X, p.Z));
                    return FloorPattern.Albedo(Threshold with { AlongX = door.CrossedAlongZ }, p.X, p.Z, fx, fz);
                }
                return FloorPattern.Albedo(model.Rooms[hit.Zone.RoomA].Floor, p.X, p.Z, fx, fz);
            }
            case SurfaceKind.Ceiling:
                return CeilingWhite;
            case SurfaceKind.Trim:
                return TrimWhite;
            case SurfaceKind.Light:
                glows = hit.Normal.Y < -0.5f;
                if (!glows) return TrimWhite;
                return new Vector3(PanelFace(shape, p) * PanelGlow);
            case SurfaceKind.Picture:
                return PictureAlbedo(hit, model.Pictures[surface.Index], scene.Art[surface.Index], pixelAngle);
            default:
            {
                var finish = model.Exhibits[surface.Index].Finish;
                glows = finish.Kind == FinishKind.Glow;
                if (finish.Kind != FinishKind.Wood) return finish.Colour;
                float grain = SeededRandom.Noise(p.Z * 60f + MathF.Sin(p.X * 3f) * 0.8f + p.Y * 40f, 7) - 0.5f;
                float f = hit.T * pixelAngle;
                return finish.Colour * (1 + grain * 0.18f * Math.Clamp(1 - 120f * f, 0f, 1f));
            }
        }
    }

    /// <summary>The diffuser's glow, softly dimmed towards a thin frame round its edge.</summary>
    static float PanelFace(in Shape s, Vector3 p)
    {
        float ex = MathF.Min(p.X - s.Min.X, s.Max.X - p.X), ez = MathF.Min(p.Z - s.Min.Z, s.Max.Z - p.Z);
        float e = MathF.Min(ex, ez);
        if (e < 0.03f) return 0.32f;
        return 0.78f + 0.22f * MathF.Min(1f, (e - 0.03f) / 0.3f);
    }

    /// <summary>The light a surface point receives: the panels of the rooms it lies in, plus shaded ambient light.</summary>
    public Vector3 Irradiance(in Hit hit)
    {
        var zone = hit.Zone;
        if (zone.RoomA < 0) return new Vector3(0.6f);
        var p = hit.Point;
        var n = hit.Normal;
        float direct = Direct(zone.RoomA, p, n);
        if (zone.RoomB != zone.RoomA) direct = 0.5f * (direct + Direct(zone.RoomB, p, n));
        float ao = scene.Occlusion.Ambient(p, n, zone);
        // Light bounced off the pale floor and walls: a ceiling, facing down, gathers the most of it.
        float sky = 0.92f + 0.1f * n.Y + 0.5f * MathF.Max(-n.Y, 0f);
        var tint = AmbientTint(zone.RoomA);
        return tint * (AmbientLevel * sky * ao) + new Vector3(direct * (0.45f + 0.55f * ao));
    }

    float Direct(int room, Vector3 p, Vector3 n)
    {
        var r = scene.Model.Rooms[room];
        return scene.PanelRadiance[room] * AreaLight.FormFactorSum(p, n, r.Lights, Scene.PanelY(r));
    }

    /// <summary>Ambient light picks up a little of the walls' colour.</summary>
    Vector3 AmbientTint(int room)
    {
        var w = scene.Model.Rooms[room].WallColour;
        float lum = 0.2126f * w.X + 0.7152f * w.Y + 0.0722f * w.Z;
        return Vector3.Lerp(Vector3.One, w / MathF.Max(lum, 1e-3f), 0.12f);
    }

    /// <summary>A satin highlight of the light panels on polished exhibits.</summary>
    public Vector3 Sheen(in Hit hit, Vector3 d)
    {
        var surface = scene.Surfaces[scene.Bvh.Shapes[hit.Shape].Surface];
        if (surface.Kind != SurfaceKind.Exhibit || hit.Zone.RoomA < 0) return Vector3.Zero;
        var finish = scene.Model.Exhibits[surface.Index].Finish;
        if (finish.Kind != FinishKind.Polished) return Vector3.Zero;
        var n = hit.Normal;
        var r = d - 2 * Vector3.Dot(d, n) * n;
        var room = scene.Model.Rooms[hit.Zone.RoomA];
        float cos = MathF.Max(0, -Vector3.Dot(d, n));
        float fresnel = 0.04f + 0.96f * MathF.Pow(1 - cos, 5);
        float s = AreaLight.Sheen(hit.Point, r, room.Lights, Scene.PanelY(room), 0.12f);
        return new Vector3(0.9f + 0.3f * fresnel) * (s * 0.16f) + new Vector3(fresnel * 0.12f);
    }

    /// <summary>
    /// How far a pixel's footprint on a flat surface reaches along a direction in that surface (metres):
    /// the footprint stretches by 1/cos of the viewing angle along the way the ray runs.
    /// </summary>
    public static float Footprint(in Hit hit, float pixelAngle, Vector3 axis)
    {
        var n = hit.Normal;
        var d = hit.Direction;
        float cosN = MathF.Max(MathF.Abs(Vector3.Dot(d, n)), 0.03f);
        var along = d - Vector3.Dot(d, n) * n;
        float len = along.Length();
        float c = len > 1e-6f ? Vector3.Dot(axis, along) / len : 0;
        float size = hit.T * pixelAngle;
        return size * MathF.Sqrt(c * c / (cosN * cosN) + (1 - c * c));
    }

    /// <summary>Frame, mount and painted canvas on a picture's face; frame colour or painted edge on its sides.</summary>
    static Vector3 PictureAlbedo(in Hit hit, Picture pic, MipTexture art, float pixelAngle)
    {
        var p = hit.Point;
        var n = hit.Normal;
        var (facing, right) = pic.Wall switch
        {
            Side.North => (-Vector3.UnitZ, Vector3.UnitX),
            Side.South => (Vector3.UnitZ, -Vector3.UnitX),
            Side.East => (-Vector3.UnitX, -Vector3.UnitZ),
            _ => (Vector3.UnitX, Vector3.UnitZ),
        };
        // Position across the face from its left edge, seen standing in front of it, and down from its top.
        float centreAlong = pic.Wall is Side.North or Side.South ? p.X : p.Z;
        float sign = right.X + right.Z;
        float u = (centreAlong - pic.Along) * sign + pic.Width / 2;
        float v = pic.CentreHeight + pic.Height / 2 - p.Y;
        float frame = AbstractArt.FrameWidth(pic), mat = AbstractArt.MatWidth(pic);
        var frameColour = pic.Frame == FrameKind.Oak ? OakFrame : BlackFrame;
        var (aw, ah) = AbstractArt.ArtSize(pic);
        float inset = frame + mat;
        if (Vector3.Dot(n, facing) < 0.5f)
        {
            if (pic.Frame != FrameKind.Canvas) return frameColour;
            return art.Sample((u - inset) / aw, (v - inset) / ah, 4f) * 0.9f;
        }
        float edge = MathF.Min(MathF.Min(u, pic.Width - u), MathF.Min(v, pic.Height - v));
        if (edge < frame)
        {
            // A rounded moulding: lighter on its crown, darker where it meets the wall and the mount.
            float k = edge / frame;
            float crown = 0.8f + 0.35f * MathF.Sin(k * MathF.PI);
            return frameColour * crown;
        }
        float fp = MathF.Max(Footprint(hit, pixelAngle, Vector3.UnitY), hit.T * pixelAngle);
        if (edge < inset)
        {
            // The mount's bevelled cut catches the light; the art sits a little in its shadow.
            float toCut = inset - edge;
            float bevel = toCut < 0.004f ? 1.08f : 1f;
            float shade = edge - frame < 0.006f ? 0.86f : 1f;
            return MatWhite * bevel * shade;
        }
        var c = art.Sample((u - inset) / aw, (v - inset) / ah, fp / aw * art.Width);
        float lip = MathF.Min(1f, (edge - inset) / 0.012f);
        return c * (0.9f + 0.1f * lip);
    }
}

/// <summary>Where a ray met the scene: the solid, distance, point, normal and the room or doorway there.</summary>
internal readonly record struct Hit(int Shape, float T, Vector3 Point, Vector3 Normal, Vector3 Direction, Zone Zone);
