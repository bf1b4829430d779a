namespace Engine.UI.Events;

// Pointer events go to the first object, from the one hit upwards, that has an enabled component implementing
// the handler; see EventSystem for the order within a press.

/// <summary>Sent to the first object, from the one under the pointer upwards, that handles presses, when the pointer goes down on it.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called on the main thread in the frame of the press; the data object is reused, so do not keep it.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Sent to the object that took the press, when the pointer is released or a drag takes the press over.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called once per press; the data object is reused, so do not keep it.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Sent when the pointer is released over the object that took the press, without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called after the up event of the same press.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Sent once the pointer has moved the drag threshold away from the press.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called once per drag, before the first drag event.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Sent in every frame of a drag in which the pointer moved.</summary>
public interface IDragHandler
{
    /// <summary>Called with the pointer's position and its movement since the last frame.</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>Sent when the pointer is released after a drag began.</summary>
public interface IEndDragHandler
{
    /// <summary>Called once per drag, after the last drag event.</summary>
    void OnEndDrag(PointerEventData eventData);
}
