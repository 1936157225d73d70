using Engine;
using Engine.UI;
using Vantrill;

/// <summary>What the recommendation and search tabs share: a recycling list of team rows filled from team records.</summary>
public abstract class CTabUITeamListController : CTabUIBaseController, IRecyclingListDataSource
{
    /// <summary>Template id of the team rows.</summary>
    public const string CellId = "team";
    /// <summary>The team list; the tab is its data source.</summary>
    public RecyclingListView? scroller;
    /// <summary>The row template.</summary>
    public SceneObject? originalCell;
    /// <summary>The rows.</summary>
    public List<ClientCommonTeamData> clientSearchedTeamDatas = new();
    /// <summary>Kept from the template; rows take the team row's own height.</summary>
    public float cellHeight = 150f;

    private bool _firstActivation = true;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        originalCell ??= Engine.Resources.Load<SceneObject>(TeamInfoScrollCellRecommend.TemplatePath);
        if (scroller != null && originalCell != null) scroller.RegisterTemplate(CellId, originalCell);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (!_firstActivation) return;
        _firstActivation = false;
        RefreshList();
    }

    /// <summary>The tab becomes the list's source, the list reloads at its top and jumps to row 0 when it has rows.</summary>
    public void RefreshList()
    {
        if (scroller == null) return;
        scroller.DataSource = this;
        scroller.ReloadData();
        if (clientSearchedTeamDatas.Count > 0) scroller.ScrollToIndex(0, 0f);
    }

    /// <summary>The rows of a reply's team list, in reply order.</summary>
    protected void TakeTeams(List<VT_TeamMetaData>? teams)
    {
        clientSearchedTeamDatas = (teams ?? new List<VT_TeamMetaData>()).Where(t => t != null).Select(ClientCommonTeamData.Create).ToList();
        RefreshList();
    }

    /// <summary>The join callback handed to the rows (their own buttons open the team information instead).</summary>
    protected virtual void OnClickJoin(ClientCommonTeamData team) { }

    /// <inheritdoc/>
    public int GetCellCount(RecyclingListView list) => clientSearchedTeamDatas.Count;

    /// <inheritdoc/>
    public float GetCellSize(RecyclingListView list, int index) => TeamInfoScrollCellBase.cellHeight;

    /// <inheritdoc/>
    public string GetCellTemplateId(RecyclingListView list, int index) => CellId;

    /// <inheritdoc/>
    public void BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is TeamInfoScrollCellBase row && index >= 0 && index < clientSearchedTeamDatas.Count)
            row.Init(clientSearchedTeamDatas[index], index, OnClickJoin);
    }
}

/// <summary>The teams the server recommends; asked for at most once per five minutes of server time.</summary>
public sealed class CTabUITeamRecommendController : CTabUITeamListController
{
    /// <summary>Server milliseconds that must pass between two requests (more than 299,999).</summary>
    public const long RequestInterval = 300_000;
    /// <summary>Server time of the last request, milliseconds.</summary>
    public long lastTimeStamp;

    /// <inheritdoc/>
    public override UITEAM_TAB_TYPE TapType() => UITEAM_TAB_TYPE.TEAM_RECOMMEND;

    /// <summary>True when more than 299,999 ms of server time passed since the last request.</summary>
    public static bool ShouldRequest(long now, long last) => now - last >= RequestInterval;

    /// <inheritdoc/>
    public override void OnOpen()
    {
        base.OnOpen();
        var now = (long)NetworkManager.LastGameServerTime;
        if (!ShouldRequest(now, lastTimeStamp)) return;
        lastTimeStamp = now;
        TeamUi.Request().send(Protocol.TEAM_RECOMMEND_LIST, Protocol.GET, reply =>
        {
            if (reply.resultCode == "200") TakeTeams(reply.responseJson?.team_list);
        }, GameHttp.ErrorAction.eToTitle);
    }
}

/// <summary>The teams whose name matches a typed text.</summary>
public sealed class CTabUISearchController : CTabUITeamListController
{
    /// <summary>Toast of a search text that is too short.</summary>
    public const string TooShortKey = "$Team.Search.Toast01";
    /// <summary>The typed text (its limit matches the server's).</summary>
    public InputField? searchField;
    /// <summary>Search and empty the field.</summary>
    public VTButton? searchButton, deleteButton;
    /// <summary>Shown when a search found nothing.</summary>
    public SceneObject? errorMsgCannotFindTeam;

    /// <inheritdoc/>
    public override UITEAM_TAB_TYPE TapType() => UITEAM_TAB_TYPE.SEARCH;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        if (searchButton != null) searchButton.OnClick = OnClickSearch;
        if (deleteButton != null) deleteButton.OnClick = OnClickDelete;
        if (searchField != null) searchField.CharacterLimit = TeamUi.SearchMaxLength;
    }

    /// <inheritdoc/>
    public override void OnOpen()
    {
        base.OnOpen();
        searchField?.SetTextWithoutNotify(string.Empty);
        TeamUi.Show(errorMsgCannotFindTeam, false);
    }

    /// <summary>Delete: empties the field.</summary>
    public void OnClickDelete(VTButton button) => searchField?.SetTextWithoutNotify(string.Empty);

    /// <summary>Search: a text under two characters gives a toast; otherwise the search is sent as a JSON string value.</summary>
    public void OnClickSearch(VTButton button)
    {
        TeamUi.Sound(TeamUi.EtcSound);
        var text = searchField?.Text ?? string.Empty;
        if (text.Length < TeamUi.NameMinLength)
        {
            TeamUi.Toast(TooShortKey);
            return;
        }
        var http = TeamUi.Request();
        http["search"] = text;
        http.send(Protocol.TEAM_SEARCH_LIST, Protocol.GET, reply =>
        {
            if (reply.resultCode != "200") return;
            TakeTeams(reply.responseJson?.team_list);
            TeamUi.Show(errorMsgCannotFindTeam, clientSearchedTeamDatas.Count == 0);
        }, GameHttp.ErrorAction.eToTitle);
    }
}
