namespace Engine.UI;

// The handler interfaces of the event system. A component that implements one receives that event when the pointer
// acts on its object, or on a child that has no handler of its own (events bubble up to the first handler).

/// <summary>Marker of every event handler interface.</summary>
public interface IEventSystemHandler { }

/// <summary>Receives the press of the pointer on the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer is pressed on the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives the release of a press that began on the object.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>Called when the press that began on the object ends.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives a click: press and release on the same object without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Called when the object is clicked.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Receives the pointer entering the object or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer enters the object.</summary>
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>Receives the pointer leaving the object and its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer leaves the object.</summary>
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Told when a press lands on the object that may turn into its drag.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>Called on press, before any drag begins.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}

/// <summary>Receives the start of a drag (the pointer moved past the drag threshold while pressed).</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>Called when the drag begins.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Receives every move of a drag.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Called each frame the dragged pointer moves.</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>Called when the dragging pointer is released.</summary>
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Receives the scroll wheel over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>Called when the wheel turns over the object.</summary>
    void OnScroll(PointerEventData eventData);
}
