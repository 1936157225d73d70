using System.Text;
using System.Text.Json;
using Engine;

namespace Quorvantis.Internal;

/// <summary>
/// The SDK's developer trace log. Every trace becomes a local debug line; once a remote log address is set, the
/// trace also goes there as a small JSON record (fire and forget).
/// </summary>
public static class RemoteLoggingManager
{
    private const string _libraryName = "TalvoroSDK";

    /// <summary>The remote log address; remote logging is on exactly when it is not empty.</summary>
    public static string EndPoint { get; set; } = string.Empty;

    /// <summary>The session id sent with every remote record.</summary>
    public static string SessionId { get; set; } = string.Empty;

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
