using System.Numerics;
using Mezran.Platform.Maths;

namespace Mezran.Platform.Scene;

/// <summary>The placement of an object: local position, rotation and scale under a parent, and ordered children.</summary>
public class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private Matrix4x4 _inverse = Matrix4x4.Identity;
    private bool _inverseDirty = true;
    private long _stamp;
    private static long s_lastStamp;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Setting what is already there moves nothing: a still object set each frame marks no child for a new matrix.
            if (_localPosition == value) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var r = Quaternion.Normalize(value);
            if (_localRotation == r) return;
            _localRotation = r;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local Euler angles in degrees, read back in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.Euler(value);
    }

    /// <summary>The matrix from local to world space, for row vectors.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(LocalPosition);
                _world = Parent == null ? local : local * Parent.LocalToWorld;
                _worldDirty = false;
                _inverseDirty = true;
                _stamp = Interlocked.Increment(ref s_lastStamp);
            }
            return _world;
        }
    }

    /// <summary>
    /// Changes whenever the world placement does (and never goes back to a value it had), so that what is worked out
    /// from it, such as a marker's bounds in the world, can be kept while the marker stays where it is.
    /// </summary>
    public long WorldStamp
    {
        get
        {
            _ = LocalToWorld;
            return _stamp;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Kept until the placement changes: ray casts ask it of every collider for every ray.
            var world = LocalToWorld;
            if (_inverseDirty)
            {
                _inverse = Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _inverse;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees, read back in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.Euler(value);
    }

    /// <summary>The scale that this placement shows in world space, ignoring shear.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Angles.Rotate(Rotation, Angles.Forward);
    public Vector3 Up => Angles.Rotate(Rotation, Angles.Up);
    public Vector3 Right => Angles.Rotate(Rotation, Angles.Right);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Angles.Rotate(Rotation, local);
    public Vector3 InverseTransformDirection(Vector3 world) => Angles.Rotate(Quaternion.Inverse(Rotation), world);

    public void Rotate(float x, float y, float z) => LocalRotation = _localRotation * Angles.Euler(x, y, z);

    /// <summary>Moves this placement under <paramref name="parent"/> (or to the root), keeping its world placement or its local values.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be placed under itself.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent?.ChildrenChanged();
        if (Parent == null) Owner.World.RemoveRoot(Owner);
        Parent = parent;
        parent?.ChildrenChanged();
        if (parent != null) parent._children.Add(this);
        else Owner.World.AddRoot(Owner);
        if (keepWorld)
        {
            Rotation = worldRot;
            Position = worldPos;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkDirty();
        OnParentChanged();
        if (Owner.IsTemplate != (parent?.Owner.IsTemplate ?? Owner.IsTemplate)) Owner.MarkTemplate(parent!.Owner.IsTemplate);
        Owner.RefreshActive();
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? Owner.World.RootIndex(Owner);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        Parent.ChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The direct child of this name, or a path of names separated by "/".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            t = t._children.FirstOrDefault(c => c.Owner.Name == part && !c.Owner.IsDestroyed);
            if (t == null) return null;
        }
        return t;
    }

    /// <summary>Grows whenever the children's list changes or a child is switched on or off.</summary>
    internal int ChildrenVersion { get; private set; }

    /// <summary>Grows whenever a child's rectangle changes of itself.</summary>
    internal int ChildRectsVersion { get; private set; }

    internal void ChildrenChanged() => ChildrenVersion++;

    internal void ChildRectChanged() => ChildRectsVersion++;

    private readonly List<Transform> _activeChildren = [];
    private int _activeChildrenVersion = -1;

    /// <summary>The children switched on, in order: a list of thousands of which a few are on is walked at the cost of those few.</summary>
    internal IReadOnlyList<Transform> ActiveChildren
    {
        get
        {
            if (_activeChildrenVersion == ChildrenVersion) return _activeChildren;
            _activeChildren.Clear();
            foreach (var c in _children)
                if (c.Owner.ActiveSelf) _activeChildren.Add(c);
            _activeChildrenVersion = ChildrenVersion;
            return _activeChildren;
        }
    }

    internal void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent?.ChildrenChanged();
        Parent = null;
    }

    /// <summary>Copies local values and links from the placement that this one replaces.</summary>
    internal virtual void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        Parent = old.Parent;
        if (Parent != null) Parent._children[Parent._children.IndexOf(old)] = this;
        Parent?.ChildrenChanged();
        ChildrenChanged();
        _children.AddRange(old._children);
        foreach (var c in _children) c.Parent = this;
        old._children.Clear();
        MarkDirty();
    }

    internal virtual void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    internal void AttachClonedChild(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
        ChildrenChanged();
    }

    protected virtual void OnParentChanged() { }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public static bool operator ==(Transform? a, Transform? b)
    {
        bool aGone = a is null || a.Owner.IsDestroyed;
        bool bGone = b is null || b.Owner.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Transform? a, Transform? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
