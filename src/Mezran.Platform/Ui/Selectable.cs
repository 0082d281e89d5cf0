/*
 * Keeps the hover, press and interactable state of a control and shows it as a tint on one
 * graphic. Pointer events and the Interactable setter change a flag and then call ApplyTint, which
 * picks the colour from all three flags. Subclasses that override the pointer or enable methods
 * need to call the base, or the tint falls behind the state.
 */
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui.Events;

namespace Mezran.Platform.Ui;

/// <summary>Something that can be pressed: it tints its graphic when hovered, pressed or disabled.</summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool _hovered, _pressed, _interactable = true;

    /// <summary>The graphic whose tint shows the state; by default the first graphic on this object.</summary>
    public Graphic? Target { get; set; }

    public Colour NormalTint { get; set; } = Colour.White;
    public Colour HoverTint { get; set; } = new(1.18f, 1.18f, 1.25f, 1f);
    public Colour PressedTint { get; set; } = new(0.8f, 0.8f, 0.85f, 1f);
    public Colour DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    public bool IsHovered => _hovered;

    protected override void OnCreated()
    {
        Owner.EnsureRect();
        // A target assigned before creation is kept; without any graphic it stays null and
        // ApplyTint does nothing.
        Target ??= Owner.GetComponent<Graphic>();
    }

    protected override void OnEnabled() => ApplyTint();

    protected override void OnDisabled()
    {
        // Cleared so that the control does not come back enabled still looking hovered or pressed.
        _hovered = _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData e) { _hovered = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData e) { _hovered = false; ApplyTint(); }
    public virtual void OnPointerDown(PointerEventData e) { if (_interactable) { _pressed = true; ApplyTint(); } }
    public virtual void OnPointerUp(PointerEventData e) { _pressed = false; ApplyTint(); }
    public virtual void OnSelect(InterfaceEventData e) { }
    public virtual void OnDeselect(InterfaceEventData e) { }

    private void ApplyTint()
    {
        if (Target == null) return;
        // The first match wins: disabled hides pressed, and pressed hides hovered.
        Target.Tint = !_interactable ? DisabledTint : _pressed ? PressedTint : _hovered ? HoverTint : NormalTint;
    }
}
