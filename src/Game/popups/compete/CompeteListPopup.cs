using Engine.UI;

/// <summary>
/// The base of the competition popups that show a ranking list: while the popup is shown, the once-a-second clock
/// ticks its countdown and a drag of the list closes the open member menu.
/// </summary>
public abstract class CompeteListPopup : BasePopup
{
    /// <summary>The scroll view around the list.</summary>
    public WrappedScrollRect? scrollRect;

    private bool _ticking, _dragging;

    /// <summary>The once-a-second tick while the popup is shown.</summary>
    protected abstract void OnClockTick();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (!_ticking && TimeUpdateManager.In is { } clock)
        {
            clock.updateEvents += OnClockTick;
            _ticking = true;
        }
        if (!_dragging && scrollRect != null)
        {
            scrollRect.OnBeginDragEvent += OnBeginDrag;
            _dragging = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_ticking && TimeUpdateManager.In is { } clock) clock.updateEvents -= OnClockTick;
        _ticking = false;
        if (_dragging && scrollRect != null) scrollRect.OnBeginDragEvent -= OnBeginDrag;
        _dragging = false;
    }

    private static void OnBeginDrag(PointerEventData _) => MemberInfoScrollCellBase.CloseOpenedMemberMenu();
}
