using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The player's own team: badge, name and member count, and the members as member rows with the master marked.
/// Opening shows the stored team at once with an empty list and asks the server for the current team.
/// </summary>
public sealed class CTabUIMyTeamController : CTabUIBaseController, IRecyclingListDataSource
{
    /// <summary>Template id of the member rows.</summary>
    public const string CellId = "member";
    /// <summary>The header.</summary>
    public Text? myTeamName, myTeamMemberNumber;
    /// <summary>The team's badge.</summary>
    public Image? myTeamBadge;
    /// <summary>The member list; the tab is its data source.</summary>
    public RecyclingListView? scroller;
    /// <summary>The row template.</summary>
    public SceneObject? originalCell;
    /// <summary>The team information of the last reply.</summary>
    public ClientTeamInfoData? clientTeamInfoData;
    /// <summary>The members, in reply order.</summary>
    public List<VT_MemberMetaData> clientMyTeamMemberDatas = new();
    /// <summary>Opens the team manager popup.</summary>
    public VTButton? teamInfoButton;
    /// <summary>The list's scroll view.</summary>
    public WrappedScrollRect? scrollRect;
    /// <summary>Kept from the template; rows take the member row's own height.</summary>
    public float cellHeight = 150f;

    /// <inheritdoc/>
    public override UITEAM_TAB_TYPE TapType() => UITEAM_TAB_TYPE.MY_TEAM;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        originalCell ??= Engine.Resources.Load<SceneObject>(MemberInfoScrollCellMyTeam.TemplatePath);
        if (scroller != null)
        {
            if (originalCell != null) scroller.RegisterTemplate(CellId, originalCell);
            scroller.DataSource = this;
        }
        if (teamInfoButton != null) teamInfoButton.OnClick = OnClickTeamInfo;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        scrollRect ??= scroller?.ScrollRect as WrappedScrollRect;
        if (scrollRect != null) scrollRect.OnBeginDragEvent += OnBeginDrag;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (scrollRect != null) scrollRect.OnBeginDragEvent -= OnBeginDrag;
    }

    private static void OnBeginDrag(PointerEventData _) => MemberInfoScrollCellBase.CloseOpenedMemberMenu();

    /// <inheritdoc/>
    public override void OnOpen()
    {
        base.OnOpen();
        RefreshWithDefaultData();
        RequestTeamMeberInfo();
    }

    /// <summary>The stored team's header and an empty list.</summary>
    public void RefreshWithDefaultData()
    {
        var team = TeamUi.MyTeam?.TeamInfo;
        TeamUi.SetText(myTeamName, team?.name);
        if (myTeamBadge != null) myTeamBadge.Sprite = TeamUi.Badge(team?.badge ?? 0);
        TeamUi.SetText(myTeamMemberNumber, TeamUi.MemberCount(team?.members?.Length ?? team?.member_count ?? 0));
        clientMyTeamMemberDatas.Clear();
        scroller?.ReloadData();
    }

    /// <summary>Asks for the stored team while the tab's object is active.</summary>
    public void RequestTeamMeberInfo()
    {
        if (!SceneObject.ActiveInHierarchy || TeamUi.MyTeam is not { } store) return;
        var http = TeamUi.Request();
        http["team_id"] = store.team_id;
        http.send(Protocol.TEAM_INFO, Protocol.GET, OnTeamInfo, false, false, GameHttp.ErrorAction.eToTitle);
    }

    private void OnTeamInfo(Response reply)
    {
        if (reply.resultCode != "200") return;
        TeamUi.MyTeam?.Init(reply.responseJson);
        clientTeamInfoData = new ClientTeamInfoData(reply);
        clientMyTeamMemberDatas = reply.responseJson?.members?.Where(m => m != null).ToList() ?? new List<VT_MemberMetaData>();
        if (SceneObject.IsAlive()) RefreshList();
    }

    /// <summary>The last reply's team and members; the list reloads at its top and jumps to row 0.</summary>
    public void RefreshList()
    {
        TeamUi.SetText(myTeamName, clientTeamInfoData?.teamName);
        if (myTeamBadge != null) myTeamBadge.Sprite = TeamUi.Badge(TeamUi.MyTeam?.TeamInfo?.badge ?? 0);
        TeamUi.SetText(myTeamMemberNumber, TeamUi.MemberCount(clientTeamInfoData?.memberNumber ?? 0));
        if (scroller == null) return;
        scroller.DataSource = this;
        scroller.ReloadData();
        if (clientMyTeamMemberDatas.Count > 0) scroller.ScrollToIndex(0, 0f);
    }

    /// <summary>The team manager popup.</summary>
    public void OnClickTeamInfo(VTButton button)
    {
        TeamUi.Sound(TeamUi.EtcSound);
        PopupManager.In?.show<CPopupMyTeamInfoController>(CPopupMyTeamInfoController.Path, new PopupParam(), true, false);
    }

    /// <inheritdoc/>
    public int GetCellCount(RecyclingListView list) => clientMyTeamMemberDatas.Count;

    /// <inheritdoc/>
    public float GetCellSize(RecyclingListView list, int index) => MemberInfoScrollCellBase.cellHeight;

    /// <inheritdoc/>
    public string GetCellTemplateId(RecyclingListView list, int index) => CellId;

    /// <inheritdoc/>
    public void BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is not MemberInfoScrollCellBase row || index < 0 || index >= clientMyTeamMemberDatas.Count) return;
        var store = TeamUi.MyTeam;
        var member = clientMyTeamMemberDatas[index];
        var leader = store?.TeamInfo?.master is { Length: > 0 } master && master == member.member_id;
        row.Init(new ClientMemberInfoData(index, member, store?.team_id ?? 0, leader), list);
    }
}
