using Mezran.Platform.Scene;
using Mezran.Viewer.Core;
using Mezran.Viewer.Home;

namespace Mezran.Viewer.DevTools;

/// <summary>When enabled, presses the third tile of the recent tours' block; logs its enabling and disabling.</summary>
public sealed class Debug_LoadScene_ROT2 : Component
{
    protected override void OnEnabled()
    {
        World.Log.Info("PrintOnEnable: script was enabled");
        M.I.Load_ShortCode_Scene_ROT3();
    }

    protected override void OnDisabled() => World.Log.Info("PrintOnDisable: script was disabled");
}
