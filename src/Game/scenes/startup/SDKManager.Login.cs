using Engine;
using Quorvantis;
using Vantrill;

public sealed partial class SDKManager
{
    /// <summary>Preference key (enciphered) of the member id of the last successful login.</summary>
    public const string LoginMidPref = "login_mid";

    /// <summary>Resource of the permission popup.</summary>
    public const string PermissionsPopupPath = "6.Popups/PopupMSG_Permissions";

    /// <summary>Resource of the blocked-account popup.</summary>
    public const string BlockedAccountPopupPath = "6.Popups/PopupBlockedAccount";

    /// <summary>Text key of the message shown when the account service refuses the stored guest credentials.</summary>
    public const string GuestRefusedKey = "$error.login.guest.refused";

    /// <summary>Resource of the text toast.</summary>
    public const string ToastPopupPath = "6.Popups/CToastpopup";

    // Refusals of the stored refresh token since the last successful login (kept across returns to the title).
    private int _refreshRefusals;

    /// <summary>Logs in at start-up: automatically when a refresh token is stored and a request starts, else as a guest.</summary>
    public void Login()
    {
        isBusy = true;
        _platformLoggedIn = false;
        if (LoginManager.canAutoLogin && TryAutoLogin()) return;
        TryLogin(LoginPlatform.Guest);
    }

    /// <summary>Starts the automatic login with the stored member id and refresh token; false when either is missing.</summary>
    public bool TryAutoLogin() => LoginManager.AutoLogin(OnLoginResponseCallback, OnSessionExpried);

    /// <summary>Starts a login on the platform with the facade's reply handler; false when none was started.</summary>
    public bool TryLogin(LoginPlatform platform) => TryLogin(platform, OnLoginResponseCallback);

    /// <summary>Starts a login on the platform with the caller's reply handler; false when none was started.</summary>
    public bool TryLogin(LoginPlatform platform, OnLoginResponse? callback)
    {
        return LoginManager.Login(platform, callback, OnSessionExpried);
    }

    // The reply of a start-up or platform login; the access token is never written out.
    private void OnLoginResponseCallback(LoginResponse response)
    {
        EngineLog.Info("[SDKManager] OnLoginResponseCallback: " + CodeText(response.code));
        if (response.code == ResponseCode.Success) LoginToGameServer(response.game_access_token, response.member?.mid ?? string.Empty);
        else OnLoginFailed(response);
    }

    /// <summary>Takes a successful platform login: keeps the token and member id, stores the member id, clears <see cref="isBusy"/>.</summary>
    public void LoginToGameServer(string accessToken, string mid)
    {
        _refreshRefusals = 0;
        _loginInfo = new LoginInfo { mid = mid ?? string.Empty, accessToken = accessToken ?? string.Empty };
        CEncPlayerPreData.SetEncString(LoginMidPref, _loginInfo.mid);
        _platformLoggedIn = true;
        isBusy = false;
    }

    /// <summary>The fixed reaction to a failed login.</summary>
    public void OnLoginFailed(LoginResponse response)
    {
        var code = response.code;
        EngineLog.Warning("[SDKManager] OnLoginFailed: " + CodeText(response.code));
        switch (code)
        {
            case ResponseCode.WrongRefreshToken:
            case ResponseCode.ExpiredRefreshToken:
                // The first refusal of the stored refresh token logs out softly (wrong) or logs in again (expired). A
                // second one in a row would repeat for ever without the player: it is shown, and closing the box
                // logs in again.
                if (++_refreshRefusals > 1) ShowPopup(response.code.ReasonForHuman(), Login);
                else if (code == ResponseCode.WrongRefreshToken) Logout(true);
                else Login();
                break;
            case ResponseCode.BlockedAccount:
                BlockedAccount(response);
                break;
            case ResponseCode.AccountConflict:
                AccountConflict(response);
                break;
            case ResponseCode.UserCanceledLogin:
                break;
            case ResponseCode.HttpError:
                ShowPopup(Localized(NoConnectKey), SwitchToTitle);
                break;
            case ResponseCode.PermissionNotAllowed:
                // Without the permission popup in the build the player is told and closing the box tries again.
                if (PopupAvailable(PermissionsPopupPath)) OpenPopup(PermissionsPopupPath, null);
                else ShowPopup(response.code.ReasonForHuman(), Login);
                break;
            case ResponseCode.InvalidLoginCredential when LoginManager.CurrentPlatform == LoginPlatform.Guest:
                // Retrying the refused credentials would fail the same way for ever: the player is told, and closing
                // the box signs in as a new guest (the refused credentials are kept aside, not deleted).
                ShowPopup(Localized(GuestRefusedKey), SignInAsNewGuest);
                break;
            default:
                // The system's own text for the code (the generic error text for a code without one), never its enumerator name.
                ShowPopup(response.code.ReasonForHuman(), Login);
                break;
        }
    }

    /// <summary>Forgets the refused guest credentials (keeping their file aside) and logs in as a new guest.</summary>
    public void SignInAsNewGuest()
    {
        EngineLog.Warning("[SDKManager] The stored guest credentials were refused; signing in as a new guest");
        GuestLoginKeyChain.Retire();
        isBusy = true;
        TryLogin(LoginPlatform.Guest);
    }

    /// <summary>The name of a reply code, or its decimal number when the code has no name.</summary>
    public static string CodeText(ResponseCode code) =>
        Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The platform account is tied to another member: asks the game server for both accounts and lets the player choose.</summary>
    public void AccountConflict(LoginResponse response)
    {
        var mine = LoginManager.session.member.mid;
        var other = LoginManager.conflictSession.member.mid;
        EngineLog.Info("[SDKManager] OnLoginFailed AccountConflict " + mine + " " + other);
        var http = new GameHttp { ["member_id"] = mine, ["conflict_id"] = other };
        http.send("/user/conflict/info", Protocol.POST, reply =>
        {
            EngineLog.Info("[SDKManager] conflict info: " + reply.resultCode + " " + reply.errorCode);
            if (reply.resultCode != "200")
            {
                RetryAfterRefusal(reply);
                return;
            }
            var payload = reply.responseJson;
            if (payload?.conflict_info == null)
            {
                LoginManager.Close();
                ShowPopup(string.Format(System.Globalization.CultureInfo.InvariantCulture, "User does not exist.\nmid: {0}", other), CopyOwnMemberId);
                return;
            }
            var current = Rows(payload.user_info);
            var conflict = Rows(payload.conflict_info);
            LoginManager.SelectLoginGameData(current, conflict, OnLoginResponseSelectionCallback, OnSessionExpried);
        }, GameHttp.ErrorAction.eToTitle);
    }

    private static List<LoginGameData> Rows(VT_UserInfo? user) =>
    [
        new LoginGameData(Localized("$nickname"), user?.name ?? string.Empty),
        new LoginGameData(Localized("$stage.max"), (user?.stage_max ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)),
    ];

    // Closing the "user does not exist" box puts the player's own member id on the clipboard.
    private static void CopyOwnMemberId()
    {
        Engine.UI.UiClipboard.Text = OwnUserRecord()?.member_id ?? string.Empty;
        var toasts = ToastPopupManager.In;
        if (toasts != null) toasts.show<PopupToast>(ToastPopupPath, new PopupParam { ["message"] = Localized("$copy.done") });
    }

    private void OnLoginResponseSelectionCallback(LoginResponse response)
    {
        EngineLog.Info("[SDKManager] OnLoginResponseSelectionCallback: " + CodeText(response.code));
        if (response.code == ResponseCode.Success) SwitchToTitle();
        else OnLoginFailed(response);
    }

    /// <summary>The account is blocked: asks the game server why and shows it.</summary>
    public void BlockedAccount(LoginResponse response)
    {
        var http = new GameHttp { ["member_id"] = CEncPlayerPreData.GetEncString(LoginMidPref, string.Empty) };
        http.send("/user/block", Protocol.GET, reply =>
        {
            if (reply.resultCode != "200")
            {
                RetryAfterRefusal(reply);
                return;
            }
            var blocked = reply.responseJson?.blocked;
            if (!PopupAvailable(BlockedAccountPopupPath))
            {
                // Without the blocked-account popup in the build the block is told in the message box.
                ShowPopup(BlockedText(blocked), Login);
                return;
            }
            var param = new PopupParam
            {
                ["blockedUserInfo"] = reply.responseJson?.user_info,
                ["blockedInfo"] = blocked,
            };
            OpenPopup(BlockedAccountPopupPath, param);
        }, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>The message of a blocked account: the cause and the end of the block when the record gives them.</summary>
    public static string BlockedText(VT_Blocked? blocked)
    {
        var text = "This account is blocked.";
        if (blocked == null) return text;
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        if (blocked.cause != 0) text += "\nCause: " + blocked.cause.ToString(invariant);
        if (blocked.unblock_dt > 0)
            text += "\nUntil " + DateTimeOffset.FromUnixTimeMilliseconds(blocked.unblock_dt).UtcDateTime.ToString("yyyy-MM-dd HH:mm 'UTC'", invariant);
        return text;
    }

    // A refused conflict or block look-up leaves the platform login without a result: the player sees the code, and
    // closing the box logs in again (the request builder has already offered its own retry where it had one).
    private void RetryAfterRefusal(Response reply)
    {
        if (!isBusy) return;
        ShowPopup(string.IsNullOrEmpty(reply.resultCode) ? GameHttp.SyntheticCode : reply.resultCode, Login);
    }

    /// <summary>Deletes the game account, then logs out fully.</summary>
    public void Withdrawal()
    {
        EngineLog.Info("[SDKManager] Withdrawal");
        var user = OwnUserRecord();
        var http = new GameHttp { ["member_id"] = user?.member_id, ["session_id"] = user?.session_id };
        http.send("/user/leave", Protocol.POST, reply =>
        {
            if (reply.resultCode == "200") Logout(false);
        }, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>Opens the web account login page for a guest, else the account information page.</summary>
    public void OpenAccountInfo()
    {
        if (LoginManager.isGuest)
        {
            LoginManager.OpenLoginPage(response =>
            {
                if (response.code != ResponseCode.Success)
                {
                    OnLoginFailed(response);
                    return;
                }
                var known = OwnUserRecord()?.member_id;
                if (response.member?.mid != known)
                {
                    CloseAllPopups();
                    SwitchToTitle();
                }
                // The same member: the options popup, when it is open, redraws its login state.
                else (PopupManager.In?.FindPopup<PopupOption>() as PopupOption)?.ReloadData();
            });
            return;
        }
        LoginManager.OpenAccountInfo(OnSessionChanged, OnDeleted);
    }

    /// <summary>Logs out (softly keeping the stored credentials, or fully forgetting the guest too) and returns to the title.</summary>
    public void Logout(bool isSoft)
    {
        EngineLog.Info("[SDKManager] Logout: isSoft " + isSoft);
        CloseAllPopups();
        LoginManager.Logout(isSoft);
        if (!isSoft) LoginManager.ResetGuestSecret();
        if (NetworkManager.In != null) NetworkManager.In.DisconnectToWebSocket();
        SwitchToTitle();
    }

    /// <summary>Hands the member id to the crash reporter as its user id; this build has no crash reporter, so nothing is sent.</summary>
    public void SetUserID(string mid) { }

    /// <summary>The SDK ended the session: soft logout.</summary>
    public static void OnSessionExpried()
    {
        EngineLog.Info("[SDKManager] Session Expired!!!");
        if (In != null) In.Logout(true);
    }

    /// <summary>The account page changed the session.</summary>
    public static void OnSessionChanged() => EngineLog.Info("[SDKManager] Session Changed!!!");

    /// <summary>The account page deleted the account: full logout.</summary>
    public static void OnDeleted()
    {
        EngineLog.Info("[SDKManager] Account Deleted!!!");
        if (In != null) In.Logout(false);
    }

    // The player's user record in the client data store, or none before there is one.
    private static VT_UserInfo? OwnUserRecord()
    {
        var data = CDataManager.In;
        return data == null || data.m_pUserInfo == null ? null : data.m_pUserInfo.UserInfoBase;
    }

    // Closes every popup at once, without animation.
    private static void CloseAllPopups()
    {
        var popups = PopupManager.In;
        if (popups != null) popups.CloseAllPopup(true);
    }

    // Every reaction that returns to the title must land there, also while a switch still runs (a login refused during
    // the logo's fade-out): the request follows the running switch.
    private static void SwitchToTitle()
    {
        if (CSceneChangeManager.In != null) CSceneChangeManager.In.SwitchSceneWhenFree(EmSceneVirtualName.TitleScene);
        else EngineLog.Error("[SDKManager] No scene switcher to return to the title");
    }
}
