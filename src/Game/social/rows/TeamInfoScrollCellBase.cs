using Vantrill;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The base of every team row: the team's badge and name, a background, and two buttons that both open the team
/// information popup (whose own join button joins). Rows live in recycling lists and are refilled by <see cref="Init"/>.
/// </summary>
public class TeamInfoScrollCellBase : RecyclingListCell
{
    /// <summary>Height of every team row.</summary>
    public static float cellHeight = 157f;

    /// <summary>Resource path of the team information popup.</summary>
    public const string TeamInfoPath = "6.Popups/PopupTeamInfo";
    /// <summary>Toast shown for a team that no longer exists.</summary>
    public const string ToastPath = "6.Popups/CToastpopup";
    /// <summary>Text of that toast.</summary>
    public const string BreakTeamKey = "$teamtournament.rank.breakteam";

    /// <summary>Team badge.</summary>
    public Image? badgeImg;
    /// <summary>Team name (plain text).</summary>
    public Text? teamName;
    /// <summary>The list's join callback (kept; the row's own buttons open the team information instead).</summary>
    public Action<ClientCommonTeamData>? onClickJoinButton;
    /// <summary>The row's copy of its record.</summary>
    public ClientCommonTeamData clientCommonTeamData;
    /// <summary>Join and team information buttons; optional.</summary>
    public VTButton? joinButton, teamInfoButton;
    /// <summary>Row background.</summary>
    public Image? bgImage;
    /// <summary>Shades of the rows.</summary>
    public Color oddColor, evenColor;
    /// <summary>The rank handed to the team information popup.</summary>
    public int teamRank;
    /// <summary>The buttons work.</summary>
    public bool activeTeamInfoButton = true;

    /// <inheritdoc/>
    protected override void Awake() => Create();

    /// <summary>Sets the shades and binds the buttons; the leaderboard and tournament kinds extend it.</summary>
    protected virtual void Create()
    {
        oddColor = MemberInfoScrollCellBase.OddColor;
        evenColor = MemberInfoScrollCellBase.EvenColor;
        if (joinButton != null) joinButton.OnClick = OnClickJoin;
        if (teamInfoButton != null) teamInfoButton.OnClick = OnClickTeamInfo;
    }

    /// <summary>Fills the row: badge and name, the kind's values, the background; keeps the callback.</summary>
    public virtual void Init(ClientCommonTeamData data, int index, Action<ClientCommonTeamData>? onJoin)
    {
        clientCommonTeamData = data;
        if (badgeImg != null) badgeImg.Sprite = SpriteManager.In?.GetTeamBadgeIcon(data.teamBadge);
        SetText(teamName, data.teamName);
        UpdateGUI();
        UpdateBgImage(bgImage, data, index);
        onClickJoinButton = onJoin;
    }

    /// <summary>The player's own team gets its own background, every other team the plain one.</summary>
    public virtual void UpdateBgImage(Image? image, ClientCommonTeamData data, int index)
    {
        if (image == null) return;
        image.Sprite = SpriteManager.In?.GetSprite(IsMyTeam(data) ? "Team_bgMyTeam" : "Team_bg", eAtlas.eTeam);
    }

    /// <summary>The row kind's own values; the base shows none.</summary>
    public virtual void UpdateGUI() { }

    /// <summary>Join: the confirming sound, then the team information.</summary>
    public void OnClickJoin(VTButton button)
    {
        CSoundManager.In?.PlaySESound(MemberInfoScrollCellBase.ConfirmSound);
        OnClickTeamInfo(button);
    }

    /// <summary>Opens the team information, or tells that the team no longer exists.</summary>
    public void OnClickTeamInfo(VTButton button)
    {
        if (!activeTeamInfoButton) return;
        if (clientCommonTeamData.teamID < 1)
        {
            ToastPopupManager.In?.show<PopupToast>(ToastPath, new PopupParam { ["message"] = LocalizedTextSource.Get(BreakTeamKey) });
            return;
        }
        PopupManager.In?.show<BasePopup>(TeamInfoPath, new PopupParam { ["teamID"] = clientCommonTeamData.teamID, ["teamRank"] = teamRank }, true, false);
    }

    /// <summary>True when the record is the player's own team.</summary>
    public static bool IsMyTeam(ClientCommonTeamData data) =>
        CDataManager.In?.m_pMyTeamInfo is { isNull: false } team && team.team_id == data.teamID;

    /// <summary>Writes a text as it is (no markup).</summary>
    protected static void SetText(Text? text, string? value)
    {
        if (text == null) return;
        text.SupportRichText = false;
        text.Value = value ?? string.Empty;
    }

    /// <summary>Shows or hides an object when it is there.</summary>
    protected static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    /// <summary>Shows the rank icon at native size and hides the number, or, without an icon, the number.</summary>
    protected static void ShowRank(Image? medalImg, Text? rankText, SceneObject? rankTextParentObject, Sprite? icon, int rank)
    {
        if (icon != null)
        {
            Show(medalImg?.SceneObject, true);
            if (medalImg != null)
            {
                medalImg.Sprite = icon;
                medalImg.SetNativeSize();
            }
            Show(rankText?.SceneObject, false);
            Show(rankTextParentObject, false);
            return;
        }
        Show(medalImg?.SceneObject, false);
        Show(rankText?.SceneObject, true);
        Show(rankTextParentObject, true);
        SetText(rankText, rank.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>A team row of the search and recommendation tabs: members out of the team limit.</summary>
public class TeamInfoScrollCellRecommend : TeamInfoScrollCellBase
{
    /// <summary>Object template.</summary>
    public const string TemplatePath = "6.Popups/Components/TeamInfoCellRecommend";
    /// <summary>Member count, as in 12/50.</summary>
    public Text? memberNumber;

    /// <inheritdoc/>
    public override void UpdateGUI()
    {
        if (clientCommonTeamData.teamMetaData == null) return;
        SetText(memberNumber, MemberCount(clientCommonTeamData.memberNumber));
        activeTeamInfoButton = true;
    }

    /// <summary>"count/50".</summary>
    public static string MemberCount(int count) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, TeamRowLimits.MaxTeamMemberNumber);
}

/// <summary>A team row of the leaderboard: champion icon or rank number, and the team score.</summary>
public class TeamInfoScrollCellLeaderBoard : TeamInfoScrollCellBase
{
    /// <summary>Object template.</summary>
    public const string TemplatePath = "6.Popups/Components/TeamInfoCellLeaderBoard";
    /// <summary>Rank icon.</summary>
    public Image? medalImg;
    /// <summary>Rank number.</summary>
    public Text? rankText;
    /// <summary>Parent of the rank number.</summary>
    public SceneObject? rankTextParentObject;
    /// <summary>Team score.</summary>
    public Text? defaultScore;

    /// <inheritdoc/>
    protected override void Create()
    {
        base.Create();
        if (rankText != null) rankTextParentObject ??= rankText.Transform.Parent?.SceneObject;
    }

    /// <inheritdoc/>
    public override void UpdateGUI()
    {
        if (clientCommonTeamData.leaderboardMetaData is not { } e) return;
        ShowRank(medalImg, rankText, rankTextParentObject, SpriteManager.In?.GetRankChampIcon(e.rank), e.rank);
        SetText(defaultScore, e.score.ToString(CultureInfo.InvariantCulture));
        activeTeamInfoButton = true;
        teamRank = e.rank;
    }
}

/// <summary>A team row of the team tournament: medal or rank, reward by rank and star score; tinted by index.</summary>
public class TeamInfoScrollCellTournament : TeamInfoScrollCellBase
{
    /// <summary>Object template.</summary>
    public const string TemplatePath = "6.Popups/Components/TeamInfoCellTournament";
    /// <summary>Rank icon.</summary>
    public Image? medalImg;
    /// <summary>Rank number.</summary>
    public Text? rankText;
    /// <summary>Parent of the rank number.</summary>
    public SceneObject? rankTextParentObject;
    /// <summary>Star score.</summary>
    public Text? starScore;
    /// <summary>Crystal reward: icon, quantity, holder.</summary>
    public Image? rewardCrystalIconImage;
    /// <summary>Crystal quantity.</summary>
    public Text? rewardCrystalNumberText;
    /// <summary>Crystal holder.</summary>
    public SceneObject? rewardCrystalRoot;
    /// <summary>Item reward icon.</summary>
    public Image? rewardItemIconImage;
    /// <summary>Item quantity.</summary>
    public Text? rewardItemNumberText;
    /// <summary>Item holder.</summary>
    public SceneObject? rewardItemRoot;

    /// <inheritdoc/>
    protected override void Create()
    {
        base.Create();
        if (rankText != null) rankTextParentObject ??= rankText.Transform.Parent?.SceneObject;
    }

    /// <inheritdoc/>
    public override void UpdateGUI()
    {
        if (clientCommonTeamData.tournamentTeamMetaData is not { } e) return;
        RankReward.Show(e.rank, CDataManager.In?.m_pRankConfig?.teamTournamentRewards,
            rewardCrystalRoot, rewardCrystalIconImage, rewardCrystalNumberText, rewardItemRoot, rewardItemIconImage, rewardItemNumberText);
        ShowRank(medalImg, rankText, rankTextParentObject, SpriteManager.In?.GetRankMedalIcon(e.rank), e.rank);
        SetText(starScore, e.star_score.ToString(CultureInfo.InvariantCulture));
        teamRank = e.rank;
        activeTeamInfoButton = true;
    }

    /// <summary>The player's team: its own sprite tinted white; any other: no sprite, tinted by index (0 "#f7dead", 1 "#fff1d5").</summary>
    public override void UpdateBgImage(Image? image, ClientCommonTeamData data, int index)
    {
        if (image == null) return;
        if (IsMyTeam(data))
        {
            image.Sprite = SpriteManager.In?.GetSprite("Memberinfocell_my", eAtlas.eTeam);
            image.Color = Color.White;
            return;
        }
        image.Sprite = null;
        image.Color = index % 2 != 0 ? evenColor : oddColor;
    }
}

/// <summary>The team limits the rows show (the same values as the team page's definitions).</summary>
public static class TeamRowLimits
{
    /// <summary>Most members a team holds.</summary>
    public const int MaxTeamMemberNumber = 50;
}
