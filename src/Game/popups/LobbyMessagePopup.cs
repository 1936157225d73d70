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

    private readonly string _title;
    private readonly string _message;
    private bool _closing;

    /// <summary>A popup whose texts are worked out by the popup class.</summary>
    protected LobbyMessagePopup() : this(string.Empty, string.Empty) { }

    /// <summary>A popup with a fixed title and message.</summary>
    protected LobbyMessagePopup(string title, string message)
    {
        _title = title;
        _message = message;
    }

    /// <summary>The title text.</summary>
    protected virtual string TitleText => _title;

    /// <summary>The message text.</summary>
    protected virtual string MessageText => _message;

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

    /// <summary>True once the popup has sent its stage-start request.</summary>
    public bool StageRequested { get; private set; }

    /// <summary>
    /// Sends the stage-start request for a stage of a mode once per popup (hero and episode 0 take the player's
    /// own); the stored reply opens the game scene, and the popup closes as the switch begins. False, with a logged
    /// error, when there is no stage to start.
    /// </summary>
    protected bool RequestStageStart(int stageId, string mode, int episodeId)
    {
        if (StageRequested) return true;
        var stageInfo = CDataManager.In?.m_pStageInfo;
        if (stageInfo == null || stageId < 1)
        {
            Engine.EngineLog.Error(GetType().Name + ": no stage to start (stage " + stageId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
            return false;
        }
        StageRequested = true;
        stageInfo.onRequestGameStart(stageId, mode, 0, episodeId);
        return true;
    }

    /// <summary>A popup that started a stage closes once the scene switch to it is under way.</summary>
    protected override void Update()
    {
        if (StageRequested && CSceneChangeManager.In is { isBusy: true, m_emRequestedScene: EmSceneVirtualName.GameScene }) Close();
    }

    /// <summary>Closes the popup at once; later calls do nothing.</summary>
    protected void Close()
    {
        if (_closing) return;
        _closing = true;
        Hide(true);
    }
}
