/*
 * Holds one team's state, which StateView.Flush stores as JSON when it changed, with master and
 * score copied to columns for ranking.
 */
namespace LocalServer.State;

/// <summary>One team with its members, join requests and team chat.</summary>
internal sealed partial class TeamRecord
{
    /// <summary>
    /// StateView.Team finds nothing for ids below 1.
    /// </summary>
    public int TeamId { get; set; }
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public int Badge { get; set; }
    /// <summary>
    /// Member id; country rankings join it to players, dropping teams whose master has no player
    /// row.
    /// </summary>
    public string Master { get; set; } = "";
    public bool PublicOpen { get; set; } = true;
    public int RequiredLevel { get; set; }
    public int WeeklyHelp { get; set; }
    public int TeamScore { get; set; }
    public string CreatedTime { get; set; } = "";
    public List<TeamMember> Members { get; set; } = [];
    public List<TeamMember> Pending { get; set; } = [];
    public List<ChatMessage> Chat { get; set; } = [];
    public List<HelpAsk> Ask { get; set; } = [];
    public List<HelpAsk> AskHelperPibbet { get; set; } = [];
    public List<TeamEvent> TeamEvent { get; set; } = [];
}
