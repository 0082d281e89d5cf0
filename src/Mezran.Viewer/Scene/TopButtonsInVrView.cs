using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Camera;

namespace Mezran.Viewer.Scene;

/// <summary>
/// The top buttons in the VR view: larger, about the top edge they hang from, since an eye gives them fewer pixels and
/// the gaze is a coarser pointer than a finger; and raised above any control of a panel in the scene that they would
/// otherwise lie over, as the head turns them across it, since what is drawn in the eyes covers the scene.
/// </summary>
internal sealed class TopButtonsInVrView : Component
{
    public float Factor = 1.5f;

    /// <summary>How far above a panel's control the buttons keep, and how far at most they rise, in the overlay's units.</summary>
    public float Margin = 24, MaxRise = 260;

    private (Vector2 Position, Vector3 Scale)? _rest;
    private readonly List<(Vector2 Min, Vector2 Max)> _controls = [];

    protected override void OnEnabled() => StartRoutine(EachFrame());

    /// <summary>At the end of each frame, once the panels have turned and been laid out for it.</summary>
    private System.Collections.IEnumerator EachFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Follow();
        }
    }

    private void Follow()
    {
        if (Owner.Rect is not { } rt || MainCam.I is not { } cam) return;
        _rest ??= (rt.AnchoredPosition, rt.LocalScale);
        // A headset draws both eyes without the phone's VR view being switched on.
        bool vr = cam.Vue_Google_Cardboard_Active || Core.M.I.VrView.IsRunning;
        float k = vr ? Factor : 1;
        Place(rt, _rest.Value.Position * k, _rest.Value.Scale * k);
        if (!vr || Owner.GetComponentInParent<Canvas>() is not { } canvas || Buttons(canvas) is not { } buttons) return;
        float rise = Rise(canvas, buttons);
        if (rise > 0) Place(rt, _rest.Value.Position * k + new Vector2(0, rise / rt.Parent!.LossyScale.Y * canvas.Transform.LossyScale.Y), rt.LocalScale);
    }

    private static void Place(RectPlacement rt, Vector2 position, Vector3 scale)
    {
        if (rt.AnchoredPosition != position) rt.AnchoredPosition = position;
        if (rt.LocalScale != scale) rt.LocalScale = scale;
    }

    /// <summary>What the shown buttons cover, in the canvas's own units.</summary>
    private (Vector2 Min, Vector2 Max)? Buttons(Canvas canvas)
    {
        (Vector2 Min, Vector2 Max)? box = null;
        // The row's own buttons, not what hangs below one of them (the save button's messages).
        foreach (var s in Owner.GetComponentsInChildren<Selectable>().Where(s => s.Transform.Parent == Transform || s.Transform.Parent?.Parent == Transform))
            foreach (var corner in s.Owner.Rect.WorldCorners())
            {
                var p = canvas.Transform.InverseTransformPoint(corner);
                var q = new Vector2(p.X, p.Y);
                box = box is { } b ? (Vector2.Min(b.Min, q), Vector2.Max(b.Max, q)) : (q, q);
            }
        return box;
    }

    /// <summary>How far up the buttons must go, in the canvas's units, to clear every control of a panel as the head sees it.</summary>
    private float Rise(Canvas canvas, (Vector2 Min, Vector2 Max) buttons)
    {
        if (World.Services.Find<Display>() is not { SideBySide: true } display || EyeOverlay.Head(World) is not { } head
            || !Matrix4x4.Invert(EyeOverlay.PixelsToWorld(display, head), out var toPixels)) return 0;
        var eye = head.Transform.Position;
        var min = canvas.Rect.LocalRect.Min;
        _controls.Clear();
        foreach (var s in World.ActiveComponents<Selectable>())
        {
            if (!s.Interactable || s.Owner.GetComponentInParent<Canvas>() is not { Mode: CanvasMode.World }) continue;
            (Vector2 Min, Vector2 Max)? box = null;
            foreach (var corner in s.Owner.Rect.WorldCorners())
            {
                if (!EyeOverlay.RayToPixels(toPixels, new Ray(eye, corner - eye), out var pixel)) { box = null; break; }
                var q = pixel / canvas.ScaleFactor + min;
                box = box is { } b ? (Vector2.Min(b.Min, q), Vector2.Max(b.Max, q)) : (q, q);
            }
            if (box is { } found) _controls.Add(found);
        }
        float rise = 0;
        for (int pass = 0; pass < 8; pass++)
        {
            bool moved = false;
            foreach (var (cMin, cMax) in _controls)
            {
                var bMin = buttons.Min + new Vector2(-Margin, rise - Margin);
                var bMax = buttons.Max + new Vector2(Margin, rise + Margin);
                if (bMin.X >= cMax.X || bMax.X <= cMin.X || bMin.Y >= cMax.Y || bMax.Y <= cMin.Y) continue;
                rise = cMax.Y + Margin - buttons.Min.Y;
                moved = true;
            }
            if (!moved || rise > MaxRise) break;
        }
        return Math.Min(rise, MaxRise);
    }
}
