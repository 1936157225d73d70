using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The star tournament: the ranking of the running season with the player's pinned row and the time left, or once the
/// season is over and its result waits, the result with the claim. The information request goes out once the opening
/// animation is over, quietly: the popup shows its own answer to a failure.
/// </summary>
public sealed class PopupTournamentStar : CompeteListPopup, IRecyclingListDataSource
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTournamentStar";
    /// <summary>The reward box of both tournaments.</summary>
    public const string BoxPath = "6.Popups/PopupTournamentStarBoxOpen";

    /// <summary>What the ranking says while nobody has earned stars in the season.</summary>
    public const string EmptyKey = "$compete.star.empty", EmptyText = "No one has earned stars in this season yet. Earn stars in stages to enter the ranking!";

    /// <summary>The ranking.</summary>
    public RecyclingListView? scroller;
    /// <summary>The groups of the running season and of its result.</summary>
    public SceneObject? startInfoObjectRoot, endInfoObjectRoot;
    /// <summary>The buttons.</summary>
    public VTButton? rewardButton, closeButton;
    /// <summary>The time left.</summary>
    public Text? tournamentTime;
    /// <summary>The result line.</summary>
    public Text? dialogueText;
    /// <summary>The row template.</summary>
    public MemberInfoScrollCellBase? memberInfoScrollCell;
    /// <summary>The player's own row, pinned over the list.</summary>
    public MemberInfoScrollCellStarTournament? myInfoScrollCell;
    /// <summary>List index of the player's entry, the last list index and the player's rank.</summary>
    public int myInfoIndex, maxIndex, myRank;
    /// <summary>The season's end (Unix ms) and whether its result waits, from the record.</summary>
    public long season_end_time;
    /// <summary>A result waits.</summary>
    public bool reward_check_flag;
    /// <summary>The information reply has come; the request has been sent.</summary>
    public bool loadFromServerComplete, inited;

    private bool _claiming;

    /// <inheritdoc/>
    protected override void Awake()
    {
        memberInfoScrollCell ??= Engine.Resources.Load<SceneObject>(MemberInfoScrollCellStarTournament.TemplatePath)?.GetComponent<MemberInfoScrollCellBase>();
        if (rewardButton != null) rewardButton.OnClick = OnClick;
        if (closeButton != null) closeButton.OnClick = OnClick;
        if (scroller != null)
        {
            if (memberInfoScrollCell != null) scroller.RegisterTemplate(MemberInfoScrollCellStarTournament.TemplatePath, memberInfoScrollCell.SceneObject);
            scroller.DataSource = this;
        }
        scrollRect ??= scroller?.ScrollRect as WrappedScrollRect;
    }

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
        CompeteFacts.Show(rewardButton, false);
        CompeteFacts.Show(closeButton, false);
        CompeteFacts.PinUnderViewport(myInfoScrollCell, scroller);
        RefreshTime();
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
            CompeteFacts.Send(reward_check_flag ? Protocol.STARTOURNAMENT_REWARDINFO : Protocol.STARTOURNAMENT_INFO, Protocol.GET, OnInfo, quiet: true);
            return;
        }
        if (scroller == null || myInfoScrollCell == null) return;
        var (_, last) = scroller.VisibleRange();
        CompeteFacts.Show(myInfoScrollCell, CompeteFacts.TournamentPinnedShown(myInfoIndex, maxIndex, last));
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
        ranks?.SaveStartournamentData(reply);
        var entries = ranks?.StarTournamentRanks ?? new List<VT_TournamentStarMetaData>();
        var me = CompeteFacts.MyMemberId;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] == null || entries[i].member_id != me) continue;
            myInfoScrollCell?.Init(new ClientMemberInfoData(i, entries[i]), scroller);
            myInfoIndex = i;
            myRank = entries[i].rank;
        }
        maxIndex = entries.Count - 1;
        RefreshGUI();
        scroller?.ReloadData(0f);
        EmptyListNote.Show(scroller, entries.Count == 0, EmptyKey, EmptyText);
    }

    /// <summary>The state display: the running season with its close, or the result with the claim or the close.</summary>
    public void RefreshGUI()
    {
        var view = CompeteFacts.ViewOf(reward_check_flag, CompeteFacts.Ranks?.starTournamentRewardFlag == true);
        CompeteFacts.Show(startInfoObjectRoot, view == CompeteView.Playing);
        CompeteFacts.Show(endInfoObjectRoot, view != CompeteView.Playing);
        CompeteFacts.Show(rewardButton, view == CompeteView.Reward);
        CompeteFacts.Show(closeButton, view != CompeteView.Reward);
        if (view == CompeteView.Reward) CompeteFacts.Set(dialogueText, CompeteFacts.L("$startournament.endpop.rankin"));
        if (view == CompeteView.End) CompeteFacts.Set(dialogueText, CompeteFacts.L("$startournament.endpop.unrank"));
        RefreshTime();
    }

    /// <summary>The timer, once a second.</summary>
    public void RefreshTime() =>
        CompeteFacts.Set(tournamentTime, CompeteFacts.TournamentTime(reward_check_flag, CompeteFacts.Ranks?.StarTournamentStatus ?? 0, season_end_time, NetworkManager.LastGameServerTime));

    /// <summary>The claim or the close.</summary>
    public void OnClick(VTButton button)
    {
        if (button == rewardButton)
        {
            CSoundManager.In?.PlaySESound("se_button_touch_confirm");
            Claim();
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

    // One claim at a time: a second tap while the first is on its way sends nothing (the server grants a result once anyway).
    private void Claim()
    {
        if (_claiming) return;
        _claiming = true;
        CompeteFacts.Send(Protocol.STARTOURNAMENT_REWARD, Protocol.POST, reply => TournamentClaims.OnClaim(this, reply, "star", CompeteFacts.Ranks?.starTournament), quiet: false);
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => loadFromServerComplete ? CompeteFacts.Ranks?.StarTournamentRanks?.Count ?? 0 : 0;
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => MemberInfoScrollCellBase.cellHeight;
    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => MemberInfoScrollCellStarTournament.TemplatePath;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        var entries = CompeteFacts.Ranks?.StarTournamentRanks;
        if (cell is MemberInfoScrollCellBase row && entries != null && index >= 0 && index < entries.Count && entries[index] != null)
            row.Init(new ClientMemberInfoData(index, entries[index]), list);
    }
}

/// <summary>The claim reply both tournaments share: the popup closes first, then the gains are stored and shown.</summary>
public static class TournamentClaims
{
    /// <summary>
    /// Closes the popup; on "200" stores the user record and items, clears the season's reward check and opens the
    /// reward box of the kind when the claim pays; a reward already gone is said in a message box.
    /// </summary>
    public static void OnClaim(BasePopup popup, Response reply, string kind, VT_TournamentInfoMetaData? season)
    {
        if (popup.SceneObject.IsAlive()) popup.Hide(true);
        if (reply.resultCode == "200")
        {
            CompeteFacts.StoreClaim(reply.responseJson);
            if (season != null) season.reward_check_flag = false;
            var rewards = reply.responseJson?.rewards;
            if (rewards is { Count: > 0 })
                // At once and without the overlap fade: the box comes and goes over the lobby, which never turns black.
                PopupManager.In?.show<PopupTournamentBoxOpen>(PopupTournamentStar.BoxPath, new PopupParam { ["rewards"] = rewards, ["type"] = kind }, true, false);
            else Topbar.UpdateResource();
            return;
        }
        if (reply.resultCode == CompeteFacts.RewardGoneCode) CompeteFacts.MessageBox(CompeteFacts.L(CompeteFacts.RewardErrorKey));
    }
}

/// <summary>The star tournament's explanation.</summary>
public sealed class PopupTournamentStarNotice : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTournamentStarNotice";
    /// <summary>The close button.</summary>
    public VTButton? hideButton;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (hideButton != null) hideButton.OnClick = OnClick;
    }

    /// <summary>Closes.</summary>
    public void OnClick(VTButton button)
    {
        CSoundManager.In?.PlaySESound("se_button_touch_etc");
        Hide(true);
    }
}
