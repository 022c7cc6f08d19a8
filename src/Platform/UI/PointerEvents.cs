using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// The pointer as the interface sees it during one event. One instance is reused for every event, so
/// handlers must copy what they keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(UiSystem ui) => Ui = ui;

    public UiSystem Ui { get; }

    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, screen pixels, y down.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public int Button { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Consecutive clicks in quick succession (2 for a double click).</summary>
    public int ClickCount { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Topmost object under the pointer.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>Object that received the press (or null).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>Object that receives drag events (or null).</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>A handler can mark the event used; later handlers of the same event may check it.</summary>
    public bool Used { get; set; }
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Press and release on the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>Called on press for the object that would be dragged, before any movement.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}

/// <summary>The object became the selected one (keyboard focus).</summary>
public interface ISelectHandler
{
    void OnSelect();
}

public interface IDeselectHandler
{
    void OnDeselect();
}

/// <summary>Called every frame on the selected object (text inputs read keys here).</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected();
}

/// <summary>Enter or Submit on the selected object.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}

/// <summary>Back (Escape) on the selected object.</summary>
public interface ICancelHandler
{
    void OnCancel();
}
