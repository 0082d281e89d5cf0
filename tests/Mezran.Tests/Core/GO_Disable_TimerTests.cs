using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Core;

/// <summary>A message object goes off by itself 20 s after each switch-on.</summary>
public sealed class GO_Disable_TimerTests
{
    [Theory]
    [InlineData(0)]
    // Switched off and on again after 15 s: the first wait is dropped and a fresh one starts.
    [InlineData(15)]
    public void TheObjectGoesOffTwentySecondsAfterItsLastSwitchOn(int switchedAgainAt)
    {
        var world = new World(new() { ToConsole = false });
        var message = world.CreateObject("message");
        message.AddComponent<GO_Disable_Timer>();
        void Seconds(int n)
        {
            for (var i = 0; i < n; i++) world.Step(1f);
        }

        if (switchedAgainAt > 0)
        {
            Seconds(switchedAgainAt);
            message.SetActive(false);
            message.SetActive(true);
        }
        Seconds(19);
        Assert.True(message.ActiveSelf);
        Seconds(2);
        Assert.False(message.ActiveSelf);
    }
}
