namespace LocalServer.Logs;

/// <summary>One record of a received client log packet, with the members tests and tools look for read out.</summary>
/// <param name="PacketId">The "messageId" of the packet it came in.</param>
/// <param name="LogType">"analytics" or "client".</param>
/// <param name="Level">"info", "warning" or "error".</param>
/// <param name="Type">The analytics kind ("track", "identify", "screen", "alias"); empty for a client log.</param>
/// <param name="Name">The track event's name, the screen's name or the client log's message; empty otherwise.</param>
/// <param name="Mid">The member id the record is filed under.</param>
/// <param name="FgsId">The analytics session id.</param>
/// <param name="Json">The record as JSON text.</param>
public sealed record ReceivedLogEvent(string PacketId, string LogType, string Level, string Type, string Name, string Mid, string FgsId, string Json);
