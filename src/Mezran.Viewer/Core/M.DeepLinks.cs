using Mezran.Platform.Desktop;

namespace Mezran.Viewer.Core;

/// <summary>Records what a link that opens the application asks for: code, sphere, default tour, lock and VR view.</summary>
public sealed partial class M
{
    public string DL_Direct_Access_Code = "";
    public int DP_id_sphere = -1;
    public bool DeepLink_VR_a_activer;

    private void SubscribeDeepLinks() => World.Services.Find<DeepLinkSource>()!.LinkActivated += Instance_LinkActivated;

    private void UnsubscribeDeepLinks()
    {
        if (World.Services.Find<DeepLinkSource>() is { } s) s.LinkActivated -= Instance_LinkActivated;
    }

    public void Instance_LinkActivated(string address)
    {
        var link = DeepLinkRequest.Parse(address);
        if (link == null) return;
        DL_Direct_Access_Code = link.Code;
        Current_Direct_Access_Code = link.Code;
        Affiche_ScenePrincipale_DesQuePossible = true;
        DP_id_sphere = link.SphereId;
        DeepLink_VR_a_activer = false;
        if (link.Vr)
        {
            DeepLink_VR_a_activer = true;
            MainCam_Activer_VR();
        }
        if (link.Lock || link.Default)
        {
            // The link starts the default tour afresh, its folder emptied: a save under way ends as Delete ends it, so
            // that no description it writes names a file the link has taken away.
            if (IE_SaveOffline_AutoSave_EnCours) SaveOffline_CurrentSphere_Delete();
            // Over the tour on show the save button goes at once, as the lock's own option takes it away.
            if (Files.WriteLinkDefaultTour(link.Code, link.Lock) && link.Lock) LockToTour();
        }
    }

    private void MainCam_Activer_VR()
    {
        if (Camera.MainCam.I != null) Camera.MainCam.I.Activer_VR();
    }
}
