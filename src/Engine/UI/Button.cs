namespace Engine.UI;

/// <summary>
/// A control that calls <see cref="OnClick"/> when clicked (pressed and released on it without a drag) while
/// interactable. <see cref="Press"/> clicks it from code.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on every click.</summary>
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Clicks the button from code (does nothing when it is not active and interactable).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    internal override void CoreResetCloneState()
    {
        base.CoreResetCloneState();
        OnClick = new UiEvent();
    }
}
