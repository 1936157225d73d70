using Engine.UI;

/// <summary>A scroll view whose content the player cannot drag: drag calls reach the subscribers but move nothing.</summary>
public class NoDragScrollRect : WrappedScrollRect
{
    /// <inheritdoc />
    public override void OnBeginDrag(PointerEventData eventData) => RaiseBeginDrag(eventData);

    /// <inheritdoc />
    public override void OnEndDrag(PointerEventData eventData) => RaiseEndDrag(eventData);

    /// <inheritdoc />
    public override void OnDrag(PointerEventData eventData) => RaiseDrag(eventData);
}
