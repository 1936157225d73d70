using System.Diagnostics;
using Engine;
using LocalServer;
using Quorvantis;

namespace Game.Tests.Sdk.Login;

/// <summary>The login manager against the local server: automatic login, renewal on real time, and logouts.</summary>
[Collection("Engine")]
public sealed class LoginManagerTests : IAsyncLifetime
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "login-manager-" + Guid.NewGuid().ToString("N"));
    private LocalServerHost _server = null!;
    private HeadlessHost _host = null!;
    private readonly List<string> _paths = new();
    private bool _networkDown;

    private sealed class SdkObject : Behaviour { }

    public async Task InitializeAsync()
    {
        _host = new HeadlessHost();
        AppPaths.PersistentDataPath = _root;
        Directory.CreateDirectory(_root);
        Preferences.Reload();
        Preferences.DeleteAll();
        Application.BundleIdentifier = "com.example.match";
        QuorvantisConfig.environment = Quorvantis.Environment.Dev;
        GuestLoginKeyChain.ResetForTests();
        LoginData.ResetForTests();
        LoginManager.ResetForTests();
        _server = await LocalServerHost.StartAsync(new LocalServerOptions { Port = 0, DataFolder = Path.Combine(_root, "server") });
        AccountApi.AccountBaseUrl = _server.AccountBaseUri.ToString();
        AccountApi.Transport = (version, path, json, onReply) =>
        {
            _paths.Add(path);
            if (_networkDown) MainThreadDispatcher.Post(() => onReply(null));
            else AccountApi.Send(version, path, json, onReply);
        };
        MainThreadDispatcher.BindToCurrentThread();
        LoginManager.RoutineHost = new SceneObject("sdk").AddComponent<SdkObject>();
    }

    public async Task DisposeAsync()
    {
        await _server.StopAsync();
        AccountApi.Transport = null;
        AccountApi.AccountBaseUrl = null;
        LoginManager.ResetForTests();
        GuestLoginKeyChain.ResetForTests();
        LoginData.ResetForTests();
        Application.BundleIdentifier = null!;
        Preferences.DeleteAll();
        AppPaths.PersistentDataPath = null;
        Preferences.Reload();
        _host.Reset();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private static void WaitFor(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            MainThreadDispatcher.Pump();
            Thread.Sleep(2);
        }
        Assert.True(done(), "no reply arrived");
    }

    private LoginResponse GuestLoginNow()
    {
        LoginResponse? got = null;
        Assert.True(LoginManager.Login(LoginPlatform.Guest, r => got = r, null));
        WaitFor(() => got != null);
        Assert.Equal(20000, got!.code);
        return got;
    }

    [Fact]
    public void Auto_login_after_a_soft_logout_returns_to_the_same_account_and_a_full_logout_ends_it()
    {
        LoginManager.Init();
        Assert.False(LoginManager.canAutoLogin);
        Assert.False(LoginManager.AutoLogin(_ => Assert.Fail("no callback expected"), null));

        var mid = GuestLoginNow().member!.mid;
        Assert.True(LoginManager.isGuest);
        Assert.True(LoginManager.canAutoLogin);

        LoginResponse? refused = null;
        Assert.False(LoginManager.Login(LoginPlatform.Guest, r => refused = r, null));
        Assert.Equal(LoginManager.AlreadyLoggedIn, refused!.code);

        LoginManager.Logout(soft: true);
        Assert.False(LoginManager.isLoggedIn);
        Assert.False(LoginManager.isGuest);
        Assert.Equal("", LoginManager.session.gameAccessToken);
        Assert.True(LoginManager.canAutoLogin);

        LoginResponse? auto = null;
        Assert.True(LoginManager.AutoLogin(r => auto = r, null));
        WaitFor(() => auto != null);
        Assert.Equal(20000, auto!.code);
        Assert.Equal(mid, LoginManager.session.member.mid);
        Assert.Equal("/login/refresh", _paths[^1]);

        LoginManager.Logout(soft: false);
        Assert.False(LoginManager.canAutoLogin);
        Assert.False(LoginManager.AutoLogin(null, null));
        Assert.Equal(mid, LoginManager.lastLoggedInMidOnlyForReference);
    }

    [Fact]
    public void Renewal_runs_every_600_real_seconds_and_a_lost_network_keeps_the_login()
    {
        LoginManager.Init();
        _host.StepFrame();
        Assert.DoesNotContain("/refresh", _paths);
        GuestLoginNow();
        var refreshToken = LoginManager.session.refreshToken;
        var firstToken = LoginManager.session.gameAccessToken;

        _host.AdvanceRealTime(599f);
        _host.StepFrame();
        Assert.DoesNotContain("/refresh", _paths);
        _host.AdvanceRealTime(1.5f);
        _host.StepFrame();
        Assert.Single(_paths, "/refresh");
        WaitFor(() => LoginManager.session.gameAccessToken != firstToken);
        Assert.Equal(refreshToken, LoginManager.session.refreshToken);

        var expired = 0;
        LoginData.ResetForTests();
        GuestLoginKeyChain.ResetForTests();
        GuestLoginKeyChain.Init();
        LoginManager.Logout(true);
        LoginResponse? again = null;
        LoginManager.AutoLogin(r => again = r, () => expired++);
        WaitFor(() => again != null);

        _networkDown = true;
        int? code = null;
        LoginManager.RequestRefreshAccessToken(c => code = c);
        WaitFor(() => code != null);
        Assert.Equal(100020, code);
        Assert.True(LoginManager.isLoggedIn);
        Assert.Equal(0, expired);

        // A refusal by the server still ends the session softly and says so.
        _networkDown = false;
        LoginManager.session.refreshToken = "not-the-token";
        code = null;
        LoginManager.RequestRefreshAccessToken(c => code = c);
        WaitFor(() => code != null);
        Assert.NotEqual(20000, code);
        Assert.False(LoginManager.isLoggedIn);
        Assert.Equal(1, expired);
        Assert.True(LoginManager.canAutoLogin);
    }

    [Fact]
    public void Renewal_while_logged_out_reports_not_logged_in_and_sends_nothing()
    {
        int? code = null;
        LoginManager.RequestRefreshAccessToken(c => code = c);
        Assert.Equal(LoginManager.NotLoggedIn, code);
        Assert.Empty(_paths);
    }
}
