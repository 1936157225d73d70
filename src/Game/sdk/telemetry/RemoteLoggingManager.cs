using System.Collections;
using System.Text;
using System.Text.Json;
using Engine;

namespace Quorvantis.Internal;

/// <summary>
/// The SDK's developer trace log. Every trace becomes a local debug line. Once remote logging is switched on with an
/// address, each trace and every engine log message also go there as small JSON records (fire and forget); engine
/// log messages are gathered and sent together once a second of real time.
/// </summary>
public static class RemoteLoggingManager
{
    private const string _libraryName = "TalvoroSDK";

    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };
    private static readonly object _gate = new();
    private static readonly List<ClientLog> _logs = new();

    /// <summary>The remote log address; remote logging is on exactly when it is not empty.</summary>
    public static string EndPoint { get; set; } = string.Empty;

    /// <summary>The session id sent with every remote record; drawn when remote logging is switched on.</summary>
    public static string SessionId { get; private set; } = string.Empty;

    private static bool IsOn => !string.IsNullOrEmpty(EndPoint);

    /// <summary>
    /// Switches remote logging on with an address (the route's "remote"). An empty address does nothing; a second
    /// call without force only warns; the production environment and an address that is not an absolute http or
    /// https address are refused.
    /// </summary>
    public static void Init(string? url, bool force)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (IsOn && !force)
        {
            Log.W("Remote Logging is already initialized.");
            return;
        }
        if (QuorvantisConfig.environment == Environment.Production)
        {
            Log.E("[RemoteLoggingManager] Remote logging is not available in the production environment; it stays off.");
            return;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
        {
            Log.E("[RemoteLoggingManager] The remote log address is not a web address; remote logging stays off.");
            return;
        }
        Log.DebugLogEnabled = true;
        Log.WarningLogEnabled = true;
        EndPoint = url;
        SessionId = Guid.NewGuid().ToString();
        var host = QuorvantisHostObject.Instance;
        if (host == null) Log.E("[RemoteLoggingManager] No persistent object to run the client-log loop on.");
        else host.StartRoutine(ClientLogLoop());
        EngineLog.MessageReceived -= OnLogMessage;
        EngineLog.MessageReceived += OnLogMessage;
        Send("/init", new InitRequest
        {
            sessionId = SessionId,
            deviceInfo = new DeviceInfo { os = SystemInfo.OperatingSystem, model = SystemInfo.DeviceModel, name = SystemInfo.DeviceName },
            gameInfo = new GameInfo { bundleId = ApplicationInfo.BundleId, buildNumber = BuildNumber(), version = ApplicationInfo.Version },
        });
    }

    /// <summary>Writes the trace line "[library][api] log parameter" and sends it remotely when remote logging is on.</summary>
    public static void LogAPITrace(string api, string log, string parameter)
    {
        Log.L(string.IsNullOrEmpty(parameter)
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}][{1}] {2}", _libraryName, api, log)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}][{1}] {2} {3}", _libraryName, api, log, parameter));
        if (!IsOn) return;
        Send("/api", new APITraceLog { timestamp = Now(), api = api, log = log + " " + parameter });
    }

    /// <summary>
    /// Sends a request record remotely when remote logging is on. The "X-API-Key" header is left out; the body must
    /// carry no token or secret.
    /// </summary>
    public static void LogRequest(string id, string url, IReadOnlyDictionary<string, string>? header, string? body)
    {
        if (!IsOn) return;
        var shown = (header ?? new Dictionary<string, string>())
            .Where(h => !string.Equals(h.Key, "X-API-Key", StringComparison.OrdinalIgnoreCase))
            .ToDictionary(h => h.Key, h => h.Value);
        Send("/request", new RequestLog { timestamp = Now(), id = id, url = url, body = body ?? "", header = JsonSerializer.Serialize(shown) });
    }

    /// <summary>Sends a reply record remotely when remote logging is on; the body must carry no token or secret.</summary>
    public static void LogResponse(string id, long httpCode, string? body)
    {
        if (!IsOn) return;
        Send("/response", new ResponseLog { timestamp = Now(), id = id, httpCode = httpCode, body = body ?? "" });
    }

    // Every engine host reset (a fresh process, a test host) clears this state.
    static RemoteLoggingManager() => EngineHost.EngineReset += ResetState;

    /// <summary>Remote logging off, no waiting messages and no engine-log hook (a new process, an engine host reset).</summary>
    private static void ResetState()
    {
        EngineLog.MessageReceived -= OnLogMessage;
        EndPoint = SessionId = string.Empty;
        lock (_gate) _logs.Clear();
    }

    // The engine raises its log event on the thread that logs; the list is shared with the main thread's loop.
    private static void OnLogMessage(string message, string stackTrace, LogLevel level)
    {
        if (!IsOn) return;
        var entry = new ClientLog { timestamp = Now(), type = level.ToString(), stackTrace = stackTrace ?? "", log = message ?? "" };
        lock (_gate) _logs.Add(entry);
    }

    private static IEnumerator ClientLogLoop()
    {
        var wait = new RealtimeWait(1f);
        while (true)
        {
            ClientLog[] waiting;
            lock (_gate)
            {
                waiting = _logs.ToArray();
                _logs.Clear();
            }
            if (waiting.Length > 0) Send("/client", waiting);
            yield return wait.Refresh();
        }
    }

    private static void Send<T>(string path, T payload)
    {
        // Whatever a trace or an engine log line quotes, the keys and tokens the client holds do not leave with it.
        var body = TelemetrySecrets.Scrub("{\"sessionId\":\"" + SessionId + "\", \"payload\":" + JsonSerializer.Serialize(payload, _json) + "}");
        var request = WebRequest.Post(EndPoint + path, Encoding.UTF8.GetBytes(body), "application/json");
        request.Send().Completed += _ => request.Dispose();
    }

    private static long Now() => WallClock.Instant.ToUnixTimeSeconds();

    private static string BuildNumber()
    {
        try { return NativeDeviceInfo.GetBuildNumber() ?? ""; }
        catch (NativeBridgeException) { return ""; }
    }
}
