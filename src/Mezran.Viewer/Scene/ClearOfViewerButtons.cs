using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Viewer.Camera;

namespace Mezran.Viewer.Scene;

/// <summary>
/// Keeps a corner button of the screen usable in the VR view: there it stands at the top middle, below the view's own
/// buttons, since the overlays follow the head once it turns far aside and the gaze never reaches a corner.
/// </summary>
internal sealed class ClearOfViewerButtons : Component
{
    public float Drop = 84;

    private (Vector2 Anchor, Vector2 Position)? _rest;

    protected override void OnFrame()
    {
        if (Owner.Rect is not { } rt || MainCam.I is not { } cam) return;
        _rest ??= (rt.AnchorMin, rt.AnchoredPosition);
        var (anchor, position) = _rest.Value;
        if (cam.Vue_Google_Cardboard_Active) (anchor, position) = (new Vector2(0.5f, anchor.Y), new Vector2(0, position.Y - Drop));
        if (rt.AnchorMin != anchor || rt.AnchorMax != anchor) rt.AnchorMin = rt.AnchorMax = anchor;
        if (rt.AnchoredPosition != position) rt.AnchoredPosition = position;
    }
}
