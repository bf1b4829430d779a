namespace Engine.UI.Events;

// Pointer events go to the first object, from the one hit upwards, that has an enabled component implementing
// the handler; see EventSystem for the order within a press.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Sent to the object that took the press, when the pointer is released or a drag takes the press over.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Sent when the pointer is released over the object that took the press, without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Sent once the pointer has moved the drag threshold away from the press.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>Sent in every frame of a drag in which the pointer moved.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>Sent when the pointer is released after a drag began.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
