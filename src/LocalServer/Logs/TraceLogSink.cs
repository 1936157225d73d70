using System.Text.Json;
using LocalServer.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LocalServer.Logs;

/// <summary>The remote trace-log sink: keeps the messages POSTed to "/trace/init", "/api", "/request", "/response" and "/client" as {"sessionId", "payload"}.</summary>
internal sealed class TraceLogSink(LocalServerOptions options, ILogger logger)
{
    private static readonly HashSet<string> Kinds = ["init", "api", "request", "response", "client"];
    private readonly BoundedLog<TraceMessage> _messages = new(options.KeptMessages);

    /// <summary>The messages received, oldest first.</summary>
    public IReadOnlyList<TraceMessage> Messages => _messages.Snapshot();

    /// <summary>Answers one trace message; the sender ignores the answer.</summary>
    public async Task HandleAsync(HttpContext context, string path)
    {
        // The bare prefix names no kind.
        var kind = path.Length > ServerAddresses.TracePrefix.Length ? path[(ServerAddresses.TracePrefix.Length + 1)..] : "";
        if (!Kinds.Contains(kind) || !HttpMethods.IsPost(context.Request.Method))
        {
            logger.LogWarning("{Method} {Path} refused: unknown trace path or method", LogText.Safe(context.Request.Method), LogText.Safe(path));
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var body = await RequestBodies.ReadTextAsync(context.Request, context.RequestAborted).ConfigureAwait(false);
        try
        {
            if (body is null)
                throw new JsonException("no body");
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("sessionId", out var session) || session.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty("payload", out var payload))
                throw new JsonException("no sessionId or payload");
            _messages.Add(new TraceMessage(kind, session.GetString()!, payload.GetRawText(),
                options.Time.GetUtcNow().ToUnixTimeMilliseconds()));
            context.Response.StatusCode = StatusCodes.Status200OK;
        }
        // Reading a text that holds half of a surrogate pair ("\ud800") throws InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            logger.LogWarning("POST {Path} refused: the body is not a trace message", LogText.Safe(path));
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
        }
    }
}
