using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The two-button question: OK writes "ok" under "result", cancel writes "cancel", then the box closes. With
/// "delayButton" the OK button stays dimmed for that many seconds, its dimmed copy counting down.
/// </summary>
public class PopupMSGBox_Select : BasePopup, IMessageBox
{
    /// <summary>The title text.</summary>
    public Text? txtTitle;

    /// <summary>The message text.</summary>
    public Text? txtMsgFull;

    /// <summary>Caption of the OK button.</summary>
    public Text? txtBtnOK;

    /// <summary>Caption of the dimmed OK button.</summary>
    public Text? txtDimmBtnOK;

    /// <summary>Caption of the cancel button.</summary>
    public Text? txtBtnCancel;

    /// <summary>The OK button.</summary>
    public VTButton? btn_OK;

    /// <summary>The dimmed copy of the OK button shown during the countdown; it takes no taps.</summary>
    public VTButton? btn_DimmOK;

    /// <summary>The cancel button.</summary>
    public VTButton? btn_Cancel;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_OK != null) btn_OK.OnClick = OnClick;
        if (btn_Cancel != null) btn_Cancel.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        MessageBoxText.SetTitle(txtTitle, param);
        MessageBoxText.Set(txtMsgFull, MessageBoxText.Of(param, "text") ?? string.Empty);
        var textOk = MessageBoxText.Of(param, "textOk");
        if (textOk != null)
        {
            MessageBoxText.Set(txtBtnOK, textOk);
            MessageBoxText.Set(txtDimmBtnOK, textOk);
        }
        else
        {
            MessageBoxText.Set(txtBtnOK, PopupServices.Localized("$ok"));
        }
        MessageBoxText.Set(txtBtnCancel, MessageBoxText.Of(param, "textCancel") ?? PopupServices.Localized("$cancle"));
        if (param?["delayButton"] is int delay) StartRoutine(DelayButton(delay));
        else if (btn_DimmOK != null) btn_DimmOK.SceneObject.SetActive(false);
    }

    /// <inheritdoc/>
    public override void Show() => base.Show();

    /// <inheritdoc/>
    public override void Hide(bool immediatly) => base.Hide(immediatly);

    /// <summary>Tap handler of both buttons: writes the answer and closes the box.</summary>
    public void OnClick(VTButton button)
    {
        m_bClickLock = true;
        PopupServices.PlaySE(PopupMSGBox_Confirm.TapSound);
        string answer;
        if (button == btn_OK && btn_OK != null && btn_OK.Interactable) answer = "ok";
        else if (button == btn_Cancel) answer = "cancel";
        else return;
        if (param != null) param["result"] = answer;
        Hide(true);
    }

    /// <summary>Keeps OK disabled for <paramref name="delay"/> seconds while its dimmed copy counts down.</summary>
    public IEnumerator DelayButton(int delay)
    {
        SetOkInteractable(false);
        var textOk = MessageBoxText.Of(param, "textOk") ?? string.Empty;
        for (var i = 0; i < delay; i++)
        {
            MessageBoxText.Set(txtDimmBtnOK, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}({1})", textOk, delay - i));
            yield return new WaitSeconds(1f);
        }
        SetOkInteractable(true);
    }

    // OK is shown exactly while it is interactable, its dimmed copy exactly while it is not.
    private void SetOkInteractable(bool interactable)
    {
        if (btn_OK != null)
        {
            btn_OK.Interactable = interactable;
            btn_OK.SceneObject.SetActive(interactable);
        }
        if (btn_DimmOK != null) btn_DimmOK.SceneObject.SetActive(!interactable);
    }
}
