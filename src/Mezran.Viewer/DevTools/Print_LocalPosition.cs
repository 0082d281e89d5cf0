using Mezran.Platform.Scene;

namespace Mezran.Viewer.DevTools;

/// <summary>Logs its object's local position every frame.</summary>
public sealed class Print_LocalPosition : Component
{
    protected override void OnFrame() => World.Log.Info(Owner.Name + " localPosition = " + Transform.LocalPosition);
}
