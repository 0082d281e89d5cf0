using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Scene;

/// <summary>Keeps the in-tour menu balanced in view: its column in the middle unless a plan stands beside it, and the
/// whole panel raised while a carousel hangs beneath the buttons, so that both fit the screen.</summary>
internal sealed class MenuBalance : Component
{
    public Transform? Canvas, MapHolder;
    public SceneObject? Carousel;
    /// <summary>The column's x beside a plan.</summary>
    public float BesidePlan;
    /// <summary>How far the panel rises, in its own units, while the carousel hangs beneath it.</summary>
    public float Lift;

    private Vector3? _rest;

    protected override void OnFrame()
    {
        if (Canvas == null) return;
        _rest ??= Canvas.LocalPosition;
        float x = MapHolder is { ChildCount: > 0 } ? BesidePlan : 0;
        var column = Transform.LocalPosition;
        if (column.X != x) Transform.LocalPosition = column with { X = x };
        bool hangs = Carousel is { ActiveSelf: true, Transform.ChildCount: > 0 } c && c.Transform.GetChild(0).LocalPosition.Y < 0;
        var wanted = _rest.Value + new Vector3(0, hangs ? Lift * Canvas.LocalScale.Y : 0, 0);
        if (Canvas.LocalPosition != wanted) Canvas.LocalPosition = wanted;
    }
}
