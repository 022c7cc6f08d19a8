/*
 * Turns pointer, drag, scroll and selection callbacks on one object into events without arguments,
 * so that listeners can be attached without writing a handler class. Listeners are added to the
 * event properties from outside, and each callback does nothing but invoke its matching event.
 */
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// Designer bindings for pointer events on any object: on-screen controls bind press and release
/// here, star ratings bind enter. Each list runs when its event reaches this object.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ISelectHandler, IDeselectHandler
{
    public GameEvent PointerEnter { get; } = new();
    public GameEvent PointerExit { get; } = new();
    public GameEvent PointerDown { get; } = new();
    public GameEvent PointerUp { get; } = new();
    public GameEvent PointerClick { get; } = new();
    public GameEvent BeginDrag { get; } = new();
    public GameEvent Drag { get; } = new();
    public GameEvent EndDrag { get; } = new();
    public GameEvent Scroll { get; } = new();
    public GameEvent Select { get; } = new();
    public GameEvent Deselect { get; } = new();

    public void OnPointerEnter(PointerEventData e) => PointerEnter.Invoke();
    public void OnPointerExit(PointerEventData e) => PointerExit.Invoke();
    /// <summary>
    /// The event data is dropped here and in the other pointer callbacks, so listeners cannot learn
    /// the button or the position. Unlike Button, which ignores a nonzero e.Button, these run for
    /// whichever button the event carries.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => PointerDown.Invoke();
    public void OnPointerUp(PointerEventData e) => PointerUp.Invoke();
    public void OnPointerClick(PointerEventData e) => PointerClick.Invoke();
    public void OnBeginDrag(PointerEventData e) => BeginDrag.Invoke();
    public void OnDrag(PointerEventData e) => Drag.Invoke();
    public void OnEndDrag(PointerEventData e) => EndDrag.Invoke();
    public void OnScroll(PointerEventData e) => Scroll.Invoke();
    public void OnSelect() => Select.Invoke();
    public void OnDeselect() => Deselect.Invoke();
}
