using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Core;

/// <summary>A message object goes off by itself 20 s after each switch-on.</summary>
public sealed class GO_Disable_TimerTests
{
    private static void Seconds(World world, int n)
    {
        for (var i = 0; i < n; i++) world.Step(1f);
    }

    [Fact]
    public void TheObjectGoesOffTwentySecondsAfterItIsSwitchedOn()
    {
        var world = new World(new() { ToConsole = false });
        var message = world.CreateObject("message");
        message.AddComponent<GO_Disable_Timer>();

        Seconds(world, 19);
        Assert.True(message.ActiveSelf);
        Seconds(world, 2);
        Assert.False(message.ActiveSelf);
    }

    [Fact]
    public void SwitchingOffAndOnAgainStartsAFreshWait()
    {
        var world = new World(new() { ToConsole = false });
        var message = world.CreateObject("message");
        message.AddComponent<GO_Disable_Timer>();

        Seconds(world, 15);
        message.SetActive(false);
        message.SetActive(true);
        Seconds(world, 19);
        Assert.True(message.ActiveSelf);
        Seconds(world, 2);
        Assert.False(message.ActiveSelf);
    }
}
