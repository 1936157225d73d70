using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The base of every member row: rank (medal, crown or number), hero, nickname, a background shade, and the small
/// member menu with up to three actions (kick from the player's team, the member's team, the member's user card).
/// Rows live in recycling lists and are refilled from scratch by <see cref="Init"/> each time they show a member.
/// At most one member menu is open at a time (<see cref="currentOpenedMemberMenu"/>).
/// </summary>
public class MemberInfoScrollCellBase : RecyclingListCell
{
    /// <summary>The height of every member row as built.</summary>
    public const float DefaultCellHeight = 108f;

    /// <summary>Height of every member row.</summary>
    public static float cellHeight = DefaultCellHeight;

    /// <summary>The row whose member menu is open, or none.</summary>
    public static MemberInfoScrollCellBase? currentOpenedMemberMenu;

    // Every engine host reset forgets the open menu (its row belonged to the old host) and puts the shared height back.
    static MemberInfoScrollCellBase() => EngineHost.EngineReset += () =>
    {
        currentOpenedMemberMenu = null;
        cellHeight = DefaultCellHeight;
    };

    /// <summary>Resource path of the kick confirmation.</summary>
    public const string KickOutPath = "6.Popups/PopupTeamKickOut";
    /// <summary>Resource path of the team information popup.</summary>
    public const string TeamInfoPath = "6.Popups/PopupTeamInfo";
    /// <summary>Resource path of the user information popup.</summary>
    public const string UserInfoPath = "6.Popups/PopupUserInfo";
    /// <summary>Sound of every menu action.</summary>
    public const string ConfirmSound = "se_button_touch_confirm";
    /// <summary>Shade of a row at an even index.</summary>
    public static readonly Color OddColor = Color.FromHex("#f7dead");
    /// <summary>Shade of a row at an odd index.</summary>
    public static readonly Color EvenColor = Color.FromHex("#fff1d5");

    /// <summary>Rank medal or crown.</summary>
    public Image? medalImage;
    /// <summary>Rank number.</summary>
    public Text? rankText;
    /// <summary>Parent of <see cref="rankText"/>, shown and hidden instead of the text.</summary>
    public SceneObject? rankTextParentObject;
    /// <summary>The member's hero.</summary>
    public Image? pibbetImage;
    /// <summary>Row background.</summary>
    public Image? bgImage;
    /// <summary>Frame around the hero; optional.</summary>
    public Image? frameImage;
    /// <summary>Nickname (plain text).</summary>
    public Text? playerName;
    /// <summary>The row's own copy of its record.</summary>
    public ClientMemberInfoData clientTeamMemberData;
    /// <summary>Shades of the rows.</summary>
    public Color oddColor, evenColor;
    /// <summary>The member menu; hidden when the row is created.</summary>
    public SceneObject? rootMemberMenu;
    /// <summary>Opens the menu.</summary>
    public VTButton? openMemberMenu;
    /// <summary>The menu's actions.</summary>
    public VTButton? kickButton, teamInfoButton, userInfoButton;
    /// <summary>Which actions this row kind offers (set on the template).</summary>
    public bool isKickButton, isTeamInfoButton, isUserInfoButton;
    /// <summary>The list that shows the row.</summary>
    public RecyclingListView? scroller;
    /// <summary>The menu button works.</summary>
    public bool activeMemberMenu = true;

    private Transform? _menuHome;
    // The places the template made for the hero and the medal: a sprite drawn larger is scaled down into them.
    private System.Numerics.Vector2 _heroBox, _medalBox;
    private VTButton.__onMouseEvent? _closeHandler;

    /// <summary>Kick is offered: the kind offers it, the player masters a team, and the row is not the player's own.</summary>
    public bool IsKickButton
    {
        get
        {
            var team = CDataManager.In?.m_pMyTeamInfo;
            return isKickButton && team is { isNull: false, isMaster: true } && !IsOwnRow;
        }
    }

    /// <summary>The member's team is offered: the kind offers it and the member has a team.</summary>
    public bool IsTeamInfoButton => isTeamInfoButton && clientTeamMemberData.team_id > 0;

    /// <summary>The member's user card is offered when the kind offers it.</summary>
    public bool IsUserInfoButton => isUserInfoButton;

    /// <summary>True when the row shows the player.</summary>
    public bool IsOwnRow => CDataManager.In?.m_pUserInfo?.UserInfoBase.member_id is { Length: > 0 } me &&
                           string.Equals(me, clientTeamMemberData.member_id, StringComparison.Ordinal);

    /// <summary>True while this row's menu is shown.</summary>
    public bool IsMenuShown => rootMemberMenu != null && rootMemberMenu.ActiveSelf;

    /// <inheritdoc/>
    protected override void Awake()
    {
        oddColor = OddColor;
        evenColor = EvenColor;
        if (rootMemberMenu != null)
        {
            _menuHome = rootMemberMenu.Transform.Parent;
            rootMemberMenu.SetActive(false);
        }
        if (openMemberMenu != null) openMemberMenu.OnClick = OnClickOpenMemberMenu;
        if (kickButton != null) kickButton.OnClick = OnClickKickButton;
        if (teamInfoButton != null) teamInfoButton.OnClick = OnClickTeamInfoButton;
        if (userInfoButton != null) userInfoButton.OnClick = OnClickUserInfoButton;
        if (rankText != null) rankTextParentObject ??= rankText.Transform.Parent?.SceneObject;
        if (pibbetImage != null) _heroBox = pibbetImage.RectTransform.SizeDelta;
        if (medalImage != null) _medalBox = medalImage.RectTransform.SizeDelta;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => CloseMemberMenu();

    /// <inheritdoc/>
    public override void OnRecycled() => CloseMemberMenu();

    /// <summary>The rank icon: the medal of ranks 1 to 3, none otherwise.</summary>
    public virtual Sprite? GetRankMedalIcon(int rank) => SpriteManager.In?.GetRankMedalIcon(rank);

    /// <summary>Fills the row from its record; the player's own row shows the player's current hero and nickname.</summary>
    public virtual void Init(ClientMemberInfoData data, RecyclingListView? list)
    {
        activeMemberMenu = true;
        scroller = list;
        CloseMemberMenu();
        clientTeamMemberData = data;
        var own = IsOwnRow;
        var user = CDataManager.In?.m_pUserInfo?.UserInfoBase;
        var hero = own && user != null ? user.pibbet_id : data.pibbet_id;
        if (pibbetImage != null)
        {
            pibbetImage.Sprite = SpriteManager.In?.GetCharacterPibbetInvenIcon(hero);
            if (pibbetImage.Sprite != null) pibbetImage.SetNativeSizeWithin(_heroBox);
        }
        var medal = GetRankMedalIcon(data.rank);
        if (medal != null)
        {
            Show(medalImage, true);
            if (medalImage != null)
            {
                medalImage.Sprite = medal;
                medalImage.SetNativeSizeWithin(_medalBox);
            }
            Show(rankTextParentObject, false);
        }
        else
        {
            Show(medalImage, false);
            Show(rankTextParentObject, true);
            SetText(rankText, RankText(data.rank));
        }
        SetText(playerName, own && user != null ? user.name : data.name);
        UpdateGUI();
        if (bgImage != null)
        {
            if (own)
            {
                bgImage.Sprite = SpriteManager.In?.GetSprite("Memberinfocell_my", eAtlas.eTeam);
                bgImage.Color = Color.White;
            }
            else
            {
                bgImage.Sprite = null;
                bgImage.Color = ShadeOf(data.itemIndex);
            }
        }
        if (frameImage != null) frameImage.Sprite = SpriteManager.In?.GetSprite(own ? "frame_pibbet_Me" : "frame_pibbet", eAtlas.eTeam);
        var kick = IsKickButton;
        var teamInfo = IsTeamInfoButton;
        var userInfo = IsUserInfoButton;
        Show(kickButton, kick);
        Show(teamInfoButton, teamInfo);
        Show(userInfoButton, userInfo);
        if (!kick && !teamInfo && !userInfo) activeMemberMenu = false;
    }

    /// <summary>The row kind's own values; the base shows none.</summary>
    public virtual void UpdateGUI() { }

    /// <summary>The rank as the number text shows it: "-" for 0.</summary>
    public static string RankText(int rank) => rank == 0 ? "-" : rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shade of a row that is not the player's: index 0, 2, … take the odd colour, 1, 3, … the even one.</summary>
    public Color ShadeOf(int index) => index % 2 != 0 ? evenColor : oddColor;

    /// <summary>Opens the menu while the menu button works.</summary>
    public void OnClickOpenMemberMenu(VTButton button)
    {
        if (!activeMemberMenu) return;
        CSoundManager.In?.PlaySESound(ConfirmSound);
        OpenMemberMenu();
    }

    /// <summary>
    /// Shows the menu: it listens to every button press (to close on the next one elsewhere), becomes the open menu,
    /// pops in, mirrored below the first visible row, and moves above the list so the neighbours do not cover it.
    /// </summary>
    public void OpenMemberMenu()
    {
        _closeHandler ??= OnClickCloseMemberMenu;
        VTButton.globalOnClick -= _closeHandler;
        VTButton.globalOnClick += _closeHandler;
        currentOpenedMemberMenu = this;
        if (rootMemberMenu == null || rootMemberMenu.ActiveSelf) return;
        rootMemberMenu.SetActive(true);
        var y = IsFirstVisibleRow() ? 1f : -1f;
        rootMemberMenu.Transform.LocalScale = new Vector3(1f, y, 1f);
        foreach (var b in new[] { kickButton, teamInfoButton, userInfoButton })
            if (b != null) b.Transform.LocalScale = new Vector3(1f, y, 1f);
        rootMemberMenu.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        XTween.To(rootMemberMenu, XHash.New().AddScaleX(1f).AddScaleY(y), 0.2f, new BackEaseOut(), 0, false).Play();
        var above = scroller?.ScrollRect.ViewRect;
        if (above == null)
        {
            var holder = Transform.Parent?.SceneObject.GetComponentInParent<ScrollRect>();
            above = holder?.Transform.Parent as RectTransform;
        }
        if (above != null) rootMemberMenu.Transform.SetParent(above, true);
    }

    /// <summary>The global press hook: a press of any button but this row's menu button closes the menu.</summary>
    public void OnClickCloseMemberMenu(VTButton button)
    {
        if (button == openMemberMenu) return;
        CloseMemberMenu();
    }

    /// <summary>Stops listening to presses, stops being the open menu, and hides the menu back under the row.</summary>
    public void CloseMemberMenu()
    {
        if (_closeHandler != null) VTButton.globalOnClick -= _closeHandler;
        if (currentOpenedMemberMenu == this) currentOpenedMemberMenu = null;
        if (rootMemberMenu == null || !rootMemberMenu.ActiveSelf) return;
        rootMemberMenu.SetActive(false);
        if (_menuHome != null && _menuHome.IsAlive()) rootMemberMenu.Transform.SetParent(_menuHome, true);
    }

    /// <summary>A drag of the row's list began: the menu closes.</summary>
    public void OnBeginDragScrollRect(PointerEventData eventData) => CloseMemberMenu();

    /// <summary>Closes whichever member menu is open (every list of member rows calls it when a drag starts).</summary>
    public static void CloseOpenedMemberMenu() => currentOpenedMemberMenu?.CloseMemberMenu();

    /// <summary>Kick: only for a member of a team-member record; opens the kick confirmation with the name and id.</summary>
    public void OnClickKickButton(VTButton button)
    {
        CSoundManager.In?.PlaySESound(ConfirmSound);
        if (clientTeamMemberData.memberMetaData == null) return;
        PopupManager.In?.show<BasePopup>(KickOutPath, new PopupParam
        {
            ["userName"] = clientTeamMemberData.name,
            ["memberID"] = clientTeamMemberData.member_id,
        }, true, false);
    }

    /// <summary>Team info: opens the member's team.</summary>
    public void OnClickTeamInfoButton(VTButton button)
    {
        CSoundManager.In?.PlaySESound(ConfirmSound);
        if (clientTeamMemberData.team_id < 1) return;
        PopupManager.In?.show<BasePopup>(TeamInfoPath, new PopupParam { ["teamID"] = clientTeamMemberData.team_id, ["teamRank"] = 0 }, true, false);
    }

    /// <summary>User info: opens the member's user card.</summary>
    public void OnClickUserInfoButton(VTButton button)
    {
        CSoundManager.In?.PlaySESound(ConfirmSound);
        PopupManager.In?.show<BasePopup>(UserInfoPath, new PopupParam { ["memberID"] = clientTeamMemberData.member_id }, true, false);
    }

    private bool IsFirstVisibleRow()
    {
        if (scroller == null) return true;
        var first = int.MaxValue;
        foreach (var cell in scroller.LiveCells)
            if (cell.DataIndex >= 0 && cell.DataIndex < first) first = cell.DataIndex;
        return first == int.MaxValue || first == DataIndex;
    }

    /// <summary>Shows or hides an object when it is there.</summary>
    protected static void Show(SceneObject? obj, bool shown) => TeamUi.Show(obj, shown);

    /// <summary>Shows or hides a component's object when it is there.</summary>
    protected static void Show(Component? part, bool shown) => TeamUi.Show(part, shown);

    /// <summary>Writes a text when the text node is there; the text is drawn as it is (no markup).</summary>
    protected static void SetText(Text? text, string? value) => TeamUi.SetText(text, value);

    /// <summary>A decimal number as text.</summary>
    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the team root with the badge and name of a team, or hides it when the team id is below 1.</summary>
    protected static void ShowTeam(SceneObject? teamInfoRoot, Image? teamBadge, Text? teamName, int teamId, int badge, string? name)
    {
        Show(teamInfoRoot, teamId > 0);
        if (teamId <= 0) return;
        TeamUi.ShowBadge(teamBadge, badge);
        SetText(teamName, name);
    }
}
