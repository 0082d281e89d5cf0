using Mezran.Tests.Support;

namespace Mezran.Tests.Rendering;

/// <summary>
/// The software rasterizer wakes every one of its threads for each batch of drawing, however little it holds: a pulse
/// drawn again in a corner of the window must not wake a thread for each of the machine's cores.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class RasterizerThreadsTests
{
    [Fact]
    public void TheSoftwareRasterizerDrawsOnAFewThreadsWhateverTheNumberOfCores()
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Drawing(tmp.Path, 320, 240);
        host.World.CreateObject("camera").AddComponent<Mezran.Platform.Graphics.Camera>();
        host.Step();
        // On a device of its own (no software rasterizer) there are none of these threads.
        int rasterizers = Directory.GetDirectories("/proc/self/task")
            .Count(t => File.Exists(Path.Combine(t, "comm")) && File.ReadAllText(Path.Combine(t, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal));
        Assert.InRange(rasterizers, 0, 8);
    }
}
