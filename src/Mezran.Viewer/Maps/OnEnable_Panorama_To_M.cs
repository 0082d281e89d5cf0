using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Maps;

/// <summary>Registers the street-level panorama object with the controller while it exists.</summary>
public sealed class OnEnable_Panorama_To_M : Component
{
    protected override void OnCreated()
    {
        if (!Owner.IsTemplate && M.I != null) M.I.GO_GMaps_Panorama = Owner;
    }

    protected override void OnDestroyed()
    {
        if (M.I != null && M.I.GO_GMaps_Panorama == Owner) M.I.GO_GMaps_Panorama = null;
    }
}
