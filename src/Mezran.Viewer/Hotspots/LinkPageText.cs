using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.Hotspots;

/// <summary>Fills the link block's heading and address from its hotspot each time it shows.</summary>
public sealed class LinkPageText : Component
{
    protected override void OnEnabled()
    {
        var link = Owner.GetComponent<Hotspot_URL_DLink>();
        var root = link?.GO_Hotspot;
        if (link == null || root == null) return;
        var h = HotspotTree.TargetHotspot(root);
        HotspotTree.LinkHeading(Owner).GetComponent<Label>()!.Text = h?.title_hotspot is { Length: > 0 } t ? t : "Web page";
        HotspotTree.LinkAddress(Owner).GetComponent<Label>()!.Text = link.URL_DirectLink;
    }
}
