namespace LocalServer.State;

/// <summary>The player's competition scores.</summary>
internal sealed partial class PlayerRecord
{
    /// <summary>The player's score per competition (<see cref="CompeteScore"/> keys), this season and the last one played.</summary>
    public Dictionary<string, CompeteScore> Compete { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The player's score record of a competition, made empty when there is none.</summary>
    public CompeteScore CompeteOf(string kind)
    {
        if (!Compete.TryGetValue(kind, out var score))
            Compete[kind] = score = new CompeteScore();
        return score;
    }
}

/// <summary>
/// A score in a seasonal competition: the season it counts in, with the team it was earned for (team competitions),
/// and the last earlier season with a score, whose result may still be claimed once.
/// </summary>
internal sealed class CompeteScore
{
    /// <summary>Competition keys: the league, the star tournament, the team tournament and the team chest.</summary>
    public const string League = "league", Star = "star", Team = "team", Chest = "chest";

    public int Season { get; set; }
    public int Score { get; set; }
    public int TeamId { get; set; }
    /// <summary>The season's reward was taken (the team chest is opened during its season).</summary>
    public bool Rewarded { get; set; }
    public int LastSeason { get; set; }
    public int LastScore { get; set; }
    public int LastTeamId { get; set; }
    /// <summary>The last season's result was claimed or, without a reward, seen.</summary>
    public bool LastRewarded { get; set; }

    /// <summary>The score counted in a season (0 when the record holds none for it).</summary>
    public int ScoreIn(int season) => season > 0 && Season == season ? Score : season > 0 && LastSeason == season ? LastScore : 0;

    /// <summary>The team a season's score was earned for (0 when none).</summary>
    public int TeamIn(int season) => season > 0 && Season == season ? TeamId : season > 0 && LastSeason == season ? LastTeamId : 0;

    /// <summary>The newest season before the current one with a score: its number, score, team and whether it is settled; none without one.</summary>
    public (int Season, int Score, int TeamId, bool Settled)? Finished(int currentSeason)
    {
        if (Season > 0 && Season < currentSeason && Score > 0)
            return (Season, Score, TeamId, Rewarded);
        if (LastSeason > 0 && LastSeason < currentSeason && LastScore > 0)
            return (LastSeason, LastScore, LastTeamId, LastRewarded);
        return null;
    }

    /// <summary>Moves the record on to the current season: a scored earlier season becomes the last one.</summary>
    public void Roll(int currentSeason)
    {
        if (Season == currentSeason)
            return;
        if (Season > 0 && Season < currentSeason && Score > 0)
        {
            LastSeason = Season;
            LastScore = Score;
            LastTeamId = TeamId;
            LastRewarded = Rewarded;
        }
        Season = currentSeason;
        Score = 0;
        TeamId = 0;
        Rewarded = false;
    }

    /// <summary>Adds to the current season's score (rolling first), credited to a team.</summary>
    public void Add(int currentSeason, int points, int teamId)
    {
        Roll(currentSeason);
        Score = (int)Math.Min(int.MaxValue, (long)Score + points);
        if (teamId > 0)
            TeamId = teamId;
    }
}
