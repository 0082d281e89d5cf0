/*
 * Wires the buttons of one hotspot copy on creation. OnCreated reaches each button by its fixed
 * child place through HotspotTree, and Bind ties its click to a component or block of the same
 * copy, so the tree and its components must exist by then.
 */
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.Hotspots;

/// <summary>Binds a hotspot copy's panel controls to its own components: close, link line, open and back.</summary>
public sealed class HotspotPanelBindings : Component
{
    private bool _bound;

    protected override void OnCreated()
    {
        if (_bound) return;
        _bound = true;
        var control = Owner.GetComponent<Hotspot_Control>()!;
        var container = HotspotTree.Container(Owner);
        var linkBlock = HotspotTree.LinkBlock(container);
        var link = linkBlock.GetComponent<Hotspot_URL_DLink>()!;
        Bind(HotspotTree.Close(Owner), control.Cache_Hotspot);
        Bind(HotspotTree.LinkLine(HotspotTree.TextBlock(container)), () => linkBlock.SetActive(true));
        Bind(HotspotTree.LinkOpen(linkBlock), link.OpenURL_DLink);
        Bind(HotspotTree.LinkBack(linkBlock), link.Retour);
        // The two choice buttons are bound only when the video block carries the player component;
        // otherwise they are left as they were.
        if (HotspotTree.VideoBlock(container).GetComponent<Video.Hotspot_Video_Youtube>() is { } video)
        {
            var choice = HotspotTree.VideoChoice(container);
            Bind(HotspotTree.ChoiceDownload(choice), video.DownloadAndDisplay_360Video);
            Bind(HotspotTree.ChoiceStream(choice), video.Stream_360Video);
        }
    }

    private static void Bind(SceneObject o, Action action)
    {
        var b = o.GetComponent<Button>()!;
        // Clearing first leaves the action below as the button's one listener, so a click runs it
        // once.
        b.RemoveAllListeners();
        b.Clicked += action;
    }
}
