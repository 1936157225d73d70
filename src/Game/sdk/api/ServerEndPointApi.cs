using Engine;
using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>The route's result for everyone who waits for it.</summary>
public delegate void OnResponseHandler(bool succeeded, ResponseCode code);

/// <summary>The gateway's route request: replaces the built-in end points with the ones for this application.</summary>
public static class ServerEndPointApi
{
    /// <summary>True once a route reply was applied (at once in the sandbox).</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>True from the start of a route request until its successful reply.</summary>
    public static bool IsFetching { get; private set; }

    /// <summary>The route's result.</summary>
    public static event OnResponseHandler? OnResponse;

    /// <summary>The member id of the last login on this device; none without it.</summary>
    [RequiredHook("the route request sends the member of the last login the login manager keeps")]
    public static Func<string?> LastMemberId { get; set; } = () => null;

    /// <summary>Receives the route's environment and infrastructure names; none without it, and the names are not kept.</summary>
    [RequiredHook("the route's environment names the guest credentials the credential store reads")]
    public static Action<string, string>? RouteEnvironment { get; set; }

    /// <summary>Starts a route request (in the sandbox, answers at once without one). Each call sends its own request.</summary>
    public static void Fetch() => Fetch(repeat: false);

    private static void Fetch(bool repeat)
    {
        RemoteLoggingManager.LogAPITrace("ServerEndPointApi", "Fetch()", string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "_IsInitialized : {0}, _IsFetching : {1}, environment : {2}, OnResponse : {3}",
            IsInitialized, IsFetching, QuorvantisConfig.environment, OnResponse != null ? "not null" : "null"));
        if (QuorvantisConfig.IsSandbox)
        {
            IsInitialized = true;
            OnResponse?.Invoke(true, ResponseCode.Success);
            return;
        }
        IsFetching = true;
        NativeDeviceInfo.InitAdvertisingId((id, _, _) =>
        {
            var request = new ServerEndPointRequest { mid = LastMemberId(), device_id = id ?? string.Empty };
            new APIRequestBuilder<ServerEndPointRequest, ServerEndPointResponse>()
                .RequestParam(request)
                .ServerEndPoint(ServerEndPoint.Gateway)
                .Path("/route")
                .ApiVersion("v1")
                .Complete(reply => Applied(reply, repeat))
                .ErrorWithResponse(r => Failed(r.code, (long)r.code))
                .NetworkError(status => Failed(ResponseCode.HttpError, status))
                .Build()
                .Run();
        });
    }

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static ServerEndPointApi()
    {
        EngineHost.EngineReset += Hooks.KeepDefaults(typeof(ServerEndPointApi));
        EngineHost.EngineReset += Reset;
    }

    /// <summary>Back to the state before any route (a new process, an engine host reset).</summary>
    public static void Reset()
    {
        IsInitialized = false;
        IsFetching = false;
        OnResponse = null;
    }

    internal static void Applied(ServerEndPointResponse reply, bool repeat)
    {
        IsFetching = false;
        var moved = ServerEndPoint.Set(reply.zarn_endpoints);
        if (moved && repeat)
        {
            // The route is asked again once only: a repeat that moves the account again keeps that account and takes
            // the logging and in-game end points of the same reply, instead of asking without end.
            Log.E("[ServerEndPointApi] The gateway moved the account end point twice; the route is not asked a third time.");
            ServerEndPoint.Set(reply.zarn_endpoints);
            moved = false;
        }
        if (!string.IsNullOrEmpty(reply.remote)) RemoteLoggingManager.Init(reply.remote, false);
        RouteEnvironment?.Invoke(reply.env ?? string.Empty, reply.infra ?? string.Empty);
        if (moved)
        {
            Fetch(repeat: true);
            return;
        }
        IsInitialized = true;
        OnResponse?.Invoke(true, reply.code);
    }

    private static void Failed(ResponseCode code, long responseCode)
    {
        Log.E("[ServerEndPointApi] Gateway API Error responseCode : " + responseCode);
        SdkAnalytics.ApiError("Gateway API Error", responseCode);
        OnResponse?.Invoke(false, code);
    }
}
