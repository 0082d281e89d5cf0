using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.DevTools;

/// <summary>Logs its object's height above the home menu's sphere every frame.</summary>
public sealed class test_print_RT_Y_Pos : Component
{
    protected override void OnFrame()
    {
        var home = M.I.Script_Main_Camera.GO_Sphere_Home_Menu;
        if (home == null) return;
        World.Log.Info("Global NoRoomScale Y Pos = " + (Transform.Position.Y - home.Transform.Position.Y));
    }
}
