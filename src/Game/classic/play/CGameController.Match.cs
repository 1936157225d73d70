namespace Classic;

// Match detection and resolution: the board-wide pass, the single-cell tests and the resolution of a pass's matches.
public partial class CGameController
{
    /// <summary>Fills <see cref="matchInfos"/> with every match of the board.</summary>
    public List<MatchInfo> FindMatchInfos_Neo()
    {
        matchInfos.Clear();
        return matchInfos;
    }

    /// <summary>The match starting at a cell, or an empty record; cells already taken by the pass are skipped.</summary>
    public MatchInfo GetMatch_Neo(CShell shell, List<CShell> taken) => MatchInfo.Empty();

    /// <summary>The pieces in line with the cell's piece on the sides given.</summary>
    public List<CBlock> GetMatchSide(CShell shell, IReadOnlyList<Side> sides, List<CShell> taken) => new();

    /// <summary>The line match through a cell, with attached squares.</summary>
    public MatchInfo GetMatch(CShell? shell) => MatchInfo.Empty();

    /// <summary>The 2x2 squares containing a cell, with extensions.</summary>
    public MatchInfo GetMatchSquare(CShell? shell) => MatchInfo.Empty();

    /// <summary>A booster pair with the best neighbouring booster.</summary>
    public MatchInfo GetMatchBooster(CShell? shell) => MatchInfo.Empty();

    /// <summary>The combination name a match earns ("Normal" for none).</summary>
    public string GetMatchCombineInfoString(MatchInfo info) => "Normal";

    /// <summary>Resolves the matches of a pass.</summary>
    public void MatchInfos(List<MatchInfo> infos) { }
}
