using System.Globalization;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Hosting;

/// <summary>
/// The server listens on loopback and answers only requests that name it by a loopback host name, and it opens no
/// team socket for a web page (an upgrade with an Origin header).
/// </summary>
public class LoopbackRequestTests
{
    // The Host header of a plain game request ({0} is the server's port) and the answer it gets.
    public static TheoryData<string, int> Hosts => new()
    {
        { "127.0.0.1:{0}", 200 },
        { "localhost:{0}", 200 },
        { "LocalHost:{0}", 200 },
        { "localhost", 200 },
        { "[::1]:{0}", 200 },
        { "rebound.example:{0}", 421 },
        { "127.0.0.1.rebound.example:{0}", 421 },
        { "localhost.rebound.example", 421 },
        { "127.0.0.2:{0}", 421 },
        { "", 421 },
    };

    [Theory]
    [MemberData(nameof(Hosts))]
    public async Task Only_a_loopback_host_name_is_answered(string host, int status)
    {
        await using var server = await TestServer.StartAsync();
        var name = string.Format(CultureInfo.InvariantCulture, host, server.Host.Port);

        Assert.Equal(status, await RawHttp.StatusAsync(server.Host.Port, "GET /asset/rank/config?json=%7B%7D HTTP/1.1", "Host: " + name, "Connection: close"));
        if (status != 200)
            Assert.Contains(server.Logs.Lines, l => l.Contains("refused with 421", StringComparison.Ordinal));
    }

    // A team socket upgrade: its Host and Origin headers and the answer it gets (101: the socket opens).
    public static TheoryData<string, string?, int> Upgrades => new()
    {
        { "127.0.0.1:{0}", null, 101 },
        { "localhost:{0}", null, 101 },
        { "127.0.0.1:{0}", "http://rebound.example", 403 },
        { "127.0.0.1:{0}", "http://127.0.0.1:{0}", 403 },
        { "127.0.0.1:{0}", "null", 403 },
        { "rebound.example:{0}", "http://rebound.example:{0}", 421 },
        { "rebound.example:{0}", null, 421 },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public async Task A_team_socket_opens_only_for_a_loopback_host_without_a_web_page_s_origin(string host, string? origin, int status)
    {
        await using var server = await TestServer.StartAsync();
        var port = server.Host.Port;
        var head = new List<string>
        {
            "GET /websocket HTTP/1.1",
            "Host: " + string.Format(CultureInfo.InvariantCulture, host, port),
            "Upgrade: websocket",
            "Connection: Upgrade",
            "Sec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==",
            "Sec-WebSocket-Version: 13",
        };
        if (origin is not null)
            head.Add("Origin: " + string.Format(CultureInfo.InvariantCulture, origin, port));

        Assert.Equal(status, await RawHttp.StatusAsync(port, [.. head]));
        if (status == 403)
            Assert.Contains(server.Logs.Lines, l => l.Contains("refused with 403: the upgrade comes from a web page", StringComparison.Ordinal));
    }
}
