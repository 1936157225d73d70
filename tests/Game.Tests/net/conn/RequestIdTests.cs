using LocalServer;
using LocalServer.Faults;
using Vantrill;

namespace Game.Tests.Net.Conn;

/// <summary>
/// Purchases, the continue and claims carry one request id per tap: the same on every attempt and on the retry the
/// network-error box offers, a new one on the next tap; other requests carry none and the server answers all alike.
/// </summary>
public sealed class RequestIdTests : ConnTestBase
{
    private Response Tap(LocalServerFixture server, string path, string method, out GameHttp http)
    {
        http = new GameHttp { ["member_id"] = server.MemberId, ["session_id"] = server.Session };
        Response? reply = null;
        http.send(path, method, r => reply = r, false, false, GameHttp.ErrorAction.eToContinue);
        StepUntil(() => reply != null || Open<PopupMSGBox_NetworkError>() != null, "the reply or the network-error box");
        if (reply == null)
        {
            Answer("retry");
            StepUntil(() => reply != null, "the reply to the retry");
        }
        return reply!;
    }

    [Theory]
    [InlineData("/store/crystal")]
    [InlineData("/stage/continue/play")]
    [InlineData("/star/chest/reward")]
    public async Task A_taps_request_id_is_kept_over_its_attempts_and_retry_and_the_next_tap_gets_a_new_one(string path)
    {
        Assert.Contains(path, GameHttp.OncePerTapPaths);
        await using var server = await LocalServerFixture.StartAsync(ServerEnvironment.Dev, StepUntil);
        await using var proxy = await HeaderRecordingProxy.StartAsync(server.Server.GameAddress, GameHttp.IdempotencyKeyHeader);
        NetworkManager.GameServerURI = proxy.Address;
        Session = server.Session;

        // The first tap: three attempts whose replies the server drops, then the box's retry, which it answers.
        server.Server.Faults.Set(path, Fault.Drop(times: 3));
        var first = Tap(server, path, Protocol.POST, out var firstHttp);
        Assert.NotEqual(GameHttp.SyntheticCode, first.resultCode);
        var sent = proxy.Values(path);
        Assert.Equal(4, sent.Count);
        Assert.Matches("^[0-9a-f]{32}$", sent[0]);
        Assert.All(sent, key => Assert.Equal(sent[0], key));
        Assert.Equal(firstHttp.IdempotencyKey, sent[0]);

        // The next tap of the same kind is a new request with a new id.
        Tap(server, path, Protocol.POST, out _);
        sent = proxy.Values(path);
        Assert.Equal(5, sent.Count);
        Assert.NotEqual(sent[0], sent[4]);
        Assert.Matches("^[0-9a-f]{32}$", sent[4]);

        // A request that grants nothing carries no id, and the server answers it as before.
        var beat = Tap(server, Protocol.HEART_BEAT, Protocol.GET, out var beatHttp);
        Assert.Equal("200", beat.resultCode);
        Assert.Null(beatHttp.IdempotencyKey);
        Assert.Equal(new string?[] { null }, proxy.Values(Protocol.HEART_BEAT));
    }
}
