namespace LocalServer.Logs;

/// <summary>One client log packet as the collector kept it: deciphered, unpacked and read.</summary>
/// <param name="MessageId">The packet's "messageId".</param>
/// <param name="SentAt">The packet's "sentAt" text.</param>
/// <param name="EventsJson">The packet's "events" array as JSON text.</param>
/// <param name="EventCount">How many records the packet held.</param>
/// <param name="ReceivedAt">The server's clock when the packet arrived, Unix milliseconds.</param>
public sealed record ReceivedLogPacket(string MessageId, string SentAt, string EventsJson, int EventCount, long ReceivedAt);
