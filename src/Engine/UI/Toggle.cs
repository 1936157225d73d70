namespace Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> (a toggle in a group that does not allow switching off stays
/// on), shows <see cref="Graphic"/> (the check mark) only when on, and calls <see cref="OnValueChanged"/> on every change.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Called with the new state whenever it changes.</summary>
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The check mark, shown when on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>The group this toggle belongs to (at most one toggle of a group is on).</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled) _group.RegisterToggle(this);
            if (_group != null && _isOn && IsActiveAndEnabled) _group.NotifyToggleOn(this, sendCallback: true);
        }
    }

    /// <summary>The state; setting it calls <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>Sets the state without calling <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    internal void Set(bool value, bool sendCallback)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        // The last toggle on in a group that needs one on cannot be switched off by the user or code.
        if (!value && _group != null && _group.IsActiveAndEnabled && !_group.AllowSwitchOff && _group.IsOnlyOn(this)) return;
        _isOn = value;
        if (value && _group != null && _group.IsActiveAndEnabled) _group.NotifyToggleOn(this, sendCallback);
        ShowGraphic();
        if (sendCallback) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic != null && Graphic.IsAlive()) Graphic.CrossFadeAlpha(_isOn ? 1f : 0f, 0f);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        ShowGraphic();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    internal override void CoreResetCloneState()
    {
        base.CoreResetCloneState();
        OnValueChanged = new UiEvent<bool>();
    }
}
