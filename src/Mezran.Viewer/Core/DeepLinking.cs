using Mezran.Platform.Desktop;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Core;

/// <summary>Writes every address that opens the application to the log.</summary>
public sealed class DeepLinking : Component
{
    // Listening from creation on, so the link that started the application is written too.
    protected override void OnCreated() => World.Services.Get<DeepLinkSource>().LinkActivated += Instance_LinkActivated;

    protected override void OnDestroyed()
    {
        if (World.Services.Find<DeepLinkSource>() is { } s) s.LinkActivated -= Instance_LinkActivated;
    }

    public void Instance_LinkActivated(string address) => World.Log.Info(address);
}
