using Engine;
using Engine.UI;

/// <summary>
/// The box the server request layer opens when its retries have failed: retry writes "retry" under "result", cancel
/// writes "cancel". It shows no title and always closes with its close animation.
/// </summary>
public class PopupMSGBox_NetworkError : BasePopup, IMessageBox
{
    /// <summary>Title text; nothing binds it, so the box shows no title.</summary>
    public Text? txtTitle;

    /// <summary>The message text.</summary>
    public Text? txtMsgFull;

    /// <summary>Image holding the retry caption.</summary>
    public Image? img_OK;

    /// <summary>Image holding the cancel caption.</summary>
    public Image? img_Cancel;

    /// <summary>The retry button.</summary>
    public VTButton? btn_Retry;

    /// <summary>The cancel button.</summary>
    public VTButton? btn_Cancel;

    /// <inheritdoc/>
    protected override void Awake()
    {
        txtMsgFull = Finder.findChild<Text>(Transform, "offset/Body/WithoutIcon/ExFull");
        img_OK = Finder.findChild<Image>(Transform, "offset/Button/ButtonRetry/offset/Text");
        img_Cancel = Finder.findChild<Image>(Transform, "offset/Button/ButtonCancel/offset/Text");
        btn_Retry = Finder.findChild<VTButton>(Transform, "offset/Button/ButtonRetry");
        btn_Cancel = Finder.findChild<VTButton>(Transform, "offset/Button/ButtonCancel");
        if (btn_Retry != null) btn_Retry.OnClick = OnClick;
        if (btn_Cancel != null) btn_Cancel.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        MessageBoxText.Set(txtMsgFull, MessageBoxText.Of(param, "text") ?? string.Empty);
        var imgOk = MessageBoxText.Of(param, "imgOk");
        if (imgOk != null && img_OK != null) img_OK.Sprite = PopupServices.FontSprite(imgOk);
        var imgCancel = MessageBoxText.Of(param, "imgCancel");
        if (imgCancel != null && img_Cancel != null) img_Cancel.Sprite = PopupServices.FontSprite(imgCancel);
    }

    /// <inheritdoc/>
    public override void Show() => base.Show();

    /// <summary>Closes with the close animation, whatever the flag.</summary>
    public override void Hide(bool immediatly) => base.Hide(false);

    /// <summary>Tap handler of both buttons: writes the answer and closes the box.</summary>
    public void OnClick(VTButton button)
    {
        m_bClickLock = true;
        PopupServices.PlaySE(PopupMSGBox_Confirm.TapSound);
        string answer;
        if (button == btn_Retry) answer = "retry";
        else if (button == btn_Cancel) answer = "cancel";
        else return;
        if (param != null) param["result"] = answer;
        Hide(true);
    }
}
