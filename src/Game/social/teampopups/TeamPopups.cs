using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// Any team's details with its members and a join button; opened from member and team rows with "teamID" and
/// "teamRank". The team is asked for once, on the first frame after the opening animation; a team that cannot be
/// loaded turns the popup into its not-found view.
/// </summary>
public sealed class PopupTeamInfoController : BasePopup, IRecyclingListDataSource
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTeamInfo";
    /// <summary>Template id of the member rows.</summary>
    public const string CellId = "member";
    /// <summary>Toast of a player who may not join teams yet.</summary>
    public const string JoinConditionKey = "$Team.notice.join.condition";
    /// <summary>Toast of a join request that waits for the master.</summary>
    public const string WaitJoinKey = "$Team.JoinError.WaitJoin";

    /// <summary>A rank display; kept hidden.</summary>
    public SceneObject? rankMedalObject, rankTextObject;
    /// <summary>Rank medal and number; kept hidden.</summary>
    public Image? rankMedal;
    /// <summary>Rank number.</summary>
    public Text? rankText;
    /// <summary>Team badge; hidden until the team is shown.</summary>
    public Image? badgeImage;
    /// <summary>The team's values (plain texts).</summary>
    public Text? teamName, teamDescription, teamMemberNumber, teamScore, weeklyHelp, requiredLevel, teamType;
    /// <summary>Join; close; close of the not-found view; close shown to players who may not join teams yet.</summary>
    public VTButton? joinButton, closeButton, closeErrButton, unavailableButton;
    /// <summary>The member list.</summary>
    public RecyclingListView? scroller;
    /// <summary>The view shown when the team cannot be loaded.</summary>
    public SceneObject? cannotFind;
    /// <summary>Where the popup's positioned toasts appear.</summary>
    public Transform? toastPosition;
    /// <summary>The members shown.</summary>
    public List<VT_MemberMetaData> clientTeamMemberDatas = new();
    /// <summary>The member row template.</summary>
    public SceneObject? originalCell;
    /// <summary>The team built from the reply.</summary>
    public VT_TeamMetaData? teamMetaData;
    /// <summary>The member list's scroll view.</summary>
    public WrappedScrollRect? scrollRect;
    /// <summary>The team asked for (−1 until read from the record).</summary>
    public int teamID = -1;
    /// <summary>The rank handed in.</summary>
    public int teamRank;
    /// <summary>The team request was made.</summary>
    public bool inited;

    private bool _requesting;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (joinButton != null) joinButton.OnClick = OnClickJoinButton;
        if (closeButton != null) closeButton.OnClick = OnClickCloseButton;
        if (closeErrButton != null) closeErrButton.OnClick = OnClickCloseButton;
        if (unavailableButton != null) unavailableButton.OnClick = OnClickUnavailableButton;
        TeamUi.Show(badgeImage, false);
        originalCell ??= Engine.Resources.Load<SceneObject>(MemberInfoScrollCellTeamDetail.TemplatePath);
        if (scroller != null)
        {
            if (originalCell != null) scroller.RegisterTemplate(CellId, originalCell);
            scroller.DataSource = this;
        }
        TeamUi.Show(rankMedalObject, false);
        TeamUi.Show(rankTextObject, false);
        TeamUi.Show(joinButton, false);
        TeamUi.Show(cannotFind, false);
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (badgeImage != null) badgeImage.Sprite = null;
        foreach (var text in new[] { teamName, teamDescription, teamMemberNumber, teamScore, weeklyHelp, requiredLevel, teamType }) TeamUi.SetText(text, "");
        clientTeamMemberDatas.Clear();
        scroller?.ReloadData();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!inited) PopupManager.In?.showNetworkIndicator(0f);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        scrollRect ??= scroller?.ScrollRect as WrappedScrollRect;
        if (scrollRect != null) scrollRect.OnBeginDragEvent += OnBeginDrag;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (scrollRect != null) scrollRect.OnBeginDragEvent -= OnBeginDrag;
    }

    private static void OnBeginDrag(PointerEventData _) => MemberInfoScrollCellBase.CloseOpenedMemberMenu();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (inited || IsPlayingAnimation()) return;
        inited = true;
        if (!TeamUi.TryInt(param?["teamID"], out var id))
        {
            EngineLog.Error("parsing exception : teamID is not an integer (" + param?["teamID"] + ")");
            id = -1;
        }
        teamID = id;
        if (teamID == -1)
        {
            PopupManager.In?.hideNetworkIndicator();
            Hide(true);
            return;
        }
        var http = TeamUi.Request();
        http["team_id"] = teamID;
        http.send(Protocol.TEAM_INFO, Protocol.GET, OnTeamInfo, false, false, GameHttp.ErrorAction.eToTitle);
        PopupManager.In?.showNetworkIndicator(0f);
    }

    private void OnTeamInfo(Response reply)
    {
        PopupManager.In?.hideNetworkIndicator();
        if (!SceneObject.IsAlive()) return;
        if (reply.resultCode != "200" || reply.responseJson is not { } p)
        {
            foreach (var obj in hideWhenIndicator ?? Array.Empty<SceneObject?>()) obj?.SetActive(false);
            TeamUi.Show(cannotFind, true);
            return;
        }
        teamMetaData = new VT_TeamMetaData
        {
            badge = p.badge, created_time = p.created_time, description = p.description, master = p.master,
            members = p.members?.ToArray() ?? Array.Empty<VT_MemberMetaData>(), name = p.name,
            pending = p.pending?.ToArray() ?? Array.Empty<VT_MemberMetaData>(), public_open = p.public_open,
            required_level = p.required_level, team_id = p.team_id, team_score = p.team_score, weekly_help = p.weekly_help,
        };
        teamMetaData.member_count = teamMetaData.members.Length;
        Refresh();
    }

    /// <summary>Shows the loaded team: the buttons the player may use, the members and the team's values.</summary>
    public void Refresh()
    {
        if (teamMetaData is not { } team) return;
        if (!TeamUi.TryInt(param?["teamRank"], out teamRank))
            EngineLog.Error("parsing exception : teamRank is not an integer (" + param?["teamRank"] + ")");
        var mayJoinTeams = CDataManager.In?.m_pUserInfo?.IsTeamMenuOpen() ?? false;
        if (mayJoinTeams)
        {
            TeamUi.Show(closeButton, true);
            TeamUi.Show(unavailableButton, false);
            var mine = TeamUi.MyTeam;
            TeamUi.Show(joinButton, mine == null || mine.isNull || mine.team_id != team.team_id);
        }
        else
        {
            TeamUi.Show(joinButton, false);
            TeamUi.Show(closeButton, false);
            TeamUi.Show(unavailableButton, true);
        }
        TeamUi.Show(rankMedalObject, false);
        TeamUi.Show(rankTextObject, false);
        clientTeamMemberDatas.AddRange(team.members ?? Array.Empty<VT_MemberMetaData>());
        scroller?.ReloadData();
        TeamUi.Show(badgeImage, true);
        if (badgeImage != null) badgeImage.Sprite = TeamUi.Badge(team.badge);
        TeamUi.SetText(teamName, team.name);
        TeamUi.SetText(teamDescription, team.description);
        TeamUi.SetText(teamMemberNumber, TeamUi.MemberCount(team.members?.Length ?? 0));
        TeamUi.SetText(teamScore, TeamUi.Number(team.team_score));
        TeamUi.SetText(weeklyHelp, TeamUi.Number(team.weekly_help));
        TeamUi.SetText(requiredLevel, TeamUi.Number(team.required_level));
        TeamUi.SetText(teamType, TeamUi.TeamType(team.public_open));
    }

    /// <inheritdoc/>
    public int GetCellCount(RecyclingListView list) => clientTeamMemberDatas.Count;

    /// <inheritdoc/>
    public float GetCellSize(RecyclingListView list, int index) => MemberInfoScrollCellBase.cellHeight;

    /// <inheritdoc/>
    public string GetCellTemplateId(RecyclingListView list, int index) => CellId;

    /// <inheritdoc/>
    public void BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is not MemberInfoScrollCellBase row || index < 0 || index >= clientTeamMemberDatas.Count) return;
        var member = clientTeamMemberDatas[index];
        var leader = teamMetaData?.master is { Length: > 0 } master && master == member.member_id;
        row.Init(new ClientMemberInfoData(index, member, teamID, leader), list);
    }

    /// <summary>Join: a player who may not join teams yet gets the condition toast; otherwise the join request is sent.</summary>
    public void OnClickJoinButton(VTButton button)
    {
        TeamUi.Sound(TeamUi.EtcSound);
        if (!(CDataManager.In?.m_pUserInfo?.IsTeamMenuOpen() ?? false))
        {
            TeamUi.Toast(JoinConditionKey);
            return;
        }
        if (_requesting || teamMetaData == null) return;
        _requesting = true;
        var http = TeamUi.Request();
        http["team_id"] = teamMetaData.team_id;
        http.send(Protocol.TEAM_JOIN, Protocol.POST, OnJoin, false, false, GameHttp.ErrorAction.eToTitle);
    }

    private void OnJoin(Response reply)
    {
        _requesting = false;
        if (reply.resultCode == "200")
        {
            var p = reply.responseJson;
            if (p?.status == "pending")
            {
                TeamUi.PositionedToast(WaitJoinKey, toastPosition, Transform);
            }
            else if (p?.status == "join" && p.team_info is { } team)
            {
                TeamUi.MyTeam?.JoinTeam(team);
                TeamPageLink.RefreshTabs();
                TeamPageLink.CloseAdviceTeam();
            }
            if (SceneObject.IsAlive()) Hide(true);
            return;
        }
        if (SceneObject.IsAlive()) TeamUi.CodeToast(reply.resultCode, toastPosition, Transform);
    }

    /// <summary>Close: at once.</summary>
    public void OnClickCloseButton(VTButton button)
    {
        TeamUi.Sound(TeamUi.CancelSound);
        Hide(true);
    }

    /// <summary>The close shown to players who may not join teams yet: at once.</summary>
    public void OnClickUnavailableButton(VTButton button)
    {
        TeamUi.Sound(TeamUi.CancelSound);
        Hide(true);
    }
}

/// <summary>The player's own team, with edit (master only) and leave; asks the server for the team when opened.</summary>
public sealed class CPopupMyTeamInfoController : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTeamManager";

    /// <summary>Team badge.</summary>
    public Image? badgeImage;
    /// <summary>The team's values (plain texts).</summary>
    public Text? teamName, teamDescription, teamMemberNumber, teamScore, weeklyHelp, requiredLevel, teamType;
    /// <summary>Edit (master only), leave and close.</summary>
    public VTButton? editTeamButton, leaveTeamButton, closeButton;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (editTeamButton != null) editTeamButton.OnClick = OnClickEditTeamButton;
        if (leaveTeamButton != null) leaveTeamButton.OnClick = OnClickLeaveTeamButton;
        if (closeButton != null) closeButton.OnClick = OnClickCloseButton;
        TeamUi.Show(editTeamButton, false);
        foreach (var text in new[] { teamName, teamDescription, teamMemberNumber, teamScore }) TeamUi.SetText(text, "");
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        var team = TeamUi.MyTeam;
        if (team == null || team.isNull)
        {
            Hide(true);
            return;
        }
        var http = TeamUi.Request();
        http["team_id"] = team.team_id;
        http.send(Protocol.TEAM_INFO, Protocol.GET, OnTeamInfo, GameHttp.ErrorAction.eToTitle);
        PopupManager.In?.showNetworkIndicator(0f);
    }

    private void OnTeamInfo(Response reply)
    {
        PopupManager.In?.hideNetworkIndicator();
        if (!SceneObject.IsAlive()) return;
        if (reply.resultCode != "200")
        {
            Hide(true);
            return;
        }
        TeamUi.MyTeam?.Init(reply.responseJson);
        Refresh();
    }

    /// <summary>Shows the stored team; the edit button only for the master.</summary>
    public void Refresh()
    {
        var store = TeamUi.MyTeam;
        if (store == null || store.isNull || store.TeamInfo is not { } team)
        {
            EngineLog.Error("내 팀 정보를 찾을 수 없습니다." + (store?.isNull ?? true));
            return;
        }
        if (badgeImage != null) badgeImage.Sprite = TeamUi.Badge(team.badge);
        TeamUi.SetText(teamName, team.name);
        TeamUi.SetText(teamDescription, team.description);
        TeamUi.SetText(teamMemberNumber, TeamUi.MemberCount(team.members?.Length ?? 0));
        TeamUi.SetText(teamScore, TeamUi.Number(team.team_score));
        TeamUi.SetText(weeklyHelp, TeamUi.Number(team.weekly_help));
        TeamUi.SetText(requiredLevel, TeamUi.Number(team.required_level));
        TeamUi.SetText(teamType, TeamUi.TeamType(team.public_open));
        TeamUi.Show(editTeamButton, store.isMaster);
    }

    /// <summary>Edit: this popup closes and the edit popup opens.</summary>
    public void OnClickEditTeamButton(VTButton button)
    {
        TeamUi.Sound(TeamUi.EtcSound);
        Hide(true);
        PopupManager.In?.show<PopupTeamModifyController>(PopupTeamModifyController.Path, new PopupParam(), true, false);
    }

    /// <summary>Leave: the leave confirmation with the team's name and this popup.</summary>
    public void OnClickLeaveTeamButton(VTButton button)
    {
        TeamUi.Sound(TeamUi.CancelSound);
        PopupManager.In?.show<PopupTeamLeave>(PopupTeamLeave.Path, new PopupParam
        {
            ["teamName"] = TeamUi.MyTeam?.TeamInfo?.name ?? string.Empty,
            ["myTeamInfo"] = this,
        }, true, false);
    }

    /// <summary>Close: at once.</summary>
    public void OnClickCloseButton(VTButton button)
    {
        TeamUi.Sound(TeamUi.CancelSound);
        Hide(true);
    }
}

/// <summary>The master edits the team's description, required level and open or closed membership.</summary>
public sealed class PopupTeamModifyController : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTeamModify";

    /// <summary>Team name (plain text).</summary>
    public Text? teamNameText;
    /// <summary>The team's badge.</summary>
    public Image? currentBadgeImage;
    /// <summary>The description input (its limit matches the server's).</summary>
    public InputField? descriptionInputField;
    /// <summary>The required level.</summary>
    public Text? requiredLevelText;
    /// <summary>Level down, level up, save and close.</summary>
    public VTButton? prevRequiredLevelButton, nextRequiredLevelButton, modifyTeamButton, hideButton;
    /// <summary>Open or closed membership.</summary>
    public ToggleGroup? teamTypeToggleGroup;
    /// <summary>The two membership toggles.</summary>
    public Toggle? teamTypeOpenToggle, teamTypeClosedToggle;
    /// <summary>Where the popup's positioned toasts appear.</summary>
    public Transform? toastPosition;
    /// <summary>The chosen values.</summary>
    public bool currentPublicOpen;
    /// <summary>The chosen required level.</summary>
    public int currentRequiredLevel;
    /// <summary>The values sent with the last request.</summary>
    public bool cachedPublicOpen;
    /// <summary>The level sent with the last request.</summary>
    public int cachedRequiredLevel;
    /// <summary>The description sent with the last request.</summary>
    public string cachedDescription = string.Empty;

    private bool _requesting;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (prevRequiredLevelButton != null) prevRequiredLevelButton.OnClick = OnClickPrevRequiredLevelButton;
        if (nextRequiredLevelButton != null) nextRequiredLevelButton.OnClick = OnClickNextRequiredLevelButton;
        if (modifyTeamButton != null) modifyTeamButton.OnClick = OnClickModifyTeamButton;
        if (hideButton != null) hideButton.OnClick = OnClickHideButton;
        teamTypeOpenToggle?.OnValueChanged.AddListener(OnClickTeamTypeOpen);
        teamTypeClosedToggle?.OnValueChanged.AddListener(OnClickTeamTypeClosed);
        if (descriptionInputField != null) descriptionInputField.CharacterLimit = TeamUi.DescriptionMaxLength;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        var team = TeamUi.MyTeam?.TeamInfo ?? new VT_TeamMetaData();
        TeamUi.SetText(teamNameText, team.name);
        descriptionInputField?.SetTextWithoutNotify(team.description ?? string.Empty);
        currentPublicOpen = team.public_open;
        teamTypeOpenToggle?.SetIsOnWithoutNotify(currentPublicOpen);
        teamTypeClosedToggle?.SetIsOnWithoutNotify(!currentPublicOpen);
        SetCurrentBadgeID(team.badge);
        SetRequiredLevel(team.required_level);
    }

    /// <summary>Shows the badge of an id.</summary>
    public void SetCurrentBadgeID(int id)
    {
        TeamUi.ShowBadge(currentBadgeImage, id);
    }

    /// <summary>Stores and shows the required level.</summary>
    public void SetRequiredLevel(int level)
    {
        currentRequiredLevel = level;
        TeamUi.SetText(requiredLevelText, TeamUi.Number(level));
    }

    /// <summary>Level down: 10 less, never below 20.</summary>
    public void OnClickPrevRequiredLevelButton(VTButton button)
    {
        TeamUi.Sound(TeamUi.EtcSound);
        SetRequiredLevel(TeamUi.LevelDown(currentRequiredLevel));
    }

    /// <summary>Level up: 10 more, unless that passes the player's highest stage.</summary>
    public void OnClickNextRequiredLevelButton(VTButton button)
    {
        TeamUi.Sound(TeamUi.EtcSound);
        SetRequiredLevel(TeamUi.LevelUp(currentRequiredLevel, TeamUi.StageMax));
    }

    /// <summary>The open toggle changed.</summary>
    public void OnClickTeamTypeOpen(bool isOn)
    {
        TeamUi.Sound(TeamUi.EtcSound);
        if (isOn) currentPublicOpen = true;
    }

    /// <summary>The closed toggle changed.</summary>
    public void OnClickTeamTypeClosed(bool isOn)
    {
        TeamUi.Sound(TeamUi.EtcSound);
        if (isOn) currentPublicOpen = false;
    }

    /// <summary>Save: sends the open flag, the level and the description as typed (a JSON string value).</summary>
    public void OnClickModifyTeamButton(VTButton button)
    {
        TeamUi.Sound(TeamUi.ConfirmSound);
        if (_requesting) return;
        _requesting = true;
        currentPublicOpen = teamTypeOpenToggle?.IsOn ?? currentPublicOpen;
        var description = descriptionInputField?.Text ?? string.Empty;
        var http = TeamUi.Request();
        http["public_open"] = currentPublicOpen;
        http["required_level"] = currentRequiredLevel;
        http["description"] = description;
        cachedPublicOpen = currentPublicOpen;
        cachedRequiredLevel = currentRequiredLevel;
        cachedDescription = description;
        http.send(Protocol.TEAM_STATUS_UPDATE, Protocol.POST, OnModified, false, false, GameHttp.ErrorAction.eToTitle);
    }

    private void OnModified(Response reply)
    {
        _requesting = false;
        if (reply.resultCode != "200")
        {
            if (SceneObject.IsAlive()) TeamUi.CodeToast(reply.resultCode, toastPosition, TeamPageLink.Space);
            return;
        }
        if (SceneObject.IsAlive()) Hide(true);
        var store = TeamUi.MyTeam;
        if (reply.responseJson is not { team_id: >= 1 } p) store?.ModifyTeam(cachedDescription, cachedPublicOpen, cachedRequiredLevel);
        else
        {
            store?.Init(p);
            store?.ModifyTeam(p.description, p.public_open, p.required_level);
        }
        TeamPageLink.RefreshTabs();
    }

    /// <summary>Close: at once.</summary>
    public void OnClickHideButton(VTButton button)
    {
        TeamUi.Sound(TeamUi.CancelSound);
        Hide(true);
    }
}

/// <summary>Confirms kicking a member ("userName", "memberID").</summary>
public sealed class PopupTeamKickOut : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTeamKickOut";

    /// <summary>The member's nickname (plain text).</summary>
    public Text? userName;
    /// <summary>Yes and no.</summary>
    public VTButton? yesButton, noButton;
    /// <summary>The member of the last kick request.</summary>
    public string kickedMemberID = string.Empty;

    private bool _requesting;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (yesButton != null) yesButton.OnClick = OnClickYes;
        if (noButton != null) noButton.OnClick = OnClickNo;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (param?["userName"] is string name) TeamUi.SetText(userName, name);
        // Without a member to remove there is nothing to confirm: yes looks disabled and takes no presses.
        if (yesButton != null) yesButton.Interactable = Member is not null;
    }

    // The member the popup asks about, none when the opener named none.
    private string? Member => param?["memberID"] is string { Length: > 0 } member ? member : null;

    /// <summary>Yes: the kick request for the member.</summary>
    public void OnClickYes(VTButton button)
    {
        TeamUi.Sound(TeamUi.ConfirmSound);
        if (_requesting || Member is not { } member) return;
        _requesting = true;
        kickedMemberID = member;
        var http = TeamUi.Request();
        http["target_member_id"] = member;
        http.send(Protocol.TEAM_KICK, Protocol.POST, OnKicked, GameHttp.ErrorAction.eToTitle);
    }

    private void OnKicked(Response reply)
    {
        _requesting = false;
        if (reply.resultCode != "200") return;
        if (SceneObject.IsAlive()) Hide(true);
        TeamPageLink.RequestMyTeamMembers();
    }

    /// <summary>No: at once.</summary>
    public void OnClickNo(VTButton button)
    {
        TeamUi.Sound(TeamUi.CancelSound);
        Hide(true);
    }
}

/// <summary>Confirms leaving the team ("teamName", "myTeamInfo" the team popup that opened it).</summary>
public sealed class PopupTeamLeave : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTeamLeave";

    /// <summary>The team's name (plain text).</summary>
    public Text? teamName;
    /// <summary>Yes and no.</summary>
    public VTButton? yesButton, noButton;
    /// <summary>A leave request is under way.</summary>
    public bool isNetworking;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (yesButton != null) yesButton.OnClick = OnClickYes;
        if (noButton != null) noButton.OnClick = OnClickNo;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (param?["teamName"] is string name) TeamUi.SetText(teamName, name);
    }

    /// <summary>Yes: one leave request however often it is pressed.</summary>
    public void OnClickYes(VTButton button)
    {
        if (isNetworking) return;
        isNetworking = true;
        TeamUi.Request().send(Protocol.TEAM_LEAVE, Protocol.POST, OnLeft, GameHttp.ErrorAction.eToTitle);
        TeamUi.Sound(TeamUi.ConfirmSound);
    }

    private void OnLeft(Response reply)
    {
        if (reply.resultCode != "200")
        {
            isNetworking = false;
            return;
        }
        if (param?["myTeamInfo"] is CPopupMyTeamInfoController { } opener && opener.SceneObject.IsAlive()) opener.Hide(true);
        if (SceneObject.IsAlive()) Hide(true);
        TeamUi.MyTeam?.LeaveTeam();
        TeamPageLink.RefreshTabs();
    }

    /// <summary>No: at once.</summary>
    public void OnClickNo(VTButton button)
    {
        TeamUi.Sound(TeamUi.CancelSound);
        Hide(true);
    }
}

/// <summary>An empty component kept on the member menu's object.</summary>
public sealed class PopupMemberMenu : Behaviour;
