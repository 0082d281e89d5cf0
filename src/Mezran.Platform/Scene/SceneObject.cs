namespace Mezran.Platform.Scene;

/// <summary>A node of the scene: a name, a tag, a layer, an active flag, a placement and components.</summary>
/// <remarks>
/// A destroyed object compares equal to null through every old reference, so code that keeps links to objects
/// of a torn-down tour sees them as gone.
/// </remarks>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(World world, string name, bool rect)
    {
        World = world;
        Name = name;
        Transform = rect ? new RectPlacement(this) : new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";

    /// <summary>The layer, 0 to 31, that camera masks and ray casts filter on.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; private set; }

    /// <summary>The placement as a rectangle placement, for interface objects.</summary>
    public RectPlacement Rect => Transform as RectPlacement
        ?? throw new InvalidOperationException($"'{Name}' has no rectangle placement.");

    public bool IsDestroyed { get; internal set; }

    /// <summary>Templates live outside the scene: they are never updated, drawn or hit.</summary>
    public bool IsTemplate { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and through all its parents.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        Transform.Parent?.ChildrenChanged();
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    /// <summary>The first component of the type on this object or, depth first, below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in Transform.Children.ToArray())
            foreach (var c in child.Owner.GetComponentsInChildren<T>(includeInactive))
                yield return c;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Makes the placement a rectangle placement, keeping parent, children and local values.</summary>
    public RectPlacement EnsureRect()
    {
        if (Transform is RectPlacement r) return r;
        var rect = new RectPlacement(this);
        rect.TakeOver(Transform);
        Transform = rect;
        return rect;
    }

    internal void Attach(Component c)
    {
        c.Bind(this);
        _components.Add(c);
        // Creation callbacks wait until the object is first active, as they do for objects made from templates.
        if (ActiveInHierarchy) c.RefreshEnabled();
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void AddClonedComponent(Component c)
    {
        c.Bind(this);
        _components.Add(c);
    }

    /// <summary>Recomputes the active state of this subtree and calls the enable and disable callbacks that follow.</summary>
    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent == null ? !IsTemplate : Transform.Parent.Owner.ActiveInHierarchy;
        bool now = _activeSelf && parentActive && !IsDestroyed && !IsTemplate;
        if (now == ActiveInHierarchy)
        {
            // Children may still differ when this object was just moved under another parent.
            foreach (var child in Transform.Children.ToArray()) child.Owner.RefreshActive();
            return;
        }
        ActiveInHierarchy = now;
        if (now)
        {
            foreach (var c in _components.ToArray()) c.RefreshEnabled();
            foreach (var child in Transform.Children.ToArray()) child.Owner.RefreshActive();
        }
        else
        {
            foreach (var child in Transform.Children.ToArray()) child.Owner.RefreshActive();
            foreach (var c in _components.ToArray()) c.RefreshEnabled();
        }
    }

    internal void MarkTemplate(bool template)
    {
        IsTemplate = template;
        foreach (var child in Transform.Children) child.Owner.MarkTemplate(template);
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    // A destroyed object reads as null through old references.
    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
