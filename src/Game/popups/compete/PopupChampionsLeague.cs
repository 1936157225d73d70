using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The league standings: the season, the player's rank, the time left and the ranking of the league group. After the
/// season it first closes the league run on the server, then shows the result and claims the reward the rank earned
/// (its reward popup opens when the claim pays). The information request goes out once the opening animation is over.
/// </summary>
public sealed class PopupChampionsLeague : CompeteListPopup, IRecyclingListDataSource
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupChampionsLeague";
    /// <summary>The reward popup.</summary>
    public const string RewardPath = "6.Popups/PopupChampionsLeagueReward";
    /// <summary>Template id of a ranking row.</summary>
    public const string CellId = "league";

    /// <summary>The ranking.</summary>
    public RecyclingListView? scroller;
    /// <summary>The row template.</summary>
    public MemberInfoScrollCellChampionsLeague? memberInfoScrollCell;
    /// <summary>The groups of the running season, of a reward earned and of a season over without reward.</summary>
    public SceneObject? playingObjectRoot, rewardObjectRoot, endObjectRoot;
    /// <summary>The season line.</summary>
    public Text? seasonText;
    /// <summary>The rank: index 0 while the season runs and without reward, index 1 in the reward state.</summary>
    public Text?[] rankText = new Text?[2];
    /// <summary>The time left.</summary>
    public Text? timeText;
    /// <summary>The reward's icon.</summary>
    public Image? rewardImage;
    /// <summary>The reward's quantity.</summary>
    public Text? rewardText;
    /// <summary>The buttons.</summary>
    public VTButton? closeButton, rewardButton, okButton;
    /// <summary>The player's own row, pinned over the list.</summary>
    public MemberInfoScrollCellChampionsLeague? myInfoScrollCell;
    /// <summary>List index of the player's entry, the last list index and the player's rank.</summary>
    public int myInfoIndex, maxIndex, myRank;

    private bool _inited, _claiming;
    // Whether the last reply held the player's entry, so the pinned row shows the player and not its placeholders.
    private bool _myRowFilled;

    /// <summary>True once the information request was sent.</summary>
    public bool Requested => _inited;

    /// <summary>A result of the finished season waits (the rank configuration's flag).</summary>
    public static bool IsRewardCheck => ChampionsLeagueMode.IsRewardCheck();

    /// <inheritdoc/>
    protected override void Awake()
    {
        foreach (var button in new[] { closeButton, rewardButton, okButton })
            if (button != null) button.OnClick = OnClick;
        if (scroller != null && memberInfoScrollCell != null)
        {
            memberInfoScrollCell.SceneObject.SetActive(false);
            scroller.RegisterTemplate(CellId, memberInfoScrollCell.SceneObject);
        }
        CompeteFacts.PinUnderViewport(myInfoScrollCell, scroller);
        if (scroller != null) scroller.DataSource = this;
        scrollRect ??= scroller?.ScrollRect as WrappedScrollRect;
    }

    /// <inheritdoc/>
    protected override void OnClockTick() => TimeUpdate();

    /// <summary>Once the opening animation is over: the league run's close before a result, else the information.</summary>
    protected override void Update()
    {
        if (_inited || IsPlayingAnimation()) return;
        _inited = true;
        if (IsRewardCheck) CompeteFacts.Send(Protocol.CHAMPIONS_LEAGUE_COMPLETE, Protocol.POST, OnComplete, quiet: false);
        else RequestInfo(Protocol.CHAMPIONS_LEAGUE_INFO);
    }

    private void RequestInfo(string path)
    {
        PopupManager.In?.showNetworkIndicator(0f);
        CompeteFacts.Send(path, Protocol.GET, OnInfo, quiet: false);
    }

    /// <summary>The league run is closed: the main track comes back, then the result is asked for.</summary>
    public void OnComplete(Response reply)
    {
        if (reply.resultCode != "200" || reply.responseJson is not { } p || !SceneObject.IsAlive()) return;
        var data = CDataManager.In;
        if (data?.m_pUserInfo is { } user)
        {
            if (p.user_info != null) user.UserInfoBase = p.user_info;
            if (user.UserPlayData is { } play)
            {
                if (p.episode_type != null) play.episodeType = p.episode_type;
                play.episode = p.episode ?? play.episode;
                play.stage = p.stage ?? play.stage;
                play.lastPlayStageIndex = user.UserInfoBase.stage_max;
            }
        }
        if (data?.m_pStageMap is { } map)
        {
            if (p.stage_list != null) map.m_listUserStageList = p.stage_list;
            if (p.episode_list != null) map.m_listEpisodeNavigator = p.episode_list.ToArray();
            map.SaveFileCurrentData();
        }
        if (WorldMapManager.In is { } lobby)
            foreach (var page in lobby.GetComponentsInChildren<PagePibbet>(true)) page.ForceUpdateUI();
        RequestInfo(Protocol.CHAMPIONS_LEAGUE_REWARD_INFO);
    }

    /// <summary>The information or result reply: stored, the player's row found, the state drawn and the list reloaded.</summary>
    public void OnInfo(Response reply)
    {
        PopupManager.In?.hideNetworkIndicator();
        if (reply.resultCode != "200" || !SceneObject.IsAlive()) return;
        var ranks = CompeteFacts.Ranks;
        if (ranks == null) return;
        ranks.SaveChampionsLeagueData(reply);
        var members = ranks.championsLeagueMembers ?? new List<VT_ChampionsLeagueMemberMetaData>();
        var me = CompeteFacts.MyMemberId;
        _myRowFilled = false;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i] == null || members[i].member_id != me) continue;
            myInfoScrollCell?.Init(new ClientMemberInfoData(i, members[i]), scroller);
            _myRowFilled = myInfoScrollCell != null;
            myInfoIndex = i;
            myRank = members[i].rank;
        }
        maxIndex = members.Count - 1;
        SetUI();
        scroller?.ReloadData(0f);
    }

    /// <summary>The player's entry in the stored ranking, or none.</summary>
    public static VT_ChampionsLeagueMemberMetaData? MyEntry() =>
        CompeteFacts.Ranks?.championsLeagueMembers?.FirstOrDefault(m => m != null && m.member_id == CompeteFacts.MyMemberId);

    /// <summary>The state display: the group, the rank, the reward the rank earned and the season line; then the timer.</summary>
    public void SetUI()
    {
        var ranks = CompeteFacts.Ranks;
        var view = CompeteFacts.ViewOf(IsRewardCheck, ranks?.championsLeagueRewardFlag == true);
        CompeteFacts.Show(playingObjectRoot, view == CompeteView.Playing);
        CompeteFacts.Show(rewardObjectRoot, view == CompeteView.Reward);
        CompeteFacts.Show(endObjectRoot, view == CompeteView.End);
        // Without an entry of the player the ranking's rank is 0, shown as "-" like the rows do.
        var rank = view == CompeteView.Playing ? ranks?.championsLeague?.rank ?? 0 : MyEntry()?.rank ?? 0;
        CompeteFacts.Set(rankText[view == CompeteView.Reward ? 1 : 0], DataText.Format("#{0}", MemberInfoScrollCellBase.RankText(rank)));
        if (view == CompeteView.Reward && ranks?.championsLeagueRewards?.FirstOrDefault(r => r != null && r.position == rank) is { } reward)
        {
            if (rewardImage != null) rewardImage.Sprite = SpriteManager.In?.GetTournamentRewardIcon(reward.item1_id, rank);
            CompeteFacts.Set(rewardText, CompeteFacts.Number(reward.item1_qty));
        }
        CompeteFacts.Set(seasonText, EpisodeFacts.Text("$EndContent.Season", "Season {0}", ranks?.championsLeague?.season ?? 0));
        TimeUpdate();
    }

    /// <summary>The season timer, once a second.</summary>
    public void TimeUpdate()
    {
        var season = CompeteFacts.Ranks?.championsLeague;
        CompeteFacts.Set(timeText, CompeteFacts.LeagueTime(ChampionsLeagueMode.IsOn(), IsRewardCheck, season?.end_time ?? 0, NetworkManager.LastGameServerTime));
    }

    /// <summary>The pinned own row, each fixed step: shown while the player's row is out of sight below, drawn above the rows.</summary>
    protected override void FixedUpdate()
    {
        if (scroller == null || myInfoScrollCell == null || !_inited) return;
        var (_, last) = scroller.VisibleRange();
        // A player absent from the ranking has no row to pin: the unfilled row would show only its placeholders.
        var shown = _myRowFilled && CompeteFacts.LeaguePinnedShown(myInfoIndex, maxIndex, last);
        CompeteFacts.Show(myInfoScrollCell, shown);
        if (myInfoScrollCell.Transform.GetSiblingIndex() == 0) myInfoScrollCell.Transform.SetAsLastSibling();
    }

    /// <summary>Every button under one click lock: the claim, or the close.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (button == rewardButton)
        {
            CSoundManager.In?.PlaySESound("se_button_touch_confirm");
            Claim();
            return;
        }
        CSoundManager.In?.PlaySESound("se_button_touch_cancel");
        Hide(true);
    }

    /// <summary>The back key: the claim while the reward button shows (once at a time), else the close.</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock) return;
        if (rewardButton != null && rewardButton.SceneObject.ActiveInHierarchy)
        {
            m_bClickLock = true;
            Claim();
            return;
        }
        Hide(true);
    }

    private void Claim()
    {
        if (_claiming) return;
        _claiming = true;
        CompeteFacts.Send(Protocol.CHAMPIONS_LEAGUE_REWARD, Protocol.POST, OnClaim, quiet: false);
    }

    /// <summary>The claim reply: stored, the reward popup opened when it pays, the popup closed; a failure lets the player try again or close.</summary>
    public void OnClaim(Response reply)
    {
        _claiming = false;
        if (!SceneObject.IsAlive()) return;
        if (reply.resultCode != "200")
        {
            m_bClickLock = false;
            return;
        }
        CompeteFacts.StoreClaim(reply.responseJson);
        var rewards = reply.responseJson?.rewards;
        if (rewards is { Count: > 0 })
            PopupManager.In?.show<PopupChampionsLeagueReward>(RewardPath, new PopupParam { ["rewards"] = rewards }, true, true);
        else Topbar.UpdateResource();
        Hide(true);
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => CompeteFacts.Ranks?.championsLeagueMembers?.Count ?? 0;
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => MemberInfoScrollCellBase.cellHeight;
    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => CellId;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        var members = CompeteFacts.Ranks?.championsLeagueMembers;
        if (cell is MemberInfoScrollCellBase row && members != null && index >= 0 && index < members.Count && members[index] != null)
            row.Init(new ClientMemberInfoData(index, members[index]), list);
    }
}

/// <summary>The league's reward: the items of the claim with the season; its close flies the crystals into the top bar.</summary>
public sealed class PopupChampionsLeagueReward : BasePopup
{
    /// <summary>The reward slots.</summary>
    public List<RewardSlot> rewards = new();
    /// <summary>The season line.</summary>
    public Text? seasonText;
    /// <summary>The close button.</summary>
    public VTButton? btnClose;
    /// <summary>The rewards shown.</summary>
    public IReadOnlyList<VT_GetItem> rewardInfos = Array.Empty<VT_GetItem>();

    private bool _closed;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btnClose != null) btnClose.OnClick = OnClick;
        CompeteFacts.Show(btnClose, false);
    }

    /// <inheritdoc/>
    protected override void Start() => ReloadData();

    /// <summary>Fills the slots (the rank's reward icon, name and quantity) and the season, then takes presses.</summary>
    public void ReloadData()
    {
        rewardInfos = CompeteFacts.RewardsOf(param?["rewards"]);
        var rank = PopupChampionsLeague.MyEntry()?.rank ?? 0;
        for (var i = 0; i < rewardInfos.Count && i < rewards.Count; i++)
        {
            var item = rewardInfos[i];
            if (item == null) continue;
            rewards[i].Fill(item, formatted: false);
            if (rewards[i].icon is { } icon) icon.Sprite = SpriteManager.In?.GetTournamentRewardIcon(item.id, rank);
            CompeteFacts.Show(rewards[i].root, true);
        }
        CompeteFacts.Set(seasonText, DataText.Format("{0} #{1}", CompeteFacts.L("$EndContent.Title"), CompeteFacts.Ranks?.championsLeagueRewardSeason ?? 0));
        m_bClickLock = false;
        CompeteFacts.Show(btnClose, true);
    }

    /// <summary>The close: the crystals fly into the top bar and the popup closes.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        CSoundManager.In?.PlaySESound("se_button_touch_confirm");
        Close();
    }

    /// <summary>The back key does what the close does, without its sound.</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock) return;
        Close();
    }

    /// <summary>Releases the click lock (the close handler of popups it opens).</summary>
    public void OnPopupClose(BaseModel _) => m_bClickLock = false;

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        CompeteFacts.FlyCrystals();
        Hide(true);
    }
}

/// <summary>The league's explanation for a player without trophies.</summary>
public sealed class PopupChampionsLeagueNotice : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupChampionsLeagueNotice";
    /// <summary>The close button.</summary>
    public VTButton? closeButton;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (closeButton != null) closeButton.OnClick = OnClick;
    }

    /// <summary>Closes under the click lock.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        CSoundManager.In?.PlaySESound("se_button_touch_cancel");
        Hide(true);
    }
}

/// <summary>The announcement that the league has opened: its sound and the league music.</summary>
public sealed class PopupChampionsLeagueStart : BasePopup
{
    /// <summary>The close button.</summary>
    public VTButton? btnClose;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btnClose != null) btnClose.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        CSoundManager.In?.PlaySESound("se_EndContent_enterpopup_open");
        CSoundManager.In?.PlayBGMWithFade(EmBGM.ChampionsLobby, 1f, null);
    }

    /// <summary>Closes under the click lock.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        CSoundManager.In?.PlaySESound("se_button_touch_cancel");
        Hide(true);
    }
}
