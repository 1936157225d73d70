/*
 * Keeps a chat line as plain settable values, its texts starting empty rather than null.
 */
namespace LocalServer.State;

/// <summary>One chat line (`VT_ChatMetaData`).</summary>
internal sealed class ChatMessage
{
    public string MemberId { get; set; } = "";
    public string Name { get; set; } = "";
    public long WriteTime { get; set; }
    public string Message { get; set; } = "";
}
