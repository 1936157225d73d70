namespace LocalServer.State;

/// <summary>The whole saved state of the server: accounts, players and teams.</summary>
internal sealed class StateFile
{
    /// <summary>Format version of the file.</summary>
    public int Version { get; set; } = 1;
    public List<AccountRecord> Accounts { get; set; } = [];
    public List<PlayerRecord> Players { get; set; } = [];
    public List<TeamRecord> Teams { get; set; } = [];
    public int NextHeartInvenId { get; set; } = 1;

    /// <summary>True when every list and record the server relies on is present; a file that reads as JSON can still lack them.</summary>
    public bool IsComplete()
    {
        if (Accounts is null || Players is null || Teams is null)
            return false;
        if (Accounts.Any(a => a is null || string.IsNullOrEmpty(a.Mid) || a.LinkStatus is null || a.Settings is null))
            return false;
        if (Players.Any(p => p is null || p.User is null || string.IsNullOrEmpty(p.User.MemberId) || p.Items is null ||
                             p.HeartInbox is null || p.User.PibbetList is null || p.User.Tutorial is null))
            return false;
        if (Teams.Any(t => t is null || t.Members is null || t.Pending is null || t.Chat is null || t.Ask is null ||
                           t.AskHelperPibbet is null || t.TeamEvent is null))
            return false;
        // Ids must be unique, or look-ups would mix records up.
        return Accounts.Select(a => a.Mid).Distinct().Count() == Accounts.Count &&
               Players.Select(p => p.User.MemberId).Distinct().Count() == Players.Count &&
               Teams.Select(t => t.TeamId).Distinct().Count() == Teams.Count;
    }
}
