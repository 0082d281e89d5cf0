using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Hotspots;

/// <summary>The link block: opens a hotspot's web address after closing the panel, and serves as a link page in place of the other blocks.</summary>
public sealed class Hotspot_URL_DLink : Component
{
    public SceneObject? GO_Hotspot;
    public string URL_DirectLink = "";
    public string Type_Hotspot = "";
    public bool Save_GO_Texte_Affiche;
    public bool Save_GO_Image_Affiche;
    public bool Save_GO_Video_Affiche;

    private bool IsDirect => Type_Hotspot == "direct-link";

    public void OpenURL_DLink()
    {
        if (!URL_DirectLink.StartsWith("https://", StringComparison.Ordinal) && !URL_DirectLink.StartsWith("http://", StringComparison.Ordinal)) return;
        if (!IsDirect) Owner.SetActive(false);
        GO_Hotspot?.GetComponent<Hotspot_Control>()?.Cache_Hotspot();
        M.I.App.OpenUrl(URL_DirectLink);
    }

    /// <summary>The link page's back control: back to the content it took the place of, or, for a direct link, whose panel
    /// holds nothing else, back to the panorama.</summary>
    public void Retour()
    {
        if (IsDirect) GO_Hotspot?.GetComponent<Hotspot_Control>()?.Cache_Hotspot();
        else Owner.SetActive(false);
    }

    protected override void OnEnabled()
    {
        if (IsDirect) return;
        var c = Transform.Parent!;
        Save_GO_Texte_Affiche = Swap(c.GetChild(0).Owner);
        Save_GO_Image_Affiche = Swap(c.GetChild(1).Owner);
        Save_GO_Video_Affiche = Swap(c.GetChild(2).Owner);
    }

    protected override void OnDisabled()
    {
        if (IsDirect) return;
        var c = Transform.Parent!;
        if (Save_GO_Texte_Affiche) c.GetChild(0).Owner.SetActive(true);
        if (Save_GO_Image_Affiche) c.GetChild(1).Owner.SetActive(true);
        if (Save_GO_Video_Affiche) c.GetChild(2).Owner.SetActive(true);
        // Hidden with the panel, the page must not come back when the panel opens again.
        if (Owner.ActiveSelf) Owner.SetActive(false);
    }

    private static bool Swap(SceneObject block)
    {
        if (!block.ActiveSelf) return false;
        block.SetActive(false);
        return true;
    }
}
