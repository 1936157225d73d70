using Engine.UI;

/// <summary>
/// The engine's scroll view with its begin-drag, drag, end-drag and rebuild calls re-broadcast to subscribers, after
/// the scroll view's own handling. Each event holds an equal handler at most once.
/// </summary>
public class WrappedScrollRect : ScrollRect
{
    private Action<PointerEventData>? onBeginDragAction;
    private Action<PointerEventData>? onDragAction;
    private Action<PointerEventData>? onEndDragAction;
    private Action<CanvasUpdateStage>? rebuildAction;

    /// <summary>Raised after a drag began.</summary>
    public new event Action<PointerEventData> OnBeginDragEvent { add => UIEventHandler.Add(ref onBeginDragAction, value); remove => UIEventHandler.Remove(ref onBeginDragAction, value); }

    /// <summary>Raised after each drag step.</summary>
    public new event Action<PointerEventData> OnDragEvent { add => UIEventHandler.Add(ref onDragAction, value); remove => UIEventHandler.Remove(ref onDragAction, value); }

    /// <summary>Raised after a drag ended.</summary>
    public new event Action<PointerEventData> OnEndDragEvent { add => UIEventHandler.Add(ref onEndDragAction, value); remove => UIEventHandler.Remove(ref onEndDragAction, value); }

    /// <summary>Raised after a rebuild of the view, with its stage.</summary>
    public event Action<CanvasUpdateStage> RebuildEvent { add => UIEventHandler.Add(ref rebuildAction, value); remove => UIEventHandler.Remove(ref rebuildAction, value); }

    /// <summary>Rebuilds the view for the stage (the engine's scroll view lays itself out each frame) and tells the subscribers.</summary>
    public virtual void Rebuild(CanvasUpdateStage executing) => RaiseRebuild(executing);

    /// <inheritdoc />
    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        RaiseBeginDrag(eventData);
    }

    /// <inheritdoc />
    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        RaiseEndDrag(eventData);
    }

    /// <inheritdoc />
    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        RaiseDrag(eventData);
    }

    /// <summary>Calls the begin-drag subscribers.</summary>
    protected void RaiseBeginDrag(PointerEventData eventData) => onBeginDragAction?.Invoke(eventData);

    /// <summary>Calls the drag subscribers.</summary>
    protected void RaiseDrag(PointerEventData eventData) => onDragAction?.Invoke(eventData);

    /// <summary>Calls the end-drag subscribers.</summary>
    protected void RaiseEndDrag(PointerEventData eventData) => onEndDragAction?.Invoke(eventData);

    /// <summary>Calls the rebuild subscribers.</summary>
    protected void RaiseRebuild(CanvasUpdateStage executing) => rebuildAction?.Invoke(executing);
}
