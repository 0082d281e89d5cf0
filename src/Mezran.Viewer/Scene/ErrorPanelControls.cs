using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Scene;

/// <summary>The error panel's two corner buttons: try the load again, and put the panel away in favour of the home menu.</summary>
internal static class ErrorPanelControls
{
    public static void Wire(World world, SceneObject error, M m, MainCam cam)
    {
        var retry = SceneKit.RoundButton(world, "Try Again", error.Transform, new Vector2(0, 1), new Vector2(30, -32), 40, Icons.Retry.Value, new Colour(1, 1, 1, 0.08f));
        retry.Clicked += m.RetryLoad;
        foreach (var b in error.GetComponentsInChildren<Button>(true))
            if (b.Owner.Name == "Close")
                b.Clicked += () =>
                {
                    // A failed load leaves no panorama to go back to: the home menu comes in front.
                    if (cam.Dans_Home_Menu) cam.Affiche_HomeMenu();
                    else cam.Reset_Home_Menu();
                };
    }
}
