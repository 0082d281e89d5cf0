using Mezran.Platform.Scene;

namespace Mezran.Platform.Ui;

/// <summary>Clips the drawing and the hits of everything below it to its own rectangle.</summary>
public sealed class ClipRect : Component
{
    protected override void OnCreated() => Owner.EnsureRect();
}
