/*
 * Dispatches platform calls by exact path to handlers that return a JSON reply. The constructor
 * builds the route table from the handlers of PlatformRoutes and LoginRoutes; HandleAsync then
 * checks path, method and headers, parses the body and runs the handler. Handlers refuse by
 * throwing GatewayRefusal, which becomes a reply holding just its code. An unknown path or a wrong
 * method gets a bare HTTP error status instead.
 */
using System.Text.Json.Nodes;
using LocalServer.Hosting;
using LocalServer.State;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LocalServer.Gateway;

/// <summary>Answers the platform calls: POSTs of a JSON record under "/gateway" and "/account", checked for the API key and bundle id, answered with status 200 and a JSON `code`.</summary>
internal sealed class GatewayEndpoint
{
    /// <summary>
    /// Keyed by the full path, prefix included; the long passed to a handler is the current Unix
    /// time in milliseconds. Filled in the constructor and only read afterwards.
    /// </summary>
    private readonly Dictionary<string, Func<GatewayFields, long, Task<JsonObject>>> _routes;
    private readonly ServerSettings _settings;
    private readonly TimeProvider _time;
    private readonly ILogger _logger;
    private readonly ServerEnvironment _environment;
    /// <summary>
    /// 0 until the first environment mismatch is logged, then 1; an int so that Interlocked can
    /// swap it when calls overlap.
    /// </summary>
    private int _environmentWarned;

    /// <summary>The endpoint over the state, with the addresses it hands out.</summary>
    public GatewayEndpoint(ServerState state, ServerSettings settings, ServerAddresses addresses, LocalServerOptions options, ILogger logger)
    {
        _settings = settings;
        _time = options.Time;
        _logger = logger;
        _environment = options.Environment;
        var platform = new PlatformRoutes(state, addresses, options);
        var logins = new LoginRoutes(state, settings, options);
        _routes = new Dictionary<string, Func<GatewayFields, long, Task<JsonObject>>>(StringComparer.Ordinal)
        {
            [ServerAddresses.GatewayPrefix + "/v1/route"] = AtOnce(platform.Route),
            [ServerAddresses.AccountPrefix + "/v3/metadata"] = AtOnce(platform.Metadata),
            [ServerAddresses.AccountPrefix + "/v3/notice"] = AtOnce(platform.Notice),
            [ServerAddresses.AccountPrefix + "/v2/login"] = logins.GuestLogin,
            [ServerAddresses.AccountPrefix + "/v2/login/refresh"] = logins.AutoLogin,
            [ServerAddresses.AccountPrefix + "/v2/refresh"] = logins.RefreshTokens,
            [ServerAddresses.AccountPrefix + "/v2/login/google"] = logins.GoogleLogin,
            [ServerAddresses.AccountPrefix + "/v2/login/facebook"] = logins.FacebookLogin,
            [ServerAddresses.AccountPrefix + "/v2/setting"] = logins.Settings,
        };
    }

    // A call answered from the seed alone, without waiting for the state.
    private static Func<GatewayFields, long, Task<JsonObject>> AtOnce(Func<GatewayFields, long, JsonObject> route) =>
        (fields, now) => Task.FromResult(route(fields, now));

    /// <summary>Answers one call.</summary>
    public async Task HandleAsync(HttpContext context, string path)
    {
        // The path is tested before the method, so a GET of an unknown path gets 404, not 405.
        if (!_routes.TryGetValue(path, out var route))
        {
            _logger.LogWarning("{Method} {Path} refused: unknown path", LogText.Safe(context.Request.Method), LogText.Safe(path));
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (!HttpMethods.IsPost(context.Request.Method))
        {
            _logger.LogWarning("{Method} {Path} refused: the method must be POST", LogText.Safe(context.Request.Method), LogText.Safe(path));
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }
        JsonObject reply;
        try
        {
            // Headers come before the body, so a call with a wrong key is refused without its body
            // being read or parsed.
            CheckHeaders(context.Request);
            var body = await RequestBodies.ReadTextAsync(context.Request, context.RequestAborted).ConfigureAwait(false);
            var fields = GatewayFields.Parse(body);
            // The clock is read once per call, so a handler such as AutoLogin checks the old
            // token's expiry and sets the new one from the same instant.
            reply = await route(fields, _time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
        }
        catch (GatewayRefusal refusal)
        {
            // The reason goes to the log only; the client sees just the code. This catch must stay
            // ahead of the general one, which would turn each refusal into InternalServerError.
            _logger.LogWarning("POST {Path} refused with {Code}: {Reason}", LogText.Safe(path), refusal.Code, refusal.Message);
            reply = CodeOnly(refusal.Code);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client has gone, so no reply is written. A cancellation from another cause fails
            // the filter and is answered as an internal error below.
            return;
        }
        catch (Exception e)
        {
            _logger.LogError("POST {Path} failed: {Error}", LogText.Safe(path), e.GetType().Name + ": " + e.Message);
            reply = CodeOnly(PlatformCodes.InternalServerError);
        }
        await WriteAsync(context.Response, reply).ConfigureAwait(false);
    }

    /// <summary>A reply carrying only a code.</summary>
    public static JsonObject CodeOnly(int code) => new() { ["code"] = code };

    /// <summary>Writes a reply record with status 200.</summary>
    public static Task WriteAsync(HttpResponse response, JsonObject reply)
    {
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/json; charset=utf-8";
        // Login replies carry tokens, which no cache may keep.
        response.Headers.CacheControl = "no-store";
        return response.WriteAsync(reply.ToJsonString(JsonRecords.Options));
    }

    private void CheckHeaders(HttpRequest request)
    {
        if (!Secrets.SameText(request.Headers["X-API-Key"].ToString(), _settings.ApiKey))
            throw new GatewayRefusal(PlatformCodes.WrongClientApiKey, "wrong API key");
        // An absent header reads as empty text, so it is refused like a blank one.
        if (string.IsNullOrWhiteSpace(request.Headers["X-Bundle-Id"].ToString()))
            throw new GatewayRefusal(PlatformCodes.WrongBundleId, "no bundle id");
        // A client of another environment scrambles differently; the call is still answered, but the mismatch is told once.
        var clientEnvironment = request.Headers["X-Env"].ToString();
        // The exchange stands last so that only a real mismatch sets the flag; it returns the old
        // value, so of two simultaneous mismatches just one sees 0 and logs. A call without X-Env
        // skips the check.
        if (clientEnvironment.Length > 0 && clientEnvironment != _environment.GatewayWord() &&
            Interlocked.Exchange(ref _environmentWarned, 1) == 0)
        {
            // Logs the parsed environment's own word or "(unknown)", so raw header text does not
            // reach the log.
            _logger.LogWarning("A client of environment {Client} calls a server of environment {Server}; game-server scrambling will not match",
                ServerEnvironmentExtensions.TryParse(clientEnvironment, out var parsed) ? parsed.GatewayWord() : "(unknown)",
                _environment.GatewayWord());
        }
    }
}
