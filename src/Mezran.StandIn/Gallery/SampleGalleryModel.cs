/*
 * Lays out the sample gallery as plain data: rooms, then the doorways, pictures and exhibits
 * placed in them, and last the viewpoints. All positions share one plan in metres, with x running
 * east, z north and y up from the floor, so nothing moves along when a room's rectangle is edited.
 * Doorways and pictures name their room by its index in the room list, whereas exhibits are placed
 * by coordinates alone. SampleGallery calls Create once, lazily, and takes both the scene and the
 * list of views from the result.
 */
using System.Numerics;

namespace Mezran.StandIn.Gallery;

/// <summary>
/// The sample tour's gallery: an entrance, a long gallery, blue room, sculpture hall, green room and red cabinet,
/// joined in a ring by doorways, with the seven places to stand.
/// </summary>
internal static class SampleGalleryModel
{
    /// <summary>
    /// The gap left between neighbouring rooms, in metres. The rectangles below have it typed in
    /// (the entrance ends at z = 5, the long gallery starts at 5.3), so changing this constant
    /// alone moves neither rooms nor doorways and leaves them at odds with the model's wall
    /// thickness.
    /// </summary>
    const float Wall = 0.3f;

    public static GalleryModel Create()
    {
        var rooms = new List<Room>
        {
            new("Entrance", new Rect(4, 0, 10, 5), 3.4f, Colour.Hex(0xE9E4DA),
                new FloorStyle(FloorKind.Tiles, Colour.Hex(0xB3AA9C), 0.6f, true),
                [new Rect(5.1f, 1.9f, 6.3f, 3.1f), new Rect(7.7f, 1.9f, 8.9f, 3.1f)]),
            new("Long gallery", new Rect(0, 5.3f, 14, 9.3f), 3.6f, Colour.Hex(0xE7E5E0),
                new FloorStyle(FloorKind.Boards, Colour.Hex(0xB58B61), 0.16f, true),
                [new Rect(0.8f, 6.9f, 2.8f, 7.7f), new Rect(4.3f, 6.9f, 6.3f, 7.7f), new Rect(7.7f, 6.9f, 9.7f, 7.7f), new Rect(11.2f, 6.9f, 13.2f, 7.7f)]),
            new("Blue room", new Rect(0, 9.6f, 6, 15.6f), 3.4f, Colour.Hex(0x9FB1C2),
                new FloorStyle(FloorKind.Boards, Colour.Hex(0xA77D56), 0.14f, false),
                [new Rect(1.2f, 11.2f, 2.4f, 12.4f), new Rect(3.6f, 11.2f, 4.8f, 12.4f), new Rect(1.2f, 12.8f, 2.4f, 14.0f), new Rect(3.6f, 12.8f, 4.8f, 14.0f)]),
            new("Sculpture hall", new Rect(6.3f, 9.6f, 14, 17.6f), 4.6f, Colour.Hex(0xEDEBE6),
                new FloorStyle(FloorKind.Tiles, Colour.Hex(0xA8A39A), 0.9f, true),
                [new Rect(7.4f, 11.0f, 9.2f, 12.8f), new Rect(11.1f, 11.0f, 12.9f, 12.8f), new Rect(7.4f, 14.4f, 9.2f, 16.2f), new Rect(11.1f, 14.4f, 12.9f, 16.2f)]),
            new("Green room", new Rect(14.3f, 9.6f, 20, 15.6f), 3.4f, Colour.Hex(0xA9B89E),
                new FloorStyle(FloorKind.Boards, Colour.Hex(0xB28C64), 0.16f, true),
                [new Rect(15.4f, 11.8f, 16.6f, 13.4f), new Rect(17.7f, 11.8f, 18.9f, 13.4f)]),
            new("Red cabinet", new Rect(14.3f, 5.3f, 20, 9.3f), 3.2f, Colour.Hex(0xA0503F),
                new FloorStyle(FloorKind.Boards, Colour.Hex(0x75503A), 0.12f, false),
                [new Rect(15.2f, 6.7f, 16.4f, 7.9f), new Rect(17.8f, 6.7f, 19.0f, 7.9f)]),
        };
        // These must follow the order of the list above. A room inserted or moved there without
        // renumbering here would still compile, but would send doorways and pictures to the wrong
        // rooms.
        const int entrance = 0, gallery = 1, blue = 2, hall = 3, green = 4, red = 5;

        // Each rectangle fills the wall gap between its two rooms exactly and must lie within the
        // stretch of wall they share. The first spans x 6.1 to 7.9 and z 5.0 to 5.3, a 1.8 m
        // opening. The entrance has only this one doorway; the ring runs through the other five
        // rooms, and the doorway from gallery to hall cuts across it.
        var doors = new List<Doorway>
        {
            new(entrance, gallery, new Rect(6.1f, 5.0f, 7.9f, 5.3f), 2.7f),
            new(gallery, blue, new Rect(2.1f, 9.3f, 3.9f, 9.6f), 2.7f),
            new(gallery, hall, new Rect(9.3f, 9.3f, 11.7f, 9.6f), 3.0f),
            new(blue, hall, new Rect(6.0f, 11.7f, 6.3f, 13.5f), 2.7f),
            new(hall, green, new Rect(14.0f, 11.7f, 14.3f, 13.5f), 2.7f),
            new(green, red, new Rect(16.1f, 9.3f, 17.9f, 9.6f), 2.7f),
            new(gallery, red, new Rect(14.0f, 6.4f, 14.3f, 8.2f), 2.7f),
        };

        // Numbers the pictures 0, 1, 2 and so on as the list below is evaluated from top to
        // bottom. Inserting or reordering a picture therefore changes the number of those after
        // it; the first one in the blue room gets 12.
        int art = 0;
        // The centre height comes last here so that it can default to 1.55 m, but the Picture
        // constructor takes it before the width.
        Picture P(int room, Side side, float along, float w, float h, FrameKind frame, bool mat, float centre = 1.55f) =>
            new(room, side, along, centre, w, h, frame, mat, art++);
        // The third argument is the picture's middle along its wall, in plan coordinates rather
        // than from the room's corner: x on north and south walls, z on east and west ones. Check
        // new entries against the doorways: the gallery's north picture at 12.85, 0.9 wide, covers
        // 12.4 to 13.3, between the doorway's edge at 11.7 and the room's end at 14.
        var pictures = new List<Picture>
        {
            P(entrance, Side.North, 5.05f, 0.8f, 1.0f, FrameKind.Black, true),
            P(entrance, Side.North, 8.95f, 0.8f, 1.0f, FrameKind.Black, true),
            P(entrance, Side.East, 2.5f, 1.7f, 1.15f, FrameKind.Canvas, false),
            P(entrance, Side.West, 2.5f, 1.2f, 1.5f, FrameKind.Oak, false),

            P(gallery, Side.West, 7.3f, 1.9f, 1.25f, FrameKind.Canvas, false, 1.7f),
            P(gallery, Side.North, 1.05f, 0.8f, 1.0f, FrameKind.Black, true),
            P(gallery, Side.North, 6.6f, 2.3f, 1.45f, FrameKind.Canvas, false, 1.7f),
            P(gallery, Side.North, 12.85f, 0.9f, 1.15f, FrameKind.Oak, false),
            P(gallery, Side.South, 1.7f, 1.1f, 0.85f, FrameKind.Oak, true),
            P(gallery, Side.South, 4.4f, 1.3f, 1.3f, FrameKind.Canvas, false),
            P(gallery, Side.South, 9.6f, 1.3f, 1.3f, FrameKind.Canvas, false),
            P(gallery, Side.South, 12.3f, 1.1f, 0.85f, FrameKind.Oak, true),

            P(blue, Side.North, 3.0f, 2.4f, 1.6f, FrameKind.Canvas, false, 1.75f),
            P(blue, Side.West, 11.4f, 1.0f, 1.3f, FrameKind.Black, true),
            P(blue, Side.West, 13.8f, 1.0f, 1.3f, FrameKind.Black, true),
            P(blue, Side.East, 14.55f, 0.9f, 1.15f, FrameKind.Oak, false),
            P(blue, Side.South, 5.0f, 0.9f, 1.15f, FrameKind.Oak, false),

            P(hall, Side.North, 10.15f, 3.2f, 2.0f, FrameKind.Canvas, false, 2.0f),
            P(hall, Side.West, 15.55f, 1.8f, 1.3f, FrameKind.Canvas, false, 1.8f),
            P(hall, Side.East, 15.55f, 1.8f, 1.3f, FrameKind.Canvas, false, 1.8f),
            P(hall, Side.South, 7.8f, 1.4f, 1.0f, FrameKind.Oak, false, 1.7f),
            P(hall, Side.South, 12.85f, 1.2f, 0.9f, FrameKind.Black, true, 1.7f),

            P(green, Side.North, 15.9f, 1.2f, 1.5f, FrameKind.Oak, false),
            P(green, Side.North, 18.5f, 1.2f, 1.5f, FrameKind.Black, true),
            P(green, Side.East, 12.6f, 2.1f, 1.35f, FrameKind.Canvas, false, 1.65f),
            P(green, Side.South, 19.0f, 0.8f, 1.0f, FrameKind.Black, true),

            P(red, Side.East, 7.3f, 1.5f, 1.05f, FrameKind.Oak, true),
            P(red, Side.South, 15.65f, 0.75f, 0.95f, FrameKind.Black, true),
            P(red, Side.South, 17.15f, 0.75f, 0.95f, FrameKind.Black, true),
            P(red, Side.South, 18.65f, 0.75f, 0.95f, FrameKind.Black, true),
            P(red, Side.North, 18.95f, 0.8f, 1.0f, FrameKind.Oak, false),
        };

        var exhibits = new List<Exhibit>();
        // Finishes are shared, so editing one changes several things at once: this white also
        // colours the surround of the front doors, and the gilt serves both the door handles and
        // the ball in the red cabinet.
        var plinthWhite = new Finish(FinishKind.Matte, new Vector3(0.8f, 0.795f, 0.78f));
        var oak = new Finish(FinishKind.Wood, Colour.Hex(0xB8916A));
        var steel = new Finish(FinishKind.Polished, new Vector3(0.08f, 0.08f, 0.085f));
        var bronze = new Finish(FinishKind.Polished, Colour.Hex(0x8C5A2E));
        var gilt = new Finish(FinishKind.Polished, Colour.Hex(0xB08D3C));
        var terracotta = new Finish(FinishKind.Matte, Colour.Hex(0xB5654A));
        var slate = new Finish(FinishKind.Matte, Colour.Hex(0x3E4650));
        var porcelain = new Finish(FinishKind.Polished, Colour.Hex(0xE6E2DA));

        void Bench(float cx, float cz, float length, bool alongX)
        {
            // Half sizes, with x and z swapped for a bench that runs along z. The seat is 0.05 m
            // thick around y = 0.45, so its underside is at 0.425.
            var half = alongX ? new Vector3(length / 2, 0.025f, 0.22f) : new Vector3(0.22f, 0.025f, length / 2);
            exhibits.Add(new Exhibit(Shape.Box(new Vector3(cx, 0.45f, cz) - half, new Vector3(cx, 0.45f, cz) + half, 0), oak));
            // Sets each leg's middle 0.18 m in from the seat's end: a 1.8 m bench has them 0.72 m
            // either side of its centre. A length of 0.4 m or less would make the two legs touch
            // or overlap.
            float legAt = length / 2 - 0.18f;
            foreach (var s in new[] { -1f, 1f })
            {
                // Centre and half height are both 0.2125, so a leg runs from the floor to 0.425
                // and just meets the seat. A change to the seat's height or thickness has to be
                // carried over here.
                var c = alongX ? new Vector3(cx + s * legAt, 0.2125f, cz) : new Vector3(cx, 0.2125f, cz + s * legAt);
                var lh = alongX ? new Vector3(0.02f, 0.2125f, 0.19f) : new Vector3(0.19f, 0.2125f, 0.02f);
                exhibits.Add(new Exhibit(Shape.Box(c - lh, c + lh, 0), steel));
            }
        }

        void Plinth(float cx, float cz, float size, float height)
        {
            // The box stands on the floor and its top is at exactly the given height, which is the
            // level the works placed on it start from.
            var h = new Vector3(size / 2, height / 2, size / 2);
            var c = new Vector3(cx, height / 2, cz);
            exhibits.Add(new Exhibit(Shape.Box(c - h, c + h, 0), plinthWhite));
        }

        // Entrance: the closed front doors behind the first view, and a bench before the big canvas.
        foreach (var (x0, x1) in new[] { (6.12f, 6.997f), (7.003f, 7.88f) })
            exhibits.Add(new Exhibit(Shape.Box(new Vector3(x0, 0.005f, 0), new Vector3(x1, 2.58f, 0.045f), 0), new Finish(FinishKind.Wood, Colour.Hex(0x6B4A32))));
        // The handles start at z = 0.045, the front face of the door leaves, and mirror each other
        // about x = 7, where the leaves meet.
        foreach (var x in new[] { 6.93f, 7.05f })
            exhibits.Add(new Exhibit(Shape.Box(new Vector3(x, 0.9f, 0.045f), new Vector3(x + 0.02f, 1.25f, 0.075f), 0), gilt));
        // The surround is only 0.02 m deep against the leaves' 0.045, so it shows just where it
        // reaches past them: 0.12 m at each side and 0.1 m above.
        exhibits.Add(new Exhibit(Shape.Box(new Vector3(6.0f, 0, 0), new Vector3(8.0f, 2.68f, 0.02f), 0), plinthWhite));
        // A dark strip behind the 6 mm slit between the leaves, ending 5 mm short of their front.
        // Without it the white surround would show through the slit.
        exhibits.Add(new Exhibit(Shape.Box(new Vector3(6.99f, 0, 0.02f), new Vector3(7.01f, 2.58f, 0.04f), 0), new Finish(FinishKind.Matte, new Vector3(0.02f))));
        Bench(8.9f, 2.5f, 1.5f, false);

        // Long gallery: a bench before the large canvas.
        Bench(6.6f, 8.35f, 1.8f, true);

        // Blue room: a tall plinth with terracotta blocks.
        Plinth(4.6f, 14.2f, 0.45f, 0.95f);
        // The heights are stacked by hand: the plinth ends at 0.95, this block spans 0.95 to 1.19
        // and the next 1.19 to 1.35. Changing one means shifting what rests on it.
        exhibits.Add(new Exhibit(Shape.TurnedBox(new Vector3(4.6f, 1.07f, 14.2f), new Vector3(0.17f, 0.12f, 0.17f), 20, 0, -1), terracotta));
        exhibits.Add(new Exhibit(Shape.TurnedBox(new Vector3(4.6f, 1.27f, 14.2f), new Vector3(0.11f, 0.08f, 0.11f), 50, 0, -1), terracotta));

        // Sculpture hall: three works on plinths within a few steps of the stereo view, and a bench.
        Plinth(8.9f, 14.2f, 0.55f, 0.85f);
        // The lift of 0.37 is the sum of the two radii, 0.28 and 0.09, so the ring's lowest point
        // touches the plinth.
        exhibits.Add(new Exhibit(Shape.Torus(new Vector3(8.9f, 0.85f + 0.37f, 14.2f), 0.28f, 0.09f, 0, 0, -1), bronze));
        Plinth(11.9f, 14.5f, 0.5f, 1.0f);
        exhibits.Add(new Exhibit(Shape.Sphere(new Vector3(11.9f, 1.0f + 0.26f, 14.5f), 0.26f, 0, -1), porcelain));
        Plinth(12.1f, 11.1f, 0.7f, 0.35f);
        // Three blocks, each centred at the top of the one below plus its own half height: 0.35 to
        // 0.75, then to 1.07, then to 1.19.
        exhibits.Add(new Exhibit(Shape.TurnedBox(new Vector3(12.1f, 0.35f + 0.2f, 11.1f), new Vector3(0.28f, 0.2f, 0.22f), 12, 0, -1), slate));
        exhibits.Add(new Exhibit(Shape.TurnedBox(new Vector3(12.1f, 0.75f + 0.16f, 11.1f), new Vector3(0.2f, 0.16f, 0.16f), 38, 0, -1), terracotta));
        exhibits.Add(new Exhibit(Shape.TurnedBox(new Vector3(12.1f, 1.07f + 0.12f, 11.1f), new Vector3(0.13f, 0.12f, 0.11f), 64, 0, -1), slate));
        Bench(10.15f, 16.3f, 2.0f, true);

        // Green room: a bench in the middle.
        Bench(17.1f, 14.3f, 1.6f, true);

        // Red cabinet: a gilt ball on a plinth in the corner.
        Plinth(19.1f, 8.4f, 0.4f, 1.05f);
        exhibits.Add(new Exhibit(Shape.Sphere(new Vector3(19.1f, 1.05f + 0.16f, 8.4f), 0.16f, 0, -1), gilt));

        // Ids must be unique and each target must exist, because SampleGallery looks them up with
        // Single, which throws otherwise. Every link here is also listed the other way round, so a
        // visitor can go back; keep both ends in step. The id is also part of the cached file's
        // name. The flag marks the stereo view, which costs two renders.
        var views = new List<Viewpoint>
        {
            new(1, "Entrance", 7.0f, 2.2f, false, [2, 7]),
            new(2, "Long gallery, west", 4.0f, 7.3f, false, [1, 3, 7]),
            new(3, "Blue room", 3.0f, 12.6f, false, [2, 4]),
            new(4, "Sculpture hall", 10.2f, 12.6f, true, [3, 5, 7]),
            new(5, "Green room", 17.1f, 12.6f, false, [4, 6]),
            new(6, "Red cabinet", 17.1f, 7.3f, false, [5, 7]),
            new(7, "Long gallery, east", 11.0f, 7.3f, false, [6, 4, 2, 1]),
        };
        return new GalleryModel(rooms, doors, pictures, exhibits, views, Wall);
    }
}
