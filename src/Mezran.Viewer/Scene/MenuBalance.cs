using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Scene;

/// <summary>Keeps the in-tour menu balanced in view: its column in the middle unless a plan stands beside it, and the
/// whole panel raised and a little smaller while a carousel hangs beneath the buttons, so that both fit the screen below
/// the top buttons; a carousel alone in the
/// menu, with neither buttons nor plan, grows to the panel's width.</summary>
internal sealed class MenuBalance : Component
{
    public Transform? Canvas, MapHolder, Buttons;
    public SceneObject? Carousel;
    /// <summary>The column's x beside a plan.</summary>
    public float BesidePlan;
    /// <summary>How far the panel rises, in its own units, while the carousel hangs beneath it.</summary>
    public float Lift;
    /// <summary>How large the whole menu is drawn while the carousel hangs beneath it.</summary>
    public float HangScale = 1;
    /// <summary>How much larger a carousel alone in the menu is drawn.</summary>
    public float AloneScale = 1;

    private Vector3? _rest, _restScale, _carouselScale;

    protected override void OnFrame()
    {
        if (Canvas == null) return;
        _rest ??= Canvas.LocalPosition;
        _restScale ??= Canvas.LocalScale;
        float x = MapHolder is { ChildCount: > 0 } ? BesidePlan : 0;
        var column = Transform.LocalPosition;
        if (column.X != x) Transform.LocalPosition = column with { X = x };
        bool hangs = false;
        if (Carousel is { Transform.ChildCount: > 0 } c)
        {
            var placed = c.Transform.GetChild(0);
            _carouselScale ??= placed.LocalScale;
            hangs = c.ActiveSelf && placed.LocalPosition.Y < 0;
            bool alone = c.ActiveSelf && !hangs && x == 0 && Buttons is { ChildCount: 0 };
            var scale = _carouselScale.Value * (alone ? AloneScale : 1);
            if (placed.LocalScale != scale) placed.LocalScale = scale;
        }
        var size = _restScale.Value * (hangs ? HangScale : 1);
        if (Canvas.LocalScale != size) Canvas.LocalScale = size;
        var wanted = _rest.Value + new Vector3(0, hangs ? Lift * size.Y : 0, 0);
        if (Canvas.LocalPosition != wanted) Canvas.LocalPosition = wanted;
    }
}
