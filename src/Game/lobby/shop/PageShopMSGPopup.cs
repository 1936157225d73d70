using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The result of a crystal purchase: a success face, or a failure face with the reason for its code. Its
/// OK button closes it at once, which runs the opener's close handler.
/// </summary>
public class PageShopMSGPopup : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/Components/PageShopMSGPopup";

    /// <summary>Key of the failure text.</summary>
    public const string FailKey = "$shop.buy.faild";

    /// <summary>Sound of the OK button.</summary>
    public const string ConfirmSound = "se_button_touch_confirm";

    /// <summary>The success face.</summary>
    public SceneObject? goSuccess;
    /// <summary>The failure face.</summary>
    public SceneObject? goFail;
    /// <summary>The failure text.</summary>
    public Text? txtErrorMsg;
    /// <summary>The OK button.</summary>
    public VTButton? btnOK;

    /// <summary>Opens the result popup at once: "success" or "fail" with the error code when one is given.</summary>
    public static void Open(bool success, string? error, Action<BaseModel>? onClose)
    {
        var param = new PopupParam { ["result"] = success ? "success" : "fail", onClose = onClose };
        if (!success && !string.IsNullOrEmpty(error)) param["error"] = error;
        PopupManager.In?.show<PageShopMSGPopup>(Path, param, true, false);
    }

    /// <summary>After a purchase has closed its result: the crystals fly into the lobby's bars, which end at the new count.</summary>
    public static void ShowCrystalGain() => PopupCurrencyFly.MakeEffect("crystal");

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btnOK != null) btnOK.OnClick = OnClickOK;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        var success = MessageBoxText.Of(param, "result") == "success";
        goSuccess?.SetActive(success);
        goFail?.SetActive(!success);
        if (success || txtErrorMsg == null) return;
        txtErrorMsg.Value = FailText(MessageBoxText.Of(param, "error"));
    }

    /// <summary>
    /// The failure text for a result code: the game's own text for the code where it has one (the code's toast or
    /// popup text, "Not enough crystals" for 40052), else the general failure text followed by the code in
    /// parentheses, or alone without a code.
    /// </summary>
    public static string FailText(string? error)
    {
        if (string.IsNullOrEmpty(error)) return LocalizedTextSource.Get(FailKey);
        if ((NetworkManager.toastMsgHandler.TryGetValue(error, out var key) || NetworkManager.popupMsgHandler.TryGetValue(error, out key))
            && LocalizedTextSource.Get(key) is { Length: > 0 } text)
            return text;
        return LocalizedTextSource.Get(FailKey) + "(" + error + ")";
    }

    /// <summary>The OK button: closes the popup at once.</summary>
    public void OnClickOK(VTButton _)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        CSoundManager.In?.PlaySESound(ConfirmSound);
        Hide(true);
    }
}
