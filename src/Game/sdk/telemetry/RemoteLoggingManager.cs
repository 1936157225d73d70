using System.Text;
using System.Text.Json;
using Engine;

namespace Quorvantis.Internal;

/// <summary>
/// The SDK's developer trace log. Every trace becomes a local debug line; once remote logging is switched on with an
/// address, each trace also goes there as a small JSON record (fire and forget).
/// </summary>
public static class RemoteLoggingManager
{
    private const string _libraryName = "TalvoroSDK";

    /// <summary>The remote log address; remote logging is on exactly when it is not empty.</summary>
    public static string EndPoint { get; set; } = string.Empty;

    /// <summary>The session id sent with every remote record; drawn when remote logging is switched on.</summary>
    public static string SessionId { get; set; } = string.Empty;

    /// <summary>
    /// Switches remote logging on with an address (the route's "remote"). An empty address does nothing; a second
    /// call without force only warns; an address that is not an absolute http or https address is refused.
    /// </summary>
    public static void Init(string? url, bool force)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (!string.IsNullOrEmpty(EndPoint) && !force)
        {
            Log.W("Remote Logging is already initialized.");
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
    }

    /// <summary>Writes the trace line "[library][api] log parameter" and sends it remotely when remote logging is on.</summary>
    public static void LogAPITrace(string api, string log, string parameter)
    {
        Log.L(string.IsNullOrEmpty(parameter)
            ? string.Format("[{0}][{1}] {2}", _libraryName, api, log)
            : string.Format("[{0}][{1}] {2} {3}", _libraryName, api, log, parameter));
        if (string.IsNullOrEmpty(EndPoint)) return;
        var payload = JsonSerializer.Serialize(new { timestamp = WallClock.Source().ToUnixTimeSeconds(), api, log = log + " " + parameter });
        var body = "{\"sessionId\":" + JsonSerializer.Serialize(SessionId) + ", \"payload\":" + payload + "}";
        var request = WebRequest.Post(EndPoint + "/api", Encoding.UTF8.GetBytes(body), "application/json");
        request.Send().Completed += _ => request.Dispose();
    }
}
