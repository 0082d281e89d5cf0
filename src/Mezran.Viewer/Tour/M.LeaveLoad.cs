namespace Mezran.Viewer.Core;

/// <summary>Leaving a load that waits: the visitor need not sit out a slow server behind the loading screen.</summary>
public sealed partial class M
{
    /// <summary>The visitor left while the start-up tour was still to be chosen; it is then not loaded after all.</summary>
    private bool _startupTourLeft;

    /// <summary>
    /// Ends a load that shows its loading screen, as if it had never started: its request stops, what it built goes,
    /// the loading screen hides and the next load (of any code, this one too) is accepted. A street panorama asked for
    /// from the map is left alike. Refused while the viewer is locked to its tour and during a low-memory reload; true
    /// when a load was left.
    /// </summary>
    public bool LeaveWaitingLoad()
    {
        if (MenuAccess_is_Disabled || LowMemory_Detected) return false;
        _startupTourLeft = true;
        // Also the start's tour record, sent while the window opened and perhaps not yet taken by a load.
        Web.EndEarlyRequests();
        if (!Scene_EnCoursDeChargement) return Maps.GeoboardPanoConnector.I?.LeaveWaitingPanorama() == true;
        Log.Info("Chargement abandonné : " + Last_Direct_Access_Code);
        if (Hotspots_EnCoursDeChargement) Demande_Annulation_Chargement_Hotspots = true;
        // Every request of the load ends at once, and its routines see another tour's generation at their next step and
        // end without a trace. What the reader built goes; while the loader still stops the old tour, the old tour is
        // its to clear.
        if (!_shortCodeLoaderRunning && GO_Main_Scene.Transform.ChildCount > 0) TearDownTour();
        else EndTourGeneration();
        LeaveLoadUnderWay();
        Prefabs_Scene_Charges = false;
        Affiche_ScenePrincipale_DesQuePossible = false;
        Last_Direct_Access_Code = "";
        GO_Loading?.SetActive(false);
        // The star belonged to the tour that was coming; none is shown now.
        Hide_Favourite_Star();
        return true;
    }
}
