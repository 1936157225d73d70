using LocalServer;
using LocalServer.Faults;
using Vantrill;

namespace Game.Tests.Net.Conn;

/// <summary>Requests of the request builder answered by the in-process local server, plain and scrambled.</summary>
public sealed class LocalServerExchangeTests : ConnTestBase
{
    private async Task<LocalServerFixture> Start(ServerEnvironment environment)
    {
        Quorvantis.QuorvantisConfig.environment = (Quorvantis.Environment)(int)environment;
        var fixture = await LocalServerFixture.StartAsync(environment, StepUntil);
        NetworkManager.GameServerURI = fixture.Server.GameAddress;
        Session = fixture.Session;
        return fixture;
    }

    private Response Exchange(string path, string method, params (string Key, object Value)[] fields)
    {
        var http = new GameHttp();
        foreach (var (key, value) in fields) http[key] = value;
        Response? reply = null;
        http.send(path, method, r => reply = r, false, false, GameHttp.ErrorAction.eToTitle);
        StepUntil(() => reply != null, "the reply to " + path);
        return reply!;
    }

    [Theory]
    [InlineData(ServerEnvironment.Dev, "get")]
    [InlineData(ServerEnvironment.Dev, "post")]
    [InlineData(ServerEnvironment.QA_Staging, "get")]
    [InlineData(ServerEnvironment.QA_Staging, "post")]
    public async Task The_server_reads_both_forms_and_the_reply_sets_the_clock(ServerEnvironment environment, string method)
    {
        await using var server = await Start(environment);
        var reply = Exchange(Protocol.HEART_BEAT, method, ("member_id", server.MemberId), ("session_id", server.Session));
        Assert.Equal("200", reply.resultCode);
        Assert.Equal("OK", reply.resultMessage);
        Assert.True(reply.serverTime > 0);
        Assert.Equal(reply.serverTime, NetworkManager._GameServerTime);

        // A session the server does not know is the multi-connection code: its box, and no callback.
        var http = new GameHttp { ["member_id"] = server.MemberId, ["session_id"] = "no-such-session" };
        http.send(Protocol.HEART_BEAT, method, _ => Assert.Fail("no callback"), GameHttp.ErrorAction.eToTitle);
        StepUntil(() => Open<PopupMultiConnect>() != null, "the multi-connection box");
    }

    [Fact]
    public async Task A_dropped_connection_counts_as_an_attempt_and_garbage_is_unreadable()
    {
        await using var server = await Start(ServerEnvironment.Dev);
        server.Server.Faults.Set(Protocol.HEART_BEAT, Fault.Drop(times: 2));
        var reply = Exchange(Protocol.HEART_BEAT, "get", ("member_id", server.MemberId), ("session_id", server.Session));
        Assert.Equal("200", reply.resultCode);
        Assert.Equal(2, server.Server.Faults.HitCount(Protocol.HEART_BEAT)); // two dropped, the third attempt answered

        server.Server.Faults.Set(Protocol.HEART_BEAT, Fault.Garbage(times: 1));
        reply = Exchange(Protocol.HEART_BEAT, "get", ("member_id", server.MemberId), ("session_id", server.Session));
        Assert.Equal("600", reply.resultCode);
        Assert.NotNull(Open<PopupMSGBox_NetworkError>());
    }
}
