using Engine;
using Engine.UI;

/// <summary>
/// Turns the pointer, move, scroll and drag calls that the UI event system makes on its object into subscribable
/// events; each event holds an equal handler at most once and calls its handlers in subscription order.
/// </summary>
public class UIEventHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Action<PointerEventData>? pointerDownAction;
    private Action<PointerEventData>? pointerUpAction;
    private Action<PointerEventData>? clickAction;
    private Action<AxisEventData>? moveAction;
    private Action<PointerEventData>? scrollAction;
    private Action<PointerEventData>? beginDragAction;
    private Action<PointerEventData>? dragAction;
    private Action<PointerEventData>? endDragAction;

    /// <summary>Raised when a pointer goes down on the object.</summary>
    public event Action<PointerEventData> PointerDownEvent { add => Add(ref pointerDownAction, value); remove => Remove(ref pointerDownAction, value); }

    /// <summary>Raised when a pointer that went down on the object goes up.</summary>
    public event Action<PointerEventData> PointerUpEvent { add => Add(ref pointerUpAction, value); remove => Remove(ref pointerUpAction, value); }

    /// <summary>Raised on a click of the object.</summary>
    public event Action<PointerEventData> ClickEvent { add => Add(ref clickAction, value); remove => Remove(ref clickAction, value); }

    /// <summary>Raised on a move (arrow key or stick) event.</summary>
    public event Action<AxisEventData> MoveEvent { add => Add(ref moveAction, value); remove => Remove(ref moveAction, value); }

    /// <summary>Raised on a scroll over the object.</summary>
    public event Action<PointerEventData> ScrollEvent { add => Add(ref scrollAction, value); remove => Remove(ref scrollAction, value); }

    /// <summary>Raised when a drag of the object begins.</summary>
    public event Action<PointerEventData> BeginDragEvent { add => Add(ref beginDragAction, value); remove => Remove(ref beginDragAction, value); }

    /// <summary>Raised on each drag step.</summary>
    public event Action<PointerEventData> DragEvent { add => Add(ref dragAction, value); remove => Remove(ref dragAction, value); }

    /// <summary>Raised when a drag ends.</summary>
    public event Action<PointerEventData> EndDragEvent { add => Add(ref endDragAction, value); remove => Remove(ref endDragAction, value); }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => pointerDownAction?.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => pointerUpAction?.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => clickAction?.Invoke(eventData);

    /// <summary>Passes a move event to the <see cref="MoveEvent"/> handlers.</summary>
    public void OnMove(AxisEventData eventData) => moveAction?.Invoke(eventData);

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData) => scrollAction?.Invoke(eventData);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) => beginDragAction?.Invoke(eventData);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => dragAction?.Invoke(eventData);

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => endDragAction?.Invoke(eventData);

    /// <summary>Appends the handler unless an equal one (same target and method) is already in the list.</summary>
    internal static void Add<T>(ref T? list, T? handler) where T : Delegate
    {
        if (handler == null) return;
        if (list == null) { list = handler; return; }
        if (Array.IndexOf(list.GetInvocationList(), handler) >= 0) return;
        list = (T?)Delegate.Combine(list, handler);
    }

    /// <summary>Removes an equal handler when the list holds one.</summary>
    internal static void Remove<T>(ref T? list, T? handler) where T : Delegate
    {
        if (list == null || handler == null) return;
        if (Array.IndexOf(list.GetInvocationList(), handler) < 0) return;
        list = (T?)Delegate.Remove(list, handler);
    }
}
