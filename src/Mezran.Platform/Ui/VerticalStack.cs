using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Ui;

/// <summary>Stacks its active children from the top down with even spacing, stretching them to its width.</summary>
public sealed class VerticalStack : Component
{
    public float Spacing { get; set; } = 8;
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }

    /// <summary>Sets the stack's own height to what its children need.</summary>
    public bool FitHeight { get; set; }

    /// <summary>Inactive children keep their places, so that switching some off (those far out of view) moves nothing.</summary>
    public bool KeepInactiveSlots { get; set; }

    protected override void OnCreated() => Owner.EnsureRect();

    // What the children were last arranged from; unchanged, they stand where they were put, and a list of thousands costs nothing a frame.
    private int _arrangedVersion = -1;
    private (float, float, float, float, float, bool, bool) _arrangedSettings;
    private float _fitted;

    internal void Arrange()
    {
        var settings = (Spacing, PaddingTop, PaddingBottom, PaddingLeft, PaddingRight, FitHeight, KeepInactiveSlots);
        int version = Transform.ChildrenVersion + Transform.ChildRectsVersion;
        if (version == _arrangedVersion && settings == _arrangedSettings && (!FitHeight || MathF.Abs(Owner.Rect.Height - _fitted) <= 0.5f)) return;
        ArrangeNow();
        _arrangedVersion = Transform.ChildrenVersion + Transform.ChildRectsVersion;
        _arrangedSettings = settings;
        _fitted = Owner.Rect.Height;
    }

    private void ArrangeNow()
    {
        float y = -PaddingTop;
        bool first = true;
        foreach (var child in Transform.Children)
        {
            if (child is not RectPlacement r || (!child.Owner.ActiveSelf && !KeepInactiveSlots)) continue;
            if (!first) y -= Spacing;
            first = false;
            float h = r.Height;
            Place(r, y, h);
            y -= h;
        }
        if (!FitHeight) return;
        float total = -y + PaddingBottom;
        var own = Owner.Rect;
        if (MathF.Abs(own.Height - total) > 0.5f) own.SizeDelta = new Vector2(own.SizeDelta.X, own.SizeDelta.Y + total - own.Height);
    }

    /// <summary>Puts a child across the stack with its top at <paramref name="top"/>; a child already there is left alone, so that its placement stays as it was computed.</summary>
    private void Place(RectPlacement r, float top, float height)
    {
        var anchorMin = new Vector2(0, 1);
        var anchorMax = new Vector2(1, 1);
        var pivot = new Vector2(r.Pivot.X, 1);
        var offsetMin = new Vector2(PaddingLeft, top - height);
        var offsetMax = new Vector2(-PaddingRight, top);
        if (r.AnchorMin == anchorMin && r.AnchorMax == anchorMax && r.Pivot == pivot && r.OffsetMin == offsetMin && r.OffsetMax == offsetMax) return;
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.OffsetMin = offsetMin;
        r.OffsetMax = offsetMax;
    }
}
