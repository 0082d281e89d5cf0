using Mezran.Platform.Ui.Events;

namespace Mezran.Platform.Ui;

/// <summary>A pressable control that acts once per click, or on submit from a controller.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>What a click does.</summary>
    public event Action? Clicked;

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable && IsActiveAndEnabled) Press();
    }

    public void OnSubmit(InterfaceEventData e)
    {
        if (Interactable && IsActiveAndEnabled) Press();
    }

    /// <summary>Acts as a click would.</summary>
    public void Press()
    {
        try { Clicked?.Invoke(); }
        catch (Exception ex) { World.Log.Error($"Button '{Owner.Name}': {ex}"); }
    }

    public void RemoveAllListeners() => Clicked = null;
}
