using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Hosting;

/// <summary>
/// Request bodies are bounded: one body may hold 256 KB (the game's largest request is about half a kilobyte), and
/// the bodies held at once share a room; a request that finds no room waits its turn and is refused after a while.
/// </summary>
public class RequestBodyTests
{
    // A heartbeat whose body (a session id padded out) has this many bytes: read and answered as a bad session, or
    // refused as too large (400) before it is read.
    [Theory]
    [InlineData(1_000, "100057")]
    [InlineData(64 * 1024, "100057")]
    [InlineData(256 * 1024, "100057")]
    [InlineData(256 * 1024 + 1, "400")]
    [InlineData(600 * 1024, "400")]
    [InlineData(1 << 20, "400")]
    public async Task A_body_up_to_the_limit_is_read_and_a_larger_one_refused(int bytes, string code)
    {
        await using var server = await TestServer.StartAsync();

        JsonObject reply;
        try
        {
            reply = await server.GamePostAsync("/user/heartbeat", Body(bytes));
        }
        catch (HttpRequestException) when (code == "400")
        {
            // The server answered before the upload ended and closed the connection: the client may see that instead.
            Assert.Contains(server.Logs.Lines, l => l.Contains("/user/heartbeat refused with 400") && l.Contains("too large"));
            return;
        }
        Assert.Equal(code, reply["resultCode"]!.GetValue<string>());
        if (code == "400")
            Assert.Contains(server.Logs.Lines, l => l.Contains("/user/heartbeat refused with 400") && l.Contains("too large"));
    }

    [Fact]
    public async Task A_body_sent_in_chunks_past_the_limit_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var body = Body(300 * 1024);
        using var raw = await RawHttp.OpenAsync(server.Host.Port);
        await raw.SendHeadAsync("POST /user/heartbeat HTTP/1.1", "Host: 127.0.0.1", "Content-Type: application/json", "Transfer-Encoding: chunked");
        for (var at = 0; at < body.Length; at += 16 * 1024)
        {
            var chunk = body.Substring(at, Math.Min(16 * 1024, body.Length - at));
            await raw.SendAsync(chunk.Length.ToString("x", CultureInfo.InvariantCulture) + "\r\n" + chunk + "\r\n");
        }
        await raw.SendAsync("0\r\n\r\n");

        Assert.Equal(200, await raw.ReadStatusAsync());
        Assert.Contains(server.Logs.Lines, l => l.Contains("/user/heartbeat refused with 400") && l.Contains("too large"));
    }

    [Fact]
    public async Task Bodies_beyond_the_room_wait_their_turn_and_are_refused_when_it_does_not_come_in_time()
    {
        await using var server = await TestServer.StartAsync(configure: o =>
        {
            o.BodyBytesInFlight = 100_000;
            o.BodyWaitTimeout = TimeSpan.FromSeconds(5);
        });
        var port = server.Host.Port;
        var bodies = server.Host.Bodies;

        // A holds 90,000 bytes of room while its body has not all come.
        var bigBody = Body(90_000);
        using var a = await RawHttp.OpenAsync(port);
        await a.SendHeadAsync(PostHead(bigBody.Length));
        await a.SendAsync(bigBody[..^2]);
        await ServerProgress.Until(() => bodies.Held == 90_000);

        // B (20,000 bytes) finds no room and waits; C (a small body that would fit) comes a second later and waits
        // behind B. A request without a body is answered meanwhile.
        using var b = await RawHttp.OpenAsync(port);
        await b.SendHeadAsync(PostHead(20_000));
        await b.SendAsync(Body(20_000));
        await ServerProgress.Until(() => bodies.Waiting == 1);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        using var c = await RawHttp.OpenAsync(port);
        await c.SendHeadAsync(PostHead(100));
        await c.SendAsync(Body(100));
        await ServerProgress.Until(() => bodies.Waiting == 2);
        Assert.Equal(200, await RawHttp.StatusAsync(port, "GET /asset/rank/config?json=%7B%7D HTTP/1.1", "Host: 127.0.0.1", "Connection: close"));

        // B's wait ends unanswered: it is refused, and C, no longer behind it, is read.
        server.Clock.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal((503, 200), (await b.ReadStatusAsync(), await c.ReadStatusAsync()));
        Assert.Contains(server.Logs.Lines, l => l.Contains("/user/heartbeat refused with 503", StringComparison.Ordinal));

        // A's answer gives its room back: the next body is read at once.
        await a.SendAsync(bigBody[^2..]);
        Assert.Equal(200, await a.ReadStatusAsync());
        await ServerProgress.Until(() => bodies.Held == 0);
        var reply = await server.GamePostAsync("/user/heartbeat", Body(20_000));
        Assert.Equal("100057", reply["resultCode"]!.GetValue<string>());
    }

    private static string[] PostHead(int length) =>
        ["POST /user/heartbeat HTTP/1.1", "Host: 127.0.0.1", "Content-Type: application/json", "Content-Length: " + length.ToString(CultureInfo.InvariantCulture)];

    // A heartbeat body of exactly this many bytes: a session id padded out.
    private static string Body(int bytes)
    {
        const string head = "{\"session_id\":\"", tail = "\"}";
        var body = head + new string('s', bytes - head.Length - tail.Length) + tail;
        Assert.Equal(bytes, Encoding.UTF8.GetByteCount(body));
        return body;
    }
}
