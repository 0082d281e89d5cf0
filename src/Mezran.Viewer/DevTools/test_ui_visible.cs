using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.DevTools;

/// <summary>Logs every frame whether its rectangle is wholly on the main camera's screen.</summary>
public sealed class test_ui_visible : Component
{
    protected override void OnFrame()
    {
        var camera = M.I.Script_Main_Camera.GO_Main_Camera.GetComponent<Platform.Graphics.Camera>();
        if (camera == null || Transform is not RectPlacement rect) return;
        World.Log.Info(RendererExtensions.IsFullyVisibleFrom(rect, camera) ? "True" : "False");
    }
}

public static class RendererExtensions
{
    /// <summary>True when the rectangle's four world corners all project inside the camera's screen.</summary>
    public static bool IsFullyVisibleFrom(RectPlacement rect, Platform.Graphics.Camera camera)
    {
        var (w, h) = camera.PixelSize;
        foreach (var corner in rect.WorldCorners())
        {
            var p = camera.WorldToScreenPoint(corner);
            if (p.Z < 0 || p.X < 0 || p.X > w || p.Y < 0 || p.Y > h) return false;
        }
        return true;
    }
}
