/*
 * Feeds hand-written reply texts straight into a GameHttp that is armed but never sent, and checks
 * where each one ends up: with the callback, in a popup, in a scene or logout request, in the
 * stored item counts or in the server clock. The tests share one path: Arm sets the callback and
 * the error options, _onLoadResponse delivers the text, and Step gives popups time to open before
 * they are looked up. Envelope and Body build the texts. The last test uses no request and calls
 * the log formatter directly.
 */
using Vantrill;

namespace Game.Tests.Net.Conn;

public sealed class ReplyDispatchTests : ConnTestBase
{
    /// <summary>
    /// A null code leaves resultCode out altogether, which the "none" kind relies on. Code and
    /// message are pasted in without escaping, so they must hold no quotes or backslashes.
    /// Envelope("200", "OK", 5) gives
    /// {"serverTime":5,"resultCode":"200","resultMessage":"OK","message":"OK"}.
    /// </summary>
    private static string Envelope(string? code, string message, long time = 1_780_000_000_000) =>
        "{\"serverTime\":" + time + (code == null ? "" : ",\"resultCode\":\"" + code + "\"") +
        ",\"resultMessage\":\"" + message + "\",\"message\":\"" + message + "\"}";

    /// <summary>
    /// The last arm takes every kind not listed and gives the JSON text null. The "null" rows
    /// depend on that, and a misspelt kind would end up there too instead of failing.
    /// </summary>
    private static string Body(string kind) => kind switch
    {
        "ok" => Envelope("200", "OK"),
        "ok-message" => Envelope("200", "Welcome back"),
        "confirm" => Envelope("100061", "bad play"),
        "multi" => Envelope("100057", "elsewhere"),
        "toast" => Envelope("100064", "unlimited"),
        "other" => Envelope("999", "refused"),
        "none" => Envelope(null, "no code"),
        "html" => "<html>502 Bad Gateway</html>",
        "empty" => "",
        _ => "null",
    };

    // Reply kind by errors shown: the code the callback receives (none when it is not called) and what is shown.
    [Theory]
    [InlineData("ok", true, "200", "")]
    [InlineData("ok", false, "200", "")]
    [InlineData("ok-message", true, "200", "network")]
    [InlineData("ok-message", false, "200", "")]
    [InlineData("confirm", true, null, "confirm")]
    [InlineData("confirm", false, null, "confirm")]
    [InlineData("multi", true, null, "multi")]
    [InlineData("multi", false, null, "multi")]
    [InlineData("toast", true, "100064", "toast")]
    [InlineData("toast", false, "100064", "")]
    [InlineData("other", true, null, "network")]
    [InlineData("other", false, "999", "")]
    [InlineData("none", true, null, "network")]
    [InlineData("none", false, "600", "")]
    [InlineData("html", true, null, "network")]
    [InlineData("html", false, "600", "network")]
    [InlineData("empty", true, null, "network")]
    [InlineData("null", false, "600", "network")]
    public void A_reply_reaches_the_caller_or_a_popup_by_its_kind(string kind, bool showError, string? callbackCode, string shown)
    {
        var replies = new List<Response>();
        var http = new GameHttp();
        http.Arm("/p", "get", replies.Add, false, showError, GameHttp.ErrorAction.eToTitle);
        http._onLoadResponse(GameHttp.HttpState.Finished, Body(kind));
        Step(2);

        // An empty list gives null, which matches the rows that expect no callback.
        // SingleOrDefault throws on a second entry, so a callback that runs twice fails the row as
        // well.
        Assert.Equal(callbackCode, replies.SingleOrDefault()?.resultCode);
        // These four checks work in both directions: a row also fails when a popup opens that it
        // does not name, and an empty name demands that none of the four is there.
        Assert.Equal(shown == "network", Open<PopupMSGBox_NetworkError>() != null);
        Assert.Equal(shown == "confirm", Open<PopupMSGBox_Confirm>() != null);
        Assert.Equal(shown == "multi", Open<PopupMultiConnect>() != null);
        Assert.Equal(shown == "toast", ToastPopupManager.In!._dicPopupWindow.ContainsKey(typeof(PopupToast)));
        // The callback gets 600 when the reply has no usable code. The "none" text does carry a
        // server time, yet the callback sees 0, so it is handed a substitute and not the parsed
        // reply. Only the message survives from a text that could be parsed; "html" and "null"
        // both report the parsing failure.
        if (callbackCode == "600")
        {
            Assert.Equal(0, replies[0].serverTime);
            Assert.Equal(kind == "none" ? "no code" : "Json Parsing Failed!", replies[0].resultMessage);
        }
    }

    /// <summary>
    /// The network box opens here although the request succeeded. Pressing retry must then send
    /// nothing, so AttemptsSent stays 0, the callback has run just once, and the scene is not
    /// changed to the title that eToTitle names.
    /// </summary>
    [Fact]
    public void A_success_with_a_message_shows_it_without_offering_to_send_again()
    {
        var replies = new List<Response>();
        var http = new GameHttp();
        http.Arm("/p", "get", replies.Add, false, true, GameHttp.ErrorAction.eToTitle);
        http._onLoadResponse(GameHttp.HttpState.Finished, Body("ok-message"));
        Step(2);
        Answer("retry");
        Step(5);
        Assert.Single(replies);
        Assert.Equal(0, http.AttemptsSent);
        Assert.Equal(EmSceneVirtualName.LogoScene, Scenes.m_emRequestedScene);
    }

    /// <summary>
    /// Two separate requests are refused with different codes, and both must end in the same single
    /// window. Neither may reach its callback, which would fail the test.
    /// </summary>
    [Fact]
    public void One_confirm_box_serves_several_codes_and_closing_it_logs_out_once()
    {
        foreach (var code in new[] { "100061", "100062" })
        {
            var http = new GameHttp();
            http.Arm("/p", "get", _ => Assert.Fail("no callback"), false, false, GameHttp.ErrorAction.eToTitle);
            http._onLoadResponse(GameHttp.HttpState.Finished, Envelope(code, "x"));
            Step(2);
        }
        Assert.Single(Popups._listWindow);
        var box = (PopupMSGBox_Confirm)Open<PopupMSGBox_Confirm>()!;
        box.Hide(true);
        StepUntil(() => Logouts.Count > 0, "the logout");
        // The extra steps leave room for a second logout to show up before the list is compared
        // with exactly one entry.
        Step(5);
        // A refused play or item keeps the stored credentials: the logout is the soft one.
        Assert.Equal(new[] { true }, Logouts);
    }

    /// <summary>
    /// The count is read right after _onLoadResponse without a Step, so the reset has to happen
    /// inside that call.
    /// </summary>
    [Fact]
    public void A_refused_request_resets_the_per_play_item_counts_and_a_success_does_not()
    {
        CEncPlayerPreData.SetEncInt("KeyIngameItem1002001", 3);
        var http = new GameHttp();
        http.Arm("/p", "get", _ => { }, false, false, GameHttp.ErrorAction.eToTitle);
        http._onLoadResponse(GameHttp.HttpState.Finished, Body("ok"));
        Assert.Equal(3, CEncPlayerPreData.GetEncInt("KeyIngameItem1002001", -1));

        http = new GameHttp();
        http.Arm("/p", "get", _ => { }, false, false, GameHttp.ErrorAction.eToTitle);
        http._onLoadResponse(GameHttp.HttpState.Finished, Body("other"));
        // The default of -1 tells a count that was reset to 0 from a key that was deleted, which
        // would read as -1.
        Assert.Equal(0, CEncPlayerPreData.GetEncInt("KeyIngameItem1002001", -1));
    }

    [Fact]
    public void A_scrambled_reply_is_unscrambled_and_a_plain_one_is_unreadable()
    {
        // This has to be set before the replies are delivered, because it decides how they are
        // read: the plain "ok" body that gives 200 in the tests above gives 600 here, and only the
        // text passed through Cipher.enc is understood.
        Quorvantis.QuorvantisConfig.environment = Quorvantis.Environment.Production;
        var replies = new List<Response>();
        var http = new GameHttp();
        http.Arm("/p", "get", replies.Add, false, false, GameHttp.ErrorAction.eToTitle);
        http._onLoadResponse(GameHttp.HttpState.Finished, Cipher.enc(Body("ok")));
        http.Arm("/p", "get", replies.Add, false, false, GameHttp.ErrorAction.eToTitle);
        http._onLoadResponse(GameHttp.HttpState.Finished, Body("ok"));
        Assert.Equal(new[] { "200", "600" }, replies.Select(r => r.resultCode));
    }

    /// <summary>
    /// The server time is not a frozen stamp but runs on from the last accepted reply. With a reply
    /// one hour behind the device and 5000 ms passing afterwards, it must read the reply's time
    /// plus 5000.
    /// </summary>
    [Fact]
    public void The_clock_follows_the_last_reply_and_a_synthetic_600_leaves_it()
    {
        // Before any reply has arrived the server time equals the device time.
        Assert.Equal(CUtil.GetUnixTimeNow(), NetworkManager.LastGameServerTime);
        var server = CUtil.GetUnixTimeNow() - 3_600_000; // the server runs an hour behind this device
        var http = new GameHttp();
        http.Arm("/p", "get", _ => { }, false, false, GameHttp.ErrorAction.eToTitle);
        http._onLoadResponse(GameHttp.HttpState.Finished, Envelope("200", "OK", (long)server));
        Now = Now.AddMilliseconds(5000);
        Assert.Equal(server + 5000, NetworkManager.LastGameServerTime);

        http = new GameHttp();
        http.Arm("/p", "get", r => Assert.Equal("600", r.resultCode), false, false, GameHttp.ErrorAction.eToTitle);
        http._onLoadResponse(GameHttp.HttpState.Finished, "garbage");
        Assert.Equal(server + 5000, NetworkManager.LastGameServerTime);

        // Without a callback the reply does not move the clock.
        http = new GameHttp();
        http.Arm("/p", "get", null, false, false, GameHttp.ErrorAction.eToTitle);
        http._onLoadResponse(GameHttp.HttpState.Finished, Envelope("200", "OK", 5));
        // The device clock has not moved since the last check, so had the stamp of 5 been taken,
        // the server time would read 5 here.
        Assert.Equal(server + 5000, NetworkManager.LastGameServerTime);
    }

    /// <summary>
    /// The same refusal arrives twice before any step, and still one window opens. Its OK button
    /// asks for the title scene even though the request was armed with eToContinue.
    /// </summary>
    [Fact]
    public void The_multi_connection_box_leaves_for_the_title()
    {
        var http = new GameHttp();
        http.Arm("/p", "get", _ => Assert.Fail("no callback"), false, true, GameHttp.ErrorAction.eToContinue);
        http._onLoadResponse(GameHttp.HttpState.Finished, Body("multi"));
        http._onLoadResponse(GameHttp.HttpState.Finished, Body("multi"));
        Step(2);
        Assert.Single(Popups._listWindow);
        ((PopupMultiConnect)Open<PopupMultiConnect>()!).OnClickOk();
        Step(5);
        Assert.Empty(Popups._listWindow);
        Assert.Equal(EmSceneVirtualName.TitleScene, Scenes.m_emRequestedScene);
    }

    /// <summary>
    /// A null expectation means that only the absence of the secret is checked, as for the second
    /// row, where the token sits in JSON that is itself an escaped string. Text that is not JSON is
    /// replaced by its length.
    /// </summary>
    [Theory]
    [InlineData("{\"session_id\":\"secret-123\",\"command\":\"regist\"}", "{\"session_id\":\"***\",\"command\":\"regist\"}")]
    [InlineData("{\"a\":\"{\\\"game_access_token\\\":\\\"secret-123\\\"}\"}", null)]
    [InlineData("c2VjcmV0LTEyMw==", "(scrambled, 16 chars)")]
    public void Logged_messages_never_carry_session_ids_or_tokens(string text, string? expected)
    {
        var logged = NetLogText.Body(text, debugBuild: true);
        Assert.DoesNotContain("secret-123", logged);
        if (expected != null) Assert.Equal(expected, logged);
        // A long body is cut or summarised even in a debug build; outside debug builds the length
        // is all that is logged, whatever the text holds.
        Assert.True(NetLogText.Body(new string('x', 1000), debugBuild: true).Length < 200);
        Assert.Equal("(" + text.Length + " chars)", NetLogText.Body(text, debugBuild: false));
    }
}
