namespace Mezran.Viewer.Core;

/// <summary>The offline save's state that the tour loading and the switches read.</summary>
public sealed partial class M
{
    public bool IE_SaveOffline_AutoSave_EnCours;

    /// <summary>The automatic offline copy of the default tour is on: downloaded videos go straight into the tour folder.</summary>
    public bool SaveOffline_AutoSave_ON;

    /// <summary>Shows the save button as the loaded tour allows.</summary>
    public void Refresh_Bouton_SaveOffline() { }

    public void SaveOffline_CurrentSphere_Stop() => IE_SaveOffline_AutoSave_EnCours = false;

    /// <summary>Answers no to the prompt that offers to go back to the first image.</summary>
    public void No_GoBackToFirstImage() => Script_Main_Camera.GO_Parent_GoBackToFirstImage?.SetActive(false);
}
