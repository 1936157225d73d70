using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// A short card of any player whose member id is known from a team or ranking list: name, leader hero, highest
/// stage, stars, league trophies, owned heroes out of all heroes with their list, and the team when there is one.
/// The card comes from "/user/info" once per opening, after the opening animation; when the player cannot be found
/// a "cannot find" view shows instead.
/// </summary>
public class PopupUserInfo : BasePopup, IRecyclingListDataSource
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupUserInfo";

    /// <summary>Resource path of the hero row.</summary>
    public const string CellPath = "6.Popups/HavingPibbetCell";

    /// <summary>Height of a hero row.</summary>
    public const float CellHeight = 150f;

    private const string CellId = "having";

    /// <summary>Name, highest stage, stars and the owned heroes out of all.</summary>
    public Text? userName, userLevel, userStar, havePibbetNumber;
    /// <summary>The leader hero.</summary>
    public Image? leaderPibbetIcon;
    /// <summary>League trophies.</summary>
    public Text? txtTrophyNumber;
    /// <summary>The team block.</summary>
    public SceneObject? objectTeamInfo;
    /// <summary>The team's name.</summary>
    public Text? txtTeamName;
    /// <summary>The team's badge.</summary>
    public Image? imgTeamBadge;
    /// <summary>Hidden in every case.</summary>
    public SceneObject? leaderObject;
    /// <summary>The "cannot find" view.</summary>
    public SceneObject? cannotFind;
    /// <summary>Close buttons of the card and of the "cannot find" view.</summary>
    public VTButton? closeButton, closeErrButton;
    /// <summary>The owned heroes (may be absent).</summary>
    public RecyclingListView? scroller;
    /// <summary>Owned hero ids, in the reply's order.</summary>
    public List<int> havingPibbets = new();
    /// <summary>The request has been sent.</summary>
    public bool inited;

    private bool _indicatorShown;

    /// <summary>The record's "memberID" as text, or none.</summary>
    public string? MemberId => param?["memberID"] switch
    {
        null => null,
        string text => text,
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        var other => other.ToString(),
    };

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (scroller != null)
        {
            if (Templates.IsRegistered(CellPath)) scroller.RegisterTemplate(CellId, () => EngineObject.Instantiate(Templates.Get(CellPath)!));
            scroller.DataSource = this;
        }
        if (closeButton != null) closeButton.OnClick = OnClickCloseButton;
        if (closeErrButton != null) closeErrButton.OnClick = OnClickCloseButton;
        FriendUi.Show(cannotFind, false);
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        foreach (var c in new Component?[] { userName, leaderPibbetIcon, userLevel, userStar, havePibbetNumber })
            FriendUi.Show(c, false);
        FriendUi.Show(leaderObject, false);
        FriendUi.Show(objectTeamInfo, false);
        scroller?.ReloadData(0f);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (inited) return;
        if (!_indicatorShown)
        {
            _indicatorShown = true;
            PopupManager.In?.showNetworkIndicator(0f);
        }
        if (IsPlayingAnimation()) return;
        inited = true;
        RequestUserInfo();
    }

    /// <summary>Asks for the card; without a "memberID" the popup closes at once.</summary>
    public void RequestUserInfo()
    {
        var target = MemberId;
        if (string.IsNullOrEmpty(target))
        {
            PopupManager.In?.hideNetworkIndicator();
            Hide(true);
            return;
        }
        var data = CDataManager.In;
        var http = new GameHttp
        {
            ["session_id"] = CDataManager.NullText(data?.m_pUserInfo?.UserInfoBase?.session_id),
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["target_member_id"] = target,
        };
        http.send(Protocol.USER_INFO, Protocol.GET, reply => { if (this != null) onResponseUserInfo(reply); }, false, false, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>Fills the card from a "200" reply; any other code shows the "cannot find" view.</summary>
    public void onResponseUserInfo(Response reply)
    {
        PopupManager.In?.hideNetworkIndicator();
        var user = reply.responseJson?.user_info;
        if (reply.resultCode != "200" || user == null)
        {
            OnShowIndicator();
            FriendUi.Show(cannotFind, true);
            return;
        }
        foreach (var c in new Component?[] { userName, leaderPibbetIcon, userLevel, userStar, havePibbetNumber })
            FriendUi.Show(c, true);
        FriendUi.SetName(userName, user.name);
        if (leaderPibbetIcon != null) leaderPibbetIcon.Sprite = SpriteManager.In?.GetCharacterPibbetProfileIcon(user.pibbet_id);
        if (userLevel != null) userLevel.Value = user.stage_max.ToString(CultureInfo.InvariantCulture);
        if (userStar != null) userStar.Value = user.star_score.ToString(CultureInfo.InvariantCulture);
        if (txtTrophyNumber != null) txtTrophyNumber.Value = user.cl_trophy.ToString(CultureInfo.InvariantCulture);
        havingPibbets.Clear();
        if (user.pibbet_list is { } owned)
        {
            var all = CDataManager.In?.m_pCharacter?.m_listCharacter.Count ?? 0;
            if (havePibbetNumber != null) havePibbetNumber.Value = owned.Length.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture);
            foreach (var hero in owned) if (hero != null) havingPibbets.Add(hero.id);
        }
        if (reply.responseJson?.team_info is { team_id: > 0 } team)
        {
            FriendUi.Show(objectTeamInfo, true);
            FriendUi.SetName(txtTeamName, team.name);
            if (imgTeamBadge != null) imgTeamBadge.Sprite = SpriteManager.In?.GetTeamBadgeIcon(team.badge);
        }
        FriendUi.Show(leaderObject, false);
        scroller?.ReloadData(0f);
    }

    /// <summary>Closes the popup at once.</summary>
    public void OnClickCloseButton(VTButton button)
    {
        FriendUi.Sound(FriendUi.CancelSound);
        Hide(true);
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => havingPibbets.Count;
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => CellHeight;
    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => CellId;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is HavingPibbetCell row && index >= 0 && index < havingPibbets.Count) row.Init(havingPibbets[index]);
    }
}

/// <summary>A hero row of the user card: the hero's picture standing on its sprite's pivot.</summary>
public class HavingPibbetCell : RecyclingListCell
{
    /// <summary>The hero's picture.</summary>
    public Image? pibbetImage;

    /// <summary>Shows a hero.</summary>
    public void Init(int pibbetId)
    {
        if (pibbetImage == null) return;
        pibbetImage.Sprite = SpriteManager.In?.GetCharacterPibbetIcon(pibbetId);
        pibbetImage.SetNativeSize();
        if (pibbetImage.Sprite != null) SpriteManager.In?.FitImageToSpritePivot(pibbetImage);
    }
}
