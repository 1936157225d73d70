using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer.Hosting;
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

    // Ten bodies stalled near their end hold 90,000 bytes of a room of 100,000, each within its share of it. B sends
    // a body of 20,000 bytes, whose second part finds no room; it may not take another's room, as it would then hold
    // more than its share, so it waits. C (a small body that would fit) comes a second later and waits behind B.
    [Fact]
    public async Task Bodies_within_their_share_wait_their_turn_and_are_refused_when_it_does_not_come_in_time()
    {
        await using var server = await TestServer.StartAsync(configure: o =>
        {
            o.BodyBytesInFlight = 100_000;
            o.BodyWaitTimeout = TimeSpan.FromSeconds(5);
            // The pace of the stalled bodies is another test's matter.
            o.BodyRateGrace = TimeSpan.FromMinutes(10);
        });
        var port = server.Host.Port;
        var bodies = server.Host.Bodies;

        var stalledBody = Body(9_100);
        var stalled = new List<RawHttp>();
        for (var i = 0; i < 10; i++)
        {
            var raw = await RawHttp.OpenAsync(port);
            stalled.Add(raw);
            await raw.SendHeadAsync(PostHead(stalledBody.Length));
            await raw.SendAsync(stalledBody[..9_000]);
        }
        await ServerProgress.Until(() => bodies.Held == 90_000);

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

        // The stalled bodies' answers give their room back: the next body is read at once.
        foreach (var raw in stalled)
        {
            await raw.SendAsync(stalledBody[9_000..]);
            Assert.Equal(200, await raw.ReadStatusAsync());
            raw.Dispose();
        }
        await ServerProgress.Until(() => bodies.Held == 0);
        var reply = await server.GamePostAsync("/user/heartbeat", Body(20_000));
        Assert.Equal("100057", reply["resultCode"]!.GetValue<string>());
    }

    // 64 connections announce the largest body (or send one in chunks) and send 300 bytes of it: they hold only the
    // bytes that came, so another player's requests are answered at once; at 300 bytes a second they fall behind the
    // least useful rate and are cut within its grace, and their room is free again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Slow_uploads_hold_no_room_another_player_needs_and_are_cut(bool chunked)
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.LoginAsync();
        var bodies = server.Host.Bodies;
        var part = new string('s', 300);
        var slow = new List<RawHttp>();
        for (var i = 0; i < 64; i++)
        {
            var raw = await RawHttp.OpenAsync(server.Host.Port);
            slow.Add(raw);
            await raw.SendHeadAsync(chunked ? ChunkedHead : PostHead(RequestBodies.MaxBytes));
            await raw.SendAsync(chunked ? "12c\r\n" + part : part);
        }
        await ServerProgress.Until(() => bodies.Held == 64 * 300 && bodies.WaitingForBytes == 64);

        var beat = server.GamePostAsync("/user/heartbeat", TestServer.Body(("session_id", player.SessionId)));
        await ServerProgress.Until(() => beat.IsCompleted, "another player's request waits for the room the slow uploads hold");
        Assert.Equal("200", (await beat)["resultCode"]!.GetValue<string>());

        // A second of 300 more bytes each, then the grace runs out: every slow upload is cut.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        foreach (var raw in slow)
            await raw.SendAsync(chunked ? "\r\n12c\r\n" + part : part);
        await ServerProgress.Until(() => bodies.Held == 64 * 600 && bodies.WaitingForBytes == 64);
        server.Clock.Advance(TimeSpan.FromSeconds(1.5));
        foreach (var raw in slow)
        {
            Assert.Equal(0, await raw.ReadStatusAsync());
            raw.Dispose();
        }
        await ServerProgress.Until(() => bodies.Held == 0);
        Assert.Contains(server.Logs.Lines, l => l.Contains("/user/heartbeat: the body came slower than", StringComparison.Ordinal));
        Assert.Equal("200", (await server.GamePostAsync("/user/heartbeat", TestServer.Body(("session_id", player.SessionId))))["resultCode"]!.GetValue<string>());
    }

    // How the bytes of a 240,000-byte body come (this many every step of this many ms, the rest at once after the
    // steps) and whether the body is cut: the room holds a body only while it keeps up with 16 KB a second, with a lag
    // of 2 s at most, and bytes sent ahead count for no more than that lag.
    [Theory]
    [InlineData(300, 1000, 3, true)]
    [InlineData(20_000, 1000, 10, false)]
    [InlineData(16_384, 1000, 10, false)]
    [InlineData(8_000, 250, 20, false)]
    [InlineData(200_000, 3000, 1, true)]
    [InlineData(0, 2000, 1, true)]
    public async Task A_body_is_read_while_it_keeps_up_with_the_least_useful_rate(int bytesPerStep, int stepMs, int steps, bool cut)
    {
        await using var server = await TestServer.StartAsync();
        var bodies = server.Host.Bodies;
        var body = Body(240_000);
        using var raw = await RawHttp.OpenAsync(server.Host.Port);
        await raw.SendHeadAsync(PostHead(body.Length));
        var sent = 0;
        for (var step = 0; step < steps; step++)
        {
            await raw.SendAsync(body.Substring(sent, bytesPerStep));
            sent += bytesPerStep;
            // The clock moves once the server has read the bytes and waits for the next.
            await ServerProgress.Until(() => bodies.Held == sent && bodies.WaitingForBytes == 1);
            server.Clock.Advance(TimeSpan.FromMilliseconds(stepMs));
        }
        if (cut)
        {
            Assert.Equal(0, await raw.ReadStatusAsync());
            Assert.Contains(server.Logs.Lines, l => l.Contains("the body came slower than 16384 bytes a second", StringComparison.Ordinal));
            await ServerProgress.Until(() => bodies.Held == 0);
            return;
        }
        await raw.SendAsync(body[sent..]);
        Assert.Equal(200, await raw.ReadStatusAsync());
        Assert.DoesNotContain(server.Logs.Lines, l => l.Contains("the body came slower than", StringComparison.Ordinal));
    }

    // A connection that sent nearly all of a body as large as the room and stalls holds more than its share while a
    // player's request waits: it gives way (its connection is cut), and the player's request is read at once.
    [Fact]
    public async Task A_body_holding_more_than_its_share_gives_way_to_a_waiting_request()
    {
        await using var server = await TestServer.StartAsync(configure: o =>
        {
            o.BodyBytesInFlight = 100_000;
            o.BodyRateGrace = TimeSpan.FromMinutes(10);
        });
        var player = await server.LoginAsync();
        var bodies = server.Host.Bodies;
        var hog = Body(100_000);
        using var raw = await RawHttp.OpenAsync(server.Host.Port);
        await raw.SendHeadAsync(PostHead(hog.Length));
        await raw.SendAsync(hog[..99_990]);
        await ServerProgress.Until(() => bodies.Held == 99_990);

        var beat = server.GamePostAsync("/user/heartbeat", TestServer.Body(("session_id", player.SessionId)));
        await ServerProgress.Until(() => beat.IsCompleted, "the player's request waits behind a body that holds the whole room");
        Assert.Equal("200", (await beat)["resultCode"]!.GetValue<string>());
        Assert.Equal(0, await raw.ReadStatusAsync());
        Assert.Contains(server.Logs.Lines, l => l.Contains("held more than its share of the room", StringComparison.Ordinal));
    }

    private static readonly string[] ChunkedHead =
        ["POST /user/heartbeat HTTP/1.1", "Host: 127.0.0.1", "Content-Type: application/json", "Transfer-Encoding: chunked"];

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
