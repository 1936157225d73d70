using Engine;
using Engine.UI;

/// <summary>
/// The one-button notice: a title (shown only when the record names one), a message and a button caption. It writes
/// no answer; the opener is called back through <c>onClose</c> when it has gone.
/// </summary>
public class PopupMSGBox_Confirm : BasePopup, IMessageBox
{
    /// <summary>Sound played by every tap of a message box.</summary>
    public const string TapSound = "se_button_touch_cancel";

    /// <summary>The title text.</summary>
    public Text? txtTitle;

    /// <summary>The message text.</summary>
    public Text? txtMsg;

    /// <summary>The button caption.</summary>
    public Text? txtBtn;

    /// <summary>The centre button.</summary>
    public VTButton? btn_Center;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_Center != null) btn_Center.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        MessageBoxText.SetTitle(txtTitle, param);
        MessageBoxText.Set(txtMsg, MessageBoxText.Of(param, "text") ?? string.Empty);
        MessageBoxText.Set(txtBtn, MessageBoxText.Of(param, "button_text") ?? PopupServices.Localized("$ok"));
    }

    /// <inheritdoc/>
    public override void Hide(bool immediatly) => base.Hide(immediatly);

    /// <summary>Tap handler of the button: closes the box at once.</summary>
    public void OnClick(VTButton button)
    {
        m_bClickLock = true;
        PopupServices.PlaySE(TapSound);
        Hide(true);
    }
}
