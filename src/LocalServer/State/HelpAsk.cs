namespace LocalServer.State;

/// <summary>A request for hearts or for a helper hero (`VT_AskMetaData`, `VT_AskHelperPibbetMetaData`).</summary>
internal sealed class HelpAsk
{
    public string MemberId { get; set; } = "";
    public string Name { get; set; } = "";
    public long WriteTime { get; set; }
    public int HelpCount { get; set; }
    public List<string> HelpMembers { get; set; } = [];
}
