using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Events;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Menus;

/// <summary>On the map image: while the pointer is on it, the dot nearest to the pointer is highlighted and recorded for a tap.</summary>
public sealed class MapDotPicker : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Dots farther than this from the pointer, in the map's units, are never picked.</summary>
    public const float MaxDistance = 999;
    private PointerEventData? _pointer;

    public bool PointerOnMap => _pointer != null;

    public void OnPointerEnter(PointerEventData e) => _pointer = e;

    public void OnPointerExit(PointerEventData e) => _pointer = null;

    protected override void OnDisabled() => _pointer = null;

    protected override void OnFrame()
    {
        if (_pointer == null || !InterfaceGeometry.ScreenToLocal(Owner.Rect, _pointer, out var local)) return;
        TourMenu_MapDot? nearest = null;
        float best = MaxDistance;
        foreach (var child in Owner.Transform.Children)
        {
            var dot = child.Owner.GetComponent<TourMenu_MapDot>();
            if (dot == null) continue;
            var p = child.LocalPosition;
            float d = System.Numerics.Vector2.Distance(local, new System.Numerics.Vector2(p.X, p.Y));
            if (d < best)
            {
                best = d;
                nearest = dot;
            }
        }
        foreach (var child in Owner.Transform.Children)
            if (child.Owner.GetComponent<TourMenu_MapDot>() is { } dot && dot != nearest) dot.Deselect();
        if (nearest == null) return;
        nearest.Select();
        M.I.GO_TourMenu_Dernier_MapDot_Selectionne = nearest.Owner;
    }
}
