/*
 * Takes trace messages over HTTP and holds the newest in memory, to be read back through Messages.
 * HandleAsync checks the RemoteTrace switch, then path and method, then the body, and only a
 * message that passes them is offered to the BoundedLog, which does its own locking. The sender
 * learns the outcome from the status code alone.
 */
using System.Text.Json;
using LocalServer.Hosting;
using LocalServer.Wire;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LocalServer.Logs;

/// <summary>The remote trace-log sink: keeps the messages POSTed to "/trace/init", "/api", "/request", "/response" and "/client" as {"sessionId", "payload"}.</summary>
internal sealed class TraceLogSink(LocalServerOptions options, ILogger logger)
{
    private static readonly HashSet<string> Kinds = ["init", "api", "request", "response", "client"];
    /// <summary>
    /// Counts two bytes per UTF-16 character plus a flat 64: kind "api", a 36-character session id
    /// and a 100-character payload count as 2 * 139 + 64 = 342.
    /// </summary>
    private readonly BoundedLog<TraceMessage> _messages = new(options.KeptLogBytes, m => 2L * (m.Kind.Length + m.SessionId.Length + m.PayloadJson.Length) + 64);

    /// <summary>The messages received, oldest first.</summary>
    public IReadOnlyList<TraceMessage> Messages => _messages.Snapshot();

    /// <summary>Answers one trace message; the sender ignores the answer. The sink is there only while remote tracing is on.</summary>
    public async Task HandleAsync(HttpContext context, string path)
    {
        if (!options.RemoteTrace)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        // The extra 1 skips the slash after the prefix. The bare prefix, with or without that
        // slash, gives "", which Kinds lacks, so it gets 404. The match is case-sensitive.
        var kind = path.Length > ServerAddresses.TracePrefix.Length + 1 ? path[(ServerAddresses.TracePrefix.Length + 1)..] : "";
        if (!Kinds.Contains(kind) || !HttpMethods.IsPost(context.Request.Method))
        {
            logger.LogWarning("{Method} {Path} refused: unknown trace path or method", LogText.Safe(context.Request.Method), LogText.Safe(path));
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var body = await RequestBodies.ReadTextAsync(context.Request, context.RequestAborted).ConfigureAwait(false);
        try
        {
            // A missing body or member is thrown as JsonException so that it shares the 400 answer
            // below with malformed JSON.
            if (body is null)
                throw new JsonException("no body");
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("sessionId", out var session) || session.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty("payload", out var payload))
                throw new JsonException("no sessionId or payload");
            if (!JsonText.TryGetString(session, out var sessionId))
                throw new JsonException("the sessionId is not a valid text");
            // The payload may be any JSON value, even null. It is kept as text because the
            // document is disposed when this block ends.
            var kept = _messages.Add(new TraceMessage(kind, sessionId, payload.GetRawText(),
                options.Time.GetUtcNow().ToUnixTimeMilliseconds()));
            // Add returns false only for a message that alone exceeds KeptLogBytes; older messages
            // then stay.
            context.Response.StatusCode = kept ? StatusCodes.Status200OK : StatusCodes.Status413PayloadTooLarge;
        }
        catch (JsonException)
        {
            logger.LogWarning("POST {Path} refused: the body is not a trace message", LogText.Safe(path));
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
        }
    }
}
