using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace LocalServer.Hosting;

/// <summary>
/// What a request to a server that listens on loopback only must look like. It names the server by a loopback host
/// name (any port): a web page that reached the port under another name (a name rebound to 127.0.0.1) is answered
/// 421 and nothing else. A team socket upgrade carries no Origin header: browsers send one with every WebSocket, the
/// game's own client none, so an upgrade from a web page is refused.
/// </summary>
internal static class LoopbackRequests
{
    /// <summary>The host names the server answers to.</summary>
    public static readonly IReadOnlyList<string> HostNames = ["localhost", "127.0.0.1", "[::1]"];

    /// <summary>True when the request's Host header names the server by a loopback host name.</summary>
    public static bool HasLoopbackHost(HttpRequest request) =>
        request.Host.HasValue && HostNames.Contains(request.Host.Host, StringComparer.OrdinalIgnoreCase);

    /// <summary>True when the request carries an Origin header, as every request a browser's page makes for a WebSocket does.</summary>
    public static bool ComesFromWebPage(HttpRequest request) => request.Headers.ContainsKey(HeaderNames.Origin);
}
