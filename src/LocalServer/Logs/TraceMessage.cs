namespace LocalServer.Logs;

/// <summary>One message of the remote trace log as the sink kept it.</summary>
/// <param name="Kind">The path it was sent to: "init", "api", "request", "response" or "client".</param>
/// <param name="SessionId">The trace session id of the client.</param>
/// <param name="PayloadJson">The payload as JSON text.</param>
/// <param name="ReceivedAt">The server's clock when it arrived, Unix milliseconds.</param>
public sealed record TraceMessage(string Kind, string SessionId, string PayloadJson, long ReceivedAt);
