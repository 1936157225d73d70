using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The team page of the lobby (pager page 3). A player without a team sees the advice panel over the page and the
/// recommend, create and search tabs; a member sees the chat, my-team and search tabs. The page carries the heart box
/// button and opens the team socket when the player arrives on it with the team menu open. Every change of membership
/// ends with <see cref="RefreshTabs"/>, and a change that arrives from elsewhere is noticed by the once-per-second tick.
/// </summary>
public sealed class PageTeam : PageScrollCell
{
    /// <summary>Sound of the advice panel's close button and the heart box button.</summary>
    public const string TapSound = "se_button_touch_etc";

    /// <summary>The heart inbox popup.</summary>
    public const string HeartInboxPath = "6.Popups/PopupLives";

    /// <summary>The positioned toast.</summary>
    public const string ToastPath = "6.Popups/ToastPopupPosition";

    /// <summary>Toast of an empty heart box.</summary>
    public const string EmptyHeartBoxKey = "$team.heartbox.noheart.noteam";

    private static PageTeam? _instance;

    // Every engine host reset (a fresh process, a test host) clears these.
    static PageTeam() => EngineHost.EngineReset += () =>
    {
        _instance = null;
        isForceOpenTeamRecommend = false;
    };

    /// <summary>The live page, or none.</summary>
    public static PageTeam? In => _instance;

    /// <summary>A request to open the page on the recommended teams instead of the advice panel.</summary>
    public static bool isForceOpenTeamRecommend;

    /// <summary>Every tab, in the order recommend, create, chat, my team, search (missing ones left out).</summary>
    public readonly List<CTabUIBaseController> allTabUIControllers = new();

    /// <summary>The recommended-teams tab.</summary>
    public CTabUIBaseController? tabUITeamRecommendController;
    /// <summary>The create-team tab.</summary>
    public CTabUIBaseController? tabUICreateTeamController;
    /// <summary>The chat tab.</summary>
    public CTabUIChatController? tabUIChatController;
    /// <summary>The my-team tab.</summary>
    public CTabUIBaseController? tabUIMyTeamController;
    /// <summary>The search tab.</summary>
    public CTabUIBaseController? tabUISearchController;

    /// <summary>The tab buttons in display order; empty slots are skipped.</summary>
    public CTabUITabButtonController?[] tabUITabButtonControllers = Array.Empty<CTabUITabButtonController?>();

    /// <summary>The last selected tab; none until a tab is selected.</summary>
    public UITEAM_TAB_TYPE currentTabType;

    /// <summary>The advice panel shown to players without a team.</summary>
    public SceneObject? adviceTeamRoot;
    /// <summary>Closes the advice panel.</summary>
    public VTButton? closeAdviceTeamButton;
    /// <summary>The advice panel's explanation: what teams give, and while they are closed, the stage that opens them.</summary>
    public Text? adviceText;
    /// <summary>Opens the heart box.</summary>
    public VTButton? myHeartButton;
    /// <summary>The badge with the number of hearts waiting.</summary>
    public SceneObject? myHeartNumberRoot;
    /// <summary>The badge's number.</summary>
    public Text? myHeartNumberText;
    /// <summary>Where the page's positioned toast is shown.</summary>
    public Transform? toastPosition;

    /// <summary>The page's copy of the stored team id, to notice joins and departures.</summary>
    public int teamID;

    /// <summary>True when the player belongs to a team (the stored team id is 1 or more).</summary>
    public static bool haveTeam => CDataManager.In?.m_pMyTeamInfo is { isNull: false };

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <summary>
    /// Finishes the page once its template is built: the tab list in its fixed order, the tabs' lists handed to the
    /// pager, the advice and heart buttons bound, the badge hidden.
    /// </summary>
    public void OnCreated()
    {
        _instance = this;
        allTabUIControllers.Clear();
        foreach (var tab in new[] { tabUITeamRecommendController, tabUICreateTeamController, tabUIChatController, tabUIMyTeamController, tabUISearchController })
            if (tab != null) allTabUIControllers.Add(tab);
        foreach (var tab in allTabUIControllers)
            if (tab.wrappedScrollRect != null && !wrappedScrollRects.Contains(tab.wrappedScrollRect)) wrappedScrollRects.Add(tab.wrappedScrollRect);
        // A page built live was enabled before its tabs' lists were known: their drags come to the page from now on
        // (each list holds a handler once).
        if (SceneObject.ActiveInHierarchy)
        {
            foreach (var list in wrappedScrollRects)
            {
                list.OnBeginDragEvent += OnBeginDrag;
                list.OnDragEvent += OnDrag;
                list.OnEndDragEvent += OnEndDrag;
            }
        }
        if (closeAdviceTeamButton != null) closeAdviceTeamButton.OnClick = OnClickCloseAdviceTeam;
        if (myHeartButton != null) myHeartButton.OnClick = OnClickMyHeart;
        if (myHeartNumberRoot != null) myHeartNumberRoot.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        teamID = CDataManager.In?.m_pMyTeamInfo?.team_id ?? 0;
        if (WorldMapManager.In != null && CUIManagerWorldMap.In?.lobbyScroll is { } pager) pager.SnapCompleteEvent += OnSnapComplete;
        if (TimeUpdateManager.In is { } clock) clock.updateEvents += TimeUpdate;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (CUIManagerWorldMap.In?.lobbyScroll is { } pager) pager.SnapCompleteEvent -= OnSnapComplete;
        if (TimeUpdateManager.In is { } clock) clock.updateEvents -= TimeUpdate;
        isForceOpenTeamRecommend = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Called by the pager each time it shows the page: stores the index and shows the tabs.</summary>
    public override void Init(int index)
    {
        base.Init(index);
        InitTabs();
    }

    /// <summary>Initialises the buttons, then shows the advice panel (no team), the chat tab (first showing) or the tab open before.</summary>
    public void InitTabs()
    {
        InitTabButtons();
        if (!haveTeam)
        {
            OpenAdviceTeam();
            return;
        }
        if (currentTabType == UITEAM_TAB_TYPE.NONE)
        {
            tabUIChatController?.InitOpen();
            return;
        }
        allTabUIControllers.FirstOrDefault(t => t != null && t.isOpen)?.InitOpen();
    }

    /// <summary>Re-initialises the buttons for the membership and selects the target, or the default tab for <see cref="UITEAM_TAB_TYPE.NONE"/>.</summary>
    public void RefreshTabs(UITEAM_TAB_TYPE target)
    {
        InitTabButtons();
        // The tab set now shown is the stored team's, so the once-per-second tick does not switch it again (and undo
        // a tab the player picks in that second) for a change already shown here.
        teamID = CDataManager.In?.m_pMyTeamInfo?.team_id ?? 0;
        var member = haveTeam;
        // A member never stays behind the advice meant for players without a team (an accepted join arrives while it shows).
        if (member) CloseAdviceTeam();
        if (target == UITEAM_TAB_TYPE.NONE) target = member ? UITEAM_TAB_TYPE.CHAT : UITEAM_TAB_TYPE.TEAM_RECOMMEND;
        SelectTab(target);
    }

    /// <summary>Makes a kind the current tab: its buttons selected, its controllers open, every other closed.</summary>
    public void SelectTab(UITEAM_TAB_TYPE type)
    {
        currentTabType = type;
        foreach (var button in tabUITabButtonControllers)
        {
            if (button == null) continue;
            if (button.tabType == type) button.Selected();
            else button.Deselected();
        }
        foreach (var tab in allTabUIControllers) tab?.Close();
        foreach (var tab in allTabUIControllers)
        {
            if (tab == null) continue;
            if (tab.TapType() == type) tab.Open();
            else tab.Close();
        }
    }

    /// <summary>Shows the advice panel (its close button only with the team menu open), or with a pending request the recommended teams.</summary>
    public void OpenAdviceTeam()
    {
        if (isForceOpenTeamRecommend)
        {
            adviceTeamRoot?.SetActive(false);
            RefreshTabs(UITEAM_TAB_TYPE.TEAM_RECOMMEND);
            return;
        }
        adviceTeamRoot?.SetActive(true);
        closeAdviceTeamButton?.SceneObject.SetActive(TeamMenuOpen);
        if (adviceText != null) adviceText.Value = AdviceText();
        UpdateHeartButton();
    }

    /// <summary>
    /// The advice: what teams give once they are open, else the stage whose clear opens them (teams open above the
    /// configured "teamJoinMinimumLevel"); without that setting, what teams give.
    /// </summary>
    public static string AdviceText()
    {
        var stage = CDataManager.In?.m_pConfigInfo?["teamJoinMinimumLevel"] ?? -1;
        if (TeamMenuOpen || stage < 1) return Quorvantis.LocalizationManager.GetLocalizedValue(TeamPageTemplates.AdviceTextKey);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            Quorvantis.LocalizationManager.GetLocalizedValue(TeamPageTemplates.AdviceLockedTextKey), stage);
    }

    /// <summary>Hides the advice panel.</summary>
    public void CloseAdviceTeam() => adviceTeamRoot?.SetActive(false);

    /// <summary>Shows the heart box badge with the waiting count ("!" above 99), or hides it without hearts.</summary>
    public void UpdateHeartButton()
    {
        var count = CDataManager.In?.m_pUserInfo?.UserInfoBase?.heart_box_count ?? 0;
        if (myHeartNumberRoot != null) myHeartNumberRoot.SetActive(count >= 1);
        if (count >= 1 && myHeartNumberText != null) myHeartNumberText.Value = HeartBadgeText(count);
    }

    /// <summary>The badge text of a waiting count: "!" above 99, else the count.</summary>
    public static string HeartBadgeText(int count) => count > 99 ? "!" : count.ToString(CultureInfo.InvariantCulture);

    /// <summary>The advice panel's close button (the heart inbox calls it with none): the recommended teams instead.</summary>
    public void OnClickCloseAdviceTeam(VTButton? button)
    {
        if (FadeShowing()) return;
        PopupServices.PlaySE(TapSound);
        SelectTab(UITEAM_TAB_TYPE.TEAM_RECOMMEND);
        CloseAdviceTeam();
    }

    /// <summary>The heart box button: the inbox when hearts wait, else a toast that the box is empty.</summary>
    public void OnClickMyHeart(VTButton? button)
    {
        if (FadeShowing()) return;
        PopupServices.PlaySE(TapSound);
        var count = CDataManager.In?.m_pUserInfo?.UserInfoBase?.heart_box_count ?? 0;
        if (count != 0)
        {
            PopupManager.In?.show<CPopupLivesController>(HeartInboxPath, new PopupParam { onClose = _ => UpdateHeartButton() }, true, false);
            return;
        }
        ShowToast(EmptyHeartBoxKey, toastPosition);
    }

    /// <summary>Shows the positioned toast with a key's text at a point given in world space (the page's centre without one).</summary>
    public void ShowToast(string key, Transform? at)
    {
        var local = at != null ? Transform.InverseTransformPoint(at.Position) : System.Numerics.Vector3.Zero;
        ToastPopupManager.In?.show<PopupToastPosition>(ToastPath, new PopupParam
        {
            ["message"] = Quorvantis.LocalizationManager.GetLocalizedValue(key),
            ["position"] = local,
        });
    }

    /// <summary>Asks for the recommended-teams tab on the next arrival, when the team menu is open.</summary>
    public static void ForceOpenTeamRecommend()
    {
        if (TeamMenuOpen) isForceOpenTeamRecommend = true;
    }

    /// <inheritdoc />
    public override void LeaveCell() => isForceOpenTeamRecommend = false;

    /// <summary>Once per second on this page: a team id that changed elsewhere switches the tab set.</summary>
    public void TimeUpdate()
    {
        if (!OnTeamPage) return;
        var stored = CDataManager.In?.m_pMyTeamInfo?.team_id ?? 0;
        if (stored == teamID) return;
        teamID = stored;
        RefreshTabs(UITEAM_TAB_TYPE.NONE);
    }

    /// <summary>After every snap of the pager: the advice for players without a team, and the team socket on this page.</summary>
    public void OnSnapComplete()
    {
        if (!haveTeam)
        {
            OpenAdviceTeam();
            UpdateHeartButton();
        }
        if (OnTeamPage && TeamMenuOpen && NetworkManager.In is { IsConnectingToWebSocket: false } network) network.ConnectToWebSocket();
    }

    /// <summary>True while the lobby's pager stands on the team page.</summary>
    public static bool OnTeamPage => CUIManagerWorldMap.In?.lobbyScroll is { currentPageIndex: LobbyPages.Team };

    /// <summary>True when the player's highest stage is above the team's minimum level.</summary>
    public static bool TeamMenuOpen => CDataManager.In?.m_pUserInfo is { } user && user.IsTeamMenuOpen();

    // Presses on the page's buttons are dropped while the loading overlay's fade shows.
    private static bool FadeShowing() => CLoadingManager.In?.ins_scrFadeInOut is { } fade && fade.SceneObject.ActiveInHierarchy;

    private void InitTabButtons()
    {
        var member = haveTeam;
        for (var i = 0; i < tabUITabButtonControllers.Length; i++)
            tabUITabButtonControllers[i]?.Init(i, member, SelectTab);
    }
}
