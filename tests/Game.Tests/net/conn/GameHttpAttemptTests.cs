/*
 * Drives GameHttp.send against a port that refuses connections, to check how attempts are counted,
 * when the network-error box opens and what its two answers do. Frames are stepped until the box
 * or the attempt counters show that a round has failed, and the box is then answered through
 * ConnTestBase. The caller's callback stays silent while the box waits and receives result code
 * 600 on cancel.
 */
using System.Net;
using System.Net.Sockets;
using Vantrill;

namespace Game.Tests.Net.Conn;

/// <summary>Requests to a loopback port where nothing listens: every attempt fails at once as a transport failure.</summary>
public sealed class GameHttpAttemptTests : ConnTestBase
{
    public GameHttpAttemptTests()
    {
        // Port 0 lets the system pick a free port; stopping the listener leaves its number with
        // nobody behind it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        NetworkManager.GameServerURI = "http://127.0.0.1:" + port;
    }

    [Fact]
    public void Three_failed_attempts_open_the_box_and_a_retry_allows_four_more()
    {
        var replies = new List<Response>();
        var http = new GameHttp { ["session_id"] = "s" };
        http.send(Protocol.HEART_BEAT, Protocol.GET, replies.Add, GameHttp.ErrorAction.eToContinue);
        StepUntil(() => Open<PopupMSGBox_NetworkError>() != null, "the network-error box");
        Assert.Equal(3, http.AttemptsSent);
        Assert.Empty(replies);

        Answer("retry");
        StepUntil(() => Open<PopupMSGBox_NetworkError>() != null, "the box again");
        // The count runs on across rounds: 3 attempts before the box plus 4 after the retry make
        // 7.
        Assert.Equal(7, http.AttemptsSent);
        Assert.Empty(replies);

        Answer("cancel");
        // The caller hears of the failure, so a routine waiting for the reply ends.
        Assert.Equal("600", replies.Single().resultCode);
        Assert.Equal(EmSceneVirtualName.LogoScene, Scenes.m_emRequestedScene);
    }

    /// <summary>
    /// The two requests carry opposite actions in both rows, so the requested scene shows whose
    /// action was followed: eToTitle from the opener leads to TitleScene, while eToTitle from the
    /// joiner has no effect.
    /// </summary>
    [Theory]
    [InlineData(GameHttp.ErrorAction.eToContinue, GameHttp.ErrorAction.eToTitle, false)]
    [InlineData(GameHttp.ErrorAction.eToTitle, GameHttp.ErrorAction.eToContinue, true)]
    public void Requests_failing_together_share_one_box_and_its_opener_decides_the_cancel(
        GameHttp.ErrorAction opener, GameHttp.ErrorAction joiner, bool toTitle)
    {
        var first = new GameHttp();
        var firstReplies = new List<Response>();
        first.send(Protocol.HEART_BEAT, Protocol.GET, firstReplies.Add, opener);
        StepUntil(() => Open<PopupMSGBox_NetworkError>() != null, "the box");
        var second = new GameHttp();
        var secondReplies = new List<Response>();
        second.send(Protocol.TEAM_INFO, Protocol.POST, secondReplies.Add, joiner);
        // Three attempts sent need not mean that the third has failed, so the wait also asks for
        // AttemptsLeft below zero, the sign of a used-up round.
        StepUntil(() => second.AttemptsSent == 3 && second.AttemptsLeft < 0, "the second request's attempts");
        Assert.Single(Popups._listWindow);

        Answer("cancel");
        Step(3);
        Assert.Equal("600", firstReplies.Single().resultCode);
        Assert.Equal("600", secondReplies.Single().resultCode);
        Assert.Equal(toTitle ? EmSceneVirtualName.TitleScene : EmSceneVirtualName.LogoScene, Scenes.m_emRequestedScene);
    }

    [Fact]
    public void A_retry_on_the_shared_box_resends_every_request_that_joined_it()
    {
        var first = new GameHttp();
        first.send(Protocol.HEART_BEAT, Protocol.GET, _ => { }, GameHttp.ErrorAction.eToContinue);
        StepUntil(() => Open<PopupMSGBox_NetworkError>() != null, "the box");
        var second = new GameHttp();
        second.send(Protocol.TEAM_INFO, Protocol.POST, _ => { }, GameHttp.ErrorAction.eToContinue);
        StepUntil(() => second.AttemptsLeft < 0, "the second request's attempts");

        Answer("retry");
        // Both counters were below zero before the retry, so this wait has meaning only because
        // they are refilled by the time Answer returns.
        StepUntil(() => first.AttemptsLeft < 0 && second.AttemptsLeft < 0, "both failed again");
        Assert.Equal(7, first.AttemptsSent);
        Assert.Equal(7, second.AttemptsSent);
        Assert.Single(Popups._listWindow);
    }

    [Fact]
    public void A_request_without_a_server_address_fails_to_its_caller_at_once()
    {
        NetworkManager.GameServerURI = "";
        var replies = new List<Response>();
        new GameHttp().send(Protocol.USER_LOGIN, Protocol.GET, replies.Add, GameHttp.ErrorAction.eToTitle);
        // No frame is stepped between send and this check, so the callback must have run inside
        // send itself.
        Assert.Equal("600", replies.Single().resultCode);
        Assert.Null(Open<PopupMSGBox_NetworkError>());
    }
}
