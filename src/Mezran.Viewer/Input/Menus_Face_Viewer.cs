using System.Collections;
using Mezran.Platform.Maths;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Camera;

namespace Mezran.Viewer.Input;

/// <summary>
/// When the home menu or the tour menu opens, it turns to where the head looks. A head turns the eye's camera
/// inside the rig (in the VR view and on headsets), so without this a menu would open where the view faced at start.
/// </summary>
public sealed class Menus_Face_Viewer : Component
{
    public MainCam? Cam;
    private bool _home = true, _tour;

    protected override void OnFirstFrame() => StartRoutine(Watch());

    /// <summary>Looks at the menu state at the end of each frame, so a menu is turned before the first frame that shows it.</summary>
    private IEnumerator Watch()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (Cam == null) continue;
            if (Cam.Dans_Home_Menu && !_home) Face(Cam.GO_Home_Menu);
            if (Cam.Dans_Tour_Menu && !_tour) Face(Cam.GO_TourMenu);
            _home = Cam.Dans_Home_Menu;
            _tour = Cam.Dans_Tour_Menu;
        }
    }

    private void Face(SceneObject? menu)
    {
        if (menu == null) return;
        float yaw = Angles.ToEuler(Cam!.GO_Main_Camera.Transform.LocalRotation).Y;
        menu.Transform.LocalRotation = Angles.Euler(0, yaw, 0);
    }
}
