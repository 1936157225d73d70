namespace LocalServer.State;

/// <summary>A team notice: join, kick, leave or pending (`VT_TeamEventMetaData`).</summary>
internal sealed class TeamEvent
{
    public string MemberId { get; set; } = "";
    public string Name { get; set; } = "";
    public long WriteTime { get; set; }
    public string Type { get; set; } = "";
}
