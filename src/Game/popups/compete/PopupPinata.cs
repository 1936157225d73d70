using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The team chest of the player's team: badge, name, the star bar against the season's goal, the members with their
/// stars, the time left, and after the season (or once the chest is full) success, failure or the opening. The
/// information request goes out quietly once the opening animation is over; the display follows the chest's
/// completion frame by frame.
/// </summary>
public sealed class PopupPinata : CompeteListPopup, IRecyclingListDataSource
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupPinata";
    /// <summary>Template ids of the rows.</summary>
    public const string MemberCellId = "member", ContourCellId = "contour";

    /// <summary>The team's badge and name.</summary>
    public Image? teamBadge;
    /// <summary>The team's name (plain text).</summary>
    public Text? teamName;
    /// <summary>The star bar, 0 to 1.</summary>
    public Slider? starProgress;
    /// <summary>The team's stars and the goal.</summary>
    public Text? starNumberText;
    /// <summary>The member list.</summary>
    public RecyclingListView? scroller;
    /// <summary>Shown when the list is empty.</summary>
    public SceneObject? emptyListNotice;
    /// <summary>The groups of the running season, of a chest to open, of a settled success and of a missed goal.</summary>
    public SceneObject? playingInfoObjectRoot, rewardReadyObjectRoot, successRewardObjectRoot, failRewardObjectRoot;
    /// <summary>The buttons.</summary>
    public VTButton? rewardButton, closeButton;
    /// <summary>The close button's caption and the time left.</summary>
    public Text? closeText, teamChestTime;
    /// <summary>Shown when the team has no chest members.</summary>
    public SceneObject? noUserExists;
    /// <summary>The completion state last drawn.</summary>
    public DataRankConfig.TOURNAMENT_STATUS cachedTeamChestStatus = DataRankConfig.TOURNAMENT_STATUS.DEFAULT;
    /// <summary>The row templates.</summary>
    public MemberInfoScrollCellPinataParty? memberInfoScrollCell;
    /// <summary>The separator row template.</summary>
    public MemberInfoScrollCellContour? memberInfoScrollCellContour;
    /// <summary>The reply has come; the request has been sent.</summary>
    public bool loadFromServerComplete, inited;

    private bool _noMembers, _claiming;

    /// <inheritdoc/>
    protected override void Awake()
    {
        memberInfoScrollCell ??= Engine.Resources.Load<SceneObject>(MemberInfoScrollCellPinataParty.TemplatePath)?.GetComponent<MemberInfoScrollCellPinataParty>();
        memberInfoScrollCellContour ??= Engine.Resources.Load<SceneObject>(MemberInfoScrollCellContour.TemplatePath)?.GetComponent<MemberInfoScrollCellContour>();
        if (rewardButton != null) rewardButton.OnClick = OnClick;
        if (closeButton != null) closeButton.OnClick = OnClick;
        if (scroller != null)
        {
            if (memberInfoScrollCell != null) scroller.RegisterTemplate(MemberCellId, memberInfoScrollCell.SceneObject);
            if (memberInfoScrollCellContour != null) scroller.RegisterTemplate(ContourCellId, memberInfoScrollCellContour.SceneObject);
            scroller.DataSource = this;
        }
        CompeteFacts.Show(rewardButton, false);
        CompeteFacts.Show(starProgress, false);
        CompeteFacts.Show(starNumberText, false);
        // The badge shows once the team is known; until then no placeholder stands in its place.
        TeamUi.ShowBadge(teamBadge, 0);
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
        RefreshGUI();
        RefreshTime();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!inited) PopupManager.In?.showNetworkIndicator(0f);
    }

    /// <summary>Once the opening animation is over the request goes out; every frame the display follows the chest's completion.</summary>
    protected override void Update()
    {
        if (!inited)
        {
            if (IsPlayingAnimation()) return;
            inited = true;
            PopupManager.In?.showNetworkIndicator(0f);
            CompeteFacts.Send(Protocol.TEAMCHEST_INFO, Protocol.GET, OnInfo, quiet: true);
        }
        var completed = CompeteFacts.Ranks?.IsTeamChestCompleted == true;
        var status = completed ? DataRankConfig.TOURNAMENT_STATUS.REWARD : DataRankConfig.TOURNAMENT_STATUS.PLAYING;
        if (cachedTeamChestStatus == status) return;
        cachedTeamChestStatus = status;
        RefreshGUI();
    }

    /// <summary>The information reply: stored and drawn, the no-members display, or a toast; the popup stays open.</summary>
    public void OnInfo(Response reply)
    {
        PopupManager.In?.hideNetworkIndicator();
        if (!SceneObject.IsAlive()) return;
        loadFromServerComplete = true;
        if (reply.resultCode == "200")
        {
            CompeteFacts.Ranks?.SaveTeamChestData(reply);
            RefreshGUI();
            RefreshList();
            return;
        }
        if (reply.resultCode == CompeteFacts.NoChestMembersCode)
        {
            ShowNoUserExist();
            return;
        }
        if (CompeteFacts.ToastText(reply.resultCode) is { } text)
            ToastPopupManager.In?.show<PopupToast>(GameHttp.ToastPath, new PopupParam { ["message"] = text });
    }

    /// <summary>The state display: the running season, or over with the chest ready, success or failure.</summary>
    public void RefreshGUI()
    {
        var ranks = CompeteFacts.Ranks;
        if (ranks?.teamChestData is not { } data) return;
        CompeteFacts.Show(rewardButton, false);
        foreach (var group in new[] { playingInfoObjectRoot, rewardReadyObjectRoot, successRewardObjectRoot, failRewardObjectRoot })
            CompeteFacts.Show(group, false);
        var season = ranks.teamChest;
        var view = CompeteFacts.ChestViewOf(ranks.IsTeamChestCompleted, ranks.TeamChestStatus, season?.reward_check_flag == true,
            data.star_score, season?.complete_star_count ?? 0);
        UpdateTeamInfo();
        switch (view)
        {
            case ChestView.Playing:
                CompeteFacts.Show(playingInfoObjectRoot, true);
                ShowClose("$button.continue");
                break;
            case ChestView.Ready:
                CompeteFacts.Set(teamChestTime, CompeteFacts.Finished);
                CompeteFacts.Show(closeButton, false);
                CompeteFacts.Show(rewardReadyObjectRoot, true);
                CompeteFacts.Show(rewardButton, true);
                break;
            default:
                CompeteFacts.Set(teamChestTime, CompeteFacts.Finished);
                CompeteFacts.Show(view == ChestView.Fail ? failRewardObjectRoot : successRewardObjectRoot, true);
                ShowClose("$ok");
                break;
        }
    }

    private void ShowClose(string captionKey)
    {
        CompeteFacts.Show(closeButton, true);
        CompeteFacts.Set(closeText, CompeteFacts.L(captionKey));
    }

    /// <summary>The team's badge and name and the bar of its stars against the goal.</summary>
    public void UpdateTeamInfo()
    {
        var ranks = CompeteFacts.Ranks;
        if (ranks?.teamChestData is not { } data) return;
        TeamUi.ShowBadge(teamBadge, data.team_badge);
        TeamUi.SetText(teamName, data.team_name);
        ShowStars(data.star_score, ranks.teamChest?.complete_star_count ?? 0);
    }

    private void ShowStars(int stars, int goal)
    {
        CompeteFacts.Show(starProgress, true);
        if (starProgress != null) starProgress.Value = CompeteFacts.ChestProgress(stars, goal);
        CompeteFacts.Show(starNumberText, true);
        CompeteFacts.Set(starNumberText, CompeteFacts.Number(stars) + "/" + CompeteFacts.Number(goal));
    }

    /// <summary>The timer, once a second.</summary>
    public void RefreshTime()
    {
        var ranks = CompeteFacts.Ranks;
        CompeteFacts.Set(teamChestTime, CompeteFacts.ChestTime(ranks?.IsTeamChestCompleted == true, ranks?.TeamChestStatus ?? 0, ranks?.TeamChestEndTime ?? 0, NetworkManager.LastGameServerTime));
    }

    /// <summary>Reloads the list and shows the empty notice when it has no rows.</summary>
    public void RefreshList()
    {
        scroller?.ReloadData(0f);
        CompeteFacts.Show(emptyListNotice, CellCount() == 0);
    }

    /// <summary>The team has no chest members: the player's own team with an empty bar, and the notice.</summary>
    public void ShowNoUserExist()
    {
        _noMembers = true;
        var ranks = CompeteFacts.Ranks;
        var playing = ranks?.TeamChestStatus == (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING;
        CompeteFacts.Show(rewardButton, false);
        CompeteFacts.Show(playingInfoObjectRoot, playing);
        CompeteFacts.Show(failRewardObjectRoot, !playing);
        CompeteFacts.Show(rewardReadyObjectRoot, false);
        CompeteFacts.Show(successRewardObjectRoot, false);
        var team = CDataManager.In?.m_pMyTeamInfo;
        TeamUi.ShowBadge(teamBadge, team?.TeamInfo?.badge ?? 0);
        TeamUi.SetText(teamName, team?.TeamInfo?.name);
        ShowStars(0, ranks?.teamChest?.complete_star_count ?? 0);
        ShowClose("$button.continue");
        CompeteFacts.Show(noUserExists, true);
    }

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

    /// <summary>The back key: the claim while its button shows, the framework's close while the close button shows, else nothing.</summary>
    public override void AndroidBackButton()
    {
        if (rewardButton != null && rewardButton.SceneObject.ActiveInHierarchy) OnClick(rewardButton);
        else if (closeButton != null && closeButton.SceneObject.ActiveInHierarchy) base.AndroidBackButton();
    }

    private void Claim()
    {
        if (_claiming) return;
        _claiming = true;
        CompeteFacts.Send(Protocol.TEAMCHEST_REWARD, Protocol.POST, OnClaim, quiet: false);
    }

    /// <summary>The claim reply: the popup closes first; on "200" the gains are stored, the chest settled and its opening shown.</summary>
    public void OnClaim(Response reply)
    {
        if (SceneObject.IsAlive()) Hide(true);
        if (reply.resultCode != "200") return;
        CompeteFacts.StoreClaim(reply.responseJson);
        if (CompeteFacts.Ranks?.teamChest is { } season)
        {
            season.rewarded = true;
            season.reward_check_flag = false;
        }
        var opening = new PopupParam { ["rewards"] = reply.responseJson?.rewards };
        PopupManager.In?.show<PopupRewardPinataOpen>(PopupRewardPinataOpen.Path, opening, true, true);
        Topbar.UpdateResource();
    }

    private static int Count<T>(List<T>? list) => list?.Count ?? 0;

    private int CellCount()
    {
        if (!loadFromServerComplete || _noMembers || CompeteFacts.Ranks?.teamChestData is not { } data) return 0;
        var members = Count(data.members);
        var pending = Count(data.pendings);
        return pending > 0 ? members + 1 + pending : members;
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => CellCount();

    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) =>
        index == Count(CompeteFacts.Ranks?.teamChestData?.members) ? CompeteFacts.ContourHeight : MemberInfoScrollCellBase.cellHeight;

    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) =>
        index == Count(CompeteFacts.Ranks?.teamChestData?.members) ? ContourCellId : MemberCellId;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is not MemberInfoScrollCellBase member || CompeteFacts.Ranks?.teamChestData is not { } data) return;
        var m = Count(data.members);
        var entry = index < m ? data.members![index] : data.pendings is { } pending && index - m - 1 >= 0 && index - m - 1 < pending.Count ? pending[index - m - 1] : null;
        if (entry != null) member.Init(PopupTournamentTeam.MemberRecord(index, entry), list);
    }
}

/// <summary>The team chest's announcement; a player without a team is led to the team page.</summary>
public sealed class PopupPinataStart : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupPinataStart";
    /// <summary>The close button.</summary>
    public VTButton? hideButton;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (hideButton != null) hideButton.OnClick = OnClick;
    }

    /// <summary>Without a team during a season the lobby moves to the team page; the popup closes.</summary>
    public void OnClick(VTButton button)
    {
        if (CompeteFacts.LeadsToTeamPage(CompeteFacts.Ranks?.TeamChestStatus ?? 0)) CompeteFacts.GoToTeamPage();
        CSoundManager.In?.PlaySESound("se_button_touch_etc");
        Hide(true);
    }
}

/// <summary>
/// A member figure by the team chest: it idles, and now and then (one choice in five) jumps and throws a star along a
/// curve into the chest, where the star bursts once it is past 90 % of the way.
/// </summary>
public sealed class PinataMemberCtrl : Behaviour
{
    /// <summary>The figure's clips.</summary>
    public const string Idle1 = "PopupQuest_UserJoin_idle1", Idle2 = "PopupQuest_UserJoin_idle2", Jump = "PopupQuest_UserStart_jump";
    /// <summary>Seconds of a star's flight.</summary>
    public const float FlightSeconds = 0.5f;
    /// <summary>Seconds between the jump and the throw.</summary>
    public const float ThrowDelay = 0.3f;

    /// <summary>The thrown star.</summary>
    public SceneObject? starObject;
    /// <summary>Where the flight starts and ends.</summary>
    public Transform? startPosition, endPosition;
    /// <summary>The burst where the star lands.</summary>
    public SceneObject? explosionEffect;
    /// <summary>The figure's animation.</summary>
    public Engine.Animation? animation;
    /// <summary>The random draw (0 to 99) the figure's choices use.</summary>
    public Func<int> draw = () => SharedRandom.Range(0, 100);

    /// <inheritdoc/>
    protected override void Awake() => animation ??= GetComponent<Engine.Animation>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        StopAllRoutines();
        StartRoutine(Sequence());
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => StopAllRoutines();

    /// <summary>The point of the star's curve at a factor from 0 to 1, from the start over a point 250 above the middle to the end.</summary>
    public static Vector3 Curve(Vector3 a, Vector3 c, float t)
    {
        var b = a + (c - a) / 2f + new Vector3(0f, 250f, 0f);
        return (1 - t) * (1 - t) * a + 2 * t * (1 - t) * b + t * t * c;
    }

    /// <summary>Idle for a while, then jump and throw, for as long as the figure is active.</summary>
    public IEnumerator Sequence()
    {
        while (true)
        {
            if (starObject != null)
            {
                starObject.SetActive(false);
                starObject.Transform.LocalPosition = Vector3.Zero;
            }
            while (draw() < 80)
            {
                var clip = draw() < 30 ? Idle2 : Idle1;
                yield return new WaitSeconds(Math.Max(0.05f, EpisodeFacts.PlayClip(animation, clip)));
            }
            var jump = EpisodeFacts.PlayClip(animation, Jump);
            yield return new WaitSeconds(ThrowDelay);
            Throw();
            yield return new WaitSeconds(Math.Max(FlightSeconds, jump - ThrowDelay));
        }
    }

    private void Throw()
    {
        if (starObject == null) return;
        starObject.SetActive(true);
        var a = startPosition?.LocalPosition ?? Vector3.Zero;
        var c = endPosition?.LocalPosition ?? Vector3.Zero;
        var burst = false;
        var hash = XObjectHash.New().Add("factor", 0f, 1f);
        XTween.Tween(hash, h =>
        {
            if (starObject == null || !starObject.IsAlive()) return;
            var t = h.Now("factor");
            starObject.Transform.LocalPosition = Curve(a, c, t);
            if (!burst && t > 0.9f && explosionEffect != null && starObject.Transform.Parent is { } parent)
            {
                burst = true;
                var copy = Instantiate(explosionEffect, parent);
                copy.SetActive(true);
                copy.Transform.LocalPosition = starObject.Transform.LocalPosition;
                Destroy(copy, 1f);
            }
            if (t >= 1f) starObject.SetActive(false);
        }, FlightSeconds).Play();
    }
}
