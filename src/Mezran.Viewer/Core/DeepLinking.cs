using Mezran.Platform.Desktop;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Core;

/// <summary>Writes every address that opens the application to the log.</summary>
public sealed class DeepLinking : Component
{
    protected override void OnFirstFrame() => World.Services.Get<DeepLinkSource>().LinkActivated += Instance_LinkActivated;

    protected override void OnDestroyed()
    {
        if (World.Services.Find<DeepLinkSource>() is { } s) s.LinkActivated -= Instance_LinkActivated;
    }

    public void Instance_LinkActivated(string address) => World.Log.Info(address);
}
