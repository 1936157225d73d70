namespace LocalServer.State;

/// <summary>The team's competition scores.</summary>
internal sealed partial class TeamRecord
{
    /// <summary>The team's total per team competition (<see cref="CompeteScore.Team"/>, <see cref="CompeteScore.Chest"/>).</summary>
    public Dictionary<string, CompeteScore> Compete { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The team's score record of a competition, made empty when there is none.</summary>
    public CompeteScore CompeteOf(string kind)
    {
        if (!Compete.TryGetValue(kind, out var score))
            Compete[kind] = score = new CompeteScore();
        return score;
    }
}
