using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The team tournament: in two tabs the team ranking and the player's team members, a race of the player's team and
/// its two neighbours, the time left, and after the season the result with the claim. The information request goes
/// out once the opening animation is over, quietly: the popup shows its own answer to a failure.
/// </summary>
public sealed class PopupTournamentTeam : CompeteListPopup, IRecyclingListDataSource
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTournamentTeam";
    /// <summary>Template ids of the rows.</summary>
    public const string TeamCellId = "team", MemberCellId = "member", ContourCellId = "contour";
    /// <summary>The submarines' idle state.</summary>
    public const string SubmarineState = "PopupTournamentTeamSubmarine";

    /// <summary>One submarine of the race: its root, the team badge and its idle animation.</summary>
    [Serializable]
    public sealed class SubmarineInfo
    {
        /// <summary>The submarine.</summary>
        public SceneObject? rootObject;
        /// <summary>The team's badge.</summary>
        public Image? badgeImage;
        /// <summary>The bobbing animation.</summary>
        public Engine.Animation? idleAnimation;
    }

    /// <summary>The list of the selected tab.</summary>
    public RecyclingListView? scroller;
    /// <summary>The groups of the running season, of a result with a reward and of one without.</summary>
    public SceneObject? playingInfoObjectRoot, rewardReadyObjectRoot, rewardCompleteObjectRoot;
    /// <summary>The buttons.</summary>
    public VTButton? rewardButton, closeButton;
    /// <summary>Tab 0 the team ranking, tab 1 the player's team.</summary>
    public TabButtonGroupController? tabButtonGroupController;
    /// <summary>The time left.</summary>
    public Text? tournamentTime;
    /// <summary>Shown when the tab's list is empty.</summary>
    public SceneObject? noInfoTextRoot;
    /// <summary>The row templates.</summary>
    public MemberInfoScrollCellTeamTournament? memberInfoScrollCell;
    /// <summary>The separator row template.</summary>
    public MemberInfoScrollCellContour? memberInfoScrollCellContour;
    /// <summary>The team row template.</summary>
    public TeamInfoScrollCellBase? teamInfoScrollCell;
    /// <summary>The player's team, pinned over the list.</summary>
    public TeamInfoScrollCellBase? myTeamInfoScrollCell;
    /// <summary>List index of the player's team, the last list index and the team's rank.</summary>
    public int myTeamIndex, maxTeamIndex, myTeamRank;
    /// <summary>The race.</summary>
    public SubmarineInfo[] submarineObjects = { new(), new(), new() };
    /// <summary>The season's end (Unix ms), from the record.</summary>
    public long season_end_time;
    /// <summary>A result waits; the reply has come; the request has been sent.</summary>
    public bool reward_check_flag, loadFromServerComplete, inited;

    private bool _claiming;
    private int _tab;

    /// <summary>The selected tab.</summary>
    public int SelectedTab => _tab;

    /// <inheritdoc/>
    protected override void Awake()
    {
        memberInfoScrollCell ??= Load<MemberInfoScrollCellTeamTournament>(MemberInfoScrollCellTeamTournament.TemplatePath);
        memberInfoScrollCellContour ??= Load<MemberInfoScrollCellContour>(MemberInfoScrollCellContour.TemplatePath);
        teamInfoScrollCell ??= Load<TeamInfoScrollCellBase>(TeamInfoScrollCellTournament.TemplatePath);
        if (rewardButton != null) rewardButton.OnClick = OnClick;
        if (closeButton != null) closeButton.OnClick = OnClick;
        if (scroller != null)
        {
            if (memberInfoScrollCell != null) scroller.RegisterTemplate(MemberCellId, memberInfoScrollCell.SceneObject);
            if (memberInfoScrollCellContour != null) scroller.RegisterTemplate(ContourCellId, memberInfoScrollCellContour.SceneObject);
            if (teamInfoScrollCell != null) scroller.RegisterTemplate(TeamCellId, teamInfoScrollCell.SceneObject);
            scroller.DataSource = this;
        }
        if (tabButtonGroupController != null) tabButtonGroupController.onSelectTab = OnSelectTab;
        // A submarine's badge shows once the race names its team; until then no placeholder stands in its place.
        foreach (var submarine in submarineObjects) TeamUi.ShowBadge(submarine?.badgeImage, 0);
        scrollRect ??= scroller?.ScrollRect as WrappedScrollRect;
    }

    private static T? Load<T>(string path) where T : Component => Engine.Resources.Load<SceneObject>(path)?.GetComponent<T>();

    /// <inheritdoc/>
    protected override void OnClockTick() => RefreshTime();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (!loadFromServerComplete) PopupManager.In?.hideNetworkIndicator();
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        season_end_time = param?["season_end_time"] is long end ? end : 0;
        reward_check_flag = param?["reward_check_flag"] is true;
        CompeteFacts.PinUnderViewport(myTeamInfoScrollCell, scroller);
        CompeteFacts.Show(closeButton, false);
        CompeteFacts.Show(noInfoTextRoot, false);
        if (tabButtonGroupController != null) tabButtonGroupController.SelectTab(0);
        else _tab = 0;
        RefreshTime();
        RefreshGUI();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!inited) PopupManager.In?.showNetworkIndicator(0f);
    }

    /// <summary>Once the opening animation is over the request goes out; from then on the pinned row follows the list.</summary>
    protected override void Update()
    {
        if (!inited)
        {
            if (IsPlayingAnimation()) return;
            inited = true;
            PopupManager.In?.showNetworkIndicator(0f);
            CompeteFacts.Send(reward_check_flag ? Protocol.TEAMTOURNAMENT_REWARDINFO : Protocol.TEAMTOURNAMENT_INFO, Protocol.GET, OnInfo, quiet: true);
            return;
        }
        if (scroller == null || myTeamInfoScrollCell == null) return;
        var (_, last) = scroller.VisibleRange();
        CompeteFacts.Show(myTeamInfoScrollCell, _tab == 0 && CompeteFacts.TournamentPinnedShown(myTeamIndex, maxTeamIndex, last));
    }

    /// <summary>The information reply: a rank configuration refresh starts; "200" is stored and drawn, a listed failure is said in a box and the popup closes.</summary>
    public void OnInfo(Response reply)
    {
        PopupManager.In?.hideNetworkIndicator();
        // The refresh starts whatever the reply and even when the popup has gone meanwhile.
        CompeteFacts.RefreshRankConfig();
        if (!SceneObject.IsAlive()) return;
        loadFromServerComplete = true;
        if (reply.resultCode != "200")
        {
            if (CompeteFacts.ToastText(reply.resultCode) is { } text) CompeteFacts.MessageBox(text);
            CompeteFacts.Show(closeButton, true);
            Hide(true);
            return;
        }
        var ranks = CompeteFacts.Ranks;
        ranks?.SaveTeamtournamentData(reply);
        var team = CDataManager.In?.m_pMyTeamInfo;
        if (team is { isNull: false } && ranks?.TeamTournamentRanks is { } list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] == null || list[i].team_id != team.team_id) continue;
                myTeamInfoScrollCell?.Init(new ClientCommonTeamData(list[i]), i, null);
                myTeamIndex = i;
                myTeamRank = list[i].rank;
            }
            maxTeamIndex = list.Count - 1;
        }
        RefreshGUI();
        RefreshList();
    }

    /// <summary>The state display: the running season with its close, or the result with or without the reward.</summary>
    public void RefreshGUI()
    {
        var view = CompeteFacts.ViewOf(reward_check_flag, CompeteFacts.Ranks?.teamTournamentRewardFlag == true);
        CompeteFacts.Show(playingInfoObjectRoot, view == CompeteView.Playing);
        CompeteFacts.Show(rewardReadyObjectRoot, view == CompeteView.Reward);
        CompeteFacts.Show(rewardCompleteObjectRoot, view == CompeteView.End);
        CompeteFacts.Show(closeButton, view != CompeteView.Reward);
        RefreshTime();
    }

    /// <summary>The timer, once a second.</summary>
    public void RefreshTime() =>
        CompeteFacts.Set(tournamentTime, CompeteFacts.TournamentTime(reward_check_flag, CompeteFacts.Ranks?.TeamTournamentStatus ?? 0, season_end_time, NetworkManager.LastGameServerTime));

    /// <summary>A tab was selected: the list of that tab.</summary>
    public void OnSelectTab(int index)
    {
        _tab = index;
        if (loadFromServerComplete) RefreshList();
    }

    /// <summary>The race of the player's team and its neighbours, the empty notice, then the list.</summary>
    public void RefreshList()
    {
        var team = CDataManager.In?.m_pMyTeamInfo;
        var race = team is { isNull: false } ? CompeteFacts.Neighbours(CompeteFacts.Ranks?.TeamTournamentRanks, t => t.team_id == team.team_id) : null;
        if (race != null)
        {
            for (var k = 0; k < submarineObjects.Length && k < race.Length; k++)
            {
                if (race[k] is { } entry)
                {
                    TeamUi.ShowBadge(submarineObjects[k].badgeImage, entry.badge);
                    ShowSubmarine(submarineObjects[k]);
                }
                else CompeteFacts.Show(submarineObjects[k].rootObject, false);
            }
        }
        var empty = CellCount() == 0;
        CompeteFacts.Show(noInfoTextRoot, empty);
        if (empty)
            foreach (var submarine in submarineObjects) ShowSubmarine(submarine);
        scroller?.ReloadData(0f);
    }

    private static void ShowSubmarine(SubmarineInfo submarine)
    {
        CompeteFacts.Show(submarine.rootObject, true);
        if (submarine.idleAnimation is { } idle && idle.HasClip(SubmarineState))
        {
            idle.Play(SubmarineState);
            if (idle[SubmarineState] is { } state) state.Speed = 1f + SharedRandom.Value * 0.5f;
        }
    }

    /// <summary>The claim or the close.</summary>
    public void OnClick(VTButton button)
    {
        if (button == rewardButton)
        {
            CSoundManager.In?.PlaySESound("se_button_touch_confirm");
            if (_claiming) return;
            _claiming = true;
            CompeteFacts.Send(Protocol.TEAMTOURNAMENT_REWARD, Protocol.POST, reply => TournamentClaims.OnClaim(this, reply, "team", CompeteFacts.Ranks?.teamTournament), quiet: false);
            return;
        }
        CSoundManager.In?.PlaySESound("se_button_touch_cancel");
        Hide(true);
    }

    /// <summary>The back key: the claim while its button shows, else the framework's close while the close button shows.</summary>
    public override void AndroidBackButton()
    {
        if (rewardButton != null && rewardButton.SceneObject.ActiveInHierarchy) OnClick(rewardButton);
        else if (closeButton != null && closeButton.SceneObject.ActiveInHierarchy) base.AndroidBackButton();
    }

    private static int Count<T>(List<T>? list) => list?.Count ?? 0;

    // Tab 1: the members, then (with pending members) the separator and the pending members.
    private int CellCount()
    {
        if (!loadFromServerComplete) return 0;
        var ranks = CompeteFacts.Ranks;
        if (_tab == 0) return Count(ranks?.TeamTournamentRanks);
        var members = Count(ranks?.TeamTournamentMyTeamMembers);
        var pending = Count(ranks?.TeamTournamentMyTeamPendings);
        return pending > 0 ? members + 1 + pending : members;
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => CellCount();

    // Team rows take the height the team rows are built with, so that they never overlap.
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) =>
        _tab == 0 ? TeamInfoScrollCellBase.cellHeight : index == Count(CompeteFacts.Ranks?.TeamTournamentMyTeamMembers) ? CompeteFacts.ContourHeight : MemberInfoScrollCellBase.cellHeight;

    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) =>
        _tab == 0 ? TeamCellId : index == Count(CompeteFacts.Ranks?.TeamTournamentMyTeamMembers) ? ContourCellId : MemberCellId;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        var ranks = CompeteFacts.Ranks;
        if (_tab == 0)
        {
            if (cell is TeamInfoScrollCellBase row && ranks?.TeamTournamentRanks is { } teams && index >= 0 && index < teams.Count && teams[index] != null)
                row.Init(new ClientCommonTeamData(teams[index]), index, null);
            return;
        }
        if (cell is not MemberInfoScrollCellBase member) return;
        var members = ranks?.TeamTournamentMyTeamMembers;
        var m = Count(members);
        var entry = index < m ? members![index] : ranks?.TeamTournamentMyTeamPendings is { } pending && index - m - 1 >= 0 && index - m - 1 < pending.Count ? pending[index - m - 1] : null;
        if (entry != null) member.Init(MemberRecord(index, entry), list);
    }

    /// <summary>The row record of a member of the player's team: its leader mark when it masters the team.</summary>
    public static ClientMemberInfoData MemberRecord(int index, VT_MemberMetaData member)
    {
        var team = CDataManager.In?.m_pMyTeamInfo;
        var master = team?.TeamInfo?.master;
        return new ClientMemberInfoData(index, member, team?.team_id ?? 0, master != null && string.Equals(member.member_id, master, StringComparison.Ordinal));
    }
}

/// <summary>The team tournament's explanation; a player without a team is led to the team page.</summary>
public sealed class PopupTournamentTeamNotice : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTournamentTeamNotice";
    /// <summary>The close button.</summary>
    public VTButton? hideButton;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (hideButton != null) hideButton.OnClick = OnClick;
    }

    /// <summary>With the team menu open and no team during a season, the lobby moves to the team page; the popup closes.</summary>
    public void OnClick(VTButton button)
    {
        if (CDataManager.In?.m_pUserInfo?.IsTeamMenuOpen() == true && CompeteFacts.LeadsToTeamPage(CompeteFacts.Ranks?.TeamTournamentStatus ?? 0))
            CompeteFacts.GoToTeamPage();
        CSoundManager.In?.PlaySESound("se_button_touch_etc");
        Hide(true);
    }
}
