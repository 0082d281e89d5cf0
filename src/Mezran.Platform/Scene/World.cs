using System.Collections.Concurrent;
using Mezran.Platform.Diagnostics;
using Mezran.Platform.Routines;

namespace Mezran.Platform.Scene;

/// <summary>The scene: its root objects, the clock and the frame loop that drives every component.</summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _live = [];
    private readonly Dictionary<Type, ITypedList> _typed = [];
    private readonly List<ITypedList> _typedLists = [];
    private readonly List<Component> _framed = [];
    private readonly List<Component> _firstFramePending = [];
    private bool _wentInactive;
    private readonly List<SceneObject> _toDestroy = [];
    private readonly ConcurrentQueue<Action> _handOver = new();
    private readonly List<IFrameStage> _stages = [];

    public World(Log? log = null)
    {
        Log = log ?? new Log();
        Routines = new RoutineScheduler(this);
        MainThread = Environment.CurrentManagedThreadId;
    }

    public Log Log { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>Seconds since the world began, on its own clock (stepped in tests, real in the window).</summary>
    public double Time { get; private set; }

    /// <summary>Seconds between the previous frame and this one.</summary>
    public float FrameTime { get; private set; }

    /// <summary>The real time since the frame before, not held to the frame clock's limit: what media clocks follow.</summary>
    public float ElapsedTime { get; set; }

    public long FrameCount { get; private set; }

    public int MainThread { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Services that the platform shares with components, looked up by type.</summary>
    public ServiceBag Services { get; } = new();

    public SceneObject CreateObject(string name, Transform? parent = null, bool rect = false)
    {
        var o = new SceneObject(this, name, rect);
        _roots.Add(o);
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        o.RefreshActive();
        return o;
    }

    /// <summary>An object kept outside the scene, to be copied with <see cref="Instantiate"/>.</summary>
    public SceneObject CreateTemplate(string name, bool rect = false)
    {
        var o = new SceneObject(this, name, rect);
        o.MarkTemplate(true);
        return o;
    }

    /// <summary>Copies a template (or any object) with its whole tree, the root named with "(Clone)" added; creation and enable callbacks run before this returns.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null, bool keepWorld = false)
    {
        var map = new CloneMap();
        var copy = CopyTree(template, map);
        // The copy's root is told apart from its template by name; code that looks copies up by name relies on it.
        copy.Name = template.Name + "(Clone)";
        var pairs = new List<(Component Source, Component Copy)>();
        CollectComponents(template, copy, map, pairs);
        foreach (var (_, c) in pairs) map.RemapFields(c);
        foreach (var (s, c) in pairs) c.OnCloned(s, map);
        copy.MarkTemplate(false);
        _roots.Add(copy);
        if (parent != null) copy.Transform.SetParent(parent, keepWorld);
        copy.RefreshActive();
        return copy;
    }

    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(templateComponent.Owner, parent);
        var index = templateComponent.Owner.Components.ToList().IndexOf(templateComponent);
        return (T)copy.Components[index];
    }

    /// <summary>Destroys the object and its tree at the end of the frame; from then on old references read as null.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || _toDestroy.Contains(o)) return;
        _toDestroy.Add(o);
    }

    public void DestroyComponent(Component c)
    {
        if (c == null) return;
        c.IsDestroyed = true;
        c.RefreshEnabled();
        c.RunDestroyed();
        c.Owner.RemoveComponent(c);
    }

    /// <summary>Runs an action on the main thread between frames; workers hand their results over this way.</summary>
    public void Post(Action action)
    {
        _handOver.Enqueue(action);
        _handedOver.Set();
    }

    /// <summary>Whether some worker has handed over a result that the next frame will take.</summary>
    internal bool HandOverWaiting => !_handOver.IsEmpty;

    private readonly ManualResetEventSlim _handedOver = new();

    /// <summary>Waits until a worker hands a result over, or for the time given, whichever comes first.</summary>
    public void WaitForHandOver(TimeSpan limit)
    {
        _handedOver.Reset();
        if (_handOver.IsEmpty) _handedOver.Wait(limit);
    }

    /// <summary>A stage that the frame loop runs at its place: interface events, layout or drawing preparation.</summary>
    public void AddStage(IFrameStage stage)
    {
        _stages.Add(stage);
        _stages.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public T? Stage<T>() where T : class, IFrameStage => _stages.OfType<T>().FirstOrDefault();

    /// <summary>One frame: hand-over, first frames, per-frame callbacks, routines, stages, end-of-frame routines, destruction.</summary>
    public void Step(float frameTime)
    {
        MainThread = Environment.CurrentManagedThreadId;
        FrameTime = frameTime;
        Time += frameTime;
        FrameCount++;
        while (_handOver.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Error("Hand-over failed: " + e); }
        }
        foreach (var s in _stages) if (s.Order < FrameStageOrder.FirstFrames) s.Run(this);

        DropInactive();
        // Those made active during these callbacks wait for the next frame.
        var first = _firstFramePending.ToArray();
        _firstFramePending.Clear();
        var framed = _framed.ToArray();
        foreach (var c in first)
        {
            if (c.NeedsFirstFrame) c.RunFirstFrame();
            // Switched off before its first frame: it still has it to come when it is back on.
            else if (!c.StartedFirstFrame && c.InLiveList) _firstFramePending.Add(c);
        }
        foreach (var c in framed) if (c.IsActiveAndEnabled && !c.NeedsFirstFrame) c.RunFrame();
        Routines.RunFrame();
        foreach (var s in _stages) if (s.Order is > FrameStageOrder.FirstFrames and < FrameStageOrder.EndOfFrame) s.Run(this);
        Routines.RunEndOfFrame();
        foreach (var s in _stages) if (s.Order > FrameStageOrder.EndOfFrame) s.Run(this);
        FlushDestroyed();
    }

    /// <summary>The active, enabled components of a type, in the order they became active.</summary>
    public IEnumerable<T> ActiveComponents<T>() where T : class
    {
        var list = Typed<T>().Items;
        // By index: a component made active meanwhile is added at the end, and seen.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is var t && ((Component)(object)t).IsActiveAndEnabled) yield return t;
    }

    internal void Register(Component c)
    {
        if (c.InLiveList) return;
        c.InLiveList = true;
        _live.Add(c);
        foreach (var list in _typedLists) list.Offer(c);
        if (!c.StartedFirstFrame) _firstFramePending.Add(c);
        if (c.HasFrameCallback) _framed.Add(c);
    }

    /// <summary>A component went inactive: the lists drop it at the next frame.</summary>
    internal void NoteInactive() => _wentInactive = true;

    internal void AddRoot(SceneObject o)
    {
        if (!o.IsTemplate && !o.IsDestroyed && !_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    /// <summary>
    /// Drops the components that went inactive from every list, only in a frame after some did: a scene of many
    /// thousand markers walks its lists once a frame at most where something changed.
    /// </summary>
    private void DropInactive()
    {
        if (!_wentInactive) return;
        _wentInactive = false;
        _live.RemoveAll(c =>
        {
            if (c.IsActiveAndEnabled) return false;
            c.InLiveList = false;
            return true;
        });
        foreach (var list in _typedLists) list.Compact();
        _framed.RemoveAll(c => !c.InLiveList);
        _firstFramePending.RemoveAll(c => !c.InLiveList);
    }

    /// <summary>The live components of one type, in registration order, kept as they register.</summary>
    private TypedList<T> Typed<T>() where T : class
    {
        if (_typed.TryGetValue(typeof(T), out var found)) return (TypedList<T>)found;
        var list = new TypedList<T>();
        foreach (var c in _live) list.Offer(c);
        _typed[typeof(T)] = list;
        _typedLists.Add(list);
        return list;
    }

    private interface ITypedList
    {
        void Offer(Component c);
        void Compact();
    }

    private sealed class TypedList<T> : ITypedList where T : class
    {
        public readonly List<T> Items = [];

        public void Offer(Component c)
        {
            if (c is T t) Items.Add(t);
        }

        public void Compact() => Items.RemoveAll(t => !((Component)(object)t).InLiveList);
    }

    private void FlushDestroyed()
    {
        while (_toDestroy.Count > 0)
        {
            var batch = _toDestroy.ToArray();
            _toDestroy.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.SetActive(false);
        foreach (var child in o.Transform.Children.ToArray()) DestroyNow(child.Owner);
        foreach (var c in o.Components.ToArray())
        {
            c.IsDestroyed = true;
            c.RunDestroyed();
        }
        o.Transform.DetachForDestroy();
        _roots.Remove(o);
        o.IsDestroyed = true;
    }

    private SceneObject CopyTree(SceneObject source, CloneMap map)
    {
        var copy = new SceneObject(this, source.Name, source.Transform is RectPlacement)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.MarkTemplate(true);
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (var child in source.Transform.Children)
        {
            var c = CopyTree(child.Owner, map);
            copy.Transform.AttachClonedChild(c.Transform);
        }
        return copy;
    }

    private static void CollectComponents(SceneObject source, SceneObject copy, CloneMap map, List<(Component, Component)> pairs)
    {
        foreach (var c in source.Components)
        {
            var cc = c.ShallowCopyFor(copy);
            copy.AddClonedComponent(cc);
            map.Add(c, cc);
            pairs.Add((c, cc));
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
            CollectComponents(source.Transform.GetChild(i).Owner, copy.Transform.GetChild(i).Owner, map, pairs);
    }
}

/// <summary>Where a stage runs within the frame.</summary>
public static class FrameStageOrder
{
    public const int Input = 0;
    public const int FirstFrames = 100;
    public const int InterfaceEvents = 200;
    public const int Layout = 300;
    public const int EndOfFrame = 400;
    public const int DrawPreparation = 500;
}

/// <summary>A platform step run once a frame at its place in the frame loop.</summary>
public interface IFrameStage
{
    int Order { get; }
    void Run(World world);
}

/// <summary>A small type-keyed bag of shared services.</summary>
public sealed class ServiceBag
{
    private readonly Dictionary<Type, object> _items = [];

    public void Set<T>(T service) where T : class => _items[typeof(T)] = service;

    public T Get<T>() where T : class =>
        _items.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} service.");

    public T? Find<T>() where T : class => _items.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
