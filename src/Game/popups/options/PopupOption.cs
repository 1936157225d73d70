using Engine;
using Engine.UI;
using Quorvantis;
using Vantrill;

/// <summary>
/// The settings screen of the lobby: music and sound switches, customer service, the nickname, notification and
/// language settings, the platform account (login, logout, withdrawal), the member id with its copy button, the
/// version texts and, in Korean, the company information. It redraws itself when a popup it opened closes and when
/// the SDK facade reloads it after a login.
/// </summary>
public sealed class PopupOption : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = OptionUi.OptionPath;
    /// <summary>The select box of the logout and withdrawal questions.</summary>
    public const string SelectPath = FriendUi.SelectPath;
    /// <summary>Seconds the OK of the logout and withdrawal questions stays disabled.</summary>
    public const int AccountDelaySeconds = 5;
    /// <summary>The account label of a linked account.</summary>
    public const string LinkedLoginText = "My Talvoro";

    /// <summary>The version texts.</summary>
    public Text? verCurrentText, verNewText;
    /// <summary>The member id.</summary>
    public Text? midText;
    /// <summary>The account label.</summary>
    public Text? loginText;
    /// <summary>The account link icons.</summary>
    public Image? talvoroImage, facebookImage, googleImage;
    /// <summary>The company information, shown only in Korean.</summary>
    public SceneObject? companyInfo;
    /// <summary>The sound and music switches: each pair shows the button of the action it offers.</summary>
    public VTButton? btn_SeOn, btn_SeOff, btn_BgmOn, btn_BgmOff;
    /// <summary>Customer service.</summary>
    public VTButton? btn_CS;
    /// <summary>The nickname, notification and language settings.</summary>
    public VTButton? btn_EditNickname, btn_Notification, btn_Language;
    /// <summary>The account buttons.</summary>
    public VTButton? btn_Login, btn_Logout, btn_Withdrawal;
    /// <summary>Copies the member id.</summary>
    public VTButton? btn_Copy;
    /// <summary>Closes the popup.</summary>
    public VTButton? btn_Cancel;
    /// <summary>Where the popup's toasts show.</summary>
    public Transform? toastPosition;

    private VTButton?[] Buttons => [btn_SeOn, btn_SeOff, btn_BgmOn, btn_BgmOff, btn_CS, btn_EditNickname, btn_Notification,
        btn_Language, btn_Login, btn_Logout, btn_Withdrawal, btn_Copy, btn_Cancel];

    /// <inheritdoc/>
    protected override void Awake()
    {
        foreach (var button in Buttons)
            if (button != null) button.OnClick = OnClick;
        SetUI();
    }

    private static VT_UserInfo? User => CDataManager.In?.m_pUserInfo?.UserInfoBase;

    /// <summary>Draws every switch, icon and text from the settings, the SDK's login and the user record.</summary>
    public void SetUI()
    {
        Switches.ShowStored();
        var link = LoginManager.linkStatus;
        if (talvoroImage != null)
        {
            var colour = talvoroImage.Color;
            talvoroImage.Color = colour with { a = link.guest ? 0.5f : 1f };
            if (facebookImage != null) facebookImage.Color = colour with { a = link.facebook ? 1f : 0.5f };
            if (googleImage != null) googleImage.Color = colour with { a = link.google ? 1f : 0.5f };
            // A mark's letter fades with it, so an unlinked platform's mark reads as off, not as a button.
            foreach (var icon in new[] { talvoroImage, facebookImage, googleImage })
                if (icon != null)
                    foreach (var letter in icon.SceneObject.GetComponentsInChildren<Text>(true))
                        letter.Color = letter.Color with { a = icon.Color.a };
        }
        if (midText != null) midText.Value = FriendUi.Format("$popup.option.mid", LoginManager.session.member.mid);
        if (verCurrentText != null) verCurrentText.Value = FriendUi.Format("$version.now", Application.Version);
        if (verNewText != null) verNewText.Value = FriendUi.Format("$version.new", Application.Version);
        if (loginText != null) loginText.Value = LoginManager.isGuest ? FriendUi.Localized("$login.talvoro") : LinkedLoginText;
        if (btn_EditNickname != null) btn_EditNickname.Interactable = (User?.name_change ?? 0) == 0;
        // The language choice stays closed: the button is never interactable.
        if (btn_Language != null) btn_Language.Interactable = false;
        FriendUi.Show(btn_Logout, !LoginManager.isGuest);
        FriendUi.Show(companyInfo, GameLanguageManager.CurrentLanguage == GameLanguage.Ko);
    }

    private OptionUi.SoundSwitches Switches => new(btn_BgmOn, btn_BgmOff, btn_SeOn, btn_SeOff);

    /// <summary>Shows the music switch for the mute value and mutes or unmutes the music.</summary>
    public void MuteBGM(bool mute) => Switches.MuteBGM(mute);

    /// <summary>Shows the sound switch for the mute value and mutes or unmutes the sound effects.</summary>
    public void MuteSE(bool mute) => Switches.MuteSE(mute);

    /// <summary>Redraws and takes presses again (the SDK facade calls it after a login from this popup).</summary>
    public void ReloadData()
    {
        SetUI();
        m_bClickLock = false;
    }

    /// <summary>Close handler of the popups this one opens: redraws and takes presses again.</summary>
    public void OnPopupClose(BaseModel result) => ReloadData();

    /// <summary>A press of one of the buttons; ignored while the click lock is set.</summary>
    public void OnClick(VTButton button)
    {
        OptionUi.PlayButtonSound();
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (Switches.Press(button)) m_bClickLock = false;
        else if (OptionUi.Is(button, btn_CS))
        {
            var address = ServerEndPoint.CustomerService(string.Empty);
            m_bClickLock = false;
            // The device's opener takes only absolute http and https addresses and starts no shell; when no browser
            // comes up the player is told where customer service is.
            SystemUtil.openURL(address, SayNoBrowser);
        }
        else if (OptionUi.Is(button, btn_EditNickname)) OnClickNickname(button);
        else if (OptionUi.Is(button, btn_Notification)) FriendUi.Open<PopupOptionNotification>(OptionUi.NotificationPath, new PopupParam(), OnPopupClose);
        else if (OptionUi.Is(button, btn_Language))
        {
            if (button.Interactable) FriendUi.Open<PopupOptionLanguage>(OptionUi.LanguagePath, new PopupParam(), OnPopupClose);
            else m_bClickLock = false;
        }
        else if (OptionUi.Is(button, btn_Login))
        {
            // The account pages show in the platform's web view; where it draws no page the player is told so
            // instead of being left before a view that shows nothing.
            if (AccountPopupTexts.OpenAccountPage(OnPopupClose)) m_bClickLock = false;
        }
        else if (OptionUi.Is(button, btn_Logout)) AskAccount("$logout.text", "$logout.talvoro", () => SDKManager.In?.Logout(false));
        else if (OptionUi.Is(button, btn_Withdrawal)) AskAccount("$popup.option.withdrawal.ask", "$popup.option.withdrawal", () => SDKManager.In?.Withdrawal());
        else if (OptionUi.Is(button, btn_Copy))
        {
            OptionUi.ToastAt(this, toastPosition, "$copy.done");
            UiClipboard.Text = User?.member_id ?? string.Empty;
            m_bClickLock = false;
        }
        else if (OptionUi.Is(button, btn_Cancel)) Hide(true);
    }

    /// <summary>The text that says the account pages cannot be shown in this version.</summary>
    public const string NoAccountPageKey = "$option.account.nopage";

    /// <summary>The text that says no browser came up, with the customer service address as {0}.</summary>
    public const string NoBrowserKey = "$option.cs.nobrowser";

    // No browser came up for customer service (it may say so after the press): the address is shown instead.
    private void SayNoBrowser()
    {
        if (this == null || SceneObject == null) return;
        m_bClickLock = true;
        Say(FriendUi.Localized(NoBrowserKey).Replace("{0}", ServerEndPoint.CustomerServiceBase, StringComparison.Ordinal));
    }

    // A one-button message over the options; its close takes presses again.
    private void Say(string text) => FriendUi.Open<PopupMSGBox_Confirm>(GameHttp.ConfirmPopupPath, new PopupParam { ["text"] = text }, OnPopupClose);

    // A player who changed the name once is told so; otherwise the nickname popup opens and holds the lock until it closes.
    private void OnClickNickname(VTButton button)
    {
        if ((User?.name_change ?? 0) > 0) OptionUi.ToastAt(this, toastPosition, "$nickname.change.note");
        else if (button.Interactable)
        {
            FriendUi.Open<PopupOptionNickname>(OptionUi.ChangeNicknamePath, new PopupParam(), OnPopupClose);
            return;
        }
        m_bClickLock = false;
    }

    // The logout and withdrawal question: OK stays disabled for five seconds; only "ok" acts, any close releases the lock.
    private void AskAccount(string textKey, string okKey, Action onOk) =>
        FriendUi.Open<PopupMSGBox_Select>(SelectPath, new PopupParam
        {
            ["text"] = FriendUi.Localized(textKey),
            ["textOk"] = FriendUi.Localized(okKey),
            ["delayButton"] = AccountDelaySeconds,
        }, record =>
        {
            m_bClickLock = false;
            if ((record as PopupParam)?["result"] as string == "ok") onOk();
        });

    /// <summary>
    /// The back key: closes the popup at once, unless the SDK's login page is open and cannot go back, which is then
    /// closed while the popup stays.
    /// </summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock) return;
        if (WebView.IsOpen && !WebView.CanGoBack())
        {
            LoginManager.Close();
            return;
        }
        Hide(true);
    }
}
