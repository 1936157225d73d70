using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Sockets;

/// <summary>A member's team chat lines are limited to a steady rate with a small burst; the lines beyond it are refused with 429 and reach nobody.</summary>
public class ChatRateTests
{
    private static Task<(Session Player, TestSocket Socket)> MemberAsync(TestServer server) => TestSocket.MemberAsync(server);

    // The member's lines one after the other: the server clock's move before each line (ms) and the answer it gets,
    // at 5 lines a second with a burst of 10.
    private static readonly (int AfterMs, string Code)[] Lines =
    [
        .. Enumerable.Repeat((0, "200"), 10),
        (0, "429"),
        (0, "429"),
        (199, "429"),
        (1, "200"),
        (0, "429"),
        (400, "200"),
        (0, "200"),
        (0, "429"),
        (60_000, "200"),
        .. Enumerable.Repeat((0, "200"), 9),
        (0, "429"),
    ];

    [Fact]
    public async Task A_member_s_lines_beyond_the_rate_are_refused_and_neither_stored_nor_pushed()
    {
        await using var server = await TestServer.StartAsync();
        var (alice, a) = await MemberAsync(server);
        var (bob, b) = await MemberAsync(server);
        await using var aliceSocket = a;
        await using var bobSocket = b;

        var sent = 0;
        var stored = 0;
        foreach (var (afterMs, code) in Lines)
        {
            server.Clock.Advance(TimeSpan.FromMilliseconds(afterMs));
            var line = "line " + (++sent).ToString(CultureInfo.InvariantCulture);
            await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", line));
            var reply = await a.ReceiveAsync();
            Assert.True(code == reply["resultCode"]!.GetValue<string>(), line + " got " + reply["resultCode"] + ", not " + code);
            if (code != "200")
                continue;
            stored++;
            // Bob hears each line taken, and only those: the push after a refused line would be the next taken one.
            var push = await b.ReceiveAsync();
            Assert.Equal(line, push["responseJson"]!["chat"]!.AsArray()[^1]!["message"]!.GetValue<string>());
        }

        // Another member has a rate of its own.
        await b.SendAsync("teamchat_chat_add", ("session_id", bob.SessionId), ("message", "mine"));
        Assert.Equal("200", (await b.ReceiveAsync())["resultCode"]!.GetValue<string>());

        var chat = server.Host.State.Read(view => view.Team(1001)!.Chat);
        Assert.Equal(stored, chat.Count(c => c.MemberId == alice.MemberId));
        Assert.Contains(server.Logs.Lines, l => l.Contains("teamchat_chat_add refused with 429", StringComparison.Ordinal));
    }
}
