/*
 * Brings the XR runtime up over several frames and takes it down in one call. EnterVR launches
 * StartXR as a routine, while ExitVR runs StopXR directly, which stops the subsystems before
 * deinitializing.
 */
using System.Collections;

namespace Mezran.Viewer.Core;

/// <summary>Starts and stops the side-by-side view's runtime when the camera controller enters or leaves the VR view.</summary>
public sealed partial class M
{
    public void EnterVR()
    {
        StartRoutine(StartXR());
        if (VrView.HasNewViewerParameters) VrView.ReloadViewerParameters();
    }

    public IEnumerator StartXR()
    {
        Log.Info("Initializing XR...");
        var init = VrView.Initialize(World);
        while (!init.IsCompleted) yield return null;
        // A completed initialization can still have failed: without an active loader the routine
        // ends before the subsystems are started.
        if (!VrView.HasActiveLoader)
        {
            Log.Error("Initializing XR Failed.");
            yield break;
        }
        Log.Info("XR initialized.");
        Log.Info("Starting XR...");
        VrView.StartSubsystems();
        Log.Info("XR started.");
    }

    public void StopXR()
    {
        Log.Info("Stopping XR...");
        VrView.StopSubsystems();
        Log.Info("XR stopped.");
        Log.Info("Deinitializing XR...");
        VrView.Deinitialize();
        Log.Info("XR deinitialized.");
    }

    public void ExitVR() => StopXR();
}
