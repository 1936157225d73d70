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

    private string BoxText() => (string)((PopupMSGBox_NetworkError)Open<PopupMSGBox_NetworkError>()!).param!["text"]!;

    private static string? ToastText() =>
        ToastPopupManager.In!._dicPopupWindow.Values.OfType<PopupToast>().FirstOrDefault()?.text_Message?.Value;

    // The server answers a bare status, as it does when its room for request bodies stays full (503) or when the game
    // names it by an address it does not take (421).
    [Fact]
    public async Task A_busy_server_is_tried_again_a_moment_later_and_an_address_it_refuses_is_told_at_once()
    {
        Quorvantis.LocalizationManager.LoadLanguage(Quorvantis.GameLanguage.En, true);
        await using var server = await Start(ServerEnvironment.Dev);
        Response? reply = null;
        void Send()
        {
            reply = null;
            var http = new GameHttp { ["member_id"] = server.MemberId, ["session_id"] = server.Session };
            http.send(Protocol.HEART_BEAT, "post", r => reply = r, true, true, GameHttp.ErrorAction.eToContinue);
        }

        // Busy twice: the player is told by a toast, the third attempt is answered and no box opens.
        server.Server.Faults.Set(Protocol.HEART_BEAT, Fault.HttpStatus(503, times: 2));
        Send();
        StepUntil(() => ToastText() == Quorvantis.LocalizationManager.GetLocalizedValue(GameHttp.BusyRetryKey), "the toast of the busy server");
        Assert.Null(reply);
        StepUntil(() => reply != null, "the reply after the busy answers");
        Assert.Equal("200", reply!.resultCode);
        Assert.Equal(2, server.Server.Faults.HitCount(Protocol.HEART_BEAT));
        Assert.Null(Open<PopupMSGBox_NetworkError>());

        // Busy at every attempt: the box says the server is busy, and its retry is answered.
        server.Server.Faults.Set(Protocol.HEART_BEAT, Fault.HttpStatus(503, times: 3));
        Send();
        StepUntil(() => Open<PopupMSGBox_NetworkError>() != null, "the box of a server that stays busy");
        Assert.Equal(3, server.Server.Faults.HitCount(Protocol.HEART_BEAT));
        Assert.EndsWith(Quorvantis.LocalizationManager.GetLocalizedValue(GameHttp.BusyKey), BoxText(), StringComparison.Ordinal);
        Answer("retry");
        StepUntil(() => reply?.resultCode == "200", "the reply to the box's retry");

        // An address the server does not take: no attempt more, and the box says why.
        server.Server.Faults.Set(Protocol.HEART_BEAT, Fault.HttpStatus(421, times: 1));
        Send();
        StepUntil(() => Open<PopupMSGBox_NetworkError>() != null, "the box of the misdirected request");
        Assert.Equal(1, server.Server.Faults.HitCount(Protocol.HEART_BEAT));
        Assert.EndsWith(Quorvantis.LocalizationManager.GetLocalizedValue(GameHttp.MisdirectedKey), BoxText(), StringComparison.Ordinal);
        Assert.DoesNotContain("connect", BoxText(), StringComparison.OrdinalIgnoreCase);
        Answer("cancel");
        Assert.Equal("600", reply!.resultCode);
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
