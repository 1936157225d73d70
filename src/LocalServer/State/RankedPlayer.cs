namespace LocalServer.State;

/// <summary>One player as a leaderboard shows it, read from the player's rank columns.</summary>
internal sealed record RankedPlayer(string MemberId, string Name, int PibbetId, int StageMax, int StarScore, int ClTrophy, int TeamId);
