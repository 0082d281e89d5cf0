using System.Numerics;
using Mezran.Platform.Maths;

namespace Mezran.Platform.Graphics;

/// <summary>
/// Stands between the scene renderer and the device for one frame: pictures go up to the device at once, drawing is
/// written down. When the frame asks for exactly what the frame on screen showed (the same draws, with the same
/// matrices, colours and pictures in the same content), nothing is sent and the picture on screen stays.
/// </summary>
internal sealed class FrameRecorder(IGraphicsDevice device) : IGraphicsDevice
{
    private enum Op : byte { Begin, Viewport, Clear, Mesh, Panorama, Line, Interface, LayerBegin, LayerEnd }

    /// <summary>One draw with all that decides its pixels, the content of its picture included.</summary>
    private struct Command
    {
        public Op Op;
        public int A, B, C, D;
        public bool Flag;
        public InterfaceQuad Quad;
        public Mesh? Mesh;
        public Material? Material;
        public int TextureVersion;
        public object? TextureStorage;
        public bool TextureRepeat;
    }

    private List<Command> _frame = [], _shown = [];
    private List<Vector3> _strips = [], _shownStrips = [];
    private bool _mustDraw = true;

    /// <summary>Whether the last frame was sent to the device; false when it matched the one on screen.</summary>
    public bool Drew { get; private set; }

    /// <summary>Send the next frame whatever it holds: the window lost its picture, or the device is new.</summary>
    public void Invalidate() => _mustDraw = true;

    public int MaxTextureSize => device.MaxTextureSize;

    public void BeginFrame(int width, int height)
    {
        _frame.Clear();
        _strips.Clear();
        // The device takes up pictures between frames whether or not this one is drawn.
        device.BeginFrame(width, height);
        Add(new Command { Op = Op.Begin, A = width, B = height });
    }

    public void SetViewport(int x, int y, int width, int height) => Add(new Command { Op = Op.Viewport, A = x, B = y, C = width, D = height });

    public void Clear(Colour? colour, bool depth) =>
        Add(new Command { Op = Op.Clear, Flag = depth, A = colour == null ? 0 : 1, Quad = new InterfaceQuad { Colour = colour ?? default } });

    public bool MakeResident(Texture texture) => device.MakeResident(texture);

    public void DrawMesh(Mesh mesh, in Matrix4x4 mvp, Material material, Texture? texture, bool depthTest) =>
        Add(WithTexture(new Command { Op = Op.Mesh, Mesh = mesh, Material = material, Flag = depthTest, Quad = new InterfaceQuad { Mvp = mvp, Colour = material.Color, Texture = texture } }));

    public void DrawPanorama(Mesh mesh, in Matrix4x4 mvp, Colour colour, Texture texture) =>
        Add(WithTexture(new Command { Op = Op.Panorama, Mesh = mesh, Quad = new InterfaceQuad { Mvp = mvp, Colour = colour, Texture = texture } }));

    public void DrawLine(ReadOnlySpan<Vector3> strip, in Matrix4x4 viewProjection, Colour colour, bool depthTest)
    {
        Add(new Command { Op = Op.Line, A = _strips.Count, B = strip.Length, Flag = depthTest, Quad = new InterfaceQuad { Mvp = viewProjection, Colour = colour } });
        _strips.AddRange(strip);
    }

    public void DrawInterface(in InterfaceQuad quad) => Add(WithTexture(new Command { Op = Op.Interface, Quad = quad }));

    public bool SupportsLayers => device.SupportsLayers;

    public void BeginLayer(Texture layer, int width, int height) =>
        Add(WithTexture(new Command { Op = Op.LayerBegin, A = width, B = height, Quad = new InterfaceQuad { Texture = layer } }));

    public void EndLayer() => Add(new Command { Op = Op.LayerEnd });

    public void ReleaseLayer(Texture layer) => device.ReleaseLayer(layer);

    public bool KeepsFrame => device.KeepsFrame;

    public void KeepFrame(bool keep) => device.KeepFrame(keep);

    public bool SetDamage(PixelRect? area) => device.SetDamage(area);

    public void EndFrame(long frame)
    {
        Drew = _mustDraw || !SameAsShown();
        if (Drew)
        {
            var areas = _mustDraw || !device.KeepsFrame ? null : Damage();
            // A part drawn after frames drawn whole first needs the kept frame whole: worth it only once parts go on
            // changing (markers pulsing), not for the few frames after a change of room.
            _partsInARow = areas == null ? 0 : _partsInARow + 1;
            if (_partsInARow < PartsBeforeKeeping) areas = null;
            var window = _frame[0];
            double whole = Math.Max(1.0, (double)window.A * window.B);
            DrawnShare = areas == null ? 1 : Math.Min(1, areas.Sum(a => (double)a.Width * a.Height) / whole);
            DrawnParts = areas ?? [];
            var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_frame);
            if (areas == null)
            {
                device.SetDamage(null);
                foreach (ref readonly var c in commands) Replay(c);
            }
            else
            {
                var reach = Reaches(commands);
                for (int k = 0; k < areas.Count; k++)
                {
                    bool inPart = device.SetDamage(areas[k]);
                    bool inLayer = false;
                    for (int i = 0; i < commands.Length; i++)
                    {
                        ref readonly var c = ref commands[i];
                        // Layers are drawn once, in the first part; the others only show them. Of the window's own
                        // draws, those that surely miss the part are left out.
                        if (c.Op == Op.LayerBegin) inLayer = true;
                        if (inLayer ? k == 0 : !inPart || reach[i] is not { } r || Meet(r, areas[k])) Replay(c);
                        if (c.Op == Op.LayerEnd) inLayer = false;
                    }
                    // Drawn whole, the window needs no more parts.
                    if (!inPart) break;
                }
            }
            (_frame, _shown) = (_shown, _frame);
            (_strips, _shownStrips) = (_shownStrips, _strips);
            _mustDraw = false;
        }
        else
        {
            // The pictures on screen are still shown, so the device must not set them aside as unseen.
            foreach (var c in _shown)
                if (c.Quad.Texture is { } t) t.LastDrawnFrame = frame;
        }
        device.EndFrame(frame);
    }

    public void Finish() => device.Finish();

    public byte[] ReadPixels(int width, int height) => device.ReadPixels(width, height);

    public void Dispose() { }

    private void Add(in Command c) => _frame.Add(c);

    private static Command WithTexture(Command c)
    {
        if (c.Quad.Texture is { } t)
        {
            c.TextureVersion = t.Version;
            c.TextureStorage = t.Gpu;
            c.TextureRepeat = t.Repeat;
        }
        return c;
    }

    private void Replay(in Command c)
    {
        var q = c.Quad;
        switch (c.Op)
        {
            case Op.Viewport: device.SetViewport(c.A, c.B, c.C, c.D); break;
            case Op.Clear: device.Clear(c.A == 0 ? null : q.Colour, c.Flag); break;
            case Op.Mesh: device.DrawMesh(c.Mesh!, q.Mvp, c.Material!, q.Texture, c.Flag); break;
            case Op.Panorama: device.DrawPanorama(c.Mesh!, q.Mvp, q.Colour, q.Texture!); break;
            case Op.Line: device.DrawLine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_strips).Slice(c.A, c.B), q.Mvp, q.Colour, c.Flag); break;
            case Op.Interface: device.DrawInterface(q); break;
            case Op.LayerBegin: device.BeginLayer(q.Texture!, c.A, c.B); break;
            case Op.LayerEnd: device.EndLayer(); break;
        }
    }

    private readonly List<PixelRect?> _reach = [];

    /// <summary>
    /// The pixels each draw of the window may reach, or null for what every part replays: the window's and viewports'
    /// settings, clears, panoramas, layers and all drawn within them. In a frame of more meshes than a run of the device
    /// draws whole, every mesh goes to each part too: leaving some out would shorten a crowded run, whose stacked copies
    /// the device leaves out, into one drawn whole.
    /// </summary>
    private List<PixelRect?> Reaches(ReadOnlySpan<Command> commands)
    {
        _reach.Clear();
        int meshes = 0;
        foreach (ref readonly var c in commands)
            if (c.Op == Op.Mesh) meshes++;
        var viewport = new PixelRect(0, 0, commands[0].A, commands[0].B);
        bool inLayer = false;
        foreach (ref readonly var c in commands)
        {
            if (c.Op == Op.Viewport) viewport = new PixelRect(c.A, c.B, c.C, c.D);
            Track(c, ref inLayer);
            bool bounded = !inLayer && (c.Op is Op.Line or Op.Interface || (c.Op == Op.Mesh && meshes <= Gl.GlDevice.CrowdedRun));
            _reach.Add(bounded ? Bounds(c, _strips, viewport) : null);
        }
        return _reach;
    }

    private static bool Meet(PixelRect a, PixelRect b) =>
        a.Width > 0 && a.Height > 0 && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The parts of the window the last frame drawn drew again; none when it was drawn whole.</summary>
    public IReadOnlyList<PixelRect> DrawnParts { get; private set; } = [];

    /// <summary>The share of the window the last frame drawn drew again.</summary>
    public double DrawnShare { get; private set; } = 1;

    /// <summary>Frames of changed parts in a row, drawn whole, before parts alone are drawn.</summary>
    private const int PartsBeforeKeeping = 10;

    private int _partsInARow;

    /// <summary>At most this many parts of each viewport (each eye side by side) are drawn again; more are joined.</summary>
    private const int MostParts = 4;

    /// <summary>Past this share of the window changed, the frame is drawn whole.</summary>
    private const double WholeShare = 0.6;

    /// <summary>The parts marked, each with the viewport it lies in: parts are joined only within one, so that the changes
    /// of both eyes never join into a band across the gap between them.</summary>
    private readonly List<(PixelRect Part, PixelRect Viewport)> _parts = [];
    private readonly HashSet<Texture> _redrawnLayers = [];

    /// <summary>
    /// The parts of the window that differ from the frame on screen, or null when the frame must be drawn whole. The two
    /// frames' draws are matched in order; a draw left unmatched in either (new, gone or changed) marks the pixels it
    /// reaches. Every pixel outside those parts is reached only by matched draws, in the same order, so it comes out as it is.
    /// </summary>
    private List<PixelRect>? Damage()
    {
        var now = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_frame);
        var before = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shown);
        if (before.Length == 0 || now[0].Op != Op.Begin || !Same(now[0], before[0])) return null;
        var window = new PixelRect(0, 0, now[0].A, now[0].B);
        _parts.Clear();
        _redrawnLayers.Clear();
        var viewport = window;
        bool nowInLayer = false, beforeInLayer = false;
        int i = 0, j = 0;
        const int lookAhead = 16;
        while (i < now.Length || j < before.Length)
        {
            if (i < now.Length && j < before.Length && SameDraw(now[i], _strips, before[j], _shownStrips))
            {
                if (now[i].Op == Op.Viewport) viewport = new PixelRect(now[i].A, now[i].B, now[i].C, now[i].D);
                Track(now[i], ref nowInLayer);
                Track(before[j], ref beforeInLayer);
                i++;
                j++;
                continue;
            }
            // Draws added, or gone, or one changed in place.
            int added = 0, gone = 0;
            for (int k = 1; k <= lookAhead && added == 0 && gone == 0; k++)
            {
                if (j < before.Length && i + k < now.Length && SameDraw(now[i + k], _strips, before[j], _shownStrips)) added = k;
                else if (i < now.Length && j + k < before.Length && SameDraw(now[i], _strips, before[j + k], _shownStrips)) gone = k;
            }
            if (added == 0 && gone == 0) (added, gone) = (i < now.Length ? 1 : 0, j < before.Length ? 1 : 0);
            for (int k = 0; k < added; k++, i++)
                if (!Mark(now[i], _strips, viewport, ref nowInLayer)) return null;
            for (int k = 0; k < gone; k++, j++)
                if (!Mark(before[j], _shownStrips, viewport, ref beforeInLayer)) return null;
        }
        // A layer drawn again shows anew wherever a quad shows it.
        if (_redrawnLayers.Count > 0)
        {
            viewport = window;
            foreach (ref readonly var c in now)
            {
                if (c.Op == Op.Viewport) viewport = new PixelRect(c.A, c.B, c.C, c.D);
                if (c.Op == Op.Interface && c.Quad.Texture is { } t && _redrawnLayers.Contains(t)) AddPart(Bounds(c, _strips, viewport), viewport);
            }
        }
        while (JoinClosest()) { }
        double changed = _parts.Sum(p => (double)p.Part.Width * p.Part.Height);
        return changed > WholeShare * window.Width * window.Height ? null : [.. _parts.Select(p => p.Part)];
    }

    private static void Track(in Command c, ref bool inLayer)
    {
        if (c.Op == Op.LayerBegin) inLayer = true;
        else if (c.Op == Op.LayerEnd) inLayer = false;
    }

    /// <summary>Marks what an unmatched draw reaches of the window; false when that is all of it.</summary>
    private bool Mark(in Command c, List<Vector3> strips, PixelRect viewport, ref bool inLayer)
    {
        switch (c.Op)
        {
            case Op.Begin or Op.Viewport or Op.Panorama: return false;
            case Op.LayerBegin:
                inLayer = true;
                _redrawnLayers.Add(c.Quad.Texture!);
                return true;
            case Op.LayerEnd:
                inLayer = false;
                return true;
        }
        // What is drawn into a layer reaches the window only through the quads that show it.
        if (!inLayer) AddPart(c.Op == Op.Clear ? viewport : Bounds(c, strips, viewport), viewport);
        return true;
    }

    /// <summary>Adds a part, unless one already marked covers it; each part it covers goes. A marker and its pulse ring,
    /// or the same change drawn twice, are drawn again once.</summary>
    private void AddPart(PixelRect r, PixelRect viewport)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        foreach (var (part, _) in _parts)
            if (Covers(part, r)) return;
        _parts.RemoveAll(p => Covers(r, p.Part));
        _parts.Add((r, viewport));
    }

    private static bool Covers(PixelRect outer, PixelRect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>In a viewport of more than the most parts, joins the two parts of it whose joining adds the least area; false when none has too many.</summary>
    private bool JoinClosest()
    {
        int bestA = -1, bestB = -1;
        double best = double.MaxValue;
        for (int a = 0; a < _parts.Count; a++)
        {
            var viewport = _parts[a].Viewport;
            if (_parts.Count(p => p.Viewport == viewport) <= MostParts) continue;
            for (int b = a + 1; b < _parts.Count; b++)
            {
                if (_parts[b].Viewport != viewport) continue;
                PixelRect pa = _parts[a].Part, pb = _parts[b].Part, u = Union(pa, pb);
                double cost = (double)u.Width * u.Height - (double)pa.Width * pa.Height - (double)pb.Width * pb.Height;
                if (cost < best) (best, bestA, bestB) = (cost, a, b);
            }
        }
        if (bestA < 0) return false;
        var joined = Union(_parts[bestA].Part, _parts[bestB].Part);
        var within = _parts[bestA].Viewport;
        _parts.RemoveAt(bestB);
        _parts.RemoveAt(bestA);
        // The joined part may now cover others of its viewport.
        AddPart(joined, within);
        return true;
    }

    private static PixelRect Union(PixelRect a, PixelRect b)
    {
        int x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        int x1 = Math.Max(a.X + a.Width, b.X + b.Width), y1 = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The pixels of the viewport a draw may reach, with a margin for smoothed edges; all of it when it reaches behind the eye.</summary>
    private static PixelRect Bounds(in Command c, List<Vector3> strips, PixelRect viewport)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        bool behind = false;
        var mvp = c.Quad.Mvp;
        void Add(Vector3 p)
        {
            var clip = Vector4.Transform(new Vector4(p, 1), mvp);
            if (clip.W <= 1e-5f)
            {
                behind = true;
                return;
            }
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        switch (c.Op)
        {
            case Op.Mesh:
                var centre = c.Mesh!.BoundsCentre;
                float r = c.Mesh.BoundsRadius;
                for (int k = 0; k < 8; k++) Add(centre + new Vector3((k & 1) == 0 ? -r : r, (k & 2) == 0 ? -r : r, (k & 4) == 0 ? -r : r));
                break;
            case Op.Interface:
                var d = c.Quad.DrawnRect;
                Add(new Vector3(d.X, d.Y, 0));
                Add(new Vector3(d.X + d.Z, d.Y, 0));
                Add(new Vector3(d.X, d.Y + d.W, 0));
                Add(new Vector3(d.X + d.Z, d.Y + d.W, 0));
                break;
            case Op.Line:
                for (int k = 0; k < c.B; k++) Add(strips[c.A + k]);
                break;
            default:
                return viewport;
        }
        if (behind) return viewport;
        const int margin = 2;
        int px0 = Math.Max(viewport.X, (int)MathF.Floor(viewport.X + (x0 + 1) * 0.5f * viewport.Width) - margin);
        int py0 = Math.Max(viewport.Y, (int)MathF.Floor(viewport.Y + (y0 + 1) * 0.5f * viewport.Height) - margin);
        int px1 = Math.Min(viewport.X + viewport.Width, (int)MathF.Ceiling(viewport.X + (x1 + 1) * 0.5f * viewport.Width) + margin);
        int py1 = Math.Min(viewport.Y + viewport.Height, (int)MathF.Ceiling(viewport.Y + (y1 + 1) * 0.5f * viewport.Height) + margin);
        return new PixelRect(px0, py0, Math.Max(0, px1 - px0), Math.Max(0, py1 - py0));
    }

    /// <summary>Two draws alike, lines by their points rather than their place in the frame's list of points.</summary>
    private static bool SameDraw(in Command a, List<Vector3> aStrips, in Command b, List<Vector3> bStrips)
    {
        if (a.Op != Op.Line || b.Op != Op.Line) return Same(a, b);
        return a.B == b.B && a.Flag == b.Flag && Same(a.Quad, b.Quad)
            && System.Runtime.InteropServices.CollectionsMarshal.AsSpan(aStrips).Slice(a.A, a.B).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bStrips).Slice(b.A, b.B));
    }

    private bool SameAsShown()
    {
        if (_frame.Count != _shown.Count || _strips.Count != _shownStrips.Count) return false;
        var now = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_frame);
        var before = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shown);
        for (int i = 0; i < now.Length; i++)
            if (!Same(now[i], before[i])) return false;
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_strips).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shownStrips));
    }

    private static bool Same(in Command a, in Command b) =>
        a.Op == b.Op && a.A == b.A && a.B == b.B && a.C == b.C && a.D == b.D && a.Flag == b.Flag
        && ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Material, b.Material)
        && a.TextureVersion == b.TextureVersion && ReferenceEquals(a.TextureStorage, b.TextureStorage) && a.TextureRepeat == b.TextureRepeat
        && Same(a.Quad, b.Quad);

    private static bool Same(in InterfaceQuad a, in InterfaceQuad b) =>
        a.Mvp == b.Mvp && a.ToCanvas == b.ToCanvas && a.Rect == b.Rect && a.DrawnRect == b.DrawnRect && a.UvRect == b.UvRect
        && a.Colour == b.Colour && ReferenceEquals(a.Texture, b.Texture) && a.CornerRadius == b.CornerRadius && a.Border == b.Border && a.Clip == b.Clip
        && a.Premultiplied == b.Premultiplied;
}
