using System.Numerics;

namespace Mezran.StandIn.Gallery;

/// <summary>What a solid's surface is, for shading.</summary>
internal enum SurfaceKind
{
    /// <summary>Painted plaster, coloured by the room it faces.</summary>
    Wall,
    /// <summary>The floor, laid as the room it lies in says.</summary>
    Floor,
    /// <summary>A ceiling.</summary>
    Ceiling,
    /// <summary>White painted joinery: skirting, architraves, door linings.</summary>
    Trim,
    /// <summary>A ceiling light panel.</summary>
    Light,
    /// <summary>A framed picture; the index is the picture's.</summary>
    Picture,
    /// <summary>A plinth, bench or sculpture; the index is the exhibit's.</summary>
    Exhibit,
}

/// <summary>A surface of the scene: its kind and the picture or exhibit it belongs to.</summary>
internal readonly record struct SceneSurface(SurfaceKind Kind, int Index);

/// <summary>Where a point lies: inside a room (both rooms the same), or in the doorway between two.</summary>
internal readonly record struct Zone(int RoomA, int RoomB)
{
    public static readonly Zone Outside = new(-1, -1);
    public bool Has(int room) => room == RoomA || room == RoomB;
}

/// <summary>The gallery model built into solids, with its light panels, pictures' textures and shade data.</summary>
internal sealed class Scene
{
    const float SkirtingHeight = 0.11f, SkirtingDepth = 0.015f;
    const float ArchitraveWidth = 0.075f, ArchitraveDepth = 0.022f;
    const float PanelDrop = 0.02f;

    Scene(GalleryModel model, Bvh bvh, SceneSurface[] surfaces, MipTexture[] art)
    {
        Model = model;
        Bvh = bvh;
        Surfaces = surfaces;
        Art = art;
        Occlusion = new Occlusion(bvh.Shapes, surfaces, model.Bounds, model.Rooms.Max(r => r.Height));
        PanelRadiance = model.Rooms.Select(PanelRadianceFor).ToArray();
    }

    public GalleryModel Model { get; }
    public Bvh Bvh { get; }
    public SceneSurface[] Surfaces { get; }
    public MipTexture[] Art { get; }
    public Occlusion Occlusion { get; }
    /// <summary>The radiance of each room's light panels, set so every room is lit alike.</summary>
    public float[] PanelRadiance { get; }

    /// <summary>The room or doorway holding the point.</summary>
    public Zone ZoneAt(Vector3 p)
    {
        int r = Model.RoomAt(p.X, p.Z);
        if (r >= 0) return new Zone(r, r);
        foreach (var d in Model.Doorways)
            if (d.Opening.Contains(p.X, p.Z)) return new Zone(d.RoomA, d.RoomB);
        return Zone.Outside;
    }

    /// <summary>The height of the light panels' glowing face in a room.</summary>
    public static float PanelY(Room room) => room.Height - PanelDrop;

    /// <summary>Light panels give the floor at the room's centre the same light in every room.</summary>
    static float PanelRadianceFor(Room room)
    {
        var c = room.Area.Centre;
        float ff = AreaLight.FormFactorSum(new Vector3(c.X, 0, c.Y), Vector3.UnitY, room.Lights, PanelY(room));
        return ff > 1e-4f ? 1f / ff : 0f;
    }

    public static Scene Build(GalleryModel model)
    {
        var shapes = new List<Shape>();
        var surfaces = new List<SceneSurface>
        {
            new(SurfaceKind.Wall, 0), new(SurfaceKind.Floor, 0), new(SurfaceKind.Ceiling, 0),
            new(SurfaceKind.Trim, 0), new(SurfaceKind.Light, 0),
        };
        const int wall = 0, floor = 1, ceiling = 2, trim = 3, light = 4;
        float top = model.Rooms.Max(r => r.Height) + 0.1f;
        var bounds = model.Bounds;

        shapes.Add(Shape.Box(new Vector3(bounds.X0, -0.1f, bounds.Z0), new Vector3(bounds.X1, 0, bounds.Z1), floor));
        foreach (var w in WallRects(model))
            shapes.Add(Shape.Box(new Vector3(w.X0, 0, w.Z0), new Vector3(w.X1, top, w.Z1), wall));
        foreach (var d in model.Doorways)
            shapes.Add(Shape.Box(new Vector3(d.Opening.X0, d.Height, d.Opening.Z0), new Vector3(d.Opening.X1, top, d.Opening.Z1), wall));

        for (int r = 0; r < model.Rooms.Count; r++)
        {
            var room = model.Rooms[r];
            var a = room.Area;
            shapes.Add(Shape.Box(new Vector3(a.X0, room.Height, a.Z0), new Vector3(a.X1, top + 0.1f, a.Z1), ceiling, r));
            foreach (var l in room.Lights)
                shapes.Add(Shape.Box(new Vector3(l.X0, PanelY(room), l.Z0), new Vector3(l.X1, room.Height, l.Z1), light, r));
            AddSkirting(model, r, shapes, trim);
        }

        foreach (var d in model.Doorways)
            AddArchitraves(model, d, shapes, trim);

        for (int i = 0; i < model.Pictures.Count; i++)
        {
            surfaces.Add(new SceneSurface(SurfaceKind.Picture, i));
            shapes.Add(PictureBox(model, model.Pictures[i], surfaces.Count - 1));
        }
        for (int i = 0; i < model.Exhibits.Count; i++)
        {
            surfaces.Add(new SceneSurface(SurfaceKind.Exhibit, i));
            shapes.Add(WithSurface(model, model.Exhibits[i].Shape, surfaces.Count - 1));
        }

        var art = new MipTexture[model.Pictures.Count];
        Parallel.For(0, art.Length, i => art[i] = AbstractArt.Paint(model.Pictures[i]));
        return new Scene(model, new Bvh(shapes), surfaces.ToArray(), art);
    }

    /// <summary>Depth of a picture's frame or canvas from the wall.</summary>
    public static float PictureDepth(Picture p) => p.Frame switch
    {
        FrameKind.Black => 0.035f,
        FrameKind.Oak => 0.045f,
        _ => 0.04f,
    };

    static Shape PictureBox(GalleryModel model, Picture p, int surface)
    {
        var a = model.Rooms[p.Room].Area;
        float depth = PictureDepth(p);
        float y0 = p.CentreHeight - p.Height / 2, y1 = p.CentreHeight + p.Height / 2;
        float u0 = p.Along - p.Width / 2, u1 = p.Along + p.Width / 2;
        return p.Wall switch
        {
            Side.North => Shape.Box(new Vector3(u0, y0, a.Z1 - depth), new Vector3(u1, y1, a.Z1), surface, p.Room),
            Side.South => Shape.Box(new Vector3(u0, y0, a.Z0), new Vector3(u1, y1, a.Z0 + depth), surface, p.Room),
            Side.East => Shape.Box(new Vector3(a.X1 - depth, y0, u0), new Vector3(a.X1, y1, u1), surface, p.Room),
            _ => Shape.Box(new Vector3(a.X0, y0, u0), new Vector3(a.X0 + depth, y1, u1), surface, p.Room),
        };
    }

    /// <summary>Rebuilds an exhibit's solid with its scene surface and the room it stands in.</summary>
    static Shape WithSurface(GalleryModel model, Shape s, int surface)
    {
        int room = model.RoomAt(s.Centre.X, s.Centre.Z);
        return s.Kind switch
        {
            ShapeKind.Box => Shape.Box(s.Min, s.Max, surface, room),
            ShapeKind.TurnedBox => Shape.TurnedBox(s.Centre, s.Half, MathF.Atan2(s.B, s.A) * 180f / MathF.PI, surface, room),
            ShapeKind.Sphere => Shape.Sphere(s.Centre, s.A, surface, room),
            _ => Shape.Torus(s.Centre, s.A, s.B, s.Axis, surface, room),
        };
    }

    /// <summary>
    /// The solid wall as floor-plan rectangles: every part of the building's outline that is neither a room nor
    /// a doorway, cut on the lines the rooms and doorways draw and merged into as few rectangles as fit.
    /// </summary>
    static List<Rect> WallRects(GalleryModel model)
    {
        var b = model.Bounds;
        var open = model.Rooms.Select(r => r.Area).Concat(model.Doorways.Select(d => d.Opening)).ToList();
        var xs = open.SelectMany(r => new[] { r.X0, r.X1 }).Append(b.X0).Append(b.X1).Distinct().Order().ToArray();
        var zs = open.SelectMany(r => new[] { r.Z0, r.Z1 }).Append(b.Z0).Append(b.Z1).Distinct().Order().ToArray();
        int nx = xs.Length - 1, nz = zs.Length - 1;
        var solid = new bool[nx, nz];
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                float cx = (xs[i] + xs[i + 1]) / 2, cz = (zs[j] + zs[j + 1]) / 2;
                solid[i, j] = !open.Any(r => r.Contains(cx, cz));
            }
        var rects = new List<Rect>();
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                if (!solid[i, j]) continue;
                int i1 = i;
                while (i1 + 1 < nx && solid[i1 + 1, j]) i1++;
                int j1 = j;
                while (j1 + 1 < nz && Enumerable.Range(i, i1 - i + 1).All(k => solid[k, j1 + 1])) j1++;
                for (int jj = j; jj <= j1; jj++)
                    for (int k = i; k <= i1; k++) solid[k, jj] = false;
                rects.Add(new Rect(xs[i], zs[j], xs[i1 + 1], zs[j1 + 1]));
            }
        return rects;
    }

    /// <summary>Skirting along each of the room's walls, broken where a doorway opens.</summary>
    static void AddSkirting(GalleryModel model, int r, List<Shape> shapes, int trim)
    {
        var a = model.Rooms[r].Area;
        const float e = SkirtingDepth;
        foreach (var side in Enum.GetValues<Side>())
        {
            bool alongX = side is Side.North or Side.South;
            float from = alongX ? a.X0 - e : a.Z0 - e, to = alongX ? a.X1 + e : a.Z1 + e;
            var gaps = OpeningsOn(model, r, side).Select(o => alongX ? (o.X0, o.X1) : (o.Z0, o.Z1)).OrderBy(g => g.Item1).ToList();
            float start = from;
            foreach (var (g0, g1) in gaps.Append((to, to)))
            {
                if (g0 - start > 0.01f)
                {
                    shapes.Add(side switch
                    {
                        Side.North => Shape.Box(new Vector3(start, 0, a.Z1 - e), new Vector3(g0, SkirtingHeight, a.Z1), trim, r),
                        Side.South => Shape.Box(new Vector3(start, 0, a.Z0), new Vector3(g0, SkirtingHeight, a.Z0 + e), trim, r),
                        Side.East => Shape.Box(new Vector3(a.X1 - e, 0, start), new Vector3(a.X1, SkirtingHeight, g0), trim, r),
                        _ => Shape.Box(new Vector3(a.X0, 0, start), new Vector3(a.X0 + e, SkirtingHeight, g0), trim, r),
                    });
                }
                start = g1;
            }
        }
    }

    /// <summary>The doorway openings in one wall of a room.</summary>
    static IEnumerable<Rect> OpeningsOn(GalleryModel model, int r, Side side)
    {
        var a = model.Rooms[r].Area;
        const float eps = 0.01f;
        foreach (var d in model.Doorways)
        {
            if (d.RoomA != r && d.RoomB != r) continue;
            var o = d.Opening;
            bool on = side switch
            {
                Side.North => MathF.Abs(o.Z0 - a.Z1) < eps,
                Side.South => MathF.Abs(o.Z1 - a.Z0) < eps,
                Side.East => MathF.Abs(o.X0 - a.X1) < eps,
                _ => MathF.Abs(o.X1 - a.X0) < eps,
            };
            if (on) yield return o;
        }
    }

    /// <summary>Moulded frames round both faces of a doorway: two jambs and a head on each side.</summary>
    static void AddArchitraves(GalleryModel model, Doorway d, List<Shape> shapes, int trim)
    {
        var o = d.Opening;
        const float w = ArchitraveWidth, p = ArchitraveDepth;
        float h = d.Height;
        if (d.CrossedAlongZ)
        {
            foreach (var (z, dir) in new[] { (o.Z0, -1f), (o.Z1, 1f) })
            {
                int room = model.RoomAt(o.Centre.X, z + dir * 0.1f);
                float za = z, zb = z + dir * p;
                shapes.Add(Shape.Box(new Vector3(o.X0 - w, 0, za), new Vector3(o.X0, h + w, zb), trim, room));
                shapes.Add(Shape.Box(new Vector3(o.X1, 0, za), new Vector3(o.X1 + w, h + w, zb), trim, room));
                shapes.Add(Shape.Box(new Vector3(o.X0, h, za), new Vector3(o.X1, h + w, zb), trim, room));
            }
        }
        else
        {
            foreach (var (x, dir) in new[] { (o.X0, -1f), (o.X1, 1f) })
            {
                int room = model.RoomAt(x + dir * 0.1f, o.Centre.Y);
                float xa = x, xb = x + dir * p;
                shapes.Add(Shape.Box(new Vector3(xa, 0, o.Z0 - w), new Vector3(xb, h + w, o.Z0), trim, room));
                shapes.Add(Shape.Box(new Vector3(xa, 0, o.Z1), new Vector3(xb, h + w, o.Z1 + w), trim, room));
                shapes.Add(Shape.Box(new Vector3(xa, h, o.Z0), new Vector3(xb, h + w, o.Z1), trim, room));
            }
        }
    }
}
