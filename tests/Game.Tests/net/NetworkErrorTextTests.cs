/*
 * Feeds GameHttp a finished reply whose body Response.TryParse rejects, then compares the text in
 * the open network-error box with the error lines on EngineLog. The request is armed and its load
 * handler called by hand, so no server takes part. A few frames are stepped before the box is
 * looked up.
 */
using Engine;
using Game.Tests.Net.Conn;
using Vantrill;

namespace Game.Tests.Net;

/// <summary>What the network-error box says when a reply cannot be read: the system's text, with the reader's reason only in the log.</summary>
public sealed class NetworkErrorTextTests : ConnTestBase
{
    [Theory]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("{\"resultCode\":\"200\"")]
    [InlineData("")]
    public void An_unreadable_reply_shows_the_network_error_text_and_logs_the_reason(string body)
    {
        Quorvantis.LocalizationManager.LoadLanguage(Quorvantis.GameLanguage.En, false);
        // The reason from this direct parse is the yardstick for both outputs: the box must not
        // contain it, and the logged line must end with it.
        Assert.False(Response.TryParse(body, out _, out var reason));
        var errors = new List<string>();
        void Capture(string message, string stack, LogLevel level)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        EngineLog.MessageReceived += Capture;
        try
        {
            var http = new GameHttp();
            http.Arm("/p", "get", _ => { }, false, true, GameHttp.ErrorAction.eToTitle);
            http._onLoadResponse(GameHttp.HttpState.Finished, body);
            Step(2);
        }
        finally { EngineLog.MessageReceived -= Capture; }

        var box = Assert.IsType<PopupMSGBox_NetworkError>(Open<PopupMSGBox_NetworkError>());
        var noConnect = Quorvantis.LocalizationManager.GetLocalizedValue("$error.server.no.connect");
        // Pins the wording itself: the next check looks up both of its sides by key, so it would
        // pass with any text.
        Assert.StartsWith("Unable to connect", noConnect, StringComparison.Ordinal);
        Assert.Equal(Quorvantis.LocalizationManager.GetLocalizedValue("$error.server.message") + " \r\n" + noConnect, box.param!["text"]);
        Assert.DoesNotContain(reason, (string)box.param["text"]!, StringComparison.Ordinal);
        Assert.Contains(errors, e => e.StartsWith("NetWork : req.State :", StringComparison.Ordinal) && e.EndsWith("error : " + reason, StringComparison.Ordinal));
    }
}
