using System.Globalization;
using Vantrill;

/// <summary>
/// Holder of the competitive seasons (champions league, team and star tournaments, team chest, helper hero) and of
/// the detail replies of their popups; answers whether a season's menu is open, whether its notice is due, and its
/// status, end time and season number.
/// </summary>
public sealed class DataRankConfig : CDataFactory<DataRankConfig>
{
    /// <summary>Season status values.</summary>
    public enum TOURNAMENT_STATUS
    {
        /// <summary>No season.</summary>
        DEFAULT = 0,
        /// <summary>Registration open.</summary>
        REGISTRATION = 1,
        /// <summary>Running.</summary>
        PLAYING = 5,
        /// <summary>Being counted.</summary>
        CALCULATION = 6,
        /// <summary>Rewards out.</summary>
        REWARD = 7,
        /// <summary>Waiting for the next season.</summary>
        WAITING = 8,
        /// <summary>Ended.</summary>
        END = 10,
    }

    /// <summary>Enciphered preference of the helper-hero season whose notice was shown.</summary>
    public const string HelperPibbetSeasonPref = "HelperPibbetSeason";

    /// <summary>The seasons of the last rank-configuration reply.</summary>
    public VT_ChampionsLeagueInfoMetaData? championsLeague;
    /// <summary>The seasons of the last rank-configuration reply.</summary>
    public VT_TournamentInfoMetaData? teamTournament, starTournament, teamChest;
    /// <summary>The helper-hero season.</summary>
    public VT_HelperPibbetMetaData? helperPibbet;

    /// <summary>League detail.</summary>
    public int championsLeagueRewardSeason;
    /// <summary>League detail.</summary>
    public List<VT_LeagueRewardInfoMetaData>? championsLeagueRewards;
    /// <summary>League detail.</summary>
    public List<VT_ChampionsLeagueMemberMetaData>? championsLeagueMembers;
    /// <summary>League detail.</summary>
    public bool championsLeagueRewardFlag;
    /// <summary>Team tournament detail: the own team's members without the pending ones, and the pending ones.</summary>
    public List<VT_MemberMetaData>? TeamTournamentMyTeamMembers, TeamTournamentMyTeamPendings;
    /// <summary>Team tournament detail.</summary>
    public List<VT_TournamentTeamMetaData>? TeamTournamentRanks;
    /// <summary>Team tournament detail.</summary>
    public List<VT_LeagueRewardInfoMetaData>? teamTournamentRewards;
    /// <summary>Team tournament detail.</summary>
    public bool teamTournamentRewardFlag;
    /// <summary>Star tournament detail.</summary>
    public List<VT_TournamentStarMetaData>? StarTournamentRanks;
    /// <summary>Star tournament detail.</summary>
    public List<VT_LeagueRewardInfoMetaData>? starTournamentRewards;
    /// <summary>Star tournament detail.</summary>
    public bool starTournamentRewardFlag;
    /// <summary>Team chest detail.</summary>
    public TeamChestData? teamChestData;

    /// <summary>The team chest reply.</summary>
    public sealed record TeamChestData(bool completed, int star_score, bool rewarded, int team_badge, string? team_name,
        List<VT_MemberMetaData>? members, List<VT_MemberMetaData>? pendings);

    /// <summary>Makes the holder.</summary>
    public DataRankConfig(bool bEnc = false) => m_bEncData = bEnc;

    /// <inheritdoc />
    public override void InitData() { }
    /// <inheritdoc />
    public override void ClearData() { }

    /// <summary>Takes the seasons of a rank-configuration reply as they come and the helper-hero count of its season.</summary>
    public void Init(Response? reply)
    {
        if (reply?.responseJson is not { } payload) return;
        championsLeague = payload.champions_league;
        teamTournament = payload.team_tournament;
        starTournament = payload.star_tournament;
        teamChest = payload.team_chest;
        helperPibbet = payload.helper_pibbet;
        // Without a helper-hero season the count the player had is kept.
        if (helperPibbet != null && CDataManager.In?.m_pHelperPibbet is { } helper) helper.helperPibbetCount = helperPibbet.helper_pibbet_count;
    }

    /// <summary>Stores a league info or reward-info reply.</summary>
    public void SaveChampionsLeagueData(Response? reply)
    {
        if (reply?.responseJson is not { } p) return;
        championsLeagueRewardSeason = p.reward_season;
        championsLeagueRewards = p.season_reward_info;
        championsLeagueMembers = p.league_member;
        championsLeagueRewardFlag = p.reward_flag;
    }

    /// <summary>Stores a team tournament info or reward-info reply.</summary>
    public void SaveTeamtournamentData(Response? reply)
    {
        if (reply?.responseJson is not { } p) return;
        TeamTournamentMyTeamPendings = p.pending_members;
        TeamTournamentMyTeamMembers = WithoutPending(p.member_list, p.pending_members);
        TeamTournamentRanks = p.tournament_team;
        teamTournamentRewards = p.season_reward_info;
        teamTournamentRewardFlag = p.reward_flag;
    }

    /// <summary>Stores a star tournament info or reward-info reply.</summary>
    public void SaveStartournamentData(Response? reply)
    {
        if (reply?.responseJson is not { } p) return;
        StarTournamentRanks = p.tournament_member;
        starTournamentRewards = p.season_reward_info;
        starTournamentRewardFlag = p.reward_flag;
    }

    /// <summary>Stores a team chest reply.</summary>
    public void SaveTeamChestData(Response? reply)
    {
        if (reply?.responseJson is not { } p) return;
        teamChestData = new TeamChestData(p.completed, p.star_score, p.rewarded, p.team_badge, p.team_name,
            WithoutPending(p.members, p.pending_members), p.pending_members);
    }

    /// <summary>
    /// The members no pending record has (by member id), without repeats, in list order; a missing pending list
    /// leaves the member list as it came.
    /// </summary>
    public static List<VT_MemberMetaData>? WithoutPending(List<VT_MemberMetaData>? members, List<VT_MemberMetaData>? pending)
    {
        if (members == null || pending == null) return members;
        var pendingIds = new HashSet<string?>(pending.Select(m => m.member_id), StringComparer.Ordinal);
        var seen = new HashSet<string?>(StringComparer.Ordinal);
        return members.Where(m => !pendingIds.Contains(m.member_id) && seen.Add(m.member_id)).ToList();
    }

    /// <summary>Season status.</summary>
    public int StarTournamentStatus => starTournament?.status ?? 0;
    /// <summary>Season status.</summary>
    public int TeamTournamentStatus => teamTournament?.status ?? 0;
    /// <summary>Season status.</summary>
    public int TeamChestStatus => teamChest?.status ?? 0;
    /// <summary>Season status.</summary>
    public int HelperPibbetStatus => helperPibbet?.status ?? 0;
    /// <summary>Season end time.</summary>
    public long StarTournamentEndTime => starTournament?.end_time ?? 0;
    /// <summary>Season end time.</summary>
    public long TeamTournamentEndTime => teamTournament?.end_time ?? 0;
    /// <summary>Season end time.</summary>
    public long TeamChestEndTime => teamChest?.end_time ?? 0;
    /// <summary>Season end time.</summary>
    public long HelperPibbetEndTime => helperPibbet?.end_time ?? 0;
    /// <summary>Season number.</summary>
    public int StarTournamentSeason => starTournament?.season ?? 0;
    /// <summary>Season number.</summary>
    public int TeamTournamentSeason => teamTournament?.season ?? 0;
    /// <summary>The season is active, or its reward is still to be checked.</summary>
    public bool IsStarTournamentActive => starTournament is { } s && (s.active || s.reward_check_flag);
    /// <summary>The season is active, or its reward is still to be checked.</summary>
    public bool IsTeamTournamentActive => teamTournament is { } s && (s.active || s.reward_check_flag);
    /// <summary>The team chest is completed.</summary>
    public bool IsTeamChestCompleted => teamChest?.completed ?? false;
    /// <summary>The star tournament is running.</summary>
    public bool IsStarTournamentNoticeAvailable => StarTournamentStatus == (int)TOURNAMENT_STATUS.PLAYING;
    /// <summary>The season is not in its default state.</summary>
    public bool IsTeamTournamentNoticeAvailable => TeamTournamentStatus != 0;
    /// <summary>The season is not in its default state.</summary>
    public bool IsTeamChestNoticeAvailable => TeamChestStatus != 0;
    /// <summary>Opening level of the star tournament.</summary>
    public int StarTournamentOpenLevel => Config("starTournamentLevelCap");
    /// <summary>The highest stage is at least the star tournament's opening level.</summary>
    public bool IsStarTournamentMenuOpen => StageMax >= Config("starTournamentLevelCap");
    /// <summary>The highest stage is above the team tournament's opening level.</summary>
    public bool IsTeamTournamentMenuOpen => StageMax > Config("teamTournamentLevelCap");
    /// <summary>The highest stage is above the team chest's opening level.</summary>
    public bool IsTeamChestMenuOpen => StageMax > Config("teamChestLevelCap");
    /// <summary>The highest stage is above the team joining level.</summary>
    public bool IsHelperPibbetOpen => StageMax > Config("teamJoinMinimumLevel");
    /// <summary>Teams in one tournament group.</summary>
    public int TeamTournamentJoinMemberCount => Config("teamTournamentGroupTeamCount");

    /// <summary>True once per helper-hero season (the season shown is kept in the enciphered preferences).</summary>
    public bool IsHelperPibbetNoticeAvailable()
    {
        if (helperPibbet == null || !IsHelperPibbetOpen) return false;
        var season = helperPibbet.season.ToString(CultureInfo.InvariantCulture);
        if (helperPibbet.season == 0 || CEncPlayerPreData.GetEncString(HelperPibbetSeasonPref, "0") == season) return false;
        CEncPlayerPreData.SetEncString(HelperPibbetSeasonPref, season);
        return true;
    }

    private static int StageMax => CDataManager.In?.m_pUserInfo?.UserInfoBase.stage_max ?? 0;

    private static int Config(string key) => CDataManager.In?.m_pConfigInfo?[key] ?? -1;
}
