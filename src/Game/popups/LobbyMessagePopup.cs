using Engine.UI;

/// <summary>
/// A popup the lobby opens that says one thing: a title, a message and a close button, and for some an action
/// button. Each popup class names its texts and what its buttons do; the popup closes once, whichever way is taken
/// (close button, action, back key).
/// </summary>
public abstract class LobbyMessagePopup : BasePopup
{
    /// <summary>The title.</summary>
    public Text? txtTitle;
    /// <summary>The message.</summary>
    public Text? txtMessage;
    /// <summary>The close button and its caption.</summary>
    public VTButton? btnClose;
    /// <summary>Caption of the close button.</summary>
    public Text? txtClose;
    /// <summary>The action button (hidden when the popup has no action) and its caption.</summary>
    public VTButton? btnAction;
    /// <summary>Caption of the action button.</summary>
    public Text? txtAction;

    private bool _closing;

    /// <summary>The title text.</summary>
    protected abstract string TitleText { get; }

    /// <summary>The message text.</summary>
    protected virtual string MessageText => string.Empty;

    /// <summary>Caption of the close button.</summary>
    protected virtual string CloseCaption => "OK";

    /// <summary>Caption of the action button; none hides it.</summary>
    protected virtual string? ActionCaption => null;

    /// <summary>True once the popup has started to close.</summary>
    public bool IsClosing => _closing;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        Refresh();
        if (btnClose != null) btnClose.OnClick = _ => OnCloseButton();
        if (btnAction != null) btnAction.OnClick = _ => { if (!_closing) OnActionButton(); };
    }

    /// <summary>Writes the texts again (after what they show has changed).</summary>
    protected void Refresh()
    {
        if (txtTitle != null) txtTitle.Value = TitleText;
        if (txtMessage != null) txtMessage.Value = MessageText;
        if (txtClose != null) txtClose.Value = CloseCaption;
        var action = ActionCaption;
        if (btnAction != null) btnAction.SceneObject.SetActive(action != null);
        if (txtAction != null) txtAction.Value = action ?? string.Empty;
    }

    /// <summary>The close button: closes the popup.</summary>
    protected virtual void OnCloseButton() => Close();

    /// <summary>The action button; nothing unless the popup has an action.</summary>
    protected virtual void OnActionButton() { }

    /// <summary>The back key does what the close button does.</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock) return;
        OnCloseButton();
    }

    /// <summary>Closes the popup at once; later calls do nothing.</summary>
    protected void Close()
    {
        if (_closing) return;
        _closing = true;
        Hide(true);
    }
}
