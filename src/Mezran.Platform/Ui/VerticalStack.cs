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

    protected override void OnCreated() => Owner.EnsureRect();

    internal void Arrange()
    {
        float y = -PaddingTop;
        bool first = true;
        foreach (var child in Transform.Children)
        {
            if (!child.Owner.ActiveSelf || child is not RectPlacement r) continue;
            if (!first) y -= Spacing;
            first = false;
            float h = r.Height;
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(r.Pivot.X, 1);
            r.OffsetMin = new Vector2(PaddingLeft, y - h);
            r.OffsetMax = new Vector2(-PaddingRight, y);
            y -= h;
        }
        if (!FitHeight) return;
        float total = -y + PaddingBottom;
        var own = Owner.Rect;
        if (MathF.Abs(own.Height - total) > 0.5f) own.SizeDelta = new Vector2(own.SizeDelta.X, own.SizeDelta.Y + total - own.Height);
    }
}
