using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;
using static ClientChatData;

/// <summary>
/// The team chat tab: a virtualised list of the chat entries in time order, kept in step with the team holder, which
/// the server's pushes fill. Each frame it compares only the holder's chat stamp with its own copy, and merges when
/// they differ (rows appear and leave with a short scale animation, except on the first list and after a reset). It
/// offers the player's own actions: writing a message, asking for hearts, asking for a helper hero during its season
/// and opening the heart inbox. Nothing the player sends is added here: every change comes back with the next push.
/// </summary>
public class CTabUIChatController : CTabUIBaseController, IRecyclingListDataSource
{
    /// <summary>Top edge of the list while the helper-hero panel is expanded.</summary>
    public const float HELPER_PIBBET_WORKING_SCROLL_TOP_POSITION = -177f;
    /// <summary>Top edge of the list while the helper-hero panel is minimised.</summary>
    public const float HELPER_PIBBET_WORKING_SCROLL_TOP_POSITION_MINIMIZE = -60f;

    /// <summary>The chat cell templates by kind.</summary>
    public static readonly IReadOnlyDictionary<CHAT_TYPE, string> CellTemplates = new Dictionary<CHAT_TYPE, string>
    {
        [CHAT_TYPE.DIALOGUE] = "3.WorldMap/Components/TabUIChatScrollCell_Dialogue",
        [CHAT_TYPE.HEART_ASK] = "3.WorldMap/Components/TabUIChatScrollCell_HeartAsk",
        [CHAT_TYPE.HELPER_PIBBET_ASK] = "3.WorldMap/Components/TabUIChatScrollCell_FireworkAsk",
        [CHAT_TYPE.NOTICE_JOIN] = "3.WorldMap/Components/TabUIChatScrollCell_Notice",
        [CHAT_TYPE.NOTICE_KICK] = "3.WorldMap/Components/TabUIChatScrollCell_Notice",
        [CHAT_TYPE.NOTICE_LEAVE] = "3.WorldMap/Components/TabUIChatScrollCell_Notice",
        [CHAT_TYPE.NOTICE_PENDING] = "3.WorldMap/Components/TabUIChatScrollCell_Pending",
    };

    /// <summary>Sound of the tab's buttons.</summary>
    public const string TapSound = "se_button_touch_etc";
    /// <summary>Sound of a heart request that arrives.</summary>
    public const string HeartAskSound = "se_chat_wanaheart";
    /// <summary>Toast of an empty message.</summary>
    public const string EmptyMessageKey = "$team.chat.space";
    /// <summary>Toast of a heart request during its cooldown.</summary>
    public const string CooltimeKey = "$Team.HeartBox.Cooltime";
    /// <summary>Toast of a helper-hero request with enough helper heroes held.</summary>
    public const string EnoughHelpersKey = "$supportpibbet.teampopup.enoughinvitationcard";
    /// <summary>The longest message the editor takes.</summary>
    public const int MessageLimit = 100;
    /// <summary>Helper heroes a player may hold before asking is refused.</summary>
    public const int MaxHelperPibbet = 4;

    /// <summary>The chat list.</summary>
    public RecyclingListView? scroller;
    /// <summary>The entries shown, sorted by time.</summary>
    public readonly List<ClientChatData> clientChatDatas = new();

    /// <summary>Height of a one-line message row.</summary>
    public float dialogueHeightValue = 152f;
    /// <summary>Height of request rows.</summary>
    public float heartAskHeightValue = 250f;
    /// <summary>Height of join request rows.</summary>
    public float pendingHeightValue = 250f;
    /// <summary>Height of notice rows.</summary>
    public float noticeHeightValue = 80f;

    /// <summary>The team's badge in the header.</summary>
    public Image? myTeamBadgeImage;
    /// <summary>The team's name in the header.</summary>
    public Text? myTeamNameText;
    /// <summary>The header's member line.</summary>
    public Text? myTeamOnlineText;
    /// <summary>Asks for hearts.</summary>
    public VTButton? heartRequestButton;
    /// <summary>Shown during the heart cooldown; its press explains the wait.</summary>
    public VTButton? heartRequestButtonDimmed;
    /// <summary>The heart request area outside the cooldown.</summary>
    public SceneObject? availableHeartRequestButton;
    /// <summary>The heart request area during the cooldown.</summary>
    public SceneObject? waitingHeartRequestButton;
    /// <summary>Time left of the heart cooldown.</summary>
    public Text? heartCoolTimeText;
    /// <summary>Where the tab's toasts are shown.</summary>
    public Transform? heartRequestToastPosition;
    /// <summary>Opens the heart inbox.</summary>
    public VTButton? myHeartButton;
    /// <summary>Badge of waiting hearts.</summary>
    public SceneObject? receivedHeartRoot;
    /// <summary>The badge's number.</summary>
    public Text? receivedHeartNumberText;
    /// <summary>Starts writing a message.</summary>
    public VTButton? chattingButton;
    /// <summary>The in-window editor.</summary>
    public SceneObject? chattingInputFieldForEditor;
    /// <summary>The editor's field.</summary>
    public InputField? chattingMsgText;
    /// <summary>Sends the editor's text.</summary>
    public VTButton? chattingMsgSubmitButton;
    /// <summary>Closes the editor.</summary>
    public VTButton? chattingMsgCancelButton;
    /// <summary>The helper-hero panel.</summary>
    public SceneObject? fireworkMyInfoRoot;
    /// <summary>Helper heroes held, "n/5".</summary>
    public Text? fireworkMyReceivedNumber;
    /// <summary>Asks for a helper hero.</summary>
    public VTButton? fireworkRequestButton;
    /// <summary>Shown during the helper-hero cooldown (no action).</summary>
    public VTButton? fireworkRequestButtonDimmed;
    /// <summary>Time left of the helper-hero cooldown.</summary>
    public Text? fireworkRequestRemainTime;
    /// <summary>Minimises the panel.</summary>
    public VTButton? fireworkMinimizeButton;
    /// <summary>Expands the panel.</summary>
    public VTButton? fireworkMaximizeButton;
    /// <summary>The minimised look.</summary>
    public SceneObject? fireworkMinimize;
    /// <summary>The expanded look.</summary>
    public SceneObject? fireworkMaximize;
    /// <summary>The panel is minimised.</summary>
    public bool isMinimized;
    /// <summary>Width of the own-message text area.</summary>
    public float myDialogueTextWidth = 400f;
    /// <summary>Width of the other-message text area.</summary>
    public float otherDialogueTextWidth = 400f;
    /// <summary>Shown while the tab waits for the socket's data.</summary>
    public SceneObject? networkIndicator;
    /// <summary>The team the list belongs to.</summary>
    public int teamID;
    /// <summary>Set by a template that wants the first merge to keep the position unless something was appended.</summary>
    public bool isInited;
    /// <summary>The holder's chat stamp at the last merge; 0 = nothing merged.</summary>
    public long lastTimeStamp;
    /// <summary>Set after a return from the background until fresh data arrived.</summary>
    public bool applicationPaused;
    /// <summary>Suspends the per-frame merge and the per-second refresh.</summary>
    public bool updateBlocked;

    private ChatRowAnimations? _animations;
    private float _listTopBase;
    private bool _created;

    /// <inheritdoc />
    public override UITEAM_TAB_TYPE TapType() => UITEAM_TAB_TYPE.CHAT;

    private static DataMyTeamInfo? Team => CDataManager.In?.m_pMyTeamInfo;
    private static VT_UserInfo? User => CDataManager.In?.m_pUserInfo?.UserInfoBase;

    /// <summary>The row animations of the list.</summary>
    public ChatRowAnimations Animations => _animations ??= new ChatRowAnimations
    {
        RowOf = id => clientChatDatas.FindIndex(c => c.animID == id),
        Apply = (row, value) => (scroller?.GetCell(row) as CTabUIChatScrollCell)?.OnSizeUpdate(value),
        Completed = OnAnimationCompleted,
    };

    /// <summary>Binds the buttons, hides the editor, expands the helper panel and becomes the list's source (the template calls it).</summary>
    public void OnCreated()
    {
        if (_created) return;
        _created = true;
        Bind(heartRequestButton, OnClickHeartRequestButton);
        Bind(heartRequestButtonDimmed, _ => { PopupServices.PlaySE(TapSound); ShowToastPopup(CooltimeKey); });
        Bind(myHeartButton, OnClickMyHeart);
        Bind(chattingButton, OnClickChatting);
        Bind(chattingMsgSubmitButton, OnClickSubmit);
        Bind(chattingMsgCancelButton, OnClickCancel);
        Bind(fireworkRequestButton, OnClickHelperRequest);
        Bind(fireworkMinimizeButton, _ => SetMinimized(true));
        Bind(fireworkMaximizeButton, _ => SetMinimized(false));
        if (chattingMsgText != null) chattingMsgText.CharacterLimit = MessageLimit;
        chattingInputFieldForEditor?.SetActive(false);
        fireworkMyInfoRoot?.SetActive(false);
        isMinimized = false;
        fireworkMinimize?.SetActive(false);
        fireworkMaximize?.SetActive(true);
        if (scroller != null)
        {
            foreach (var path in CellTemplates.Values.Distinct())
                if (Engine.Resources.Load<SceneObject>(path) is { } template) scroller.RegisterTemplate(path, template);
                else EngineLog.Error("[CTabUIChatController] The chat cell template " + path + " is missing");
            scroller.DataSource = this;
            _listTopBase = ((RectTransform)scroller.Transform).OffsetMax.Y;
        }
    }

    private static void Bind(VTButton? button, VTButton.__onMouseEvent action)
    {
        if (button != null) button.OnClick = action;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (TimeUpdateManager.In is { } clock) clock.updateEvents += OnSecond;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (TimeUpdateManager.In is { } clock) clock.updateEvents -= OnSecond;
    }

    private void OnSecond()
    {
        if (PageTeam.OnTeamPage) RefreshAllGUI();
    }

    /// <inheritdoc />
    public override void OnOpen()
    {
        ShowHeader();
        var stored = Team?.team_id ?? 0;
        if (stored != teamID)
        {
            lastTimeStamp = 0;
            teamID = stored;
            clientChatDatas.Clear();
            Animations.Clear();
        }
        ReloadData(true);
        if (!SocketOpen) networkIndicator?.SetActive(true);
    }

    /// <inheritdoc />
    public override void OnInitOpen()
    {
        ShowHeader();
        availableHeartRequestButton?.SetActive(false);
        waitingHeartRequestButton?.SetActive(true);
        if (heartCoolTimeText != null) heartCoolTimeText.Value = string.Empty;
        RefreshAllGUI();
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorReloadNextFrame());
        if (!SocketOpen) networkIndicator?.SetActive(true);
    }

    private IEnumerator CorReloadNextFrame()
    {
        yield return null;
        ReloadData(true);
    }

    private void ShowHeader()
    {
        var team = Team?.TeamInfo;
        if (myTeamBadgeImage != null) myTeamBadgeImage.Sprite = SpriteManager.In?.GetTeamBadgeIcon(team?.badge ?? 0);
        if (myTeamNameText != null) myTeamNameText.Value = team?.name ?? string.Empty;
        if (myTeamOnlineText != null) myTeamOnlineText.Value = "1/" + (team?.members?.Length ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private static bool SocketOpen => NetworkManager.In is { IsConnectingToWebSocket: true };

    // The pager is moving: the chat waits so the page's motion stays smooth.
    private static bool PagerMoving => CUIManagerWorldMap.In?.lobbyScroll is { } pager &&
                                       (pager.IsTweening || pager.wrappedScrollRect is { IsDragging: true });

    /// <inheritdoc />
    protected override void Update()
    {
        Animations.Step(EngineTime.DeltaTime);
        SyncWithStore();
    }

    /// <summary>One frame's sync: merges the holder's list when its stamp changed (only on the team page with the socket open).</summary>
    public void SyncWithStore()
    {
        if (updateBlocked || !SocketOpen || !PageTeam.OnTeamPage || PagerMoving) return;
        var team = Team;
        if (team == null) return;
        var stamp = team.lastChatTimeStamp;
        if (applicationPaused)
        {
            if (lastTimeStamp >= stamp) return;
            applicationPaused = false;
            networkIndicator?.SetActive(false);
            RefreshAllGUI();
        }
        else if (lastTimeStamp == 0 && stamp > lastTimeStamp)
        {
            networkIndicator?.SetActive(false);
            RefreshAllGUI();
        }
        if (stamp == lastTimeStamp) return;
        RefreshClientData(lastTimeStamp != 0 && stamp != 0);
    }

    /// <summary>
    /// Merges the holder's entries into the shown list: an equal entry is replaced by the holder's, a new one appended,
    /// one the holder no longer has removed (with <paramref name="animate"/> it stays until its hide animation ends and
    /// is returned among the gone); then the list is sorted by time, equal times keeping their order.
    /// </summary>
    public static (List<ClientChatData> Appended, List<ClientChatData> Gone) Merge(List<ClientChatData> shown, IReadOnlyList<ClientChatData> store, bool animate)
    {
        var appended = new List<ClientChatData>();
        foreach (var entry in store)
        {
            var at = shown.FindIndex(e => e.Equals(entry));
            if (at >= 0) shown[at] = entry;
            else
            {
                shown.Add(entry);
                appended.Add(entry);
            }
        }
        var gone = shown.Where(e => !store.Any(s => s.Equals(e))).ToList();
        if (!animate) shown.RemoveAll(gone.Contains);
        var sorted = shown.OrderBy(e => e.writeTime).ToList();
        shown.Clear();
        shown.AddRange(sorted);
        return (appended, animate ? gone : new List<ClientChatData>());
    }

    /// <summary>Merges the holder's list (animated or not), takes its stamp and reloads the list.</summary>
    public void RefreshClientData(bool animate)
    {
        var team = Team;
        if (team == null) return;
        if (!animate) Animations.Clear();
        var (appended, gone) = Merge(clientChatDatas, team.clientChatDatas, animate);
        if (animate)
        {
            foreach (var entry in appended)
            {
                entry.SetAnimID(Animations.Start(true));
                if (entry.chatType == CHAT_TYPE.HEART_ASK) PopupServices.PlaySE(HeartAskSound);
            }
            foreach (var entry in gone)
            {
                if (entry.willDestroy) continue;
                entry.willDestroy = true;
                entry.SetAnimID(Animations.Start(false));
            }
        }
        lastTimeStamp = team.lastChatTimeStamp;
        var toEnd = true;
        if (isInited)
        {
            isInited = false;
            toEnd = appended.Count > 0;
        }
        ReloadData(toEnd);
        // Rows that start a show animation start it hidden.
        Animations.Step(0f);
    }

    private void OnAnimationCompleted(int id, bool show)
    {
        if (show) return;
        clientChatDatas.RemoveAll(c => c.animID == id && c.willDestroy);
        ReloadData(false);
    }

    /// <summary>Prunes the holder's list, refreshes the helper panel and reloads the list at its end or where it stands.</summary>
    public void ReloadData(bool goToLast)
    {
        Team?.ClearChatTrashInfoes();
        RefreshHelperPanel();
        if (scroller == null) return;
        if (goToLast) scroller.ReloadData(1f);
        else scroller.ReloadData(keepPosition: true);
    }

    /// <summary>The weight of a message: 1 per UTF-16 unit below U+0080, 2 for any other.</summary>
    public static int DialogueWeight(string? message)
    {
        var weight = 0;
        foreach (var c in message ?? string.Empty) weight += c < '\u0080' ? 1 : 2;
        return weight;
    }

    /// <summary>The height of a message row: one line plus 34 per further line of (width - 85) / 14 weight units.</summary>
    public static float DialogueHeight(string? message, float textWidth, float oneLineHeight)
    {
        var perLine = (textWidth - 85f) / 14f;
        if (!(perLine > 0f)) return oneLineHeight;
        return oneLineHeight + MathF.Floor(DialogueWeight(message) / perLine) * 34f;
    }

    /// <summary>The height of an entry's row.</summary>
    public float RowHeight(ClientChatData entry) => entry.chatType switch
    {
        CHAT_TYPE.DIALOGUE => DialogueHeight((entry as ClientChatData_Dialogue)?.text, entry.isSelf ? myDialogueTextWidth : otherDialogueTextWidth, dialogueHeightValue),
        CHAT_TYPE.HEART_ASK or CHAT_TYPE.HELPER_PIBBET_ASK => heartAskHeightValue,
        CHAT_TYPE.NOTICE_PENDING => pendingHeightValue,
        _ => noticeHeightValue,
    };

    /// <summary>
    /// A cooldown's time left: the hours (when at least 1) with "h ", then the minutes plus one (59 stays 59), then
    /// "min" (1 h 5 min 30 s reads "1h 6min", 20 s "1min").
    /// </summary>
    public static string CooldownText(long leftMs)
    {
        var left = TimeSpan.FromMilliseconds(Math.Max(0, leftMs));
        var hours = (long)left.TotalHours;
        var text = hours >= 1 ? hours.ToString("0", CultureInfo.InvariantCulture) + "h " : "";
        var minutes = left.Minutes < 59 ? left.Minutes + 1 : 59;
        return text + minutes.ToString(CultureInfo.InvariantCulture) + "min";
    }

    /// <summary>Refreshes the buttons, cooldowns, heart badge and helper panel.</summary>
    public void RefreshAllGUI()
    {
        if (updateBlocked) return;
        var team = Team;
        if (team == null || team.lastChatTimeStamp == 0)
        {
            myHeartButton?.SceneObject.SetActive(false);
            chattingButton?.SceneObject.SetActive(false);
            availableHeartRequestButton?.SetActive(false);
            waitingHeartRequestButton?.SetActive(false);
            fireworkMyInfoRoot?.SetActive(false);
            return;
        }
        myHeartButton?.SceneObject.SetActive(true);
        chattingButton?.SceneObject.SetActive(true);
        var now = (long)NetworkManager.LastGameServerTime;
        var heartCooling = now < team.askHeartCooltime;
        if (heartCooling && heartCoolTimeText != null) heartCoolTimeText.Value = CooldownText(team.askHeartCooltime - now);
        waitingHeartRequestButton?.SetActive(heartCooling);
        availableHeartRequestButton?.SetActive(!heartCooling);
        var hearts = User?.heart_box_count ?? 0;
        receivedHeartRoot?.SetActive(hearts > 0);
        if (hearts > 0 && receivedHeartNumberText != null) receivedHeartNumberText.Value = PageTeam.HeartBadgeText(hearts);
        RefreshHelperPanel();
    }

    private static bool HelperSeasonRunning => CDataManager.In?.m_pRankConfig?.HelperPibbetStatus == (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING;

    private void RefreshHelperPanel()
    {
        var team = Team;
        if (team == null || team.lastChatTimeStamp == 0) return;
        if (HelperSeasonRunning)
        {
            fireworkMyInfoRoot?.SetActive(true);
            var held = CDataManager.In?.m_pHelperPibbet?.helperPibbetCount ?? 0;
            if (fireworkMyReceivedNumber != null) fireworkMyReceivedNumber.Value = held.ToString(CultureInfo.InvariantCulture) + "/5";
            var now = (long)NetworkManager.LastGameServerTime;
            var cooling = now < team.askHelperPibbetCooltime;
            if (cooling && fireworkRequestRemainTime != null) fireworkRequestRemainTime.Value = CooldownText(team.askHelperPibbetCooltime - now);
            fireworkRequestButton?.SceneObject.SetActive(!cooling);
            fireworkRequestButtonDimmed?.SceneObject.SetActive(cooling);
        }
        else fireworkMyInfoRoot?.SetActive(false);
        SetListTop();
    }

    /// <summary>The list's top edge for the helper panel's state: -177 expanded, -60 minimised, 0 outside the season.</summary>
    public float ListTopTarget => !HelperSeasonRunning ? 0f : isMinimized ? HELPER_PIBBET_WORKING_SCROLL_TOP_POSITION_MINIMIZE : HELPER_PIBBET_WORKING_SCROLL_TOP_POSITION;

    private void SetListTop()
    {
        if (scroller == null) return;
        var rect = ((RectTransform)scroller.Transform);
        var target = _listTopBase + ListTopTarget;
        if (rect.OffsetMax.Y == target) return;
        var factor = Math.Min(1f, scroller.ScrollFactor);
        rect.OffsetMax = rect.OffsetMax with { Y = target };
        scroller.ReloadData(factor);
    }

    private void SetMinimized(bool minimized)
    {
        isMinimized = minimized;
        fireworkMinimize?.SetActive(minimized);
        fireworkMaximize?.SetActive(!minimized);
        SetListTop();
    }

    /// <summary>Asks the team for hearts (the heart inbox calls it too, with none).</summary>
    public void OnClickHeartRequestButton(VTButton? button)
    {
        PopupServices.PlaySE(TapSound);
        SendCommand(Protocol.COMMAND_TEAMCHAT_ASK_ADD, null, ToastFailure);
    }

    private void OnClickHelperRequest(VTButton? button)
    {
        PopupServices.PlaySE(TapSound);
        if ((CDataManager.In?.m_pHelperPibbet?.helperPibbetCount ?? 0) > MaxHelperPibbet)
        {
            CTabUIChatScrollCell.ShowPlainToast(EnoughHelpersKey);
            return;
        }
        SendCommand(Protocol.COMMAND_TEAMCHAT_ASK_HELPER_PIBBET, null, ToastFailure);
    }

    private void ToastFailure(Response reply)
    {
        if (reply.resultCode != "200" && NetworkManager.ToastMsgHandler.TryGetValue(reply.resultCode ?? "", out var key)) ShowToastPopup(key);
    }

    private void OnClickMyHeart(VTButton? button)
    {
        PopupServices.PlaySE(TapSound);
        PopupManager.In?.show<CPopupLivesController>(PageTeam.HeartInboxPath, new PopupParam(), true, false);
    }

    // Desktop has no on-screen keyboard: the in-window editor takes the message.
    private void OnClickChatting(VTButton? button)
    {
        PopupServices.PlaySE(TapSound);
        chattingMsgText?.SetTextWithoutNotify(string.Empty);
        chattingInputFieldForEditor?.SetActive(true);
        chattingMsgText?.ActivateInputField();
    }

    private void OnClickSubmit(VTButton? button)
    {
        PopupServices.PlaySE(TapSound);
        var text = chattingMsgText?.Text ?? string.Empty;
        chattingInputFieldForEditor?.SetActive(false);
        OnKeyboardDone(text);
    }

    private void OnClickCancel(VTButton? button)
    {
        PopupServices.PlaySE(TapSound);
        chattingInputFieldForEditor?.SetActive(false);
    }

    /// <summary>Sends a typed message; an empty one or only white space gives a toast instead.</summary>
    public void OnKeyboardDone(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            ShowToastPopup(EmptyMessageKey);
            return;
        }
        if (text.Length > MessageLimit) text = text[..MessageLimit];
        SendLine(text, again: false);
    }

    /// <summary>Result code of a chat line the server refused for coming too soon after the member's others.</summary>
    public const string TooFastCode = "429";

    /// <summary>Toast of a line refused for coming too fast, which is sent again in a moment.</summary>
    public const string TooFastKey = "$Team.Chat.TooFast";

    /// <summary>Toast of a line refused again when it was sent again.</summary>
    public const string NotSentKey = "$Team.Chat.NotSent";

    /// <summary>Seconds before a line refused for coming too fast is sent again: the member's rate gives a line back within a fifth of a second.</summary>
    public const float ResendDelaySeconds = 1f;

    // Sends a line; one the server refuses for coming too fast is told by a toast and sent again once, a moment
    // later (the server stores nothing of a refused line), and a second refusal is told too. Other refusals the
    // toast table knows show their toast.
    private void SendLine(string text, bool again)
    {
        SendCommand(Protocol.COMMAND_TEAMCHAT_CHAT_ADD, text, reply =>
        {
            if (reply.resultCode != TooFastCode)
            {
                ToastFailure(reply);
                return;
            }
            if (again || !SceneObject.ActiveInHierarchy)
            {
                ShowToastPopup(NotSentKey);
                return;
            }
            ShowToastPopup(TooFastKey);
            StartRoutine(CorSendAgain(text));
        });
    }

    private IEnumerator CorSendAgain(string text)
    {
        yield return new WaitSeconds(ResendDelaySeconds);
        SendLine(text, again: true);
    }

    private static void SendCommand(string name, string? message, Action<Response>? onReply)
    {
        var command = new WebsocketHttp { ["session_id"] = User?.session_id };
        if (message != null) command["message"] = message;
        command.send(NetworkManager.In?.webSocket, name, onReply);
    }

    /// <summary>The positioned toast of a key's text at the tab's toast point.</summary>
    public void ShowToastPopup(string key)
    {
        var local = heartRequestToastPosition != null ? Transform.InverseTransformPoint(heartRequestToastPosition.Position) : Vector3.Zero;
        ToastPopupManager.In?.show<PopupToastPosition>(CTabUIChatScrollCell.ToastPath, new PopupParam
        {
            ["message"] = Quorvantis.LocalizationManager.GetLocalizedValue(key),
            ["position"] = local,
        });
    }

    /// <summary>Suspends the merge and the refresh for some seconds.</summary>
    public void BlockUpdate(float seconds) => StartRoutine(CorBlockUpdate(seconds));

    private IEnumerator CorBlockUpdate(float seconds)
    {
        updateBlocked = true;
        yield return new WaitSeconds(seconds);
        updateBlocked = false;
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && SceneObject.ActiveInHierarchy) StartRoutine(CorResumed());
    }

    private IEnumerator CorResumed()
    {
        yield return null;
        applicationPaused = true;
        clientChatDatas.Clear();
        Animations.Clear();
        lastTimeStamp = 0;
        scroller?.ReloadData(0f);
        networkIndicator?.SetActive(true);
        myHeartButton?.SceneObject.SetActive(false);
        chattingButton?.SceneObject.SetActive(false);
        availableHeartRequestButton?.SetActive(false);
        waitingHeartRequestButton?.SetActive(false);
        fireworkMyInfoRoot?.SetActive(false);
    }

    /// <summary>The cell template of an entry's kind, or none (a kind without a template gets no cell).</summary>
    public static string? TemplateOf(CHAT_TYPE kind) => CellTemplates.GetValueOrDefault(kind);

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => clientChatDatas.Count;

    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => RowHeight(clientChatDatas[index]);

    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => TemplateOf(clientChatDatas[index].chatType) ?? string.Empty;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is CTabUIChatScrollCell chat) chat.Init(clientChatDatas[index]);
    }
}
