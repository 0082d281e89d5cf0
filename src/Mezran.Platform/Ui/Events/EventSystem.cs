using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Ui.Events;

/// <summary>The interface's event hub: the selected object, the input modules, and ray casts against every canvas.</summary>
public sealed class EventSystem : Component
{
    private InputModuleBase? _current;
    private readonly List<Graphic> _order = [];
    private readonly List<Vector4> _clips = [];

    public SceneObject? Selected { get; private set; }

    /// <summary>Whether modules send move, submit and cancel events.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Distance in pixels a pressed pointer moves before it starts a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public InputModuleBase? CurrentModule => _current;

    public InputState Input => World.Services.Get<InputState>();

    protected override void OnCreated()
    {
        if (World.Stage<EventStage>() == null) World.AddStage(new EventStage());
    }

    public void SetSelected(SceneObject? selected, InterfaceEventData? data = null)
    {
        if (Selected == selected) return;
        data ??= new InterfaceEventData(this);
        var old = Selected;
        Selected = selected;
        Execute.On<IDeselectHandler>(old, h => h.OnDeselect(data));
        Execute.On<ISelectHandler>(selected, h => h.OnSelect(data));
    }

    /// <summary>Every interface element under the pointer, nearest and topmost first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = World.ActiveComponents<Canvas>().ToList();
        // Screen canvases lie over everything; among them the higher order is hit first.
        foreach (var canvas in canvases.Where(c => c.Mode == CanvasMode.Screen).OrderByDescending(c => c.SortingOrder))
            CastScreen(canvas, data, results);
        var world = new List<RaycastResult>();
        foreach (var canvas in canvases.Where(c => c.Mode == CanvasMode.World))
            CastWorld(canvas, data, world);
        world.Sort((a, b) =>
        {
            int d = a.Distance.CompareTo(b.Distance);
            return MathF.Abs(a.Distance - b.Distance) < 1e-4f ? b.SortOrder.CompareTo(a.SortOrder) : d;
        });
        results.AddRange(world);
    }

    public static RaycastResult FirstRaycast(List<RaycastResult> results) => results.Count > 0 ? results[0] : default;

    private void CastScreen(Canvas canvas, PointerEventData data, List<RaycastResult> results)
    {
        // A ray touches what each eye shows where it crosses the overlays' plane; the hit lies there in the scene.
        Vector3? onPlane = null;
        if (data.OverlayRay is not { } ray || !canvas.RayToCanvas(ray, out var local, out var seen))
            local = canvas.WindowToCanvas(data.OverlayPosition ?? data.Position);
        else onPlane = seen;
        var world = canvas.Transform.TransformPoint(new Vector3(local, 0));
        Collect(canvas);
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var g = _order[i];
            if (!g.RaycastTarget || !InterfaceTree.Inside(_clips[i], local)) continue;
            var p = g.Transform.InverseTransformPoint(world);
            if (!g.Contains(new Vector2(p.X, p.Y))) continue;
            results.Add(new RaycastResult
            {
                Object = g.Owner, Graphic = g, Distance = 0, WorldPosition = onPlane ?? world, ScreenPosition = data.OverlayPosition ?? data.Position,
                SortOrder = 100000 + canvas.SortingOrder * 1000 + i, OnEyePlane = onPlane != null,
            });
        }
    }

    private void CastWorld(Canvas canvas, PointerEventData data, List<RaycastResult> results)
    {
        var camera = data.EventCamera ?? canvas.RayCamera();
        if (camera == null || !camera.Draws(canvas.Owner.Layer) && data.EventCamera == null) return;
        var ray = camera.ScreenPointToRay(data.Position);
        var toCanvas = canvas.Transform.WorldToLocal;
        Collect(canvas);
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var g = _order[i];
            if (!g.RaycastTarget) continue;
            if (!PlaneHit(g.Transform, ray, out float distance, out var hit)) continue;
            var c = Vector3.Transform(hit, toCanvas);
            if (!InterfaceTree.Inside(_clips[i], new Vector2(c.X, c.Y))) continue;
            var p = g.Transform.InverseTransformPoint(hit);
            if (!g.Contains(new Vector2(p.X, p.Y))) continue;
            results.Add(new RaycastResult
            {
                Object = g.Owner, Graphic = g, Distance = distance, WorldPosition = hit, ScreenPosition = data.Position,
                SortOrder = canvas.SortingOrder * 1000 + i,
            });
        }
    }

    private void Collect(Canvas canvas)
    {
        _order.Clear();
        _clips.Clear();
        InterfaceTree.Walk(canvas, (g, clip) =>
        {
            _order.Add(g);
            _clips.Add(clip);
        });
    }

    /// <summary>Where a ray meets the plane of a placement (its local z = 0), in front of the ray's origin.</summary>
    public static bool PlaneHit(Transform t, Ray ray, out float distance, out Vector3 hit)
    {
        var normal = t.Forward;
        float denom = Vector3.Dot(normal, ray.Direction);
        distance = 0;
        hit = default;
        if (MathF.Abs(denom) < 1e-6f) return false;
        distance = Vector3.Dot(t.Position - ray.Origin, normal) / denom;
        if (distance <= 0) return false;
        hit = ray.At(distance);
        return true;
    }

    internal void RunModules()
    {
        var modules = Owner.GetComponents<InputModuleBase>().Where(m => m.IsActiveAndEnabled).ToList();
        foreach (var m in modules) m.UpdateModule();
        InputModuleBase? chosen = null;
        foreach (var m in modules)
            if (m.IsModuleSupported() && m.ShouldActivateModule()) { chosen = m; break; }
        // Keep the current module while no other asks to take over.
        if (chosen == null && _current != null && modules.Contains(_current) && _current.IsModuleSupported()) chosen = _current;
        // With none asking and none running, the first module that can run takes over.
        chosen ??= modules.FirstOrDefault(m => m.IsModuleSupported());
        if (chosen != _current)
        {
            _current?.DeactivateModule();
            _current = chosen;
            _current?.ActivateModule();
        }
        _current?.Process();
    }

    /// <summary>Runs each event system's modules at the interface-events place of the frame.</summary>
    private sealed class EventStage : IFrameStage
    {
        public int Order => FrameStageOrder.InterfaceEvents;

        public void Run(World world)
        {
            foreach (var es in world.ActiveComponents<EventSystem>().ToList()) es.RunModules();
        }
    }
}
