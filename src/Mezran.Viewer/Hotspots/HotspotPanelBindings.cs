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
        var panel = PanelUnits.Child(Owner, 1);
        var container = PanelUnits.Child(panel, 0);
        var linkBlock = PanelUnits.Child(container, 3);
        var link = linkBlock.GetComponent<Hotspot_URL_DLink>()!;
        Bind(PanelUnits.Child(panel, 1), control.Cache_Hotspot);
        Bind(PanelUnits.Child(container, 0, 3), () => linkBlock.SetActive(true));
        Bind(PanelUnits.Child(linkBlock, 2), link.OpenURL_DLink);
        Bind(PanelUnits.Child(linkBlock, 3), () => linkBlock.SetActive(false));
        if (PanelUnits.Child(container, 2).GetComponent<Video.Hotspot_Video_Youtube>() is { } video)
        {
            var choice = PanelUnits.Child(container, 4);
            Bind(PanelUnits.Child(choice, 1), video.DownloadAndDisplay_360Video);
            Bind(PanelUnits.Child(choice, 2), video.Stream_360Video);
        }
    }

    private static void Bind(SceneObject o, Action action)
    {
        var b = o.GetComponent<Button>()!;
        b.RemoveAllListeners();
        b.Clicked += action;
    }
}
