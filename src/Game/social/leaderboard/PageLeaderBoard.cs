using Engine;
using Engine.UI;
using Vantrill;

/// <summary>The leaderboard's main tabs.</summary>
public enum LEADERBOARD_MAIN_TAB_TYPE
{
    /// <summary>The player ranking.</summary>
    PLAYERS = 0,
    /// <summary>The team ranking.</summary>
    TEAMS = 1,
    /// <summary>Friends.</summary>
    FRIENDS = 2,
    /// <summary>None selected.</summary>
    NONE = 3,
}

/// <summary>The leaderboard's sub tabs.</summary>
public enum LEADERBOARD_SUB_TAB_TYPE
{
    /// <summary>Worldwide.</summary>
    WORLD = 0,
    /// <summary>The player's country.</summary>
    LOCAL = 1,
    /// <summary>None selected.</summary>
    NONE = 2,
}

/// <summary>
/// The lobby's ranking page: players and teams, each worldwide or within the player's country, with the three best
/// players on a podium. The rankings come from the lobby controller's "/leaderboard/info" (at most once every five
/// minutes of server time), fetched each time the pager snaps while the page is active; the page only reads the
/// stored arrays. The friends tab shows a notice with the way to the friends popup.
/// </summary>
public class PageLeaderBoard : PageScrollCell, IRecyclingListDataSource
{
    /// <summary>Template id of a row.</summary>
    public const string PlayerCellId = "player", TeamCellId = "team";

    /// <summary>What an empty ranking says.</summary>
    public const string EmptyKey = "$leaderboard.empty", EmptyText = "No one is ranked here yet.";

    /// <summary>Row height on the friends tab (no rows are asked for).</summary>
    public const float FriendsCellHeight = 120f;

    /// <summary>The page, or none.</summary>
    public static PageLeaderBoard? In { get; private set; }

    static PageLeaderBoard() => EngineHost.EngineReset += () => In = null;

    /// <summary>The player ranking.</summary>
    public RecyclingListView? scrollerPlayer;
    /// <summary>The team ranking.</summary>
    public RecyclingListView? scrollerTeam;
    /// <summary>One tab per main tab, in enumeration order.</summary>
    public List<TabButtonController?> mainTabs = new();
    /// <summary>One tab per sub tab, in enumeration order.</summary>
    public List<TabButtonController?> subTabs = new();
    /// <summary>The selected main tab.</summary>
    public LEADERBOARD_MAIN_TAB_TYPE mainTabType = LEADERBOARD_MAIN_TAB_TYPE.NONE;
    /// <summary>The selected sub tab.</summary>
    public LEADERBOARD_SUB_TAB_TYPE subTabType = LEADERBOARD_SUB_TAB_TYPE.NONE;
    /// <summary>The notice of the friends tab.</summary>
    public SceneObject? noFacebookConnectRoot;
    /// <summary>The friends notice's button to the friends popup.</summary>
    public VTButton? btnFriends;
    /// <summary>Texts that show the player's country name.</summary>
    public List<Text> textCountryNames = new();
    /// <summary>The podium heroes of ranks 1 to 3 and their pets.</summary>
    public SkeletonGraphic?[] rankPibbetSpines = new SkeletonGraphic?[3], rankPetSpines = new SkeletonGraphic?[3];
    /// <summary>The podium heroes' pictures, which stand for the heroes where no skeleton data exists.</summary>
    public Image?[] rankPibbetImages = new Image?[3];
    /// <summary>The podium names.</summary>
    public Text?[] rankPlayerNames = new Text?[3];
    /// <summary>The podium.</summary>
    public SceneObject? playerPibbetsPlatform;
    /// <summary>The page's own waiting indicator.</summary>
    public SceneObject? networkIndicator;
    /// <summary>Font size of a podium name and of the player's own.</summary>
    public int normalFontSize = 26, myFontSize = 30;
    /// <summary>Set at the end of the start step.</summary>
    public bool isInited;

    private bool _created;

    /// <summary>Registers the page.</summary>
    protected override void Awake() => In = this;

    // Before the first frame (the page is filled after it is made): the row templates, the podium and lists hidden,
    // the country name and the indicator shown.
    private void Create()
    {
        In = this;
        scrollerPlayer?.RegisterTemplate(PlayerCellId, FriendPopupTemplates.Rows(MemberInfoScrollCellLeaderBoard.TemplatePath));
        scrollerTeam?.RegisterTemplate(TeamCellId, FriendPopupTemplates.Rows(TeamInfoScrollCellLeaderBoard.TemplatePath));
        FriendUi.Show(playerPibbetsPlatform, false);
        FriendUi.Show(scrollerPlayer, false);
        FriendUi.Show(scrollerTeam, false);
        var country = CountrySPData.GetCountryName(CDataManager.In?.m_pUserInfo?.UserInfoBase?.country ?? string.Empty);
        foreach (var text in textCountryNames) text.Value = country;
        FriendUi.Show(networkIndicator, true);
        if (btnFriends != null) btnFriends.OnClick = OnClickFriends;
        _created = true;
    }

    /// <summary>Binds the lists and tabs and selects players worldwide; nothing is drawn before the first fetch.</summary>
    protected override void Start()
    {
        Create();
        base.Start();
        if (scrollerPlayer != null) scrollerPlayer.DataSource = this;
        if (scrollerTeam != null) scrollerTeam.DataSource = this;
        for (var i = 0; i < mainTabs.Count; i++) mainTabs[i]?.Init(i, OnSelectMainTab);
        for (var i = 0; i < subTabs.Count; i++) subTabs[i]?.Init(i, OnSelectSubTab);
        SelectMainTab(LEADERBOARD_MAIN_TAB_TYPE.PLAYERS);
        SelectSubTab(LEADERBOARD_SUB_TAB_TYPE.WORLD);
        RefreshList();
        isInited = true;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (CUIManagerWorldMap.In?.lobbyScroll is { } pager) pager.SnapCompleteEvent += OnSnapComplete;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (CUIManagerWorldMap.In?.lobbyScroll is { } pager) pager.SnapCompleteEvent -= OnSnapComplete;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (In == this) In = null;
    }

    /// <summary>Every completed snap: the rankings (fetched when stale), then a redraw while the page is active.</summary>
    public void OnSnapComplete()
    {
        var lobby = WorldMapManager.In;
        if (lobby == null) return;
        lobby.onRequestLeaderboardInfo(() =>
        {
            if (this == null || !SceneObject.ActiveInHierarchy) return;
            FriendUi.Show(networkIndicator, false);
            RefreshList();
        });
    }

    /// <summary>A drag on a list: the pager's drag handling, then the open member menu closes.</summary>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        MemberInfoScrollCellBase.CloseOpenedMemberMenu();
    }

    /// <summary>A main tab was pressed.</summary>
    public void OnSelectMainTab(int index) => SelectMainTab((LEADERBOARD_MAIN_TAB_TYPE)index);

    /// <summary>A sub tab was pressed.</summary>
    public void OnSelectSubTab(int index) => SelectSubTab((LEADERBOARD_SUB_TAB_TYPE)index);

    /// <summary>Selects a main tab (nothing when it is selected already) and redraws.</summary>
    public void SelectMainTab(LEADERBOARD_MAIN_TAB_TYPE tab)
    {
        if (mainTabType == tab) return;
        mainTabType = tab;
        Mark(mainTabs, (int)tab);
        RefreshTabs();
        RefreshList();
    }

    /// <summary>Selects a sub tab (nothing when it is selected already) and redraws.</summary>
    public void SelectSubTab(LEADERBOARD_SUB_TAB_TYPE tab)
    {
        if (subTabType == tab) return;
        subTabType = tab;
        Mark(subTabs, (int)tab);
        RefreshTabs();
        RefreshList();
    }

    private static void Mark(List<TabButtonController?> tabs, int selected)
    {
        for (var i = 0; i < tabs.Count; i++)
        {
            if (tabs[i] == null) continue;
            if (i == selected) tabs[i]!.Selected();
            else tabs[i]!.Deselected();
        }
    }

    /// <summary>The friends tab hides the sub tabs and shows its notice; the rankings show the sub tabs.</summary>
    public void RefreshTabs()
    {
        var friends = mainTabType == LEADERBOARD_MAIN_TAB_TYPE.FRIENDS;
        foreach (var tab in subTabs) FriendUi.Show(tab, !friends);
        FriendUi.Show(noFacebookConnectRoot, friends);
    }

    /// <summary>The player array of the sub tab: the country's on the local tab, else the world's.</summary>
    public VT_LeaderboardMetaData[]? Players => subTabType == LEADERBOARD_SUB_TAB_TYPE.LOCAL
        ? CDataManager.In?.m_pUserInfo?.NationPlayers
        : CDataManager.In?.m_pUserInfo?.WorldPlayers;

    /// <summary>The team array of the sub tab.</summary>
    public VT_LeaderboardMetaData[]? Teams => subTabType == LEADERBOARD_SUB_TAB_TYPE.LOCAL
        ? CDataManager.In?.m_pUserInfo?.NationTeams
        : CDataManager.In?.m_pUserInfo?.WorldTeams;

    /// <summary>Redraws the selected ranking; nothing before the start step or while the page is not active.</summary>
    public virtual void RefreshList()
    {
        if (!isInited || !_created || !SceneObject.ActiveInHierarchy) return;
        switch (mainTabType)
        {
            case LEADERBOARD_MAIN_TAB_TYPE.PLAYERS:
                var players = Players;
                if (players == null) return;
                FriendUi.Show(playerPibbetsPlatform, true);
                for (var k = 0; k < 3; k++) SetPodium(k, k < players.Length ? players[k] : null);
                FriendUi.Show(scrollerPlayer, true);
                FriendUi.Show(scrollerTeam, false);
                scrollerPlayer?.ReloadData(0f);
                EmptyListNote.Show(scrollerPlayer, players.Length == 0, EmptyKey, EmptyText);
                break;
            case LEADERBOARD_MAIN_TAB_TYPE.TEAMS:
                FriendUi.Show(scrollerPlayer, false);
                FriendUi.Show(scrollerTeam, true);
                scrollerTeam?.ReloadData(0f);
                // Before the first reply there is nothing to say yet; after it an empty ranking says so.
                if (Teams is { } teams) EmptyListNote.Show(scrollerTeam, teams.Length == 0, EmptyKey, EmptyText);
                FriendUi.Show(playerPibbetsPlatform, false);
                break;
            case LEADERBOARD_MAIN_TAB_TYPE.FRIENDS:
                FriendUi.Show(scrollerPlayer, false);
                FriendUi.Show(scrollerTeam, false);
                FriendUi.Show(playerPibbetsPlatform, false);
                break;
        }
    }

    // One podium slot: hero, pet and name of the entry (the player's own shows the current hero and nickname).
    private void SetPodium(int k, VT_LeaderboardMetaData? entry)
    {
        if (entry == null)
        {
            ResetSpine(rankPibbetSpines[k]);
            ResetSpine(rankPetSpines[k]);
            FriendUi.Show(rankPibbetImages[k], false);
            FriendUi.Show(rankPlayerNames[k], false);
            return;
        }
        var me = CDataManager.In?.m_pUserInfo?.UserInfoBase;
        var mine = me != null && !string.IsNullOrEmpty(entry.member_id) && entry.member_id == me.member_id;
        var hero = mine ? me!.pibbet_id : entry.pibbet_id;
        var name = mine ? me!.name : entry.member_name;
        // The podium's picture is the hero's still, shown while its skeleton is missing.
        SetSpine(rankPibbetSpines[k], hero, pet: false, "idle2", rankPibbetImages[k]);
        SetSpine(rankPetSpines[k], hero, pet: true, "idle");
        if (rankPlayerNames[k] is { } text)
        {
            text.SceneObject.SetActive(true);
            FriendUi.SetName(text, name);
            text.FontSize = mine ? myFontSize : normalFontSize;
        }
    }

    // Puts the hero (or pet) on the skeleton unless it already shows it, playing the clip looping at speed 2; its still
    // picture stands in while the skeleton is missing.
    private static void SetSpine(SkeletonGraphic? skeleton, int hero, bool pet, string clip, Image? still = null)
    {
        if (skeleton == null) return;
        skeleton.SceneObject.SetActive(true);
        if (HeroFigure.Equip(skeleton, hero, pet, still)) SpineManager.In?.play(skeleton.SceneObject, clip, true, HeroFigure.Speed);
    }

    private static void ResetSpine(SkeletonGraphic? skeleton)
    {
        if (skeleton == null) return;
        skeleton.ClearState();
        skeleton.SkeletonData = null;
        skeleton.SceneObject.SetActive(false);
    }

    /// <summary>The friends notice's button: the friends popup.</summary>
    public void OnClickFriends(VTButton button)
    {
        FriendUi.Sound(FriendUi.EtcSound);
        if (PopupManager.In?.FindPopup<PopupFriend>() != null) return;
        FriendUi.Open<PopupFriend>(PopupFriend.Path, new PopupParam(), null);
    }

    /// <summary>Rows of a list for the selected main tab.</summary>
    public int GetNumberOfCells(RecyclingListView list) => mainTabType switch
    {
        LEADERBOARD_MAIN_TAB_TYPE.PLAYERS when list == scrollerPlayer => Players?.Length ?? 0,
        LEADERBOARD_MAIN_TAB_TYPE.TEAMS when list == scrollerTeam => Teams?.Length ?? 0,
        _ => 0,
    };

    /// <summary>Row height of the selected main tab.</summary>
    public float GetCellViewSize() => mainTabType switch
    {
        LEADERBOARD_MAIN_TAB_TYPE.PLAYERS => MemberInfoScrollCellBase.cellHeight,
        LEADERBOARD_MAIN_TAB_TYPE.TEAMS => TeamInfoScrollCellBase.cellHeight,
        _ => FriendsCellHeight,
    };

    /// <summary>Fills a row view with the entry at the index of the selected ranking.</summary>
    public void GetCellView(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (mainTabType == LEADERBOARD_MAIN_TAB_TYPE.PLAYERS && cell is MemberInfoScrollCellLeaderBoard member && Players is { } players && index >= 0 && index < players.Length)
            member.Init(new ClientMemberInfoData(index, players[index]), list);
        else if (mainTabType == LEADERBOARD_MAIN_TAB_TYPE.TEAMS && cell is TeamInfoScrollCellLeaderBoard team && Teams is { } teams && index >= 0 && index < teams.Length)
            team.Init(new ClientCommonTeamData(teams[index]), index, null);
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => GetNumberOfCells(list);
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => GetCellViewSize();
    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => list == scrollerTeam ? TeamCellId : PlayerCellId;
    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index) => GetCellView(list, cell, index);
}
