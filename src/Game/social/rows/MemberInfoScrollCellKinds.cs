using Engine;
using Engine.UI;
using Vantrill;

/// <summary>A member row of the my-team tab: helps, level, trophies and the leader mark.</summary>
public class MemberInfoScrollCellMyTeam : MemberInfoScrollCellBase
{
    /// <summary>Object template.</summary>
    public const string TemplatePath = "6.Popups/Components/MemberInfoCellMyTeam";
    /// <summary>Helps and level.</summary>
    public Text? helpsNumber, levelNumber;
    /// <summary>Trophy holder, shown from one trophy on.</summary>
    public SceneObject? trophyRoot;
    /// <summary>Trophies.</summary>
    public Text? trophyNumber;
    /// <summary>The leader mark (optional).</summary>
    public SceneObject? leaderRoot;

    /// <summary>Whether this kind shows the helps.</summary>
    protected virtual bool ShowsHelps => true;

    /// <inheritdoc/>
    public override void UpdateGUI()
    {
        if (clientTeamMemberData.memberMetaData is { } m)
        {
            if (ShowsHelps) SetText(helpsNumber, Number(m.help_count));
            SetText(levelNumber, Number(m.level));
            Show(trophyRoot, m.trophy >= 1);
            if (m.trophy >= 1) SetText(trophyNumber, Number(m.trophy));
        }
        Show(leaderRoot, clientTeamMemberData.is_leader);
    }
}

/// <summary>A member row of the team detail popup: as the my-team row without the helps.</summary>
public class MemberInfoScrollCellTeamDetail : MemberInfoScrollCellMyTeam
{
    /// <summary>Object template.</summary>
    public new const string TemplatePath = "6.Popups/Components/MemberInfoCellTeamDetail";

    /// <inheritdoc/>
    protected override bool ShowsHelps => false;
}

/// <summary>A player row of the leaderboard: crown, level, trophies and the player's team.</summary>
public class MemberInfoScrollCellLeaderBoard : MemberInfoScrollCellBase
{
    /// <summary>Object template.</summary>
    public const string TemplatePath = "6.Popups/Components/MemberInfoCellLeaderboard";
    /// <summary>Level.</summary>
    public Text? levelNumber;
    /// <summary>Trophy holder.</summary>
    public SceneObject? trophyRoot;
    /// <summary>Trophies.</summary>
    public Text? trophyScoreText;
    /// <summary>Team holder.</summary>
    public SceneObject? teamInfoRoot;
    /// <summary>Team badge.</summary>
    public Image? teamBadge;
    /// <summary>Team name (plain text).</summary>
    public Text? teamName;

    /// <inheritdoc/>
    public override Sprite? GetRankMedalIcon(int rank) => SpriteManager.In?.GetCrownIcon(rank);

    /// <inheritdoc/>
    public override void UpdateGUI()
    {
        if (clientTeamMemberData.leaderboardMetaData is not { } e) return;
        SetText(levelNumber, Number(e.level));
        Show(trophyRoot, e.trophy > 0);
        if (e.trophy > 0) SetText(trophyScoreText, Number(e.trophy));
        ShowTeam(teamInfoRoot, teamBadge, teamName, e.team_id, e.team_badge, e.team_name);
    }
}

/// <summary>The reward by rank, shared by the league and star-tournament rows and the team-tournament team rows.</summary>
public static class RankReward
{
    /// <summary>
    /// Shows the first reward of the table's entry for the rank (rank 1 is entry 0): crystals (1000002) in the crystal
    /// holder, anything else in the item holder; a rank of 0, below or beyond the table hides both.
    /// </summary>
    public static void Show(int rank, IReadOnlyList<VT_LeagueRewardInfoMetaData>? table,
        SceneObject? crystalRoot, Image? crystalIcon, Text? crystalNumber, SceneObject? itemRoot, Image? itemIcon, Text? itemNumber)
    {
        if (table == null || rank < 1 || rank > table.Count || table[rank - 1] is not { } entry)
        {
            SetShown(crystalRoot, false);
            SetShown(itemRoot, false);
            return;
        }
        var crystals = entry.item1_id == (int)EmItemCode.FreeCrystal;
        SetShown(crystalRoot, crystals);
        SetShown(itemRoot, !crystals);
        var icon = SpriteManager.In?.GetTournamentRewardIcon(entry.item1_id, rank);
        var image = crystals ? crystalIcon : itemIcon;
        var number = crystals ? crystalNumber : itemNumber;
        if (image != null) image.Sprite = icon;
        if (number != null) number.Value = entry.item1_qty.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}

/// <summary>A member row of the league popup: crown, reward by rank, team and trophies.</summary>
public class MemberInfoScrollCellChampionsLeague : MemberInfoScrollCellBase
{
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
    /// <summary>Team holder.</summary>
    public SceneObject? teamInfoRoot;
    /// <summary>Team badge.</summary>
    public Image? teamBadge;
    /// <summary>Team name (plain text).</summary>
    public Text? teamName;
    /// <summary>Trophies.</summary>
    public Text? scoreText;

    /// <inheritdoc/>
    public override Sprite? GetRankMedalIcon(int rank) => SpriteManager.In?.GetCrownIcon(rank);

    /// <inheritdoc/>
    public override void UpdateGUI()
    {
        RankReward.Show(clientTeamMemberData.rank, CDataManager.In?.m_pRankConfig?.championsLeagueRewards,
            rewardCrystalRoot, rewardCrystalIconImage, rewardCrystalNumberText, rewardItemRoot, rewardItemIconImage, rewardItemNumberText);
        if (clientTeamMemberData.championsLeagueMemberMetaData is not { } e) return;
        ShowTeam(teamInfoRoot, teamBadge, teamName, e.team_id, e.team_badge, e.team_name);
        SetText(scoreText, Number(e.trophy));
    }
}

/// <summary>A member row of the star tournament: medal, reward by rank, team and star score.</summary>
public class MemberInfoScrollCellStarTournament : MemberInfoScrollCellBase
{
    /// <summary>Object template.</summary>
    public const string TemplatePath = "6.Popups/Components/MemberInfoCellStarTournament";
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
    /// <summary>Team holder.</summary>
    public SceneObject? teamInfoRoot;
    /// <summary>Team badge.</summary>
    public Image? teamBadge;
    /// <summary>Team name (plain text).</summary>
    public Text? teamName;
    /// <summary>Star score.</summary>
    public Text? starScoreText;

    /// <inheritdoc/>
    public override void UpdateGUI()
    {
        RankReward.Show(clientTeamMemberData.rank, CDataManager.In?.m_pRankConfig?.starTournamentRewards,
            rewardCrystalRoot, rewardCrystalIconImage, rewardCrystalNumberText, rewardItemRoot, rewardItemIconImage, rewardItemNumberText);
        if (clientTeamMemberData.tournamentStarMetaData is not { } e) return;
        ShowTeam(teamInfoRoot, teamBadge, teamName, e.team_id, e.team_badge, e.team_name);
        SetText(starScoreText, Number(e.star_score));
    }
}

/// <summary>A member row of the team tournament: star score and the leader mark of the player's team.</summary>
public class MemberInfoScrollCellTeamTournament : MemberInfoScrollCellBase
{
    /// <summary>Object template.</summary>
    public const string TemplatePath = "6.Popups/Components/MemberInfoCellTeamTournament";
    /// <summary>Star score.</summary>
    public Text? starScoreNumber;
    /// <summary>The leader mark (optional).</summary>
    public SceneObject? leaderRoot;

    /// <inheritdoc/>
    public override void UpdateGUI()
    {
        if (clientTeamMemberData.memberMetaData is { } m) SetText(starScoreNumber, Number(m.star_score));
        var team = CDataManager.In?.m_pMyTeamInfo;
        Show(leaderRoot, team is { isNull: false } && team.TeamInfo?.master is { Length: > 0 } master &&
                         string.Equals(master, clientTeamMemberData.member_id, StringComparison.Ordinal));
    }
}

/// <summary>A member row of the team chest: as the team-tournament row.</summary>
public class MemberInfoScrollCellPinataParty : MemberInfoScrollCellTeamTournament
{
    /// <summary>Object template.</summary>
    public new const string TemplatePath = "6.Popups/Components/MemberInfoCellPinataParty";
}

/// <summary>The separator row between members and pending members; no behaviour.</summary>
public class MemberInfoScrollCellContour : RecyclingListCell
{
    /// <summary>Object template.</summary>
    public const string TemplatePath = "6.Popups/Components/MemberInfoCell_Contour";
}

/// <summary>Up to nine team members side by side, the player's name larger and brighter; filled once.</summary>
public class MemberInfoScrollCellTeamPibbets : RecyclingListCell
{
    /// <summary>Slots of the row.</summary>
    public const int MAX_NUMBER = 9;
    /// <summary>Hero images, name texts and backgrounds of the slots.</summary>
    public Image?[] teamPibbets = new Image?[MAX_NUMBER];
    /// <summary>Name texts of the slots.</summary>
    public Text?[] teamPlayerNames = new Text?[MAX_NUMBER];
    /// <summary>Backgrounds of the slots.</summary>
    public SceneObject?[] teamPibbetBgObject = new SceneObject?[MAX_NUMBER];
    /// <summary>Name colours.</summary>
    public Color normalColor = Color.FromHex("#efe3ff"), myColor = Color.FromHex("#fff954");
    /// <summary>Name sizes.</summary>
    public int normalFontSize = 24, myFontSize = 30;
    /// <summary>The row was filled.</summary>
    public bool inited;

    /// <inheritdoc/>
    protected override void Awake()
    {
        for (var i = 0; i < MAX_NUMBER; i++) HidePibbet(i);
    }

    /// <summary>Fills the slots once from the members; nothing for an empty list or a row filled before.</summary>
    public void Init(IReadOnlyList<VT_MemberMetaData>? members)
    {
        if (members == null || members.Count == 0 || inited) return;
        inited = true;
        var me = CDataManager.In?.m_pUserInfo?.UserInfoBase.member_id;
        for (var i = 0; i < MAX_NUMBER; i++)
        {
            if (i < members.Count && members[i] is { } m)
                ShowPibbet(i, m.pibbet_id, ClientMemberInfoData.NameOf(m), !string.IsNullOrEmpty(me) && m.member_id == me);
            else HidePibbet(i);
        }
    }

    /// <summary>Shows a slot: the hero at native size with its own pivot, the name, the background.</summary>
    public void ShowPibbet(int slot, int pibbetId, string name, bool mine)
    {
        if (slot < 0 || slot >= MAX_NUMBER) return;
        if (teamPibbets[slot] is { } image)
        {
            image.SceneObject.SetActive(true);
            image.Sprite = SpriteManager.In?.GetSprite("pq_" + pibbetId.ToString(System.Globalization.CultureInfo.InvariantCulture), eAtlas.eCharacter);
            if (image.Sprite != null)
            {
                image.SetNativeSize();
                SpriteManager.In?.FitImageToSpritePivot(image);
            }
        }
        if (teamPlayerNames[slot] is { } text)
        {
            text.SceneObject.SetActive(true);
            text.SupportRichText = false;
            text.Value = name;
            text.Color = mine ? myColor : normalColor;
            text.FontSize = mine ? myFontSize : normalFontSize;
        }
        teamPibbetBgObject[slot]?.SetActive(true);
    }

    /// <summary>Hides a slot's hero, name and background.</summary>
    public void HidePibbet(int slot)
    {
        if (slot < 0 || slot >= MAX_NUMBER) return;
        teamPibbets[slot]?.SceneObject.SetActive(false);
        teamPlayerNames[slot]?.SceneObject.SetActive(false);
        teamPibbetBgObject[slot]?.SetActive(false);
    }
}
