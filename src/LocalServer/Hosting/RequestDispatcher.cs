/*
 * Handles each request in a fixed order: host name check, body read within the shared budget,
 * planned fault, then the endpoint that owns the path. InvokeAsync drives this and passes the
 * normalized path along, so the fault lookup and the routing see the same text. The body travels
 * as a BodyRead feature on the context, where RequestBodies finds it, and must be set before
 * anything is dispatched. ApplyFaultAsync may answer in place of the route, let the request go on,
 * or run DispatchAsync itself. Nothing about a request is kept in fields; concurrent requests
 * share only the injected objects.
 */
using LocalServer.Faults;
using LocalServer.Game;
using LocalServer.Gateway;
using LocalServer.Ingame;
using LocalServer.Logs;
using LocalServer.Sockets;
using LocalServer.State;
using LocalServer.Wire;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;

namespace LocalServer.Hosting;

/// <summary>Sends each request to its part of the server by path, after applying any fault planned for the path.</summary>
internal sealed class RequestDispatcher(
    FaultInjector faults,
    GameEndpoint game,
    GatewayEndpoint gateway,
    IngameEndpoint ingame,
    LogCollector collector,
    TraceLogSink trace,
    TeamSocketHub sockets,
    ServerState state,
    BodyBudget bodies,
    double minBodyBytesPerSecond,
    TimeProvider time,
    ILogger logger)
{
    /// <summary>Answers one request; never lets an exception reach the host's error page.</summary>
    public async Task InvokeAsync(HttpContext context)
    {
        var path = context.Request.Path.Value is { Length: > 0 } value ? value : "/";
        // "/gateway/" and "/gateway" become the same path here. The length test keeps "/" as it
        // is, while a path of several slashes alone, such as "//", is trimmed to an empty text
        // that no prefix matches.
        if (path.Length > 1)
            path = path.TrimEnd('/');
        // This comes before the body read and the fault lookup, so a refused request takes no body
        // room and uses up no planned fault.
        if (!LoopbackRequests.HasLoopbackHost(context.Request))
        {
            logger.LogWarning("{Method} {Path} refused with 421: the host name {Host} is not a loopback name", LogText.Safe(context.Request.Method),
                LogText.Safe(path), LogText.Safe(context.Request.Host.Host));
            context.Response.StatusCode = StatusCodes.Status421MisdirectedRequest;
            return;
        }
        // Declared outside the try so that the finally block can release it; it stays null for a
        // request without a body or when the read throws.
        BodyRead? body = null;
        try
        {
            // The body's room is held until the request is answered: its bytes, text and fields live that long.
            if (BodyBudget.HasBody(context.Request))
            {
                body = await bodies.ReadAsync(context.Request, context.RequestAborted).ConfigureAwait(false);
                if (!Readable(context, path, body))
                    return;
                // A body that is too large is set as well: its endpoint then gets null bytes, not
                // the empty array that stands for no body.
                context.Features.Set(body);
            }
            // A false result, as after a delay, means the fault has done its part and the request
            // still goes to its route.
            if (faults.TryTake(path) is { } fault && await ApplyFaultAsync(context, path, fault).ConfigureAwait(false))
                return;
            await DispatchAsync(context, path).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away.
        }
        catch (Exception e)
        {
            logger.LogError("{Method} {Path} failed: {Error}", LogText.Safe(context.Request.Method), LogText.Safe(path), e.GetType().Name + ": " + e.Message);
            // Once the response has started its status can no longer be changed, so a late failure
            // is only logged.
            if (!context.Response.HasStarted)
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
        }
        finally
        {
            // Runs on the early returns and after exceptions too, so the room goes back to the
            // budget however the request ends.
            body?.Dispose();
        }
    }

    // True when the request goes on to its route (with its body, or refused there as too large); else it is answered
    // (503 when no room came) or cut here (a body too slow, or one that gave way to a waiting body).
    private bool Readable(HttpContext context, string path, BodyRead body)
    {
        var method = LogText.Safe(context.Request.Method);
        switch (body.Outcome)
        {
            case BodyOutcome.Read or BodyOutcome.TooLarge:
                return true;
            case BodyOutcome.NoRoom:
                logger.LogWarning("{Method} {Path} refused with 503: the request bodies being read fill the room for them", method, LogText.Safe(path));
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                context.Response.Headers.RetryAfter = "1";
                return false;
            case BodyOutcome.TooSlow:
                logger.LogWarning("{Method} {Path}: the body came slower than {Rate} bytes a second ({Bytes} bytes came); the connection is cut",
                    method, LogText.Safe(path), Math.Round(minBodyBytesPerSecond), body.ReceivedBytes);
                context.Abort();
                return false;
            case BodyOutcome.GaveWay:
                logger.LogWarning("{Method} {Path}: the body held more than its share of the room while others waited ({Bytes} bytes came); the connection is cut",
                    method, LogText.Safe(path), body.ReceivedBytes);
                context.Abort();
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// The prefixes differ in their first segment, so a path matches one at most and the order of
    /// the tests does not matter. The socket path must match exactly.
    /// </summary>
    private Task DispatchAsync(HttpContext context, string path)
    {
        if (path == ServerAddresses.WebSocketPath)
            return sockets.HandleAsync(context);
        if (IsUnder(path, ServerAddresses.GatewayPrefix) || IsUnder(path, ServerAddresses.AccountPrefix))
            return gateway.HandleAsync(context, path);
        if (IsUnder(path, ServerAddresses.IngamePrefix))
            return ingame.HandleAsync(context, path);
        if (IsUnder(path, ServerAddresses.LoggingPrefix))
            return collector.HandleAsync(context);
        if (IsUnder(path, ServerAddresses.TracePrefix))
            return trace.HandleAsync(context, path);
        // The game server's address is the bare root, so a path that no other service claims
        // belongs to it.
        return game.HandleAsync(context, path);
    }

    /// <summary>
    /// Matches whole segments, case-sensitively. For "/gateway" (8 characters), "/gateway/v1"
    /// passes because character 8 is "/", while "/gatewayx" fails. The length test comes first so
    /// that the index stays within the path.
    /// </summary>
    private static bool IsUnder(string path, string prefix) =>
        path.StartsWith(prefix, StringComparison.Ordinal) && (path.Length == prefix.Length || path[prefix.Length] == '/');

    /// <summary>Applies a fault; true when the request is answered (or dropped) by it.</summary>
    private async Task<bool> ApplyFaultAsync(HttpContext context, string path, Fault fault)
    {
        logger.LogInformation("{Method} {Path}: injected fault {Kind}", LogText.Safe(context.Request.Method), LogText.Safe(path), fault.Kind);
        switch (fault.Kind)
        {
            case FaultKind.Delay:
                // Waits on the server's clock. If the client leaves meanwhile, the cancellation
                // ends in InvokeAsync's catch and the route never runs.
                await Task.Delay(fault.Delay, time, context.RequestAborted).ConfigureAwait(false);
                return false;
            case FaultKind.Drop:
                context.Abort();
                return true;
            case FaultKind.DropReply:
                // The request is handled in full (its change committed); what it writes goes nowhere, and the
                // connection is cut instead of answered.
                context.Features.Set<IHttpResponseBodyFeature>(new StreamResponseBodyFeature(Stream.Null));
                await DispatchAsync(context, path).ConfigureAwait(false);
                // Aborting before the dispatch finished would signal RequestAborted and could stop
                // the handler before its change is stored. Returning true then keeps InvokeAsync
                // from dispatching a second time.
                context.Abort();
                return true;
            case FaultKind.SetDatabaseAside:
                await state.SetAsideAsync(time.GetUtcNow()).ConfigureAwait(false);
                return false;
            case FaultKind.Status:
                context.Response.StatusCode = fault.Status;
                if (fault.Status == StatusCodes.Status503ServiceUnavailable)
                    context.Response.Headers.RetryAfter = "1";
                return true;
            case FaultKind.Garbage:
                context.Response.StatusCode = StatusCodes.Status200OK;
                context.Response.ContentType = "text/html";
                await context.Response.WriteAsync(FaultBodies.GarbageText).ConfigureAwait(false);
                return true;
            // Other kinds answer with the fault's result code in the form the path's service uses.
            // Under the bare-status prefixes "404" gives 404, while "42" or "abc" gives 500.
            default:
                if (IsUnder(path, ServerAddresses.GatewayPrefix) || IsUnder(path, ServerAddresses.AccountPrefix))
                {
                    // A missing, non-numeric or overflowing code falls back to the platform's
                    // internal error code.
                    var code = int.TryParse(fault.ResultCode, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : PlatformCodes.InternalServerError;
                    await GatewayEndpoint.WriteAsync(context.Response, GatewayEndpoint.CodeOnly(code)).ConfigureAwait(false);
                }
                else if (IsUnder(path, ServerAddresses.LoggingPrefix) || IsUnder(path, ServerAddresses.TracePrefix) || IsUnder(path, ServerAddresses.IngamePrefix))
                {
                    // These services answer with a bare status: the code is taken as the status.
                    context.Response.StatusCode = int.TryParse(fault.ResultCode, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var status) && status is >= 100 and < 600
                        ? status
                        : StatusCodes.Status500InternalServerError;
                }
                else
                    await game.WriteAsync(context.Response, GameReply.Error(fault.ResultCode, fault.Message)).ConfigureAwait(false);
                return true;
        }
    }
}
