namespace HideSeek.Engine.UI;

// Components implement these to receive pointer events. An event goes to the nearest object at or above the
// hit element that has a component implementing the interface, and to every enabled such component there.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Release over the same object that took the press.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer moved past the drag threshold while held.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Every frame the pointer moves while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>
/// A control that keys and the gamepad can reach: it takes the menu focus, and the confirm key presses it as a
/// tap on its middle would. Buttons are focusable; touch surfaces and scroll views are not.
/// </summary>
public interface IFocusable : IPointerClickHandler
{
    /// <summary>False for a control that is a backdrop (a tap anywhere around a card): keys skip it.</summary>
    bool TakesFocus => true;
}
