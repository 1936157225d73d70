using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer.Hosting;
using LocalServer.State;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LocalServer.Ingame;

/// <summary>
/// The in-game web pages under "/ingame": the notice board's list "/notices/{version}/" and the promotion page
/// "/membership". A page is served only to the SDK's own web view: its state-entry header must carry the API key and
/// a current platform access token; otherwise the answer is 403, which makes the client renew its token and load the
/// page again. Every text from the seed or the request is HTML-encoded.
/// </summary>
internal sealed class IngameEndpoint(ServerState state, ServerSettings settings, TimeProvider time, ILogger logger)
{
    /// <summary>Path of the notice pages, followed by "/" and the application version.</summary>
    public const string NoticesPath = ServerAddresses.IngamePrefix + "/notices";

    /// <summary>Path of the promotion page.</summary>
    public const string MembershipPath = ServerAddresses.IngamePrefix + "/membership";

    /// <summary>Answers one page request (the path without its trailing slash).</summary>
    public async Task HandleAsync(HttpContext context, string path)
    {
        var isNotices = path.StartsWith(NoticesPath + "/", StringComparison.Ordinal) && path.Length > NoticesPath.Length + 1
            && path.IndexOf('/', NoticesPath.Length + 1) < 0;
        if (!isNotices && path != MembershipPath)
        {
            logger.LogWarning("{Method} {Path} refused: unknown page", LogText.Safe(context.Request.Method), LogText.Safe(path));
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        if (!HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }
        var entries = StateEntries(context.Request.Headers.Cookie.ToString());
        if (!SessionIsValid(entries, out var reason))
        {
            logger.LogWarning("GET {Path} refused with 403: {Reason}", LogText.Safe(path), reason);
            await WriteAsync(context.Response, StatusCodes.Status403Forbidden, Page("Session expired", "<p>Please sign in again.</p>")).ConfigureAwait(false);
            return;
        }
        var body = isNotices ? NoticesPage(Uri.UnescapeDataString(path[(NoticesPath.Length + 1)..])) : Page("Membership", "<p>Games of the studio.</p>");
        await WriteAsync(context.Response, StatusCodes.Status200OK, body).ConfigureAwait(false);
    }

    /// <summary>The state entries of the header: "name=value" pairs separated by ";" (blanks around them ignored); later names win.</summary>
    internal static Dictionary<string, string> StateEntries(string header)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in header.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = pair.IndexOf('=');
            if (at > 0) entries[pair[..at]] = pair[(at + 1)..];
        }
        return entries;
    }

    private bool SessionIsValid(Dictionary<string, string> entries, out string reason)
    {
        if (!entries.TryGetValue("api_key", out var key) || !Secrets.SameText(key, settings.ApiKey))
        {
            reason = "wrong or missing API key";
            return false;
        }
        if (!entries.TryGetValue("zarn_access_token", out var token) || token.Length == 0)
        {
            reason = "no platform access token";
            return false;
        }
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var valid = state.Read(view => view.AccountByZarnToken(token) is { } account && account.ZarnAccessTokenExpires > now);
        reason = valid ? "" : "the platform access token is not valid";
        return valid;
    }

    private string NoticesPage(string version)
    {
        var items = new StringBuilder();
        foreach (var notice in state.Seed.Notices.OfType<JsonObject>())
        {
            var title = notice["title"]?.GetValue<string>() ?? "";
            var content = notice["content"]?.GetValue<string>() ?? "";
            items.Append("<li><h2>").Append(WebUtility.HtmlEncode(title)).Append("</h2><p>").Append(WebUtility.HtmlEncode(content)).Append("</p></li>");
        }
        if (items.Length == 0) items.Append("<li><p>No notices.</p></li>");
        return Page("Notices " + version, "<ul>" + items + "</ul>");
    }

    private static string Page(string title, string bodyHtml) =>
        "<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>" + WebUtility.HtmlEncode(title) + "</title></head><body>" + bodyHtml + "</body></html>";

    private static Task WriteAsync(HttpResponse response, int status, string html)
    {
        response.StatusCode = status;
        response.ContentType = "text/html; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        response.Headers["Content-Security-Policy"] = "default-src 'none'; img-src https: http:; style-src 'unsafe-inline'";
        return response.WriteAsync(html);
    }
}
