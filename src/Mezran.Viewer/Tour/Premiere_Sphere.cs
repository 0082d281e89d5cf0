using Mezran.Platform.Scene;

namespace Mezran.Viewer.Tour;

/// <summary>Marks the tour's first sphere; on creation it shows that sphere as a first image.</summary>
public sealed class Premiere_Sphere : Component
{
    protected override void OnCreated() => Owner.GetComponent<Sphere>()?.Telecharge_Premiere_Image();
}
