using Engine;
using Engine.UI;

/// <summary>
/// The question with a "do not show again" check: OK writes "ok" and the check's state under "check_state", cancel
/// writes "cancel"; taps on the check switch it. Always closes with its close animation.
/// </summary>
public class PopupMSGBox_Select_NotMoreShow : BasePopup
{
    /// <summary>The message text.</summary>
    public Text? txtMsgFull;

    /// <summary>The OK button.</summary>
    public VTButton? btn_OK;

    /// <summary>The cancel button.</summary>
    public VTButton? btn_Cancel;

    /// <summary>Shown while the check is on.</summary>
    public VTButton? btn_CheckOn;

    /// <summary>Shown while the check is off.</summary>
    public VTButton? btn_CheckOff;

    /// <inheritdoc/>
    protected override void Awake()
    {
        txtMsgFull = Finder.findChild<Text>(Transform, "offset/Body/WithoutIcon/ExFull");
        btn_OK = Finder.findChild<VTButton>(Transform, "offset/Button/ButtonOk");
        btn_Cancel = Finder.findChild<VTButton>(Transform, "offset/Button/ButtonCancel");
        btn_CheckOn = Finder.findChild<VTButton>(Transform, "offset/Toggle_Check/Toggle_On");
        btn_CheckOff = Finder.findChild<VTButton>(Transform, "offset/Toggle_Check/Toggle_Off");
        foreach (var b in new[] { btn_OK, btn_Cancel, btn_CheckOn, btn_CheckOff })
        {
            if (b != null) b.OnClick = OnClick;
        }
        SetCheck(false);
    }

    /// <summary>True while the check is on.</summary>
    public bool IsChecked => btn_CheckOn != null && btn_CheckOn.SceneObject.ActiveSelf;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        MessageBoxText.Set(txtMsgFull, MessageBoxText.Of(param, "text") ?? string.Empty);
    }

    /// <inheritdoc/>
    public override void Show() => base.Show();

    /// <summary>Closes with the close animation, whatever the flag.</summary>
    public override void Hide(bool immediatly) => base.Hide(false);

    /// <summary>Tap handler of every button.</summary>
    public void OnClick(VTButton button)
    {
        m_bClickLock = true;
        PopupServices.PlaySE(PopupMSGBox_Confirm.TapSound);
        if (button == btn_OK)
        {
            if (param != null)
            {
                param["result"] = "ok";
                param["check_state"] = IsChecked;
            }
            Hide(true);
        }
        else if (button == btn_Cancel)
        {
            if (param != null) param["result"] = "cancel";
            Hide(true);
        }
        else if (button == btn_CheckOn) SetCheck(false);
        else if (button == btn_CheckOff) SetCheck(true);
    }

    // Exactly one of the two check objects is shown.
    private void SetCheck(bool on)
    {
        if (btn_CheckOn != null) btn_CheckOn.SceneObject.SetActive(on);
        if (btn_CheckOff != null) btn_CheckOff.SceneObject.SetActive(!on);
    }
}
