using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Quorvantis;

/// <summary>What the terms popups share: the required-agreement toast and opening a document page.</summary>
public static class TermsActions
{
    /// <summary>The text toast.</summary>
    public const string ToastPath = "6.Popups/CToastpopup";

    /// <summary>Sound of every button of the terms popups.</summary>
    public const string Sound = "se_button_touch_cancel";

    /// <summary>Says that the agreement is required (the mark stays ticked).</summary>
    public static void ShowRequired() =>
        ToastPopupManager.In?.show<PopupToast>(ToastPath, new Vantrill.PopupParam { ["message"] = LocalizationManager.GetLocalizedValue("$warning.necessary") });

    /// <summary>Opens a document page in the browser; an empty address opens nothing.</summary>
    public static void OpenPage(string? url)
    {
        if (!string.IsNullOrEmpty(url)) SystemUtil.openURL(url);
    }

    /// <summary>Records the documents as agreed and saves the preferences at once.</summary>
    public static void Agree(bool european)
    {
        TermsOfService.SetAgreed();
        PrivacyPolicy.SetAgreed();
        if (european) EUTermsOfService.SetAgreed();
        Preferences.Save();
    }
}

/// <summary>
/// The agreement for the European agreement type: four required agreements (shown ticked; they stay ticked), the
/// document pages and the agree button, the only way on.
/// </summary>
public class PopupTermsGDPR : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTermsGDPR";

    /// <summary>The four required check marks.</summary>
    public VTButton? toggleTermsAndServiceOnButton, togglePrivacyPolicyOnButton, toggleInternationalDataTransferOnButton, toggleParentControlOnButton;
    /// <summary>The document pages.</summary>
    public VTButton? termsAndServiceButton, privacyPolicyButton, internationalDataTransferButton;
    /// <summary>Agree and go on.</summary>
    public VTButton? agreeButton;

    /// <inheritdoc/>
    protected override void Awake()
    {
        foreach (var button in new[] { toggleTermsAndServiceOnButton, togglePrivacyPolicyOnButton, toggleInternationalDataTransferOnButton, toggleParentControlOnButton,
                     termsAndServiceButton, privacyPolicyButton, internationalDataTransferButton, agreeButton })
            if (button != null) button.OnClick = OnClick;
    }

    /// <summary>Releases the click lock.</summary>
    public void RefreshData() => m_bClickLock = false;

    /// <summary>A mark says it is required; a page opens; agree records the agreements and closes for good.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE(TermsActions.Sound);
        if (button == agreeButton)
        {
            TermsActions.Agree(european: true);
            Hide(true);
            return;
        }
        if (button == termsAndServiceButton) TermsActions.OpenPage(ServerEndPoint.TermsOfService());
        else if (button == privacyPolicyButton) TermsActions.OpenPage(ServerEndPoint.PrivacyPolicy());
        else if (button == internationalDataTransferButton) TermsActions.OpenPage(NoticeLinks.InternationalDataTransferUrl);
        else TermsActions.ShowRequired();
        m_bClickLock = false;
    }

    /// <summary>The back key does not pass the agreement.</summary>
    public override void AndroidBackButton() { }
}

/// <summary>The agreement for the Korean agreement type: two required agreements and the night-time push consent.</summary>
public class PopupTermsKR : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTermsKR";

    /// <summary>Seconds the consent notice shows.</summary>
    public const float NoticeSeconds = 2f;

    /// <summary>The two required marks.</summary>
    public VTButton? toggleTermsOnButton, togglePrivacyOnButton;
    /// <summary>The night-push consent, ticked and unticked.</summary>
    public VTButton? togglePushNightOnButton, togglePushNightOffButton;
    /// <summary>The document pages.</summary>
    public VTButton? termsAndServiceButton, privacyPolicyButton;
    /// <summary>Agree and go on.</summary>
    public VTButton? agreeButton;
    /// <summary>The night-push section and the notice line.</summary>
    public SceneObject? nightPush, notice;
    /// <summary>The notice's text.</summary>
    public Text? noticeText;

    /// <inheritdoc/>
    protected override void Awake()
    {
        foreach (var button in new[] { toggleTermsOnButton, togglePrivacyOnButton, togglePushNightOnButton, togglePushNightOffButton,
                     termsAndServiceButton, privacyPolicyButton, agreeButton })
            if (button != null) button.OnClick = OnClick;
        SetUI();
    }

    /// <summary>Redraws the marks from the consent and shows the night-push section for the Korean type.</summary>
    public void SetUI()
    {
        toggleTermsOnButton?.SceneObject.SetActive(true);
        togglePrivacyOnButton?.SceneObject.SetActive(true);
        var night = Vantrill.PushNotification.In.agreeNightPush;
        togglePushNightOnButton?.SceneObject.SetActive(night);
        togglePushNightOffButton?.SceneObject.SetActive(!night);
        nightPush?.SetActive(AgreementUI.Type == AgreementUIType.Korea);
    }

    /// <summary>Redraws and releases the click lock.</summary>
    public void RefreshData()
    {
        SetUI();
        m_bClickLock = false;
    }

    /// <summary>Required marks, the consent, the pages and agree.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE(TermsActions.Sound);
        if (button == agreeButton)
        {
            TermsActions.Agree(european: false);
            Hide(true);
            return;
        }
        if (button == togglePushNightOnButton)
        {
            Vantrill.PushNotification.In.agreeNightPush = false;
            SetUI();
        }
        else if (button == togglePushNightOffButton)
        {
            Vantrill.PushNotification.In.agreeNightPush = true;
            SetUI();
            m_bClickLock = false;
            var text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedValue("$set.terms.night.agree"),
                Application.ProductName, WallClock.LocalNow.ToString("yyyy - MM - dd HH:mm:ss", CultureInfo.InvariantCulture));
            StartRoutine(ShowNotice(text));
            return;
        }
        else if (button == termsAndServiceButton) TermsActions.OpenPage(ServerEndPoint.TermsOfService());
        else if (button == privacyPolicyButton) TermsActions.OpenPage(ServerEndPoint.PrivacyPolicy());
        else TermsActions.ShowRequired();
        m_bClickLock = false;
    }

    /// <summary>Shows the notice line for two seconds.</summary>
    public IEnumerator ShowNotice(string text)
    {
        if (noticeText != null) noticeText.Value = text;
        notice?.SetActive(true);
        yield return new WaitSeconds(NoticeSeconds);
        notice?.SetActive(false);
    }

    /// <summary>The back key does not pass the agreement.</summary>
    public override void AndroidBackButton() { }
}

/// <summary>A document viewer with a title: the terms of service or the privacy policy, by the record's "type".</summary>
public class PopupTermsGDPRDetail : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTermsGDPRDetail";

    /// <summary>Close.</summary>
    public VTButton? btn_Close;
    /// <summary>Title and document.</summary>
    public Text? textTitle, textDetail;
    /// <summary>The scrolled content.</summary>
    public RectTransform? scrollRectDetail;
    /// <summary>The two documents.</summary>
    public string textAssetTerms = string.Empty, textAssetPrivacy = string.Empty;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_Close != null) btn_Close.OnClick = OnClick;
    }

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(ResizeScrollRect());

    /// <summary>The title and document of the type, then the scroll content as high as the document.</summary>
    public IEnumerator ResizeScrollRect()
    {
        switch (param?["type"] as string)
        {
            case "terms":
                if (textTitle != null) textTitle.Value = "Terms of Service";
                if (textDetail != null) textDetail.Value = textAssetTerms.Length > 0 ? textAssetTerms : TermsOfService.Contents;
                break;
            case "privacy":
                if (textTitle != null) textTitle.Value = "Privacy Policy";
                if (textDetail != null) textDetail.Value = textAssetPrivacy.Length > 0 ? textAssetPrivacy : PrivacyPolicy.Contents;
                break;
        }
        // The document's height is known once it was laid out.
        yield return null;
        if (scrollRectDetail != null && textDetail != null)
            scrollRectDetail.SizeDelta = new System.Numerics.Vector2(scrollRectDetail.SizeDelta.X, textDetail.PreferredHeight);
    }

    /// <summary>Close with the closing animation.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE(TermsActions.Sound);
        StopAllRoutines();
        Hide(false);
    }
}
