using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Input;

/// <summary>Headset and viewer builds open in their own view: the phone's VR view, or the headset's two eyes.</summary>
public sealed class HeadsetStart : Component
{
    protected override void OnFirstFrame()
    {
        var m = M.I;
        if (m.Tablette_Version) return;
        m.VrView.AlwaysTrackHead = true;
        if (m.Cardboard_Version)
        {
            if (!m.Script_Main_Camera.Vue_Google_Cardboard_Active) m.Script_Main_Camera.Activer_VR();
        }
        else if (m.Quest_Version || m.Go_Version)
        {
            // A headset shows its eyes without a phone viewer's close and settings buttons.
            m.VrView.ViewerButtons = false;
            m.EnterVR();
        }
    }
}
