using Mezran.Platform.Maths;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Scene;

/// <summary>Turns its object steadily about the view axis, for waiting indicators.</summary>
internal sealed class Spin : Component
{
    public float DegreesPerSecond = -270f;

    protected override void OnFrame() => Transform.LocalRotation *= Angles.Euler(0, 0, DegreesPerSecond * World.FrameTime);
}
