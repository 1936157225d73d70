using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The running survey: an invitation to the outside survey page, with its crystal reward. Opening it clears the
/// lobby button's badge on the server; the survey button sends the click, whose reply pays the reward (flown into the
/// popup's own top bar) and then opens the page. The popup takes one action; a refused click gives the close button
/// back.
/// </summary>
public class PopupSurvey : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupSurvey";

    /// <summary>The atlas of the survey's reward pictures.</summary>
    public const string AtlasPath = "6.Popups/Atlas/Survey";

    /// <summary>The reward strip.</summary>
    public SceneObject? reward;
    /// <summary>The reward's count.</summary>
    public Text? rewardText;
    /// <summary>The reward's picture.</summary>
    public Image? rewardImage;
    /// <summary>Survey and close.</summary>
    public VTButton? surveyButton, closeButton;
    /// <summary>The popup's own top bar (only with a reward).</summary>
    public Topbar? topbar;
    /// <summary>The survey event.</summary>
    public VT_Event? eventInfo;

    /// <summary>True once the page was opened.</summary>
    public bool PageOpened { get; private set; }

    private VT_Survey? Survey => eventInfo?.survey;

    /// <inheritdoc/>
    public override void Init()
    {
        eventInfo = CDataManager.In?.m_pEventInfo?.GetEventInfo(DataEvent.SurveyEventType);
        base.Init();
        if (surveyButton != null) surveyButton.OnClick = OnClick;
        if (closeButton != null) closeButton.OnClick = OnClick;
        if (Survey != null) Send(Protocol.EVENT_SURVEY_BADGE, OnResponseBadge);
        SetUI();
    }

    /// <summary>The reward strip and top bar when the survey pays crystals, its count and picture.</summary>
    public void SetUI()
    {
        var crystals = Survey?.crystal ?? 0;
        if (crystals > 0 && topbar == null) topbar = Topbar.MakeTopbar(Transform);
        reward?.SetActive(crystals > 0);
        if (rewardText != null) rewardText.Value = crystals.ToString(CultureInfo.InvariantCulture);
        if (rewardImage != null)
            rewardImage.Sprite = Engine.Resources.LoadAll<Sprite>(AtlasPath).FirstOrDefault(s => s != null && s.Name == Survey?.image);
    }

    private void Send(string path, Action<Response> onResponse)
    {
        var data = CDataManager.In;
        var http = new GameHttp
        {
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["session_id"] = CDataManager.NullText(data?.m_pUserInfo?.UserInfoBase?.session_id),
            ["survey_id"] = Survey?.id ?? 0,
        };
        http.send(path, Protocol.POST, onResponse, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>The badge reply: the user record and the badge off.</summary>
    public void OnResponseBadge(Response reply)
    {
        if (reply.resultCode != "200") return;
        StoreUser(reply);
        if (Survey != null) Survey.badge = 0;
    }

    /// <summary>Survey (the click goes out) or close; one action per popup.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE("se_button_touch_cancel");
        if (button == surveyButton && Survey != null) Send(Protocol.EVENT_SURVEY_CLICK, OnResponseClick);
        else Hide(true);
    }

    /// <summary>The click reply: the reward flies and then the page opens, or the page opens at once; a refusal releases the lock.</summary>
    public void OnResponseClick(Response reply)
    {
        if (this == null || SceneObject == null) return;
        if (reply.resultCode != "200")
        {
            m_bClickLock = false;
            return;
        }
        StoreUser(reply);
        if (reply.responseJson?.reward_list is { Count: > 0 })
        {
            PopupCurrencyFly.MakeEffect("crystal");
            StartRoutine(CorPageAfterFly());
            return;
        }
        OpenPage();
        Hide(true);
    }

    private IEnumerator CorPageAfterFly()
    {
        // The effect's popup may open a frame later: look once it had the chance.
        yield return null;
        yield return new WaitUntil(() => PopupManager.In?.FindPopup<PopupCurrencyFly>() == null);
        OpenPage();
        if (Survey != null) Survey.crystal = 0;
        Hide(true);
    }

    private void OpenPage()
    {
        PageOpened = true;
        var link = Survey?.link;
        if (!string.IsNullOrEmpty(link)) SystemUtil.openURL(link);
    }

    private static void StoreUser(Response reply)
    {
        if (reply.responseJson?.user_info is { } user && CDataManager.In?.m_pUserInfo is { } userData) userData.UserInfoBase = user;
    }
}

/// <summary>
/// The prompt to review the game in the application store, with a box to tick so that it is not offered again. The
/// review button opens the store page; it, and closing with the box ticked, tell the server not to offer it again.
/// </summary>
public class PopupAppReview : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupAppReview";

    /// <summary>The text that says no browser came up for the store page, with its address as {0}.</summary>
    public const string NoBrowserKey = "$appreview.nobrowser";

    /// <summary>Review, close and the two faces of the box.</summary>
    public VTButton? reviewButton, closeButton, toggleOnButton, toggleOffButton;
    /// <summary>Whether the box is ticked.</summary>
    public bool isDontShowMe;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        foreach (var button in new[] { reviewButton, closeButton, toggleOnButton, toggleOffButton })
            if (button != null) button.OnClick = OnClick;
        SetToggle(false);
    }

    private void SetToggle(bool ticked)
    {
        isDontShowMe = ticked;
        toggleOnButton?.SceneObject.SetActive(ticked);
        toggleOffButton?.SceneObject.SetActive(!ticked);
    }

    /// <summary>Review, close, tick and untick.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE("se_button_touch_cancel");
        if (button == reviewButton)
        {
            // When no browser comes up (it may say so after the popup has closed) the player is told where the
            // store page is, in a box of its own.
            var address = NoticeLinks.StorePageUrl;
            SystemUtil.openURL(address, () => AccountPopupTexts.Say(AccountPopupTexts.Text(NoBrowserKey, address), _ => { }));
            SendAnswer();
        }
        else if (button == closeButton)
        {
            if (isDontShowMe) SendAnswer();
            else Hide(true);
        }
        else if (button == toggleOffButton || button == toggleOnButton)
        {
            SetToggle(button == toggleOffButton);
            m_bClickLock = false;
        }
    }

    // Tells the server not to offer the prompt again; the popup hides on any reply.
    private void SendAnswer()
    {
        var data = CDataManager.In;
        var http = new GameHttp
        {
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["session_id"] = CDataManager.NullText(data?.m_pUserInfo?.UserInfoBase?.session_id),
        };
        http.send(Protocol.APP_REVIEW_POPUP, Protocol.POST, _ =>
        {
            if (this != null && SceneObject != null) Hide(true);
        }, GameHttp.ErrorAction.eToTitle);
    }
}

/// <summary>The notice that a hero or crystals were received; its texts come from the opener's record.</summary>
public class PopupFGTReceive : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupFGTReceive";

    /// <summary>What was received.</summary>
    public enum RewardType
    {
        /// <summary>A hero.</summary>
        Pibbet = 0,
        /// <summary>Crystals.</summary>
        Crystal = 1,
    }

    /// <summary>The received line, the hero text and the crystal text.</summary>
    public Text? recieveText, pibbetText, crystalText;
    /// <summary>The kind shown.</summary>
    public RewardType rewardType;
    /// <summary>Confirm.</summary>
    public VTButton? btn_Confirm;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_Confirm != null) btn_Confirm.OnClick = OnClick;
    }

    /// <inheritdoc/>
    protected override void Start() => SetData();

    /// <summary>Shows the kind's texts from the record; nothing without a "type" naming a kind.</summary>
    public void SetData()
    {
        if (param?["type"] is not string type || !Enum.TryParse(type, false, out RewardType kind) || !Enum.IsDefined(kind) || type != kind.ToString()) return;
        rewardType = kind;
        var pibbet = kind == RewardType.Pibbet;
        pibbetText?.SceneObject.SetActive(pibbet);
        crystalText?.SceneObject.SetActive(!pibbet);
        if (recieveText != null) recieveText.Value = param["recieveText"] as string ?? string.Empty;
        if (pibbet && pibbetText != null) pibbetText.Value = param["pibbetText"] as string ?? string.Empty;
        if (!pibbet && crystalText != null) crystalText.Value = param["crystalText"] as string ?? string.Empty;
    }

    /// <summary>Confirm closes with the closing animation.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE("se_button_touch_cancel");
        Hide(false);
    }
}

/// <summary>The web addresses the review and terms popups open, from the platform's settings.</summary>
public static class NoticeLinks
{
    /// <summary>The store page when the platform names none.</summary>
    public const string DefaultStorePage = "https://127.0.0.1/store";

    /// <summary>The application's store page: the platform's update address, else the default.</summary>
    public static string StorePageUrl => string.IsNullOrEmpty(Quorvantis.ForceUpdate.Url) ? DefaultStorePage : Quorvantis.ForceUpdate.Url;

    /// <summary>The maker's page on international data transfers, beside the platform's policy pages.</summary>
    public static string InternationalDataTransferUrl => Quorvantis.ServerEndPoint.PolicyBase + "/international-data-transfer";
}
