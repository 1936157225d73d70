using System.Text;
using Engine;

namespace Quorvantis;

/// <summary>
/// The account service calls of the login paths: POSTs JSON to the account end point with the platform headers and
/// hands the reply text (or null on a network failure) back on the main thread. A small seam the platform API
/// client replaces once it is wired in.
/// </summary>
public static class AccountApi
{
    /// <summary>Process variable overriding the account end point.</summary>
    public const string AccountUrlVariable = "QUORVANTIS_ACCOUNT_URL";

    /// <summary>The platform API key sent as "X-API-Key"; never logged.</summary>
    public static string ApiKey { get; set; } = QuorvantisConfig.apiKey;

    /// <summary>The account end point; by default the route's reception end point.</summary>
    public static string? AccountBaseUrl { get; set; } = System.Environment.GetEnvironmentVariable(AccountUrlVariable);

    /// <summary>The SDK version sent as "X-SDK-Version".</summary>
    public static string SdkVersion { get; set; } = "1.0.0";

    /// <summary>Replaces the transport (tests and the platform API client): version, path, JSON body, reply handler.</summary>
    public static Action<string, string, string, Action<string?>>? Transport { get; set; }

    /// <summary>The environment word sent as "X-Env".</summary>
    public static string EnvWord => QuorvantisConfig.environment switch
    {
        Environment.Sandbox => "sandbox",
        Environment.Dev => "dev",
        Environment.QA_Staging => "qa_stg",
        _ => "prod",
    };

    /// <summary>Sends the JSON body to the account end point under the version and path.</summary>
    public static void Post(string version, string path, string json, Action<string?> onReply)
    {
        if (Transport != null)
        {
            Transport(version, path, json, onReply);
            return;
        }
        Send(version, path, json, onReply);
    }

    /// <summary>Sends over HTTP, ignoring any replaced transport (for transports that wrap the real one).</summary>
    public static void Send(string version, string path, string json, Action<string?> onReply)
    {
        var baseUrl = string.IsNullOrEmpty(AccountBaseUrl) ? ServerEndPoint.Reception : AccountBaseUrl;
        if (string.IsNullOrEmpty(baseUrl))
        {
            Log.E("[Quorvantis.LoginManager] No account end point is set.");
            onReply(null);
            return;
        }
        var request = WebRequest.Post(baseUrl.TrimEnd('/') + "/" + version + path, Encoding.UTF8.GetBytes(json), "application/json");
        request.SetRequestHeader("X-API-Key", ApiKey);
        request.SetRequestHeader("X-Bundle-Id", Application.BundleIdentifier);
        request.SetRequestHeader("X-SDK-Version", SdkVersion);
        request.SetRequestHeader("X-Env", EnvWord);
        var op = request.Send();
        op.Completed += _ =>
        {
            var ok = request.Result == WebRequestResult.Success || request.ResponseCode is >= 400 and < 500;
            var text = ok ? request.DownloadedText : null;
            request.Dispose();
            onReply(text);
        };
    }
}
