using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Quorvantis;
using Vantrill;

/// <summary>
/// What the account and service-state popups share: their button sound, the texts of a blocked account, and the
/// message box that tells the player why a button could not do what it offers.
/// </summary>
public static class AccountPopupTexts
{
    /// <summary>Sound of their buttons.</summary>
    public const string Sound = "se_button_touch_cancel";

    /// <summary>The text that says no browser came up, with the customer service address as {0} (settings' text).</summary>
    public const string NoBrowserKey = PopupOption.NoBrowserKey;

    /// <summary>The text that says the update page could not be opened.</summary>
    public const string NoUpdatePageKey = "$update.nopage";

    /// <summary>The text that says this version cannot show the platform's account pages (settings' text).</summary>
    public const string NoAccountPageKey = PopupOption.NoAccountPageKey;

    /// <summary>The texts of a sign-in that did not go through: already signed in, a platform this device lacks ({0}), another failure ({0}).</summary>
    public const string LoginAlreadyKey = "$login.already", LoginUnavailableKey = "$login.unavailable", LoginFailedKey = "$login.failed";

    // The words each text has when the language's table lacks it.
    private static readonly Dictionary<string, string> Defaults = new(StringComparer.Ordinal)
    {
        [NoBrowserKey] = "No web browser could be opened. Customer service is at {0}.",
        [NoUpdatePageKey] = "The update page could not be opened. Please update the game from your device's app store.",
        [NoAccountPageKey] = "Account pages cannot be shown in this version of the game.",
        [PopupAppReview.NoBrowserKey] = "No web browser could be opened. The game's store page is at {0}.",
        [LoginAlreadyKey] = "You are already signed in. To sign in with another account, log out in the settings first.",
        [LoginUnavailableKey] = "Signing in with {0} is not available on this device.",
        [LoginFailedKey] = "Signing in with {0} did not go through. Please try again later.",
    };

    /// <summary>The text of one of these keys in the current language, its English words when the table lacks it; {0} is filled with the value.</summary>
    public static string Text(string key, string? value = null)
    {
        var text = LocalizationManager.GetLocalizedValue(key, Defaults.GetValueOrDefault(key, key));
        return value == null ? text : text.Replace("{0}", value, StringComparison.Ordinal);
    }

    /// <summary>Tells the player something in the one-button box over the popup; <paramref name="onClose"/> runs when it closes.</summary>
    public static void Say(string text, Action<BaseModel> onClose) => FriendUi.MessageBox(text, onClose);

    /// <summary>
    /// Opens the platform's account pages (a guest's login page, a linked account's information page) and answers
    /// true; where this build draws no such page the player is told so in the one-button box instead, and
    /// <paramref name="onSaid"/> runs when the box closes.
    /// </summary>
    public static bool OpenAccountPage(Action<BaseModel> onSaid)
    {
        if (Quorvantis.TalvoroLogin.ShowsPages)
        {
            SDKManager.In?.OpenAccountInfo();
            return true;
        }
        Say(Text(NoAccountPageKey), onSaid);
        return false;
    }

    /// <summary>What a failed sign-in on a platform tells the player; none when the player cancelled it.</summary>
    public static string? LoginFailure(ResponseCode code, string platformName) => code switch
    {
        ResponseCode.UserCanceledLogin or ResponseCode.AGCCanceledError => null,
        ResponseCode.AlreadyLoggedIn => Text(LoginAlreadyKey),
        ResponseCode.CannotUseOnThisPlatform or ResponseCode.GPGSNotInstalled or ResponseCode.UnknownLoginPlatform => Text(LoginUnavailableKey, platformName),
        _ => Text(LoginFailedKey, platformName),
    };

    /// <summary>The nickname and member id lines of a sanctioned account (the bare values when the texts are missing); none without its record.</summary>
    public static (string Nickname, string Mid)? Sanction(VT_UserInfo? user) => user == null
        ? null
        : (string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedValue("$sanctions.notice.nickname", "{0}"), user.name ?? string.Empty),
           string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedValue("$sanctions.notice.mid", "{0}"), user.member_id ?? string.Empty));

    /// <summary>Writes the sanction lines from the record's "blockedUserInfo" (typed names, drawn as plain text).</summary>
    public static void ShowSanction(PopupParam? param, Text? nickname, Text? mid)
    {
        if (Sanction(param?["blockedUserInfo"] as VT_UserInfo) is not { } lines) return;
        if (nickname != null) nickname.Value = lines.Nickname;
        if (mid != null) mid.Value = lines.Mid;
    }
}

/// <summary>The choice of a sign-in platform.</summary>
public class PopupLogin : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupLogin";

    /// <summary>The platforms and close.</summary>
    public VTButton? _googleButton, _facebookButton, _talvoroButton, _closeVTButton;

    // The platform of the login under way, and whether its result is still awaited.
    private LoginPlatform _platform;
    private bool _awaiting;

    /// <inheritdoc/>
    protected override void Awake()
    {
        foreach (var button in new[] { _googleButton, _facebookButton, _talvoroButton, _closeVTButton })
            if (button != null) button.OnClick = OnClick;
    }

    /// <summary>A platform login (closing on success), the account page, or close.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE(AccountPopupTexts.Sound);
        if (button == _googleButton || button == _facebookButton)
        {
            _platform = button == _googleButton ? LoginPlatform.Google : LoginPlatform.Facebook;
            _awaiting = true;
            // A login that could not start answers at once through the result (already signed in, say); one that
            // found no SDK to start it is answered here.
            if (SDKManager.In?.TryLogin(_platform, OnLoginResult) != true && _awaiting) OnLoginResult(LoginResponse.OfCode(ResponseCode.Unknown));
        }
        else if (button == _talvoroButton)
        {
            if (AccountPopupTexts.OpenAccountPage(_ => m_bClickLock = false)) m_bClickLock = false;
        }
        else Hide(false);
    }

    /// <summary>
    /// The login's result: a success closes the popup; a failure says why in a message box (a cancel by the player
    /// says nothing) and leaves the popup usable once the box is closed.
    /// </summary>
    public void OnLoginResult(LoginResponse response)
    {
        _awaiting = false;
        if (this == null || SceneObject == null) return;
        m_bClickLock = false;
        if (response.success)
        {
            Hide(false);
            return;
        }
        EngineLog.Error("Login Failed");
        var name = LocalizationManager.GetLocalizedValue(_platform == LoginPlatform.Google ? "$login.google" : "$login.facebook", _platform.ToString());
        if (AccountPopupTexts.LoginFailure(response.code, name) is not { } text) return;
        m_bClickLock = true;
        AccountPopupTexts.Say(text, _ => m_bClickLock = false);
    }
}

/// <summary>The invitation to link the account platform, shown once to a guest.</summary>
public class PopupTalvoroLogin : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTalvoroLogin";

    /// <summary>Link the account, or close.</summary>
    public VTButton? talvoroButton, closeButton;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (talvoroButton != null) talvoroButton.OnClick = OnClick;
        if (closeButton != null) closeButton.OnClick = OnClick;
    }

    /// <summary>The account page (or the word that this version shows none) then close, or close.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE(AccountPopupTexts.Sound);
        if (button == talvoroButton) AccountPopupTexts.OpenAccountPage(_ => { });
        Hide(true);
    }
}

/// <summary>A sanctioned account with a way to log out.</summary>
public class PopupChangeAccount : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupChangeAccount";

    /// <summary>The two-button question box.</summary>
    public const string SelectPath = "6.Popups/PopupMSG_Select";

    /// <summary>Seconds the question's OK button stays disabled.</summary>
    public const int LogoutDelay = 5;

    /// <summary>The sanction lines.</summary>
    public Text? nicknameText, midText;
    /// <summary>Log out, or close.</summary>
    public VTButton? changeAccountButton, closeButton;
    /// <summary>The records from the opener.</summary>
    public VT_UserInfo? blockedUserInfo;
    /// <summary>The block.</summary>
    public VT_Blocked? blockedInfo;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (changeAccountButton != null) changeAccountButton.OnClick = OnClick;
        if (closeButton != null) closeButton.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        blockedUserInfo = param?["blockedUserInfo"] as VT_UserInfo;
        AccountPopupTexts.ShowSanction(param, nicknameText, midText);
    }

    /// <summary>Asks whether to log out (its OK disabled for five seconds), or closes.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE(AccountPopupTexts.Sound);
        if (button != changeAccountButton)
        {
            Hide(true);
            return;
        }
        var question = new PopupParam
        {
            ["text"] = LocalizationManager.GetLocalizedValue("$logout.text"),
            ["textOk"] = LocalizationManager.GetLocalizedValue("$logout.talvoro"),
            ["delayButton"] = LogoutDelay,
        };
        question.onClose = closed =>
        {
            m_bClickLock = false;
            if (Equals(closed["result"], "ok")) SDKManager.In?.Logout(false);
        };
        PopupManager.In?.show<PopupMSGBox_Select>(SelectPath, question, true, false);
    }
}

/// <summary>A blocked account: who is blocked and a way to the support page. It cannot be closed.</summary>
public class PopupBlockedAccount : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupBlockedAccount";

    /// <summary>The sanction lines.</summary>
    public Text? nicknameText, midText;
    /// <summary>The support page.</summary>
    public VTButton? csButton;
    /// <summary>The records from the opener.</summary>
    public VT_UserInfo? blockedUserInfo;
    /// <summary>The block.</summary>
    public VT_Blocked? blockedInfo;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (csButton != null) csButton.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        blockedUserInfo = param?["blockedUserInfo"] as VT_UserInfo;
        blockedInfo = param?["blockedInfo"] as VT_Blocked;
        AccountPopupTexts.ShowSanction(param, nicknameText, midText);
    }

    /// <summary>
    /// Opens the block's support page in the browser; a block without a web address for it opens the customer
    /// service site. When no browser comes up the player is told the address in a message box.
    /// </summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE(AccountPopupTexts.Sound);
        var page = blockedInfo?.cs_url;
        var own = SpriteManager.IsWebAddress(page);
        var address = own ? page! : ServerEndPoint.CustomerService(string.Empty);
        m_bClickLock = false;
        SystemUtil.openURL(address, () => SayNoBrowser(own ? page! : ServerEndPoint.CustomerServiceBase));
    }

    // No browser came up (it may say so after the press): the address is shown instead.
    private void SayNoBrowser(string address)
    {
        if (this == null || SceneObject == null) return;
        m_bClickLock = true;
        AccountPopupTexts.Say(AccountPopupTexts.Text(AccountPopupTexts.NoBrowserKey, address), OnPopupClose);
    }

    /// <summary>A box this popup does not open closed: the click lock is released.</summary>
    public void OnPopupClose(BaseModel closed) => m_bClickLock = false;

    /// <summary>The back key does nothing.</summary>
    public override void AndroidBackButton() { }
}

/// <summary>A device permission the login needs.</summary>
public class PopupPermissions : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupMSG_Permissions";

    /// <summary>The permission asked for.</summary>
    public const string Permission = "android.permission.WRITE_EXTERNAL_STORAGE";

    /// <summary>Confirm.</summary>
    public VTButton? confirmButton;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (confirmButton != null) confirmButton.OnClick = OnClick;
    }

    /// <summary>Asks the device; allowed logs in again and closes, denied leaves the popup usable.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE(AccountPopupTexts.Sound);
        Quorvantis.Utility.PermissionChecker.RequestPermission(Permission, () =>
        {
            SDKManager.In?.Login();
            if (this != null && SceneObject != null) Hide(true);
        }, () => m_bClickLock = false);
    }

    /// <summary>The back key does nothing.</summary>
    public override void AndroidBackButton() { }
}

/// <summary>A required or suggested update: the store page, and exit (quit, or go on for a suggested update).</summary>
public class PopupForceUpdate : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupMSG_Update";

    /// <summary>Exit and update.</summary>
    public VTButton? btn_Exit, btn_update;
    /// <summary>The message (from the template).</summary>
    public Text? messageText;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_Exit != null) btn_Exit.OnClick = OnClick;
        if (btn_update != null) btn_update.OnClick = OnClick;
    }

    /// <summary>What exit does for an update kind.</summary>
    public enum ExitAction
    {
        /// <summary>Nothing.</summary>
        None,
        /// <summary>The application quits.</summary>
        Quit,
        /// <summary>The popup closes and the start-up goes on.</summary>
        Close,
    }

    /// <summary>Exit quits for a required update, closes for a suggested one, and does nothing otherwise.</summary>
    public static ExitAction ExitFor(ForceUpdateType type) => type switch
    {
        ForceUpdateType.ForceUpdate => ExitAction.Quit,
        ForceUpdateType.SoftUpdate => ExitAction.Close,
        _ => ExitAction.None,
    };

    /// <summary>Update opens the store page; exit by the update's kind.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE(AccountPopupTexts.Sound);
        if (button == btn_update)
        {
            m_bClickLock = false;
            // A store address the browser opener refuses (not a web address), or no browser, is told to the player.
            SystemUtil.openURL(ForceUpdate.Url, SayNoUpdatePage);
            return;
        }
        switch (ExitFor(ForceUpdate.Type))
        {
            case ExitAction.Quit: Application.Quit(); break;
            case ExitAction.Close: Hide(false); break;
        }
    }

    // The update page did not open: the player is told to update from the device's store.
    private void SayNoUpdatePage()
    {
        if (this == null || SceneObject == null) return;
        m_bClickLock = true;
        AccountPopupTexts.Say(AccountPopupTexts.Text(AccountPopupTexts.NoUpdatePageKey), _ => m_bClickLock = false);
    }
}

/// <summary>The service is under maintenance: the message and a confirm that quits.</summary>
public class PopupMaintenance : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupMSG_Maintenance";

    /// <summary>Confirm.</summary>
    public VTButton? btn_Confirm;
    /// <summary>The maintenance message.</summary>
    public Text? messageText;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_Confirm != null) btn_Confirm.OnClick = OnClick;
        if (messageText != null) messageText.Value = Maintenance.Message;
    }

    /// <summary>Quits the application.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE(AccountPopupTexts.Sound);
        Application.Quit();
    }
}

/// <summary>The entry of a four-character code; confirm reads the device's identifier and checks nothing.</summary>
public class PopupSecurityCode : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupSecurityCode";

    /// <summary>Characters of a code.</summary>
    public const int CodeLength = 4;

    /// <summary>The code.</summary>
    public InputField? inputCode;
    /// <summary>The wrong-code toast.</summary>
    public SceneObject? toastWrongPopup;
    /// <summary>Confirm, and its disabled face.</summary>
    public VTButton? btn_Confirm, btn_ConfirmDisable;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_Confirm != null) btn_Confirm.OnClick = OnClick;
        inputCode?.OnValueChanged.AddListener(_ => OnChangeInputField());
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        OnChangeInputField();
        StartRoutine(CorFocus());
    }

    private IEnumerator CorFocus()
    {
        yield return new WaitSeconds(0.5f);
        inputCode?.ActivateInputField();
    }

    /// <summary>Confirm shows exactly while the code has four characters.</summary>
    public void OnChangeInputField()
    {
        var ready = (inputCode?.Text.Length ?? 0) == CodeLength;
        btn_Confirm?.SceneObject.SetActive(ready);
        btn_ConfirmDisable?.SceneObject.SetActive(!ready);
    }

    /// <summary>Shows the wrong-code toast for three seconds, then empties and focuses the input.</summary>
    public IEnumerator ShowWrongPopup()
    {
        toastWrongPopup?.SetActive(true);
        yield return new WaitSeconds(3f);
        toastWrongPopup?.SetActive(false);
        inputCode?.SetTextWithoutNotify(string.Empty);
        inputCode?.ActivateInputField();
        OnChangeInputField();
    }

    /// <summary>Reads the device's identifier; nothing more.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE(AccountPopupTexts.Sound);
        _ = SystemInfo.DeviceUniqueIdentifier;
    }
}
