/*
 * Steps or sets the map's zoom; each public method goes through Cancel first, which marks the
 * press as no map click and answers whether there is a map to zoom.
 */
using Mezran.Platform.Maps;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Maps;

/// <summary>The map's zoom buttons; their presses are no map clicks.</summary>
public sealed class ZoomArea : Component
{
    public TileMap? map;
    public InterceptInputGoogleMaps? interceptor;

    public void ZoomIn() { if (Cancel()) map!.Zoom = map.Zoom + 1; }

    public void ZoomOut() { if (Cancel()) map!.Zoom = map.Zoom - 1; }

    public void SetZoom(int zoom) { if (Cancel()) map!.Zoom = zoom; }

    private bool Cancel()
    {
        if (interceptor != null) interceptor.CancelNextClick_OneFrame = true;
        return map != null;
    }
}
