using System.Collections;
using Mezran.Platform.Routines;

namespace Mezran.Platform.Scene;

/// <summary>Behaviour attached to a scene object, with life-cycle callbacks and resumable routines.</summary>
/// <remarks>
/// Order within a frame: first-frame callbacks, per-frame callbacks, routines, interface events, layout,
/// end-of-frame routines, drawing, destruction. Creation and enable callbacks run inside the call that causes them.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    private bool _created;
    private bool _startedFirstFrame;

    public SceneObject Owner { get; private set; } = null!;
    public Transform Transform => Owner.Transform;
    public World World => Owner.World;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's own switch; it acts only when enabled and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshEnabled();
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal bool NeedsFirstFrame => IsActiveAndEnabled && !_startedFirstFrame;

    internal bool StartedFirstFrame => _startedFirstFrame;

    /// <summary>Whether this kind of component does anything each frame; the frame loop calls only those that do.</summary>
    internal bool HasFrameCallback => FrameCallbacks.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(OnFrame), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> FrameCallbacks = new();

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnDestroyed() { }

    /// <summary>Starts a routine: its first step runs now, the rest at later frames while this component stays active.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(this, steps);
        if (!Owner.ActiveInHierarchy || IsDestroyed)
        {
            World.Log.Warning($"Routine not started: '{Owner.Name}' is inactive.");
            routine.Finish();
            return routine;
        }
        World.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Finish(World.Log);
    }

    internal void Bind(SceneObject owner) => Owner = owner;

    internal void RunCreated()
    {
        if (_created) return;
        _created = true;
        Guard(OnCreated, nameof(OnCreated));
    }

    internal void RefreshEnabled()
    {
        bool now = _enabled && !IsDestroyed && Owner.ActiveInHierarchy && !Owner.IsTemplate;
        if (now == IsActiveAndEnabled) return;
        IsActiveAndEnabled = now;
        if (now)
        {
            if (!_created) RunCreated();
            World.Register(this);
            Guard(OnEnabled, nameof(OnEnabled));
        }
        else
        {
            World.NoteInactive();
            // Routines belong to the object: they end when it goes inactive, not when the component is switched off.
            if (!Owner.ActiveInHierarchy || IsDestroyed || Owner.IsDestroyed) World.Routines.StopAll(this);
            Guard(OnDisabled, nameof(OnDisabled));
        }
    }

    internal void RunFirstFrame()
    {
        _startedFirstFrame = true;
        Guard(OnFirstFrame, nameof(OnFirstFrame));
    }

    internal void RunFrame() => Guard(OnFrame, nameof(OnFrame));

    internal void RunDestroyed()
    {
        Guard(OnDestroyed, nameof(OnDestroyed));
    }

    /// <summary>A field-by-field copy for a new object made from a template; <see cref="CloneMap"/> then remaps its links.</summary>
    internal Component ShallowCopyFor(SceneObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = target;
        copy._created = false;
        copy._startedFirstFrame = false;
        copy.IsActiveAndEnabled = false;
        copy.IsDestroyed = false;
        copy.InLiveList = false;
        return copy;
    }

    internal bool InLiveList { get; set; }

    /// <summary>Lets a component deep-copy what a plain field copy would share, such as its own material.</summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    private void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { World.Log.Error($"{GetType().Name}.{what} on '{Owner.Name}': {e}"); }
    }

    public static bool operator ==(Component? a, Component? b)
    {
        bool aGone = a is null || a.IsDestroyed || a.Owner.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed || b.Owner.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
