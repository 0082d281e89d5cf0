using System.Collections;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Core;

/// <summary>Switches its own object off 20 s after each time it is switched on, for messages that go away by themselves.</summary>
public sealed class GO_Disable_Timer : Component
{
    public const float DelaySeconds = 20f;

    // Switching the object off ends the pending wait, so each switch-on counts its own full delay.
    protected override void OnEnabled() => StartRoutine(IE_Timer_Disable());

    private IEnumerator IE_Timer_Disable()
    {
        yield return Wait.Seconds(DelaySeconds);
        Owner.SetActive(false);
    }
}
