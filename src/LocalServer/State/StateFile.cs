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
}
