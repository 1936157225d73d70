using System.Net.WebSockets;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Sockets;

/// <summary>Team sockets that never register a session are closed after the register time-out, and the number of registered sockets open is capped.</summary>
public class SocketLimitTests
{
    [Fact]
    public async Task A_socket_that_registers_no_valid_session_in_time_is_closed_and_a_registered_one_stays_open()
    {
        await using var server = await TestServer.StartAsync();
        var member = await server.LoginAsync();
        server.Host.State.Write(view => { view.JoinTeam(view.Player(member.MemberId)!, view.Team(1001)!); return 0; });
        await using var idle = await TestSocket.ConnectAsync(server);
        await using var forged = await TestSocket.ConnectAsync(server);
        await using var registered = await TestSocket.ConnectAsync(server);
        await forged.SendAsync("regist", ("session_id", "forged"));
        Assert.Equal("100057", (await forged.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await registered.SendAsync("regist", ("session_id", member.SessionId));
        Assert.Equal("200", (await registered.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await WaitUntil(() => server.Clock.PendingTimers >= 3);

        server.Clock.Advance(TimeSpan.FromSeconds(4));
        await registered.SendAsync("teamchat_chat_add", ("session_id", member.SessionId), ("message", "still here"));
        Assert.Equal("200", (await registered.ReceiveAsync())["resultCode"]!.GetValue<string>());
        server.Clock.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(WebSocketCloseStatus.PolicyViolation, await idle.ReceiveCloseAsync());
        Assert.Equal(WebSocketCloseStatus.PolicyViolation, await forged.ReceiveCloseAsync());
        await registered.SendAsync("teamchat_chat_add", ("session_id", member.SessionId), ("message", "and still"));
        Assert.Equal("200", (await registered.ReceiveAsync())["resultCode"]!.GetValue<string>());
        // The closed peers do not answer the close: the server lets them go after a short wait of its own.
        await WaitUntil(() => server.Clock.PendingTimers >= 2);
        server.Clock.Advance(TimeSpan.FromSeconds(2));
        await WaitUntil(() => server.Host.Sockets.ConnectionCount == 1);
    }

    [Fact]
    public async Task No_more_registered_sockets_than_the_cap_are_open_at_once()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.MaxSockets = 2);
        var (_, first) = await TestSocket.MemberAsync(server);
        await using var firstSocket = first;
        var (_, second) = await TestSocket.MemberAsync(server);

        var refused = await Assert.ThrowsAsync<WebSocketException>(() => TestSocket.ConnectAsync(server));
        Assert.Contains("503", refused.Message, StringComparison.Ordinal);
        Assert.Contains(server.Logs.Lines, l => l.Contains("refused with 503", StringComparison.Ordinal));

        // Once a socket closed, a new one is let in.
        await second.DisposeAsync();
        TestSocket? third = null;
        for (var i = 0; i < 2000 && third is null; i++)
        {
            try
            {
                third = await TestSocket.ConnectAsync(server);
            }
            catch (WebSocketException)
            {
                await Task.Delay(5);
            }
        }
        Assert.NotNull(third);
        await third.DisposeAsync();
    }

    private static async Task WaitUntil(Func<bool> condition)
    {
        // Polls the server's own progress, not a wall-clock duration.
        for (var i = 0; i < 2000 && !condition(); i++)
            await Task.Yield();
        for (var i = 0; i < 10_000 && !condition(); i++)
            await Task.Delay(1);
        Assert.True(condition(), "the server never reached the expected state");
    }
}
