namespace LocalServer.State;

/// <summary>One player as a leaderboard shows it, read from the player's rank columns.</summary>
internal sealed record RankedPlayer(string MemberId, string Name, int PibbetId, int StageMax, int StarScore, int ClTrophy, int TeamId);

/// <summary>One row of the player leaderboard: the ranked player and the name and badge of the team it is in (none when in no team).</summary>
internal sealed record RankedPlayerRow(RankedPlayer Player, int TeamId, string? TeamName, int TeamBadge);

/// <summary>One team as a leaderboard shows it: its rank columns, and its name, badge and member count as stored in its record.</summary>
internal sealed record RankedTeam(int TeamId, string? Name, int Badge, string Master, int TeamScore, int MemberCount);
