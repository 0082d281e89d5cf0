/*
 * Each enabling starts a routine that keeps toggling the list of the drop-down on the same object,
 * or ends at once without one.
 */
using System.Collections;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.DevTools;

/// <summary>Opens its drop-down's list, then every three seconds closes and reopens it.</summary>
public sealed class Dropdown_test : Component
{
    protected override void OnEnabled() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        var dropdown = Owner.GetComponent<Dropdown>();
        if (dropdown == null) yield break;
        dropdown.Open();
        yield return Wait.Seconds(3);
        while (true)
        {
            // No yield separates closing from reopening, so both happen in one step.
            dropdown.Close();
            dropdown.Open();
            yield return Wait.Seconds(3);
        }
    }
}
