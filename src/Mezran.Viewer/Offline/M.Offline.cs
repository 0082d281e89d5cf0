namespace Mezran.Viewer.Core;

/// <summary>The offline save's state that the tour loading and the switches read.</summary>
public sealed partial class M
{
    public bool IE_SaveOffline_AutoSave_EnCours;

    /// <summary>Shows the save button as the loaded tour allows.</summary>
    public void Refresh_Bouton_SaveOffline() { }

    public void SaveOffline_CurrentSphere_Stop() => IE_SaveOffline_AutoSave_EnCours = false;
}
