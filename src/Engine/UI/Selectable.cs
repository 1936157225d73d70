namespace Engine.UI;

/// <summary>
/// Base of the controls the pointer works: an <see cref="Interactable"/> switch (also switched off by a canvas
/// group above), and a colour tint of <see cref="TargetGraphic"/> for the states normal, highlighted (hovered),
/// pressed and disabled.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>How the control shows its state.</summary>
    public enum Transition
    {
        /// <summary>No change.</summary>
        None = 0,
        /// <summary>The target graphic is tinted by the state's colour.</summary>
        ColorTint = 1,
    }

    /// <summary>The state shown.</summary>
    public enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Disabled = 3 }

    private bool _interactable = true;
    private bool _inside, _down;
    private SelectionState? _shown;

    /// <summary>False makes the control ignore the pointer and show the disabled colour.</summary>
    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; Refresh(instant: false); }
    }

    /// <summary>The transition kind.</summary>
    public Transition TransitionKind { get; set; } = Transition.ColorTint;

    /// <summary>The tint colours.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    private Graphic? _target;

    /// <summary>The graphic tinted (the graphic on the same object when none is set).</summary>
    public Graphic? TargetGraphic
    {
        get => _target != null && _target.IsAlive() ? _target : _target = CoreOwner != null ? GetComponent<Graphic>() : null;
        set => _target = value;
    }

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_down) return SelectionState.Pressed;
            return _inside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>True when the control takes the pointer: interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>True while the pointer is over the control.</summary>
    protected bool IsPointerInside => _inside;

    /// <summary>True while the control is pressed.</summary>
    protected bool IsPointerDown => _down;

    /// <inheritdoc />
    protected override void OnEnable() => Refresh(instant: true);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _inside = _down = false;
        _shown = null;
        if (TargetGraphic != null && TargetGraphic.IsAlive()) TargetGraphic.CrossFadeColor(Color.White, 0f);
    }

    /// <inheritdoc />
    protected override void Update() => Refresh(instant: false);

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _down = true;
        Refresh(instant: false);
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _down = false;
        Refresh(instant: false);
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData) { _inside = true; Refresh(instant: false); }

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData) { _inside = false; Refresh(instant: false); }

    private void Refresh(bool instant)
    {
        if (CoreOwner == null) return;
        var state = CurrentState;
        if (_shown == state) return;
        _shown = state;
        if (TransitionKind != Transition.ColorTint || TargetGraphic == null || !TargetGraphic.IsAlive()) return;
        var c = Colors;
        var tint = state switch
        {
            SelectionState.Highlighted => c.HighlightedColor,
            SelectionState.Pressed => c.PressedColor,
            SelectionState.Disabled => c.DisabledColor,
            _ => c.NormalColor,
        } * c.ColorMultiplier;
        TargetGraphic.CrossFadeColor(tint, instant ? 0f : c.FadeDuration);
    }
}
