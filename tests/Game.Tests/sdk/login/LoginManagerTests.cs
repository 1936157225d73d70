/*
 * Runs the static login manager against the local server, from the first guest login to logout. A
 * test starts a login with the helpers of the base class, which step engine frames until the one
 * reply is there, and then reads the session, the stored values and the server's hit counts.
 * Session, stored tokens, guest key chain and environment are static state shared by these calls,
 * so the order of login, logout and request inside a test decides its result. Server faults supply
 * refusals, delays and lost connections, and AdvanceRealTime supplies the waiting for the renewal
 * timer.
 */
using LocalServer.Faults;
using Quorvantis;

namespace Game.Tests.Sdk.Login;

/// <summary>The login manager against the local server: start-up, automatic login, renewal on real time, settings and logouts.</summary>
public sealed class LoginManagerTests : LoginServerTestBase
{
    [Fact]
    public void Init_refuses_before_the_sdk_start_up_and_wires_the_login_into_route_notices_and_pages()
    {
        // The base class has already started the SDK; the reset takes that back, so that Init
        // meets an SDK that is not initialised and throws.
        Host.Reset();
        var error = Assert.Throws<InvalidOperationException>(LoginManager.Init);
        Assert.Equal("SDKInitializer not initialized!", error.Message);
        SDKInitializer.Initialize();

        LoginManager.Init();
        Assert.NotNull(LoginManager.anonymousId);
        Assert.Null(ServerEndPointApi.LastMemberId());
        Assert.Null(ServerEndPoint.LoggedInMemberId());
        var mid = GuestLoginNow().member!.mid;
        Assert.Equal(mid, ServerEndPointApi.LastMemberId());
        Assert.Equal(mid, NoticeApi.SessionMemberId());
        Assert.Equal(mid, ServerEndPoint.LoggedInMemberId());
        // The logout separates two ids that were equal until now: the logged-in id becomes null,
        // while the last member id stays known to the route.
        LoginManager.Logout(soft: true);
        Assert.Null(ServerEndPoint.LoggedInMemberId());
        Assert.Equal(mid, ServerEndPointApi.LastMemberId());

        // The key chain key depends on the environment. Calling SetHashKey directly with the same
        // pair leaves the key as it was, which shows that the route handler passed both values on
        // in this order.
        var before = GuestLoginKeyChain.KeyChainKey;
        ServerEndPointApi.RouteEnvironment!("qa", "aws");
        Assert.NotEqual(before, GuestLoginKeyChain.KeyChainKey);
        var routed = GuestLoginKeyChain.KeyChainKey;
        GuestLoginKeyChain.SetHashKey("qa", "aws");
        Assert.Equal(routed, GuestLoginKeyChain.KeyChainKey);
    }

    [Fact]
    public void Auto_login_after_a_soft_logout_returns_to_the_same_account_as_a_web_account_login()
    {
        LoginManager.Init();
        Assert.False(LoginManager.canAutoLogin);
        // With nothing stored, AutoLogin answers by its return value alone: false, and the
        // callback stays silent.
        Assert.False(LoginManager.AutoLogin(_ => Assert.Fail("no callback expected"), null));

        var mid = GuestLoginNow().member!.mid;
        Assert.True(LoginManager.isGuest);
        Assert.True(LoginManager.canAutoLogin);

        // Login during a session returns false but still calls back. CurrentPlatform has moved to
        // Facebook by then, although the session is still the guest's.
        var refused = Run(cb => Assert.False(LoginManager.Login(LoginPlatform.Facebook, cb, null)));
        Assert.Equal(ResponseCode.AlreadyLoggedIn, refused.code);
        Assert.Equal(LoginPlatform.Facebook, LoginManager.CurrentPlatform);

        LoginManager.Logout(soft: true);
        Assert.False(LoginManager.isLoggedIn);
        Assert.False(LoginManager.isGuest);
        Assert.Equal("", LoginManager.session.gameAccessToken);
        Assert.True(LoginManager.canAutoLogin);

        // The guest account comes back through the automatic login, which counts as a web-account login and so
        // must not take the guest credentials away.
        Count(AutoPath);
        var auto = Run(cb => Assert.True(LoginManager.AutoLogin(cb, null)));
        Assert.Equal(ResponseCode.Success, auto.code);
        Assert.Equal(1, Server.Faults.HitCount(AutoPath));
        Assert.Equal(mid, LoginManager.session.member.mid);
        Assert.True(LoginManager.isGuest);
        Assert.NotNull(GuestLoginKeyChain.Get());
    }

    [Theory]
    [InlineData("40004", ResponseCode.WrongRefreshToken)]
    [InlineData("40005", ResponseCode.ExpiredRefreshToken)]
    public void A_refused_refresh_token_deletes_the_automatic_login_before_the_callback(string answer, ResponseCode code)
    {
        LoginManager.Init();
        // Member id and token are written by hand, so AutoLogin has something to send without an
        // earlier login, and the fault decides the answer.
        LoginData.platformStorage.Set("M1", "some-token");
        Server.Faults.Set(AutoPath, Fault.Code(answer));
        bool? inside = null;
        // The flag is read inside the callback because a later read could not tell the order. It
        // starts as null, which Assert.False rejects, so a callback that did not run fails the
        // test too.
        var reply = Run(cb => LoginManager.AutoLogin(r => { inside = LoginManager.canAutoLogin; cb(r); }, null));
        Assert.Equal(code, reply.code);
        Assert.False(inside);
        Assert.False(LoginManager.isLoggedIn);
    }

    [Fact]
    public void Auto_login_needs_both_stored_values()
    {
        LoginManager.Init();
        // The key is the name followed by the environment. The token alone satisfies canAutoLogin,
        // but AutoLogin also needs the stored member id and returns false without it.
        PlayerPrefsObfuscate.SetString("RefreshToken" + QuorvantisConfig.environment, "rt");
        Assert.True(LoginManager.canAutoLogin);
        Assert.False(LoginManager.AutoLogin(_ => Assert.Fail("no callback expected"), null));
    }

    [Fact]
    public void Renewal_runs_every_600_real_seconds_and_a_lost_network_keeps_the_login()
    {
        Count(RefreshPath);
        LoginManager.Init();
        Host.StepFrame();
        var expired = 0;
        GuestLoginNow(() => expired++);
        Assert.Equal(0, Server.Faults.HitCount(RefreshPath));
        var refreshToken = LoginManager.session.refreshToken;
        var firstToken = LoginManager.session.gameAccessToken;
        var storedToken = LoginData.platformStorage.RefreshToken;

        // The login took a few frames of real time; nothing goes out before 600 s after the start-up.
        Host.AdvanceRealTime(590f);
        Host.StepFrame();
        Assert.Equal(0, Server.Faults.HitCount(RefreshPath));
        // 590 + 10 makes 600 s, and the frames stepped before only add to it, so the next frame
        // sends the renewal.
        Host.AdvanceRealTime(10f);
        Host.StepFrame();
        StepUntil(() => LoginManager.session.gameAccessToken != firstToken, "the renewed token");
        Assert.Equal(1, Server.Faults.HitCount(RefreshPath));
        // A renewal exchanges the access token; the refresh token stays the same in the session
        // and in the storage.
        Assert.Equal(refreshToken, LoginManager.session.refreshToken);
        Assert.Equal(storedToken, LoginData.platformStorage.RefreshToken);

        // The next pass, 600 s later, meets a lost network: the player stays logged in.
        Server.Faults.Set(RefreshPath, Fault.Drop());
        Host.AdvanceRealTime(600f);
        Host.StepFrame();
        StepUntil(() => Server.Faults.HitCount(RefreshPath) == 1, "the second renewal");
        // Twenty frames of 0.05 s give the client one more second to react to the drop, so a wrong
        // logout would show in the checks below.
        Host.StepFrames(20, 0.05f);
        Assert.True(LoginManager.isLoggedIn);
        Assert.Equal(0, expired);

        ResponseCode? code = null;
        // The drop is still set, so the direct call meets the same lost network and shows the code
        // that the timed renewal has no caller for.
        LoginManager.RequestRefreshAccessToken(c => code = c);
        StepUntil(() => code != null, "the renewal result");
        Assert.Equal(ResponseCode.HttpError, code);
        Assert.True(LoginManager.isLoggedIn);

        // A refusal by the server ends the session softly and says so; automatic login stays possible.
        Server.Faults.ClearAll();
        LoginManager.session.refreshToken = "not-the-token";
        code = null;
        LoginManager.RequestRefreshAccessToken(c => code = c);
        StepUntil(() => code != null, "the renewal result");
        Assert.Equal(ResponseCode.WrongRefreshToken, code);
        Assert.False(LoginManager.isLoggedIn);
        Assert.Equal(1, expired);
        // Only the session's copy of the token was spoiled. A refused renewal leaves the stored
        // one in place, unlike a refused AutoLogin, which deletes it.
        Assert.True(LoginManager.canAutoLogin);
    }

    [Fact]
    public void Renewal_and_settings_while_logged_out_report_not_logged_in_and_send_nothing()
    {
        Count(RefreshPath);
        Count(SettingPath);
        var codes = new List<ResponseCode>();
        LoginManager.RequestRefreshAccessToken(codes.Add);
        LoginManager.UpdateSettings(codes.Add);
        // A request sent by mistake gets 0.25 s to reach the counted paths before zero hits are
        // asserted.
        Host.StepFrames(5, 0.05f);
        Assert.Equal([ResponseCode.NotLoggedIn, ResponseCode.NotLoggedIn], codes);
        Assert.Equal(0, Server.Faults.HitCount(RefreshPath) + Server.Faults.HitCount(SettingPath));
    }

    [Fact]
    public void Settings_reach_the_account_service_with_the_platform_token()
    {
        LoginManager.Init();
        GuestLoginNow();
        ResponseCode? code = null;
        LoginManager.UpdateSettings(c => code = c);
        StepUntil(() => code != null, "the settings result");
        Assert.Equal(ResponseCode.Success, code);

        // The settings call authenticates with this token and not with the game access token. Its
        // refusal goes to the caller and leaves the session alone, while a refused renewal ends
        // it.
        LoginManager.session.zarnAccessToken = "stale";
        code = null;
        LoginManager.UpdateSettings(c => code = c);
        StepUntil(() => code != null, "the settings result");
        Assert.Equal(ResponseCode.WrongAccessToken, code);
        Assert.True(LoginManager.isLoggedIn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Logout_effects_on_automatic_login_agreements_and_guest_credentials(bool soft)
    {
        LoginManager.Init();
        var mid = GuestLoginNow().member!.mid;
        var terms = TermsOfService.Document;
        // Three different versions make a mix-up between the documents visible. CurrentVersion
        // comes first because SetAgreed records the version that is current at that moment.
        foreach (var (document, version) in new[] { (terms, 3), (PrivacyPolicy.Document, 2), (EUTermsOfService.Document, 1) })
        {
            document.CurrentVersion = version;
            document.SetAgreed();
        }

        LoginManager.Logout(soft);
        Assert.False(LoginManager.isLoggedIn);
        Assert.False(LoginManager.isGuest);
        Assert.Equal("", LoginManager.session.member.mid);
        Assert.Equal(soft, LoginManager.canAutoLogin);
        Assert.Equal(soft ? 3 : 0, terms.AgreedVersion);
        Assert.Equal(soft ? 2 : 0, PrivacyPolicy.Document.AgreedVersion);
        Assert.Equal(soft ? 1 : 0, EUTermsOfService.Document.AgreedVersion);
        // The member id kept for reference and the guest credentials outlast both kinds of logout,
        // so a full logout alone does not give up the guest account.
        Assert.Equal(mid, LoginManager.lastLoggedInMidOnlyForReference);
        Assert.NotNull(GuestLoginKeyChain.Get());

        // The game resets the guest secret after a full logout: the next guest login is a new account.
        LoginManager.ResetGuestSecret();
        Assert.NotEqual(mid, GuestLoginNow().member!.mid);
    }

    [Fact]
    public void An_unknown_platform_is_refused_with_100001()
    {
        // The refusal comes twice, as the return value false and as a reply with the code;
        // AutoLogin without stored values gives the return value only.
        var reply = Run(cb => Assert.False(LoginManager.Login((LoginPlatform)9, cb, null)));
        Assert.Equal(ResponseCode.UnknownLoginPlatform, reply.code);
    }

    [Fact]
    public void A_renewal_answer_for_an_ended_session_changes_nothing()
    {
        LoginManager.Init();
        var expired = 0;
        GuestLoginNow(() => expired++);

        // Accepted, but the session ended while the answer was on its way: no old tokens in the empty session.
        ResponseCode? code = null;
        // The request has to go out before the logout, so that its answer finds the session
        // already ended. The caller still gets Success, but the new token is dropped.
        LoginManager.RequestRefreshAccessToken(c => code = c);
        LoginManager.Logout(soft: true);
        StepUntil(() => code != null, "the renewal result");
        Assert.Equal(ResponseCode.Success, code);
        Assert.Equal("", LoginManager.session.gameAccessToken);

        // Refused, and the player logged in again meanwhile: the new session stays.
        GuestLoginNow(() => expired++);
        // The delay of one second leaves room for the logout and the new login before the refusal
        // arrives.
        Server.Faults.Set(RefreshPath, Fault.Delayed(TimeSpan.FromSeconds(1)));
        LoginManager.session.refreshToken = "not-the-token";
        code = null;
        LoginManager.RequestRefreshAccessToken(c => code = c);
        LoginManager.Logout(soft: true);
        GuestLoginNow(() => expired++);
        // This is the token of the second login; the late refusal belongs to the session before it
        // and must leave this one unchanged.
        var token = LoginManager.session.gameAccessToken;
        StepUntil(() => code != null, "the renewal result");
        Assert.Equal(ResponseCode.WrongRefreshToken, code);
        Assert.True(LoginManager.isLoggedIn);
        Assert.Equal(token, LoginManager.session.gameAccessToken);
        Assert.Equal(0, expired);
    }

    [Fact]
    public void Each_environment_keeps_its_own_automatic_login_and_reference()
    {
        // Callback is an extension method that accepts a null delegate, so the reply is handled
        // and stored for Sandbox without a server and without anyone being told.
        QuorvantisConfig.environment = Quorvantis.Environment.Sandbox;
        ((OnLoginResponse?)null).Callback(LoginPlatform.Guest, new LoginResponse { code = ResponseCode.Success, refresh_token = "rt", member = new Member { mid = "S1" }, link_status = new LinkStatus { guest = true } });
        Assert.True(LoginManager.canAutoLogin);

        // Nothing is cleared here. The stored values are kept per environment, so changing the
        // environment is enough to hide them, and changing back below finds them again.
        QuorvantisConfig.environment = Quorvantis.Environment.Production;
        Assert.False(LoginManager.canAutoLogin);
        Assert.Equal("", LoginManager.lastLoggedInMidOnlyForReference);
        Assert.False(LoginManager.AutoLogin(_ => Assert.Fail("no callback expected"), null));

        QuorvantisConfig.environment = Quorvantis.Environment.Sandbox;
        Assert.Equal(("S1", "rt"), (LoginData.platformStorage.LastLoggedInMidForLogin, LoginData.platformStorage.RefreshToken));
        Assert.Equal("S1", LoginManager.lastLoggedInMidOnlyForReference);
    }
}
