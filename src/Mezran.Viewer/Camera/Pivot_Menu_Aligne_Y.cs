/*
 * Copies the yaw of Main_Camera onto its own pivot, once after the loading object is no longer
 * active, and at each frame's end while the public flag is set.
 */
using System.Collections;
using System.Numerics;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Camera;

/// <summary>Keeps the menu button's pivot turned to the viewer's heading while the panorama shows.</summary>
public sealed class Pivot_Menu_Aligne_Y : Component
{
    public Transform? Main_Camera;
    public bool Alignement_Continu_Y;

    protected override void OnFirstFrame() => StartRoutine(AlignOnceLoaded());

    private IEnumerator AlignOnceLoaded()
    {
        while (M.I.GO_Loading is { ActiveSelf: true }) yield return Wait.EndOfFrame;
        Align();
    }

    public void Start_Alignement_Continu_Y()
    {
        // Set before the routine starts, because the loop tests the flag first and would end at
        // once.
        Alignement_Continu_Y = true;
        StartRoutine(IE_Pivot_Menu_Aligne_Y());
    }

    public void Stop_Alignement_Continu_Y() => Alignement_Continu_Y = false;

    private IEnumerator IE_Pivot_Menu_Aligne_Y()
    {
        while (Alignement_Continu_Y)
        {
            Align();
            yield return Wait.EndOfFrame;
        }
    }

    private void Align()
    {
        // Pitch and roll are written as zero, so only the heading is followed.
        if (Main_Camera != null) Transform.LocalEulerAngles = new Vector3(0, Main_Camera.EulerAngles.Y, 0);
    }
}
