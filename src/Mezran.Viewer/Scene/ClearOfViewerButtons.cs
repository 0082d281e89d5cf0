using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Viewer.Camera;

namespace Mezran.Viewer.Scene;

/// <summary>Keeps a screen button clear of the VR view's own close and settings buttons: in that view it stands lower.</summary>
internal sealed class ClearOfViewerButtons : Component
{
    public float Drop = 84;

    private Vector2? _rest;

    protected override void OnFrame()
    {
        if (Owner.Rect is not { } rt || MainCam.I is not { } cam) return;
        _rest ??= rt.AnchoredPosition;
        var wanted = _rest.Value - new Vector2(0, cam.Vue_Google_Cardboard_Active ? Drop : 0);
        if (rt.AnchoredPosition != wanted) rt.AnchoredPosition = wanted;
    }
}
