using System.Numerics;

namespace Mezran.Platform.Scene;

/// <summary>The placement of an interface object: a rectangle given by anchors in its parent's rectangle, offsets and a pivot.</summary>
/// <remarks>
/// The lower-left corner is the lower anchor point plus <see cref="OffsetMin"/>, the upper-right corner the upper anchor
/// point plus <see cref="OffsetMax"/>. The local position's x and y are those of the pivot in the parent's space, so moving
/// the position moves both offsets. Without a rectangle parent, the anchors meet at the parent's origin.
/// </remarks>
public sealed class RectPlacement : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _offsetMin = new(-50, -50);
    private Vector2 _offsetMax = new(50, 50);
    private float _z;

    internal RectPlacement(SceneObject owner) : base(owner) { }

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Resized(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Resized(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Resized(); } }
    public Vector2 OffsetMin { get => _offsetMin; set { if (_offsetMin == value) return; _offsetMin = value; Resized(); } }
    public Vector2 OffsetMax { get => _offsetMax; set { if (_offsetMax == value) return; _offsetMax = value; Resized(); } }

    /// <summary>The rectangle's size.</summary>
    public Vector2 Size
    {
        get
        {
            var (min, max) = Corners();
            return max - min;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rectangle in local space: its lower-left corner relative to the pivot, and its size.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var size = Size;
            return (-_pivot * size, size);
        }
    }

    /// <summary>The offsets' difference: the size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _offsetMax - _offsetMin;
        set
        {
            var d = value - SizeDelta;
            if (d == Vector2.Zero) return;
            _offsetMin -= d * _pivot;
            _offsetMax += d * (Vector2.One - _pivot);
            Resized();
        }
    }

    /// <summary>The pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var size = SizeDelta;
            return _offsetMin + _pivot * size;
        }
        set
        {
            var d = value - AnchoredPosition;
            if (d == Vector2.Zero) return;
            _offsetMin += d;
            _offsetMax += d;
            Resized();
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var (min, max) = Corners();
            var p = min + _pivot * (max - min);
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            var now = LocalPosition;
            var d = new Vector2(value.X - now.X, value.Y - now.Y);
            if (d == Vector2.Zero && _z == value.Z) return;
            _offsetMin += d;
            _offsetMax += d;
            _z = value.Z;
            Resized();
        }
    }

    /// <summary>Fills the parent: anchors at its corners and no offsets.</summary>
    public RectPlacement Stretch(float inset = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _offsetMin = new Vector2(inset, inset);
        _offsetMax = new Vector2(-inset, -inset);
        Resized();
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent, with a fixed size and a position relative to that point.</summary>
    public RectPlacement Place(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _offsetMin = position - _pivot * size;
        _offsetMax = _offsetMin + size;
        Resized();
        return this;
    }

    /// <summary>The lower-left and upper-right corners in the parent's local space.</summary>
    public (Vector2 Min, Vector2 Max) Corners()
    {
        Vector2 refMin, refMax;
        if (Parent is RectPlacement pr)
        {
            var (pmin, psize) = pr.LocalRect;
            refMin = pmin + _anchorMin * psize;
            refMax = pmin + _anchorMax * psize;
        }
        else
        {
            refMin = refMax = Vector2.Zero;
        }
        return (refMin + _offsetMin, refMax + _offsetMax);
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public Vector3[] WorldCorners()
    {
        var (min, size) = LocalRect;
        var m = LocalToWorld;
        return
        [
            Vector3.Transform(new Vector3(min.X, min.Y, 0), m),
            Vector3.Transform(new Vector3(min.X, min.Y + size.Y, 0), m),
            Vector3.Transform(new Vector3(min.X + size.X, min.Y + size.Y, 0), m),
            Vector3.Transform(new Vector3(min.X + size.X, min.Y, 0), m),
        ];
    }

    internal override void TakeOver(Transform old)
    {
        var pos = old.LocalPosition;
        base.TakeOver(old);
        LocalPosition = pos;
    }

    internal override void CopyLocalFrom(Transform source)
    {
        base.CopyLocalFrom(source);
        if (source is RectPlacement r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _offsetMin = r._offsetMin;
            _offsetMax = r._offsetMax;
            _z = r._z;
        }
        Resized();
    }

    /// <summary>This rectangle changed of itself (not by its parent's moving): its world matrix is stale, and a stack it lies in lays out again.</summary>
    private void Resized()
    {
        MarkDirty();
        Parent?.ChildRectChanged();
    }
}
