using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The hero collection page of the lobby: the heroes whose unlocking episode is known, three to a row, then two
/// placeholders for heroes of later updates, with a count line of the heroes owned. Leaving the page clears every new
/// badge, on the device at once and then on the game server.
/// </summary>
public class PagePibbet : PageScrollCell, IRecyclingListDataSource, ILobbyPageRefresh
{
    /// <summary>Cells per row.</summary>
    public const int maxPibbetCellInRow = 3;

    /// <summary>Height of a row.</summary>
    public const float RowHeight = 220f;

    /// <summary>Resource of the row template.</summary>
    public const string RowTemplatePath = "3.WorldMap/Components/PagePibbetRow";

    /// <summary>The inventory tutorial shown on the first visit.</summary>
    public const string TutorialPath = "6.Popups/PopupTutorialInven_Basic_7";

    /// <summary>Enciphered preference set once the inventory tutorial was shown.</summary>
    public const string TutorialPref = "TutorialInven";

    private const string RowTemplateId = "row";

    /// <summary>The live page, or none.</summary>
    public static PagePibbet? In { get; private set; }

    // Every engine host reset clears the live page.
    static PagePibbet() => EngineHost.EngineReset += () => In = null;

    /// <summary>The grid.</summary>
    public RecyclingListView? scroller;

    /// <summary>The count line.</summary>
    public Text? pibbetNumber;

    /// <summary>The row template, loaded when the page is created.</summary>
    public SceneObject? pagePibbetRowPrefab;

    /// <summary>The grid's rows.</summary>
    public List<PibbetRowData> pibbetRowDatas = new();

    /// <inheritdoc/>
    protected override void Awake()
    {
        In = this;
        pagePibbetRowPrefab ??= Resources.Load<SceneObject>(RowTemplatePath);
        AttachList();
        if (Pager() is { } pager) pager.SnapCompleteEvent += OnScrollSnapComplete;
    }

    // The pager, when the lobby controller, its UI root and the pager all exist.
    private static LobbyScroll? Pager() =>
        WorldMapManager.In != null && CUIManagerWorldMap.In is { } root && root.lobbyScroll != null ? root.lobbyScroll : null;

    // The page is its grid's data source, with the row template (the grid may be set after the page was made).
    private void AttachList()
    {
        if (scroller == null || ReferenceEquals(scroller.DataSource, this)) return;
        scroller.DataSource = this;
        if (pagePibbetRowPrefab != null) scroller.RegisterTemplate(RowTemplateId, pagePibbetRowPrefab);
        else EngineLog.Error("[PagePibbet] the row template " + RowTemplatePath + " is missing");
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(In, this)) In = null;
        if (Pager() is { } pager) pager.SnapCompleteEvent -= OnScrollSnapComplete;
    }

    /// <summary>Called by the pager when it makes the page's view: builds the grid.</summary>
    public override void Init(int index)
    {
        base.Init(index);
        InitPibbetList();
    }

    /// <summary>Called by the pager when it leaves the page: clears the new badges.</summary>
    public override void LeaveCell()
    {
        base.LeaveCell();
        RemoveAllBadges();
    }

    /// <summary>Rebuilds the grid and the count line (after the chosen hero or the owned heroes changed).</summary>
    public void ForceUpdateUI() => InitPibbetList();

    /// <summary>Rebuilds the rows from the store's heroes, owned heroes and episodes, shows them from the top and sets the count line.</summary>
    public void InitPibbetList()
    {
        AttachList();
        var store = CDataManager.In;
        var heroes = store?.m_pCharacter?.m_listCharacter ?? new List<VT_CharacterMetaData>();
        var owned = store?.m_pUserInfo?.GetOwnedCharacters() ?? new List<VT_UserCharacter>();
        var navigator = store?.m_pStageMap?.m_listEpisodeNavigator ?? Array.Empty<VT_EpisodeNavigator>();
        pibbetRowDatas = BuildRows(heroes, owned, navigator);
        scroller?.ReloadData(0f);
        if (pibbetNumber != null)
            pibbetNumber.Value = owned.Count.ToString(CultureInfo.InvariantCulture) + "/" + heroes.Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The grid's rows: a cell per hero whose unlocking episode the navigator knows (owned when the player has it, with
    /// the badge only for a badge of exactly 1), by sort order, then the normal and the special placeholder, cut into
    /// rows of three.
    /// </summary>
    public static List<PibbetRowData> BuildRows(IEnumerable<VT_CharacterMetaData> heroes, IEnumerable<VT_UserCharacter> owned, IEnumerable<VT_EpisodeNavigator> navigator)
    {
        var ownedList = owned.ToList();
        var episodes = navigator.ToList();
        var cells = new List<PibbetCellData>();
        foreach (var hero in heroes)
        {
            var mine = ownedList.FirstOrDefault(o => o.id == hero.id);
            if (!episodes.Exists(e => e.episode_id == hero.use_ep)) continue;
            cells.Add(new PibbetCellData(hero.id, hero.sort_order, mine?.badge == 1, mine != null, hero.use_ep));
        }
        cells = cells.OrderBy(c => c.sortOrder).ToList();
        cells.Add(PibbetCellData.CreateDummyData(false));
        cells.Add(PibbetCellData.CreateDummyData(true));
        var rows = new List<PibbetRowData>();
        for (var i = 0; i < cells.Count; i += maxPibbetCellInRow)
            rows.Add(new PibbetRowData { pibbetCellDatas = cells.GetRange(i, Math.Min(maxPibbetCellInRow, cells.Count - i)) });
        return rows;
    }

    /// <summary>The pager settled on a page: on this page, the inventory tutorial the first time, and the tab's new-hero badge goes.</summary>
    public void OnScrollSnapComplete()
    {
        if (Pager()?.currentPageIndex != LobbyPages.Heroes) return;
        if (CEncPlayerPreData.GetEncInt(TutorialPref, 0) == 0)
            PopupManager.In?.show<BasePopup>(TutorialPath, null, true, false);
        CUIManagerWorldMap.In?.ForceHideNewBadge();
    }

    /// <summary>
    /// Clears the badge of every owned hero that has one, in the player record at once, tells the server (all heroes)
    /// and rebuilds the grid without waiting for the answer; with no badge nothing is sent.
    /// </summary>
    public void RemoveAllBadges()
    {
        var userData = CDataManager.In?.m_pUserInfo;
        var user = userData?.UserInfoBase;
        if (user == null || userData!.GetNewCharacters().Count == 0) return;
        userData.ClearCharacterBadges();
        new GameHttp
        {
            ["member_id"] = CDataManager.NullText(user.member_id),
            ["session_id"] = CDataManager.NullText(user.session_id),
            ["pibbet_id"] = -1,
        }.send(Protocol.INVENTORY_BADGE, Protocol.POST, onResponseAllInventoryBadges, false, false, GameHttp.ErrorAction.eToTitle);
        InitPibbetList();
    }

    /// <summary>The badge answer: with "200" the player record is replaced and the grid and the tab badge follow; otherwise it is logged.</summary>
    public void onResponseAllInventoryBadges(Response reply)
    {
        if (reply.resultCode != "200")
        {
            EngineLog.Error("inventory/badge failed! : " + reply.resultCode);
            return;
        }
        if (reply.responseJson?.user_info is { } info && CDataManager.In?.m_pUserInfo is { } holder) holder.UserInfoBase = info;
        CUIManagerWorldMap.In?.CheckUpdateNewBadge();
        InitPibbetList();
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => pibbetRowDatas.Count;
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => RowHeight;
    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => RowTemplateId;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is PagePibbetRow row && index < pibbetRowDatas.Count) row.Init(pibbetRowDatas[index]);
    }
}
