/*
 * Opens the system keyboard each time the component is enabled, then copies its text every frame
 * into the static inputText and, where the object has one, its label.
 */
using Mezran.Platform.Input;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.DevTools;

/// <summary>Opens the system keyboard and mirrors what is typed in its object's label.</summary>
public sealed class Test_OculusKeyboard : Component
{
    public SystemKeyboard? overlayKeyboard;
    public static string inputText = "";

    protected override void OnEnabled()
    {
        overlayKeyboard = World.Services.Get<SystemKeyboard>();
        overlayKeyboard.Open("", 0);
    }

    protected override void OnFrame()
    {
        if (overlayKeyboard == null) return;
        inputText = overlayKeyboard.Text;
        // An object without a label still keeps inputText up to date.
        if (Owner.GetComponent<Label>() is { } label) label.Text = inputText;
    }
}
