/*
 * Declares the contracts by which components receive pointer, drag, scroll and selection events.
 * Execute finds receivers by testing an object's components against one of these interfaces, so
 * implementing one is all the registration a component needs. On a press, pointer-down comes first
 * and the drag's initialisation second. Begin, drag and end follow once the drag starts, and a
 * drop arrives before the end of the drag.
 */
namespace Mezran.Platform.Ui.Events;

/// <summary>Marks a component that takes interface events; the event system looks for these on the object it delivers to.</summary>
public interface IInterfaceHandler;

public interface IPointerEnterHandler : IInterfaceHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IInterfaceHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler : IInterfaceHandler { void OnPointerDown(PointerEventData e); }
/// <summary>
/// Goes to the object recorded at the press, wherever the pointer is now, and comes early when a
/// drag takes over from a different pressed object.
/// </summary>
public interface IPointerUpHandler : IInterfaceHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IInterfaceHandler { void OnPointerClick(PointerEventData e); }
public interface IInitializeDragHandler : IInterfaceHandler { void OnInitializeDrag(PointerEventData e); }
public interface IBeginDragHandler : IInterfaceHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IInterfaceHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IInterfaceHandler { void OnEndDrag(PointerEventData e); }
public interface IDropHandler : IInterfaceHandler { void OnDrop(PointerEventData e); }
public interface IScrollHandler : IInterfaceHandler { void OnScroll(PointerEventData e); }
public interface IUpdateSelectedHandler : IInterfaceHandler { void OnUpdateSelected(InterfaceEventData e); }
public interface ISelectHandler : IInterfaceHandler { void OnSelect(InterfaceEventData e); }
public interface IDeselectHandler : IInterfaceHandler { void OnDeselect(InterfaceEventData e); }
public interface IMoveHandler : IInterfaceHandler { void OnMove(AxisEventData e); }
public interface ISubmitHandler : IInterfaceHandler { void OnSubmit(InterfaceEventData e); }
public interface ICancelHandler : IInterfaceHandler { void OnCancel(InterfaceEventData e); }
