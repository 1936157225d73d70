using System.Text;
using LocalServer.State;
using LocalServer.Wire;
using LocalServer.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LocalServer.Game;

/// <summary>Answers game-server HTTP requests: reads the JSON of a GET's "json" parameter or a POST body (unscrambled when the environment scrambles), runs the path's handler and writes the envelope (scrambled likewise).</summary>
internal sealed class GameEndpoint(GameRoutes routes, ServerState state, MessageScrambler? scrambler, TimeProvider time, ILogger logger)
{
    /// <summary>
    /// Gives whoever is told of every request read, with its path and its fields without the session id (in-process
    /// observers only), or none; asked at each request, so that no copy of the fields is made while nobody listens.
    /// </summary>
    public Func<Action<string, System.Text.Json.Nodes.JsonObject>?>? Observer { get; set; }

    /// <summary>Pushes a team notification to a member's team sockets (set by the host once its socket hub exists).</summary>
    public Func<string, string, long, Task>? Notify { get; set; }

    /// <summary>The server's clock in Unix milliseconds.</summary>
    public long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Answers one request.</summary>
    public async Task HandleAsync(HttpContext context, string path)
    {
        GameReply reply;
        try
        {
            var fields = await ReadFieldsAsync(context.Request, context.RequestAborted).ConfigureAwait(false);
            if (Observer?.Invoke() is { } observe)
                observe(path, fields.ToJsonWithout("session_id"));
            var handler = routes.Find(path) ?? throw new GameRefusal(ResultCodes.UnknownRoute, "unknown path");
            var key = RequestKey(context.Request);
            reply = await handler(new GameCall { Path = path, Fields = fields, Now = Now, State = state, RequestKey = key, Notify = Notify }).ConfigureAwait(false);
        }
        catch (GameRefusal refusal)
        {
            logger.LogWarning("{Method} {Path} refused with {Code}: {Reason}", LogText.Safe(context.Request.Method), LogText.Safe(path), refusal.Code, refusal.Message);
            reply = refusal.ToReply();
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e)
        {
            // The exception text is written without the request, which may carry tokens.
            logger.LogError("{Method} {Path} failed: {Error}", LogText.Safe(context.Request.Method), LogText.Safe(path), e.GetType().Name + ": " + e.Message);
            reply = GameReply.Error(ResultCodes.ServerError, "server error");
        }
        await WriteAsync(context.Response, reply).ConfigureAwait(false);
    }

    /// <summary>Writes a reply envelope, scrambled when the environment scrambles.</summary>
    public async Task WriteAsync(HttpResponse response, GameReply reply)
    {
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/json; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        if (scrambler is not null)
        {
            await response.WriteAsync(Encode(reply), Encoding.UTF8).ConfigureAwait(false);
            return;
        }
        // A plain reply goes out as the UTF-8 it is written in.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        reply.WriteTo(buffer, Now);
        response.ContentLength = buffer.WrittenCount;
        await response.Body.WriteAsync(buffer.WrittenMemory).ConfigureAwait(false);
    }

    /// <summary>The text of a reply as it goes on the wire.</summary>
    public string Encode(GameReply reply)
    {
        var json = reply.ToJson(Now);
        return scrambler is null ? json : scrambler.Scramble(json);
    }

    /// <summary>The header that names one purchase or claim across its repeats.</summary>
    public const string RequestKeyHeader = "Idempotency-Key";

    /// <summary>The longest request key taken.</summary>
    public const int MaxRequestKeyLength = 64;

    // The request key of the header: 1 to 64 letters, digits or dashes (the client sends a GUID's 32 hex digits);
    // none without the header; a refusal for any other value.
    private static string? RequestKey(HttpRequest request)
    {
        if (!request.Headers.TryGetValue(RequestKeyHeader, out var values))
            return null;
        if (values.Count != 1 || values[0] is not { Length: > 0 and <= MaxRequestKeyLength } key || !key.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            throw new GameRefusal(ResultCodes.BadRequest, "the Idempotency-Key header must hold 1 to 64 letters, digits or dashes");
        return key;
    }

    private async Task<GameFields> ReadFieldsAsync(HttpRequest request, CancellationToken cancel)
    {
        string text;
        if (HttpMethods.IsGet(request.Method))
        {
            if (!request.Query.TryGetValue("json", out var values) || values.Count != 1)
                throw new GameRefusal(ResultCodes.BadRequest, "the json parameter is missing");
            text = values[0] ?? "";
        }
        else if (HttpMethods.IsPost(request.Method) && scrambler is null)
        {
            // A plain body is read as the JSON bytes it is, without a text copy of it.
            var body = await RequestBodies.ReadBytesAsync(request, cancel).ConfigureAwait(false)
                       ?? throw new GameRefusal(ResultCodes.BadRequest, "the body is too large");
            return GameFields.Parse(body.AsMemory());
        }
        else if (HttpMethods.IsPost(request.Method))
        {
            text = await RequestBodies.ReadTextAsync(request, cancel).ConfigureAwait(false)
                   ?? throw new GameRefusal(ResultCodes.BadRequest, "the body is too large or not UTF-8");
        }
        else
            throw new GameRefusal(ResultCodes.BadRequest, "the method must be GET or POST");

        if (scrambler is not null)
        {
            if (!scrambler.TryUnscramble(text, out var plain))
                throw new GameRefusal(ResultCodes.BadRequest, "the request is not scrambled");
            text = plain;
        }
        return GameFields.Parse(text);
    }
}
