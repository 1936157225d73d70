/*
 * Plays the web account pages through a scripted web view: a test opens a page with TalvoroLogin,
 * posts messages as the page would, and checks the scripts sent back, the replies to the caller
 * and the login data. A message carries a request id, an action and a payload that is itself JSON
 * text, and the answer repeats the id. The second class does the same for the account information
 * page, which changes an existing login. TalvoroLogin, the end points and the providers are
 * static, so tests that change end point, screen size, launcher or analytics put them back in a
 * finally block. Both classes keep saved preferences in a temporary folder.
 */
using Engine;
using Game.Tests.Sdk.Telemetry;
using Quorvantis;
using Quorvantis.Internal;

namespace Game.Tests.Sdk.Login;

/// <summary>The web account login page driven through the scripted web view.</summary>
[Collection("Engine")]
public sealed class TalvoroLoginTests : IDisposable
{
    // A fresh engine and game state for each test.
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Holds the saved preferences of one test, apart from those of other tests.
    /// </summary>
    private readonly TempFolder _rootFolder = new("web-login");
    private string _root => _rootFolder.Path;
    private readonly List<LoginResponse> _replies = new();

    public TalvoroLoginTests()
    {
        // The path has to be set before the reload, because the reload reads the preferences from
        // the folder that is current then.
        AppPaths.PersistentDataPath = _root;
        Preferences.Reload();
    }

    public void Dispose()
    {
        // The preferences leave the folder before it is deleted, so nothing still points into it.
        AppPaths.PersistentDataPath = null;
        Preferences.Reload();
        _rootFolder.Dispose();
    }

    /// <summary>
    /// Scheme, host and port of the in-game address without its path, which is the form in which a
    /// page's origin is compared.
    /// </summary>
    private static string Origin => new Uri(ServerEndPoint.Ingame).GetLeftPart(UriPartial.Authority);

    /// <summary>
    /// The payload is serialised twice, once by itself and once as a string inside the message. A
    /// null payload becomes an empty string.
    /// </summary>
    private static string Message(int id, string action, object? payload) =>
        System.Text.Json.JsonSerializer.Serialize(new { requestId = id, action, payload = payload == null ? "" : System.Text.Json.JsonSerializer.Serialize(payload) });

    /// <summary>
    /// One body serves the login, join and select messages. The second member, OTHER, is there for
    /// the select test, which expects it in the conflict session.
    /// </summary>
    private static object Reply(string mid, bool join) => new
    {
        code = 20000, refresh_token = "refresh-9f2c", game_access_token = "access-7d1e", member = new { mid },
        link_status = new { guest = false }, is_join = join, duplicate_game = new { mid = "OTHER" }, duplicate_token = "dt",
    };

    [Fact]
    public void Login_page_records_what_it_is_asked_and_accepts_messages_only_from_the_platform_pages()
    {
        var logs = new List<string>();
        // The list is locked on writing and reading, so a message logged from another thread
        // cannot disturb it.
        EngineLog.MessageReceived += OnLog;
        void OnLog(string text, string stack, LogLevel level) { lock (logs) logs.Add(text); }
        try
        {
            LoginPageAnswersTheOwnOriginOnly();
        }
        finally { EngineLog.MessageReceived -= OnLog; }
        lock (logs)
        {
            // Without this check the search for tokens would also pass when nothing had been
            // logged.
            Assert.NotEmpty(logs);
            Assert.DoesNotContain(logs, l => l.Contains("refresh-9f2c") || l.Contains("access-7d1e") || l.Contains("desktop-google-id-token"));
        }
    }

    private void LoginPageAnswersTheOwnOriginOnly()
    {
        TalvoroLogin.Login(_replies.Add, LoginPlatform.Google, "idt");
        var view = TalvoroLogin.WebView!;
        Assert.StartsWith(ServerEndPoint.Ingame.TrimEnd('/') + "/auth/login?device_id=", view.OpenedUrls.Single());
        Assert.EndsWith("&use_popup_v2=true", view.OpenedUrls.Single());
        Assert.Contains(("autologin_type", "google"), view.Cookies);
        Assert.Contains(("autologin_token", "idt"), view.Cookies);

        // The first message is a complete login from a foreign origin, the second is unreadable
        // text from the right one. Neither may reach the caller.
        view.PostMessage("https://evil.example", Message(1, "account/login", Reply("M1", false)));
        view.PostMessage(Origin, "not json");
        Assert.Empty(_replies);

        view.PostMessage(Origin, Message(2, "account/google_token", null));
        // The answer takes the request id, then the error, then the result. The token comes from
        // the Google client and not from the "idt" that the page was opened with.
        Assert.Equal("quorvantis.sdk.response(2, undefined, {type: 'google', token:'desktop-google-id-token'});", view.Scripts.Single());

        // A login message ends the page by itself: the caller gets the reply, the session is
        // filled and the page closes.
        view.PostMessage(Origin, Message(3, "account/login", Reply("M1", false)));
        Assert.Equal(ResponseCode.Success, _replies.Single().code);
        Assert.True(LoginData.isLoggedIn);
        Assert.False(TalvoroLogin.IsOpen);
    }

    [Theory]
    [InlineData("player")]
    [InlineData("game")]
    [InlineData("page")]
    public void A_new_account_reaches_the_callback_once_when_the_page_closes_however_it_closes(string closer)
    {
        TalvoroLogin.Login(_replies.Add, LoginPlatform.Talvoro, "");
        var view = TalvoroLogin.WebView!;
        view.PostMessage(Origin, Message(4, "account/join", Reply("NEW", true)));
        // A join is confirmed to the page at once, but the caller's reply is held back until the
        // page closes.
        Assert.Empty(_replies);
        Assert.Equal("quorvantis.sdk.response(4, undefined, undefined);", view.Scripts.Single());
        if (closer == "player") view.CloseByPlayer();
        else if (closer == "game") TalvoroLogin.CloseByGame();
        else view.Close(true);
        // Comparing the whole list shows that the held reply was delivered exactly once, whichever
        // side closed the page.
        Assert.Equal([ResponseCode.Success], _replies.Select(r => r.code));
        Assert.Equal("NEW", LoginData.session.member.mid);
        Assert.False(TalvoroLogin.IsOpen);
    }

    [Theory]
    [InlineData("player")]
    [InlineData("game")]
    public void Closing_the_login_page_without_a_result_cancels_and_signs_out_of_the_provider(string closer)
    {
        var proxy = new PlayGamesPlatformProxy();
        GooglePlayLogin.Proxy = proxy;
        TalvoroLogin.Login(_replies.Add, LoginPlatform.Talvoro, "");
        var view = TalvoroLogin.WebView!;
        // Asking for a Google token turns the current platform from Talvoro to Google, and this is
        // how closing the page knows which provider to sign out of.
        view.PostMessage(Origin, Message(1, "account/google_token", null));
        Assert.Equal(LoginPlatform.Google, TalvoroLogin.CurrentPlatform);
        if (closer == "player") view.CloseByPlayer();
        else TalvoroLogin.CloseByGame();
        Assert.Equal([ResponseCode.UserCanceledLogin], _replies.Select(r => r.code));
        Assert.Equal(1, proxy.SignOutCount);
        Assert.Equal(LoginPlatform.None, TalvoroLogin.CurrentPlatform);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_page_opened_over_a_shown_one_ends_the_first_for_its_caller_and_keeps_its_own_state(bool joinNoted)
    {
        var first = new List<LoginResponse>();
        TalvoroLogin.Login(first.Add, LoginPlatform.Talvoro, "");
        var view = TalvoroLogin.WebView!;
        // With a join noted, the first caller is owed a success; without one, the interruption
        // counts as a cancel.
        if (joinNoted) view.PostMessage(Origin, Message(1, "account/join", Reply("NEW", true)));

        TalvoroLogin.Login(_replies.Add, LoginPlatform.Facebook, "fb-token");

        Assert.Equal([joinNoted ? ResponseCode.Success : ResponseCode.UserCanceledLogin], first.Select(r => r.code));
        // The second page uses the same view object, so its addresses add up to two, while the
        // cookies must be those of the second login alone.
        Assert.Same(view, TalvoroLogin.WebView);
        Assert.True(view.IsShown);
        Assert.Equal(2, view.OpenedUrls.Count);
        Assert.Equal(LoginPlatform.Facebook, TalvoroLogin.CurrentPlatform);
        Assert.Equal([("autologin_type", "facebook"), ("autologin_token", "fb-token")], view.Cookies);
        // This close belongs to the second page: its caller gets the cancel, and the login cookies
        // are removed.
        view.CloseByPlayer();
        Assert.Equal([ResponseCode.UserCanceledLogin], _replies.Select(r => r.code));
        Assert.Empty(view.Cookies);
    }

    [Fact]
    public void Plain_page_commands_close_the_page_or_open_only_web_addresses_in_the_browser()
    {
        var launched = new List<string>();
        // The launcher is replaced so that no browser starts. The address is taken from the last
        // argument, or from the file name if there are no arguments.
        Application.UrlLauncher = start => launched.Add(start.ArgumentList.Count > 0 ? start.ArgumentList[^1] : start.FileName);
        try
        {
            TalvoroLogin.Login(_replies.Add, LoginPlatform.Talvoro, "");
            var view = TalvoroLogin.WebView!;
            // These commands are plain text and not JSON messages. The web address is launched;
            // the file and script addresses are dropped, and the page stays open.
            view.PostMessage(Origin, "open:https://help.example/faq?a=1");
            view.PostMessage(Origin, "open:file:///etc/passwd");
            view.PostMessage(Origin, "open:javascript:alert(1)");
            Assert.Equal(["https://help.example/faq?a=1"], launched);
            Assert.True(view.IsShown);

            // A close command from the page leaves the caller without a reply, unlike a close by
            // the player or the game, which reports a cancel.
            view.PostMessage(Origin, "close");
            Assert.False(TalvoroLogin.IsOpen);
            Assert.Empty(_replies);
        }
        finally { Application.UrlLauncher = null; }
    }

    /// <summary>
    /// The square case fixes the border: portrait needs a height greater than the width, so 800 by
    /// 800 takes the landscape template.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, TalvoroLogin.PortraitTemplate)]
    [InlineData(1280, 720, TalvoroLogin.LandscapeTemplate)]
    [InlineData(800, 800, TalvoroLogin.LandscapeTemplate)]
    public void The_page_object_comes_from_the_template_for_the_screen_shape(int width, int height, string template)
    {
        var (w, h) = (Screen.Width, Screen.Height);
        Screen.SetSize(width, height);
        try
        {
            TalvoroLogin.Login(_replies.Add, LoginPlatform.Talvoro, "");
            Assert.Equal(template, TalvoroLogin.WebView!.Template);
        }
        finally { Screen.SetSize(w, h); }
    }

    [Fact]
    public void Page_answers_keep_tokens_and_messages_inside_their_script_strings()
    {
        // The token contains a quote, a backslash and a closing script tag, which could each break
        // out of the script text.
        GooglePlayLogin.Proxy = new PlayGamesPlatformProxy { IdToken = "a'b\\c</script>" };
        TalvoroLogin.Login(_replies.Add, LoginPlatform.Talvoro, "");
        var view = TalvoroLogin.WebView!;
        view.PostMessage(Origin, Message(5, "account/google_token", null));
        Assert.Equal("quorvantis.sdk.response(5, undefined, {type: 'google', token:'a\\u0027b\\u005cc\\u003c/script\\u003e'});", view.Scripts[^1]);

        // A failed sign-in fills the error place of the answer and leaves the result undefined.
        GooglePlayLogin.Proxy = new PlayGamesPlatformProxy { AuthenticateSucceeds = false };
        view.PostMessage(Origin, Message(6, "account/google_token", null));
        Assert.Equal("quorvantis.sdk.response(6, {code: 100024, message: \"authentication refused\"}, undefined);", view.Scripts[^1]);

        // The social client gives no message: the code's text stands in for it.
        FacebookLogin.Init();
        ((DesktopSocialClient)FacebookLogin.Client).NextLogin = DesktopSocialClient.LoginOutcome.Cancelled;
        view.PostMessage(Origin, Message(7, "account/facebook_token", null));
        Assert.Equal("quorvantis.sdk.response(7, {code: 100007, message: \"User canceled login (100007)\"}, undefined);", view.Scripts[^1]);
        // A failed token request is answered to the page alone; the login goes on, so the caller
        // has heard nothing yet.
        Assert.Empty(_replies);
    }

    [Fact]
    public void Page_screens_and_sign_in_failures_reach_the_analytics_in_order()
    {
        var analytics = new RecordingAnalytics();
        SdkAnalytics.Sink = analytics;
        try
        {
            FacebookLogin.Init();
            TalvoroLogin.Login(_replies.Add, LoginPlatform.Talvoro, "");
            var view = TalvoroLogin.WebView!;
            ((DesktopSocialClient)FacebookLogin.Client).NextLogin = DesktopSocialClient.LoginOutcome.Cancelled;
            // The cancelled sign-in logs one failure and the close without a login logs another,
            // which is why the same failure line is expected twice around the closing screen.
            view.PostMessage(Origin, Message(1, "account/facebook_token", null));
            view.CloseByPlayer();
            // This page is registered with Google, so its closing line names google, while the
            // login that follows is identified as talvoro.
            TalvoroLogin.Register(_replies.Add, "", LoginPlatform.Google, "", false);
            TalvoroLogin.WebView!.PostMessage(Origin, Message(2, "account/join", Reply("NEW", true)));
            TalvoroLogin.CloseByGame();
            // The account information page accepts null callbacks, and its closing line carries
            // just the screen time.
            TalvoroLogin.OpenAccountInfo(null, null);
            TalvoroLogin.WebView!.CloseByPlayer();
        }
        finally { SdkAnalytics.Sink = null; }
        Assert.Equal(
        [
            "screen talvoroLoginOpened",
            "error loginFailure platform=talvoro,code=100007,reason=User canceled login (100007)",
            "screen talvoroLoginClosed platform=talvoro,loginSuccess=False,screenTime=Single,join=False",
            "error loginFailure platform=talvoro,code=100007,reason=User canceled login (100007)",
            "screen talvoroLoginOpened",
            "screen talvoroLoginClosed platform=google,loginSuccess=True,screenTime=Single,join=True",
            "context", "identify NEW event=login,platform=talvoro", "af_login NEW",
            "screen talvoroAccountInfoOpened",
            "screen talvoroAccountInfoClosed screenTime=Single",
        ], analytics.Lines);
    }

    [Fact]
    public void Without_an_in_game_end_point_the_pages_do_not_open_and_the_caller_still_hears_once()
    {
        // An empty in-game address leaves no page to open. Both calls must then report HttpError
        // themselves, since no page will close later to do it.
        ServerEndPoint.Set(new ZarnEndPoint { account = ServerEndPoint.Reception, logging = "", ingame = "" });
        try
        {
            TalvoroLogin.Login(_replies.Add, LoginPlatform.Talvoro, "");
            TalvoroLogin.Register(_replies.Add, "", LoginPlatform.Google, "", false);
            Assert.Equal([ResponseCode.HttpError, ResponseCode.HttpError], _replies.Select(r => r.code));
            Assert.False(TalvoroLogin.IsOpen);
        }
        finally { ServerEndPoint.Reset(); }
    }

    [Fact]
    public void An_unreadable_login_payload_reports_100021()
    {
        TalvoroLogin.Login(_replies.Add, LoginPlatform.Talvoro, "");
        // The message itself is readable, but its payload is an array where an object is expected.
        // The caller gets an error code and no session is made.
        TalvoroLogin.WebView!.PostMessage(Origin, """{"requestId":1,"action":"account/login","payload":"[1,2]"}""");
        Assert.Equal([ResponseCode.ResponseIsEmpty], _replies.Select(r => r.code));
        Assert.False(LoginData.isLoggedIn);
    }

    [Fact]
    public void Select_fills_the_conflict_session_and_the_choice_answers_the_pending_question()
    {
        TalvoroLogin.Login(_replies.Add, LoginPlatform.Talvoro, "");
        var view = TalvoroLogin.WebView!;
        // A select message reports the conflict and puts the other account into the conflict
        // session; the real session stays empty until a choice is made.
        view.PostMessage(Origin, Message(7, "account/select", Reply("CUR", false)));
        Assert.Equal(ResponseCode.AccountConflict, _replies.Single().code);
        Assert.Equal("OTHER", LoginData.conflictSession.member.mid);
        Assert.Equal("", LoginData.session.member.mid);
        // The choice carries no request id: the answer goes to the select message still waiting,
        // here 7. The first list is sent as current_game, the second as duplicate_game.
        TalvoroLogin.SelectLoginGameData(new() { new LoginGameData("stage", "12") }, new() { new LoginGameData("stage", "40") }, _ => Assert.Fail(), LoginPlatform.Talvoro);
        Assert.Equal("""quorvantis.sdk.response(7, undefined, {"current_game":[{"name":"stage","value":"12"}],"duplicate_game":[{"name":"stage","value":"40"}]});""", view.Scripts.Single());
        // Sending the game data does not finish the login, so closing now adds a second reply, the
        // cancel.
        TalvoroLogin.CloseByGame();
        Assert.Equal(ResponseCode.UserCanceledLogin, _replies[^1].code);
    }
}

/// <summary>The account information page's refresh-token and deletion messages.</summary>
[Collection("Engine")]
public sealed class AccountInfoPageTests : IDisposable
{
    // A fresh engine and game state for each test.
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _rootFolder = new("account-info");
    private string _root => _rootFolder.Path;

    public AccountInfoPageTests()
    {
        // Again the path comes before the reload, so that the stored tokens checked below live in
        // this test's folder.
        AppPaths.PersistentDataPath = _root;
        Preferences.Reload();
    }

    public void Dispose()
    {
        AppPaths.PersistentDataPath = null;
        Preferences.Reload();
        _rootFolder.Dispose();
    }

    [Fact]
    public void Refresh_token_keeps_link_status_and_deletion_keeps_the_guest_secret_without_member()
    {
        var origin = new Uri(ServerEndPoint.Ingame).GetLeftPart(UriPartial.Authority);
        GuestLoginKeyChain.Init();
        // Key chain and session are given the same member, so the deletion below concerns the
        // guest whose secret is stored.
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "G1", guestSecret = "gs" });
        ((OnLoginResponse?)null).Callback(LoginPlatform.Guest, new LoginResponse { code = ResponseCode.Success, refresh_token = "rt", member = new Member { mid = "G1" }, link_status = new LinkStatus { guest = true } });
        var changed = 0;
        var deleted = 0;
        TalvoroLogin.OpenAccountInfo(() => changed++, () => deleted++);
        var view = TalvoroLogin.WebView!;
        // The payload also says that the account is no guest, but this action takes the refresh
        // token alone, so the link status stays as it was.
        view.PostMessage(origin, """{"requestId":1,"action":"account/refresh_token","payload":"{\"refresh_token\":\"rt2\",\"link_status\":{\"guest\":false}}"}""");
        Assert.Equal(1, changed);
        Assert.True(LoginData.linkStatus.guest);
        Assert.Equal("rt2", LoginData.platformStorage.RefreshToken);
        // The new token goes to the storage for the next automatic login; the running session
        // keeps the one it began with.
        Assert.Equal("rt", LoginData.session.refreshToken);

        // A deletion ends the session and removes the stored token. The key chain loses the member
        // id but keeps the secret.
        view.PostMessage(origin, """{"requestId":2,"action":"account/delete","payload":""}""");
        Assert.Equal(1, deleted);
        Assert.False(LoginData.isLoggedIn);
        Assert.False(LoginData.platformStorage.HasRefreshToken);
        GuestLoginKeyChain.Get(out var mid, out var secret);
        Assert.Equal(("", "gs"), (mid, secret));
    }

    [Fact]
    public void Unlinking_signs_out_of_the_provider_and_takes_the_new_link_status()
    {
        var origin = new Uri(ServerEndPoint.Ingame).GetLeftPart(UriPartial.Authority);
        var proxy = new PlayGamesPlatformProxy();
        GooglePlayLogin.Proxy = proxy;
        ((OnLoginResponse?)null).Callback(LoginPlatform.Google, new LoginResponse { code = ResponseCode.Success, refresh_token = "rt", member = new Member { mid = "W1" }, link_status = new LinkStatus { google = true } });
        var changed = 0;
        TalvoroLogin.OpenAccountInfo(() => changed++, null);
        var view = TalvoroLogin.WebView!;
        // The payload is JSON inside a JSON string, hence the escaped quotes. It names the
        // provider to unlink and brings a new token and link status.
        const string unlink = """{"requestId":3,"action":"account/change","payload":"{\"type\":\"unlink\",\"target\":\"google\",\"refresh_token\":\"rt3\",\"link_status\":{\"google\":false,\"facebook\":true}}"}""";
        // The same message from another origin comes first and must change nothing, so the counts
        // of 1 below belong to the second one.
        view.PostMessage("http://127.0.0.2:1", unlink);
        Assert.Equal(0, changed);
        view.PostMessage(origin, unlink);
        Assert.Equal(1, changed);
        // Unlinking signs out of the named provider and takes both link flags from the message,
        // unlike the refresh-token action.
        Assert.Equal(1, proxy.SignOutCount);
        Assert.False(LoginData.linkStatus.google);
        Assert.True(LoginData.linkStatus.facebook);
        Assert.Equal("rt3", LoginData.platformStorage.RefreshToken);
        // The account itself stays the same, so the member id kept for reference does not change.
        Assert.Equal("W1", LoginData.lastLoggedInMidOnlyForReference);
    }
}
