namespace LocalServer.State;

/// <summary>One heart in a player's heart inbox (`VT_HeartInvenMetaData`).</summary>
internal sealed class HeartInvenEntry
{
    public int HeartInvenId { get; set; }
    public string Type { get; set; } = "";
    public string Name { get; set; } = "";
    public string SendMemberId { get; set; } = "";
    public long SendTime { get; set; }
    public int PibbetId { get; set; }
}
