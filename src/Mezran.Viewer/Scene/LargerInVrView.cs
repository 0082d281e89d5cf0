using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Viewer.Camera;

namespace Mezran.Viewer.Scene;

/// <summary>
/// Makes what a screen overlay holds larger in the VR view, about the point it is anchored to: an eye gives it fewer
/// pixels and the gaze is a coarser pointer than a finger, so its glyphs and its targets need the room.
/// </summary>
internal sealed class LargerInVrView : Component
{
    public float Factor = 1.5f;

    private (Vector2 Position, Vector3 Scale)? _rest;

    protected override void OnFrame()
    {
        if (Owner.Rect is not { } rt || MainCam.I is not { } cam) return;
        _rest ??= (rt.AnchoredPosition, rt.LocalScale);
        float k = cam.Vue_Google_Cardboard_Active ? Factor : 1;
        var (position, scale) = (_rest.Value.Position * k, _rest.Value.Scale * k);
        if (rt.AnchoredPosition != position) rt.AnchoredPosition = position;
        if (rt.LocalScale != scale) rt.LocalScale = scale;
    }
}
