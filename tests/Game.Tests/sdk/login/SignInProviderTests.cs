/*
 * Checks the sign-in providers by replacing their clients with scripted ones and watching which
 * handler runs, how often and with what. Some tests go through LoginManager, where a provider's
 * token travels on to the local server; others call GooglePlayLogin or FacebookLogin directly and
 * get their answer without stepping frames. The clients sit in static properties, so a test
 * installs its own before the login, and FacebookLogin needs Init after its client is set.
 * Handlers write tokens and codes into one list where a test has to show that exactly one of them
 * ran.
 */
using LocalServer.Faults;
using Quorvantis;

namespace Game.Tests.Sdk.Login;

/// <summary>The scripted outside sign-in clients and their logins against the local server.</summary>
public sealed class SignInProviderTests : LoginServerTestBase
{
    /// <summary>A game-services client whose player signs in but whose id token stays empty; it counts the asks.</summary>
    private sealed class EmptyTokenProxy : IPlayGamesPlatformProxy
    {
        public int TokenAsks;
        public int SignOuts;
        public void InitializeInstance() { }
        public void SetDebugLog(bool enabled) { }
        public void Activate() { }
        /// <summary>
        /// Authentication succeeds at once, so a login with this client can fail only through the
        /// empty id token.
        /// </summary>
        public void Authenticate(Action<bool, string> done) => done(true, "");
        public string GetIdToken() { TokenAsks++; return ""; }
        public string GetUserId() => "p";
        public void SignOut() => SignOuts++;
    }

    /// <summary>A game-services client that answers authentication only when told.</summary>
    private sealed class PendingProxy : IPlayGamesPlatformProxy
    {
        /// <summary>
        /// Null until Authenticate has been called. The test invokes it by hand and can therefore
        /// answer late, or twice.
        /// </summary>
        public Action<bool, string>? Pending;
        public void InitializeInstance() { }
        public void SetDebugLog(bool enabled) { }
        public void Activate() { }
        public void Authenticate(Action<bool, string> done) => Pending = done;
        public string GetIdToken() => "desktop-google-id-token";
        public string GetUserId() => "p";
        public void SignOut() { }
    }

    /// <summary>
    /// The return value of Login is ignored because refusals pass through here as well; Run still
    /// insists on exactly one reply.
    /// </summary>
    private LoginResponse Login(LoginPlatform platform) => Run(cb => LoginManager.Login(platform, cb, null));

    [Theory]
    [InlineData(LoginPlatform.Google)]
    [InlineData(LoginPlatform.Facebook)]
    public void Fixed_desktop_tokens_log_in_and_a_full_logout_signs_out(LoginPlatform platform)
    {
        LoginManager.Init();
        var reply = Login(platform);
        Assert.Equal(ResponseCode.Success, reply.code);
        Assert.True(LoginManager.isLoggedIn);
        Assert.False(LoginManager.isGuest);
        // The google flag has to follow the platform: true after the Google login, false after the
        // Facebook one.
        Assert.Equal(platform == LoginPlatform.Google, LoginManager.linkStatus.google);
        LoginManager.Logout(false);
        Assert.Equal("", GooglePlayLogin.GetToken());
        Assert.Equal("", FacebookLogin.GetToken());
    }

    [Fact]
    public void Refused_empty_and_forged_game_services_sign_ins_report_their_codes()
    {
        LoginManager.Init();
        // Three failures at different stages follow: the client refuses, the client gives no
        // token, and the server refuses the token.
        var refusing = new PlayGamesPlatformProxy { AuthenticateSucceeds = false };
        GooglePlayLogin.Proxy = refusing;
        Assert.Equal(ResponseCode.GPGSError, Login(LoginPlatform.Google).code);
        Assert.Equal(1, refusing.SignOutCount);

        var empty = new EmptyTokenProxy();
        GooglePlayLogin.Proxy = empty;
        Assert.Equal(ResponseCode.UserCanceledLogin, Login(LoginPlatform.Google).code);
        // An empty token is asked for again up to the set count; after that the login gives up as
        // cancelled and signs out once.
        Assert.Equal(GooglePlayLogin.requestCountForGPGSIdToken, empty.TokenAsks);
        Assert.Equal(1, empty.SignOuts);
        var signOutsSeenByFailure = -1;
        // The sign-out count is taken inside the failure handler. One sign-out from the login
        // above plus one now makes 2, so the sign-out comes before the handler; -1 would mean that
        // the handler did not run.
        GooglePlayLogin.Login((_, _) => Assert.Fail("no token"), (_, _) => signOutsSeenByFailure = empty.SignOuts);
        Assert.Equal(2, signOutsSeenByFailure);

        // A token that is not empty satisfies the client side, so this refusal comes from the
        // account service and has its own code.
        GooglePlayLogin.Proxy = new PlayGamesPlatformProxy { IdToken = "forged-token" };
        Assert.Equal(ResponseCode.GoogleTokenVerificationError, Login(LoginPlatform.Google).code);
        Assert.False(LoginManager.isLoggedIn);
    }

    [Fact]
    public void A_second_sign_in_while_one_runs_gets_100002_and_the_first_still_reports_once()
    {
        var proxy = new PendingProxy();
        GooglePlayLogin.Proxy = proxy;
        var first = new List<string>();
        var second = new List<ResponseCode>();
        // Token and code go into the same list, so a second report of either kind would show.
        GooglePlayLogin.Login((token, _) => first.Add(token), (code, _) => first.Add(code.ToString()));
        GooglePlayLogin.Login((_, _) => Assert.Fail("refused"), (code, _) => second.Add(code));
        Assert.Equal([ResponseCode.OngoingLoginAlreadyExists], second);
        proxy.Pending!(true, "");
        // The client answers a second time; the sign-in has already ended, so this answer must
        // have no effect.
        proxy.Pending!(true, "");
        Assert.Equal(["desktop-google-id-token"], first);

        FacebookLogin.Init();
        var codes = new List<ResponseCode>();
        // The second login starts inside the success handler of the first. It is refused, so a
        // login counts as running until its handler has returned.
        FacebookLogin.Login((_, _) => FacebookLogin.Login((_, _) => Assert.Fail("refused"), codes.Add), codes.Add);
        Assert.Equal([ResponseCode.OngoingLoginAlreadyExists], codes);
    }

    [Fact]
    public void Social_login_cancel_token_error_and_renewal()
    {
        LoginManager.Init();
        Assert.Contains("email", FacebookLogin.Permissions);

        var client = (DesktopSocialClient)FacebookLogin.Client;
        // The scripted outcome serves one login: the next login below is granted without another
        // setting.
        client.NextLogin = DesktopSocialClient.LoginOutcome.Cancelled;
        Assert.Equal(ResponseCode.UserCanceledLogin, Login(LoginPlatform.Facebook).code);

        // A logged-in social client renews its token instead of showing the login again.
        Assert.Equal(ResponseCode.Success, Login(LoginPlatform.Facebook).code);
        var shown = client.LoginShownCount;
        // The soft logout keeps the social client logged in, which is what lets the following
        // login renew the token without showing the page.
        LoginManager.Logout(true);
        Assert.Equal(ResponseCode.Success, Login(LoginPlatform.Facebook).code);
        Assert.Equal(shown, client.LoginShownCount);

        // A renewal that finds no token becomes a full login whose result reaches the renewal's caller.
        client.NextRefresh = DesktopSocialClient.RefreshOutcome.NoToken;
        var renewed = Run(cb => LoginManager.FacebookRefreshToken(r => cb(r)));
        Assert.Equal(ResponseCode.Success, renewed.code);
        Assert.Equal(shown + 1, client.LoginShownCount);
        Assert.True(LoginManager.isLoggedIn);

        // The account service refusing the social token ends the login fully before the reply is handled.
        LoginManager.Logout(true);
        Assert.True(LoginManager.canAutoLogin);
        // The social client still delivers its token here; the refusal comes from the server.
        // Automatic login was possible just before, so false inside the callback shows that the
        // full logout ran first.
        Server.Faults.Set(FacebookPath, Fault.Code("41301"));
        bool? autoInside = null;
        var refused = Run(cb => LoginManager.Login(LoginPlatform.Facebook, r => { autoInside = LoginManager.canAutoLogin; cb(r); }, null));
        Assert.Equal(ResponseCode.FacebookTokenError, refused.code);
        Assert.False(autoInside);
        Assert.Equal("", FacebookLogin.GetToken());
    }

    /// <summary>
    /// The three cases are no list at all, an empty list, and a list that already names email.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("email,public_profile")]
    public void Email_is_asked_for_once_whatever_the_configuration_lists(string? configured)
    {
        var before = QuorvantisConfig.facebookPermissions;
        // A null argument stays null through the conditional call, and the empty string becomes an
        // empty array because empty entries are removed.
        QuorvantisConfig.facebookPermissions = configured?.Split(',', StringSplitOptions.RemoveEmptyEntries)!;
        try
        {
            var client = new DesktopSocialClient();
            FacebookLogin.Client = client;
            FacebookLogin.Init();
            FacebookLogin.Login((_, _) => { }, _ => Assert.Fail("granted"));
            // This form of Single counts the entries equal to email: none or two would fail, while
            // other permissions beside it do not matter.
            Assert.Single(client.AskedPermissions, "email");
        }
        finally { QuorvantisConfig.facebookPermissions = before; }
    }

    /// <summary>
    /// A null expectation stands for FacebookInternalError, the result of a login before Init even
    /// though the client would have granted it.
    /// </summary>
    [Theory]
    [InlineData(false, DesktopSocialClient.LoginOutcome.Granted, null)]
    [InlineData(true, DesktopSocialClient.LoginOutcome.Granted, "token")]
    [InlineData(true, DesktopSocialClient.LoginOutcome.Cancelled, "UserCanceledLogin")]
    [InlineData(true, DesktopSocialClient.LoginOutcome.NoToken, "FacebookAppLinkDeleted")]
    public void A_social_login_reports_what_the_client_ends_with(bool initialised, DesktopSocialClient.LoginOutcome outcome, string? expected)
    {
        var client = new DesktopSocialClient { NextLogin = outcome };
        FacebookLogin.Client = client;
        if (initialised) FacebookLogin.Init();
        var got = new List<string>();
        // The success handler writes "token" only if the client's token and both permissions
        // arrived, and otherwise "wrong", so one comparison covers the values, the kind of result
        // and the number of calls.
        FacebookLogin.Login((token, permissions) => got.Add(token == client.Token && permissions.Contains("email") && permissions.Contains("public_profile") ? "token" : "wrong"),
            code => got.Add(code.ToString()));
        Assert.Equal([expected ?? nameof(ResponseCode.FacebookInternalError)], got);
    }

    /// <summary>
    /// The last number includes the first login of the test: 1 means that the renewal showed no
    /// login, 2 that it fell back to one. Only NoToken falls back; Cancelled and Refused both end
    /// as cancelled at once.
    /// </summary>
    [Theory]
    [InlineData(DesktopSocialClient.RefreshOutcome.Renewed, DesktopSocialClient.LoginOutcome.Granted, "token", 1)]
    [InlineData(DesktopSocialClient.RefreshOutcome.NoToken, DesktopSocialClient.LoginOutcome.Granted, "token", 2)]
    [InlineData(DesktopSocialClient.RefreshOutcome.NoToken, DesktopSocialClient.LoginOutcome.Cancelled, "UserCanceledLogin", 2)]
    [InlineData(DesktopSocialClient.RefreshOutcome.Cancelled, DesktopSocialClient.LoginOutcome.Granted, "UserCanceledLogin", 1)]
    [InlineData(DesktopSocialClient.RefreshOutcome.Refused, DesktopSocialClient.LoginOutcome.Granted, "UserCanceledLogin", 1)]
    public void A_token_renewal_reaches_its_handlers_once_also_through_a_fresh_login(DesktopSocialClient.RefreshOutcome refresh,
        DesktopSocialClient.LoginOutcome thenLogin, string expected, int loginsShown)
    {
        var client = new DesktopSocialClient();
        FacebookLogin.Client = client;
        FacebookLogin.Init();
        FacebookLogin.Login((_, _) => { }, _ => Assert.Fail("first login"));
        // Both outcomes are set after the first login, which has to be granted so that there is a
        // token to renew.
        client.NextRefresh = refresh;
        client.NextLogin = thenLogin;
        var got = new List<string>();
        FacebookLogin.RefreshAccessToken((token, _) => got.Add(token == client.Token ? "token" : "wrong"), code => got.Add(code.ToString()));
        Assert.Equal([expected], got);
        Assert.Equal(loginsShown, client.LoginShownCount);
        // Nothing is left held: the next login is not refused as one under way.
        var next = new List<ResponseCode>();
        // This login may end either way, so both handlers write to the list and just the code for
        // a running login is ruled out.
        FacebookLogin.Login((_, _) => next.Add(ResponseCode.Success), next.Add);
        Assert.DoesNotContain(ResponseCode.OngoingLoginAlreadyExists, next);
    }

    [Fact]
    public void The_social_client_stops_game_time_while_it_hides_the_game_and_restores_it()
    {
        var before = Engine.EngineTime.TimeScale;
        try
        {
            // Half speed instead of 1 shows that the client brings back the value it found and not
            // a fixed normal speed.
            Engine.EngineTime.TimeScale = 0.5f;
            var client = new DesktopSocialClient();
            FacebookLogin.Client = client;
            FacebookLogin.Init();
            client.RaiseGameShown(false);
            Assert.Equal(0f, Engine.EngineTime.TimeScale);
            client.RaiseGameShown(true);
            Assert.Equal(0.5f, Engine.EngineTime.TimeScale);
        }
        finally { Engine.EngineTime.TimeScale = before; }
    }

    [Fact]
    public void Providers_of_the_other_platform_always_refuse()
    {
        // These two providers answer inside the call, with the same code, and leave no token
        // behind.
        var codes = new List<ResponseCode>();
        GoogleLogin.Login((_, _) => Assert.Fail("refused"), (code, _) => codes.Add(code));
        AppleGameCenterLogin.Login(_ => Assert.Fail("refused"), codes.Add);
        Assert.Equal([ResponseCode.CannotUseOnThisPlatform, ResponseCode.CannotUseOnThisPlatform], codes);
        Assert.Equal("", GoogleLogin.GetToken());
    }

    [Fact]
    public void Linking_needs_a_guest_and_opens_the_web_login_with_the_provider_token()
    {
        LoginManager.Init();
        // Without a guest session Link returns false and does not call back.
        Assert.False(LoginManager.Link(LoginPlatform.Google, _ => Assert.Fail("not called")));
        GuestLoginNow();
        Assert.True(LoginManager.Link(LoginPlatform.Google, _ => { }));
        // Link has asked the provider for its token first and hands it to the page as a cookie
        // pair, so the page can sign in without asking the player again.
        var view = TalvoroLogin.WebView!;
        Assert.Contains(("autologin_type", "google"), view.Cookies);
        Assert.Contains(("autologin_token", "desktop-google-id-token"), view.Cookies);
        Assert.Equal(LoginPlatform.Google, TalvoroLogin.CurrentPlatform);
    }
}
