using System.Numerics;

namespace Mezran.StandIn.Gallery;

/// <summary>A rectangle on the floor plan, in metres: x east, z north.</summary>
internal readonly record struct Rect(float X0, float Z0, float X1, float Z1)
{
    public float Width => X1 - X0;
    public float Depth => Z1 - Z0;
    public Vector2 Centre => new((X0 + X1) * 0.5f, (Z0 + Z1) * 0.5f);
    public bool Contains(float x, float z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;
    public Rect Grow(float m) => new(X0 - m, Z0 - m, X1 + m, Z1 + m);
}

/// <summary>How a floor is laid.</summary>
internal enum FloorKind
{
    /// <summary>Wooden boards in staggered rows.</summary>
    Boards,
    /// <summary>Square stone tiles with grout joints.</summary>
    Tiles,
}

/// <summary>A room's floor: its pattern, its mean colour and its scale (board width or tile size, metres).</summary>
internal sealed record FloorStyle(FloorKind Kind, Vector3 Colour, float Size, bool AlongX);

/// <summary>A room of the gallery: its floor area, ceiling height, wall colour, floor and ceiling light panels.</summary>
internal sealed record Room(string Name, Rect Area, float Height, Vector3 WallColour, FloorStyle Floor, IReadOnlyList<Rect> Lights);

/// <summary>An opening through the wall between two rooms; the rectangle spans the wall's thickness.</summary>
internal sealed record Doorway(int RoomA, int RoomB, Rect Opening, float Height)
{
    /// <summary>True when the wall runs east-west, so the opening is crossed walking north or south.</summary>
    public bool CrossedAlongZ => Opening.Width > Opening.Depth;
}

/// <summary>Which wall of a room.</summary>
internal enum Side { North, East, South, West }

/// <summary>How a picture is framed.</summary>
internal enum FrameKind
{
    /// <summary>A thin black moulding.</summary>
    Black,
    /// <summary>A light oak moulding.</summary>
    Oak,
    /// <summary>No frame: a deep canvas whose painted edge shows.</summary>
    Canvas,
}

/// <summary>A framed abstract picture hung on a room's wall, centred at <paramref name="Along"/> (the world x or z) and the given height.</summary>
internal sealed record Picture(int Room, Side Wall, float Along, float CentreHeight, float Width, float Height, FrameKind Frame, bool Mat, int Art);

/// <summary>A solid standing in a room (plinth, bench, sculpture), made of a surface with its own colour.</summary>
internal sealed record Exhibit(Shape Shape, Finish Finish);

/// <summary>The look of an exhibit's surface.</summary>
internal enum FinishKind
{
    /// <summary>Plain diffuse colour.</summary>
    Matte,
    /// <summary>Diffuse with a soft sheen of the room's lights.</summary>
    Polished,
    /// <summary>Wood with a fine grain along x.</summary>
    Wood,
    /// <summary>Gives light of its own colour (a marker for checks).</summary>
    Glow,
}

/// <summary>A surface finish with its colour.</summary>
internal sealed record Finish(FinishKind Kind, Vector3 Colour);

/// <summary>A place to stand, with the viewpoints it leads to.</summary>
internal sealed record Viewpoint(int Id, string Name, float X, float Z, bool Stereo, IReadOnlyList<int> Targets);

/// <summary>Everything the gallery is made of, as plain data that the scene is built from.</summary>
internal sealed record GalleryModel(
    IReadOnlyList<Room> Rooms,
    IReadOnlyList<Doorway> Doorways,
    IReadOnlyList<Picture> Pictures,
    IReadOnlyList<Exhibit> Exhibits,
    IReadOnlyList<Viewpoint> Viewpoints,
    float WallThickness)
{
    public const float EyeHeight = 1.6f;

    /// <summary>The index of the room whose floor area holds the point, or -1.</summary>
    public int RoomAt(float x, float z)
    {
        for (int i = 0; i < Rooms.Count; i++)
            if (Rooms[i].Area.Contains(x, z)) return i;
        return -1;
    }

    /// <summary>The outline of the whole building, walls included.</summary>
    public Rect Bounds
    {
        get
        {
            var r = Rooms[0].Area;
            foreach (var room in Rooms)
                r = new Rect(MathF.Min(r.X0, room.Area.X0), MathF.Min(r.Z0, room.Area.Z0), MathF.Max(r.X1, room.Area.X1), MathF.Max(r.Z1, room.Area.Z1));
            return r.Grow(WallThickness);
        }
    }
}

/// <summary>Where the links between viewpoints point.</summary>
internal static class LinkGeometry
{
    /// <summary>How far the way at a link's yaw should pass from the doorway's jamb corners.</summary>
    const float Clearance = 0.3f;

    /// <summary>
    /// The yaw (degrees clockwise from north) from one viewpoint towards another: straight at it within a room;
    /// through a doorway, at the point on the opening nearest the straight way that still clears both jambs,
    /// or where it clears them most.
    /// </summary>
    public static float Yaw(GalleryModel model, Viewpoint from, Viewpoint to)
    {
        var start = new Vector2(from.X, from.Z);
        var aim = new Vector2(to.X, to.Z);
        var door = DoorBetween(model, from, to);
        if (door != null)
        {
            var o = door.Opening;
            bool alongX = door.CrossedAlongZ;
            float lo = alongX ? o.X0 : o.Z0, hi = alongX ? o.X1 : o.Z1, mid = alongX ? o.Centre.Y : o.Centre.X;
            float direct = alongX
                ? from.X + (to.X - from.X) * (mid - from.Z) / (to.Z - from.Z)
                : from.Z + (to.Z - from.Z) * (mid - from.X) / (to.X - from.X);
            Vector2 At(float s) => alongX ? new Vector2(s, mid) : new Vector2(mid, s);
            Vector2[] corners = [new(o.X0, o.Z0), new(o.X1, o.Z0), new(o.X1, o.Z1), new(o.X0, o.Z1)];
            float ClearanceAt(float s)
            {
                var d = Vector2.Normalize(At(s) - start);
                return corners.Min(c => MathF.Abs(d.X * (c.Y - start.Y) - d.Y * (c.X - start.X)));
            }
            // Centimetre steps across the opening; ties go to the step nearest the straight way.
            var steps = Enumerable.Range(0, (int)MathF.Round((hi - lo) * 100) + 1).Select(i => lo + i * 0.01f).ToArray();
            var clear = steps.Where(s => ClearanceAt(s) >= Clearance).ToArray();
            float best = clear.Length > 0
                ? clear.MinBy(s => MathF.Abs(s - direct))
                : steps.MaxBy(ClearanceAt);
            aim = At(best);
        }
        float yaw = MathF.Atan2(aim.X - from.X, aim.Y - from.Z) * 180f / MathF.PI;
        return MathF.Round(yaw, 1);
    }

    /// <summary>The doorway joining the two viewpoints' rooms, or null when they stand in the same room.</summary>
    public static Doorway? DoorBetween(GalleryModel model, Viewpoint from, Viewpoint to)
    {
        int a = model.RoomAt(from.X, from.Z), b = model.RoomAt(to.X, to.Z);
        if (a == b) return null;
        return model.Doorways.FirstOrDefault(d => (d.RoomA == a && d.RoomB == b) || (d.RoomA == b && d.RoomB == a))
            ?? throw new InvalidOperationException($"Viewpoints {from.Id} and {to.Id} stand in rooms without a doorway between them.");
    }
}
