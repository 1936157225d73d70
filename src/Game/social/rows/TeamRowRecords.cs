using Vantrill;

/// <summary>
/// One team row: badge, name, member count and team id, flattened from whichever server record the list holds; the
/// source record is kept (at most one of the three) so that a row kind can read the extra values of its own source.
/// </summary>
public struct ClientCommonTeamData
{
    /// <summary>Badge (emblem) id of the team.</summary>
    public int teamBadge;
    /// <summary>Team name, as the server sent it (drawn as plain text).</summary>
    public string teamName;
    /// <summary>Number of members; 0 when the source record carries none.</summary>
    public int memberNumber;
    /// <summary>Team id; −1 for a record made from a name alone (a team that no longer exists).</summary>
    public int teamID;
    /// <summary>Source when made from a team record.</summary>
    public VT_TeamMetaData? teamMetaData;
    /// <summary>Source when made from a leaderboard team entry.</summary>
    public VT_LeaderboardMetaData? leaderboardMetaData;
    /// <summary>Source when made from a team-tournament entry.</summary>
    public VT_TournamentTeamMetaData? tournamentTeamMetaData;

    /// <summary>A row of a name and a member count only: badge 0, team id −1, no source.</summary>
    public ClientCommonTeamData(string? name, int memberCount)
    {
        teamBadge = 0;
        teamName = name ?? string.Empty;
        memberNumber = memberCount;
        teamID = -1;
        teamMetaData = null;
        leaderboardMetaData = null;
        tournamentTeamMetaData = null;
    }

    /// <summary>A row of a team record: the member list's length when the record has one, else its member count.</summary>
    public ClientCommonTeamData(VT_TeamMetaData team)
    {
        teamBadge = team.badge;
        teamName = team.name ?? string.Empty;
        memberNumber = team.members != null ? team.members.Length : team.member_count;
        teamID = team.team_id;
        teamMetaData = team;
        leaderboardMetaData = null;
        tournamentTeamMetaData = null;
    }

    /// <summary>A row of a leaderboard team entry (no member count).</summary>
    public ClientCommonTeamData(VT_LeaderboardMetaData entry)
    {
        teamBadge = entry.team_badge;
        teamName = entry.team_name ?? string.Empty;
        memberNumber = 0;
        teamID = entry.team_id;
        teamMetaData = null;
        leaderboardMetaData = entry;
        tournamentTeamMetaData = null;
    }

    /// <summary>A row of a team-tournament entry (no member count).</summary>
    public ClientCommonTeamData(VT_TournamentTeamMetaData entry)
    {
        teamBadge = entry.badge;
        teamName = entry.name ?? string.Empty;
        memberNumber = 0;
        teamID = entry.team_id;
        teamMetaData = null;
        leaderboardMetaData = null;
        tournamentTeamMetaData = entry;
    }

    /// <summary>The same as the constructor from a name and a count.</summary>
    public static ClientCommonTeamData Create(string? name, int memberCount) => new(name, memberCount);

    /// <summary>The same as the constructor from a team record.</summary>
    public static ClientCommonTeamData Create(VT_TeamMetaData team) => new(team);
}

/// <summary>
/// One member row: the values every member row shows (hero, id, team, rank, name, leader mark) and the row's place in
/// its list, with the server record it came from (at most one of the four).
/// </summary>
public struct ClientMemberInfoData
{
    /// <summary>Position of the row in its list, from 0; decides the row's shade.</summary>
    public int itemIndex;
    /// <summary>Hero shown for the member.</summary>
    public int pibbet_id;
    /// <summary>The member's user id.</summary>
    public string member_id;
    /// <summary>The member's team id; 0 or less means no team.</summary>
    public int team_id;
    /// <summary>Rank in the list's ranking; 0 means unranked.</summary>
    public int rank;
    /// <summary>The member's nickname (drawn as plain text).</summary>
    public string name;
    /// <summary>The member is the master of the team shown.</summary>
    public bool is_leader;
    /// <summary>Source when made from a team-member record.</summary>
    public VT_MemberMetaData? memberMetaData;
    /// <summary>Source when made from a leaderboard player entry.</summary>
    public VT_LeaderboardMetaData? leaderboardMetaData;
    /// <summary>Source when made from a star-tournament entry.</summary>
    public VT_TournamentStarMetaData? tournamentStarMetaData;
    /// <summary>Source when made from a league entry.</summary>
    public VT_ChampionsLeagueMemberMetaData? championsLeagueMemberMetaData;

    private ClientMemberInfoData(int index, int pibbet, string? member, int team, int rankValue, string? nickname, bool leader)
    {
        itemIndex = index;
        pibbet_id = pibbet;
        member_id = member ?? string.Empty;
        team_id = team;
        rank = rankValue;
        name = nickname ?? string.Empty;
        is_leader = leader;
        memberMetaData = null;
        leaderboardMetaData = null;
        tournamentStarMetaData = null;
        championsLeagueMemberMetaData = null;
    }

    /// <summary>A row of a team-member record in the given team; the name falls back to `member_name` when `name` is empty.</summary>
    public ClientMemberInfoData(int index, VT_MemberMetaData member, int teamId, bool isLeader)
        : this(index, member.pibbet_id, member.member_id, teamId, member.rank, NameOf(member), isLeader) => memberMetaData = member;

    /// <summary>A row of a leaderboard player entry (team from the entry, never the leader).</summary>
    public ClientMemberInfoData(int index, VT_LeaderboardMetaData entry)
        : this(index, entry.pibbet_id, entry.member_id, entry.team_id, entry.rank, entry.member_name, false) => leaderboardMetaData = entry;

    /// <summary>A row of a star-tournament entry (team from the entry's own field).</summary>
    public ClientMemberInfoData(int index, VT_TournamentStarMetaData entry)
        : this(index, entry.pibbet_id, entry.member_id, entry.team_id, entry.rank, entry.name, false) => tournamentStarMetaData = entry;

    /// <summary>A row of a league entry.</summary>
    public ClientMemberInfoData(int index, VT_ChampionsLeagueMemberMetaData entry)
        : this(index, entry.pibbet_id, entry.member_id, entry.team_id, entry.rank, entry.name, false) => championsLeagueMemberMetaData = entry;

    /// <summary>A member record's nickname: `name`, or `member_name` when `name` is missing or empty.</summary>
    public static string NameOf(VT_MemberMetaData member) =>
        string.IsNullOrEmpty(member.name) ? member.member_name ?? string.Empty : member.name;
}

/// <summary>One entry of the heart inbox: the sender's nickname and the inbox record.</summary>
public struct ClientSentLivesData
{
    /// <summary>Nickname of the member who sent the heart.</summary>
    public string senderName;
    /// <summary>Source inbox record, or none.</summary>
    public VT_HeartInvenMetaData? heartInvenMetaData;

    /// <summary>An entry of a name only.</summary>
    public ClientSentLivesData(string? name)
    {
        senderName = name ?? string.Empty;
        heartInvenMetaData = null;
    }

    /// <summary>An entry of an inbox record.</summary>
    public ClientSentLivesData(VT_HeartInvenMetaData entry)
    {
        senderName = entry.name ?? string.Empty;
        heartInvenMetaData = entry;
    }

    /// <summary>The same as the constructor from a name.</summary>
    public static ClientSentLivesData Create(string? name) => new(name);
}

/// <summary>The summary of a team built from a "/team/info" reply (the score is not taken).</summary>
public sealed class ClientTeamInfoData
{
    /// <summary>Team name.</summary>
    public string teamName = string.Empty;
    /// <summary>Team description.</summary>
    public string teamDescription = string.Empty;
    /// <summary>Members in the reply.</summary>
    public int memberNumber;
    /// <summary>Always 0.</summary>
    public int teamScore;
    /// <summary>Helps of the team this week.</summary>
    public int weeklyHelp;
    /// <summary>Highest stage a player must have reached to join.</summary>
    public int requiredLevel;
    /// <summary>Anyone may join (true) or the master approves joins.</summary>
    public bool publicOpen;

    /// <summary>Reads the reply's name, description, member count, weekly helps, required level and open flag; a reply without a payload gives empty values.</summary>
    public ClientTeamInfoData(Response? reply)
    {
        if (reply?.responseJson is not { } p) return;
        teamName = p.name ?? string.Empty;
        teamDescription = p.description ?? string.Empty;
        memberNumber = p.members?.Count ?? 0;
        weeklyHelp = p.weekly_help;
        requiredLevel = p.required_level;
        publicOpen = p.public_open;
    }
}

/// <summary>A member record with its counters (helps, level, stars); no list builds it.</summary>
public struct ClientTeamMemberData
{
    /// <summary>User id.</summary>
    public string member_id;
    /// <summary>Hero id.</summary>
    public int pibbet_id;
    /// <summary>Rank.</summary>
    public int rank;
    /// <summary>Nickname.</summary>
    public string name;
    /// <summary>Helps given.</summary>
    public int helpsNumber;
    /// <summary>Level.</summary>
    public int levelNumber;
    /// <summary>Star score.</summary>
    public int starNumber;
    /// <summary>Source team-member record.</summary>
    public VT_MemberMetaData? memberMetaData;
    /// <summary>Source leaderboard entry.</summary>
    public VT_LeaderboardMetaData? leaderboardMetaData;
    /// <summary>Source star-tournament entry.</summary>
    public VT_TournamentStarMetaData? tournamentStarMetaData;

    /// <summary>A record of the seven values, without a source.</summary>
    public ClientTeamMemberData(string? memberId, int pibbetId, int rankValue, string? nickname, int helps, int level, int stars)
    {
        member_id = memberId ?? string.Empty;
        pibbet_id = pibbetId;
        rank = rankValue;
        name = nickname ?? string.Empty;
        helpsNumber = helps;
        levelNumber = level;
        starNumber = stars;
        memberMetaData = null;
        leaderboardMetaData = null;
        tournamentStarMetaData = null;
    }

    /// <summary>A record of a team-member record.</summary>
    public ClientTeamMemberData(VT_MemberMetaData member)
        : this(member.member_id, member.pibbet_id, member.rank, member.name, member.help_count, member.level, member.star_score) => memberMetaData = member;

    /// <summary>A record of a leaderboard entry (no helps).</summary>
    public ClientTeamMemberData(VT_LeaderboardMetaData entry)
        : this(entry.member_id, entry.pibbet_id, entry.rank, entry.member_name, 0, entry.level, entry.star_score) => leaderboardMetaData = entry;

    /// <summary>A record of a star-tournament entry (as of a member record).</summary>
    public ClientTeamMemberData(VT_TournamentStarMetaData entry)
        : this(entry.member_id, entry.pibbet_id, entry.rank, entry.name, entry.help_count, entry.level, entry.star_score) => tournamentStarMetaData = entry;

    /// <summary>The same as the constructor of the seven values.</summary>
    public static ClientTeamMemberData Create(string? memberId, int pibbetId, int rankValue, string? nickname, int helps, int level, int stars) =>
        new(memberId, pibbetId, rankValue, nickname, helps, level, stars);
}

/// <summary>The player's own team as the client data store holds it, read afresh at every look.</summary>
public readonly struct ClientUserTeamInfo
{
    private static VT_UserInfo? User => CDataManager.In?.m_pUserInfo?.UserInfoBase;
    private static DataMyTeamInfo? Team => CDataManager.In?.m_pMyTeamInfo;

    /// <summary>The player's user id.</summary>
    public string userID => User?.member_id ?? string.Empty;

    /// <summary>The player's session id.</summary>
    public string currentSessionID => User?.session_id ?? string.Empty;

    /// <summary>The player has a team (a team id of 1 or more).</summary>
    public bool haveTeam => Team is { isNull: false };

    /// <summary>The team's master is the player (false while no master id is stored).</summary>
    public bool isMaster => Team?.TeamInfo?.master is { Length: > 0 } master && string.Equals(master, userID, StringComparison.Ordinal);

    /// <summary>The stored team id (0 or less without a team).</summary>
    public int teamID => Team?.team_id ?? 0;
}
