using System.Diagnostics;
using System.Text;
using Engine;
using LocalServer;
using Quorvantis;

namespace Game.Tests.Sdk.Login;

/// <summary>The login dispatch by code, and the guest login against the local server.</summary>
[Collection("Engine")]
public sealed class LoginDispatchTests : IAsyncLifetime
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "login-dispatch-" + Guid.NewGuid().ToString("N"));
    private LocalServerHost _server = null!;

    public async Task InitializeAsync()
    {
        AppPaths.PersistentDataPath = _root;
        Directory.CreateDirectory(_root);
        Preferences.Reload();
        Preferences.DeleteAll();
        Application.BundleIdentifier = "com.example.match";
        QuorvantisConfig.environment = Quorvantis.Environment.Dev;
        GuestLoginKeyChain.ResetForTests();
        LoginData.ResetForTests();
        _server = await LocalServerHost.StartAsync(new LocalServerOptions { Port = 0, DataFolder = Path.Combine(_root, "server") });
        AccountApi.AccountBaseUrl = _server.AccountBaseUri.ToString();
        MainThreadDispatcher.BindToCurrentThread();
    }

    public async Task DisposeAsync()
    {
        await _server.StopAsync();
        AccountApi.AccountBaseUrl = null;
        TalvoroLogin.ResetForTests();
        GuestLoginKeyChain.ResetForTests();
        LoginData.ResetForTests();
        Application.BundleIdentifier = null!;
        Preferences.DeleteAll();
        AppPaths.PersistentDataPath = null;
        Preferences.Reload();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private static LoginResponse Run(Action<OnLoginResponse> start)
    {
        LoginResponse? got = null;
        start(r => got = r);
        var watch = Stopwatch.StartNew();
        while (got == null && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            MainThreadDispatcher.Pump();
            Thread.Sleep(2);
        }
        Assert.NotNull(got);
        return got!;
    }

    [Theory]
    // code, automatic login kept, guest credentials kept, callback called
    [InlineData(20000, true, true, true)]
    [InlineData(40004, false, true, true)]
    [InlineData(40005, false, true, true)]
    [InlineData(40107, true, true, true)]
    [InlineData(40110, true, false, true)]
    [InlineData(40104, true, true, false)]
    [InlineData(40109, true, true, false)]
    [InlineData(50000, true, true, true)]
    public void Dispatch_by_code(int code, bool autoLoginKept, bool guestKept, bool called)
    {
        GuestLoginKeyChain.Init();
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "G1", guestSecret = "gs" });
        LoginData.platformStorage.Set("G1", "old-refresh");
        var reply = new LoginResponse
        {
            code = code,
            refresh_token = "new-refresh",
            game_access_token = "gat",
            member = new Member { mid = "G1" },
            link_status = new LinkStatus { guest = true },
        };
        LoginResponse? seen = null;
        bool? autoInside = null;
        LoginHandler.Callback(r => { seen = r; autoInside = LoginData.platformStorage.HasRefreshToken; }, LoginPlatform.Guest, reply);

        Assert.Equal(called, seen != null);
        if (called) Assert.Same(reply, seen);
        if (called) Assert.Equal(autoLoginKept, autoInside);
        Assert.Equal(autoLoginKept, LoginData.platformStorage.HasRefreshToken);
        GuestLoginKeyChain.ResetForTests();
        GuestLoginKeyChain.Init();
        Assert.Equal(guestKept, GuestLoginKeyChain.Get() != null);
        Assert.Equal(code == 20000, LoginData.isLoggedIn);
        if (code == 20000)
        {
            Assert.Equal("new-refresh", LoginData.platformStorage.RefreshToken);
            Assert.Equal("gat", LoginData.session.gameAccessToken);
            Assert.Equal("G1", LoginData.lastLoggedInMidOnlyForReference);
        }
    }

    [Fact]
    public void Hard_fail_reports_only_the_code_and_changes_nothing()
    {
        LoginData.platformStorage.Set("M", "rt");
        var reply = Run(cb => LoginHandler.CallbackHardFail(cb, LoginPlatform.Guest, LoginHandler.Codes.HttpError));
        Assert.Equal(100020, reply.code);
        Assert.Null(reply.member);
        Assert.Equal("rt", LoginData.platformStorage.RefreshToken);
        Assert.False(LoginData.isLoggedIn);
    }

    [Fact]
    public void Guest_login_makes_an_account_once_and_comes_back_to_it_even_with_a_damaged_file()
    {
        GuestLogin.Init();
        var first = Run(GuestLogin.Login);
        Assert.Equal(20000, first.code);
        Assert.True(first.is_join);
        var mid = first.member!.mid;
        Assert.True(LoginData.isLoggedIn);
        GuestLoginKeyChain.Get(out var storedMid, out var secret);
        Assert.Equal(mid, storedMid);
        Assert.NotEmpty(secret);

        // Next process: the stored secret logs in to the same account.
        GuestLoginKeyChain.ResetForTests();
        LoginData.ResetForTests();
        GuestLogin.Init();
        var second = Run(GuestLogin.Login);
        Assert.Equal(20000, second.code);
        Assert.False(second.is_join);
        Assert.Equal(mid, second.member!.mid);

        // A damaged file: the preference copy still brings back the same account.
        File.WriteAllBytes(GuestLoginKeyChain.FilePath(), Encoding.UTF8.GetBytes("scrambled beyond repair"));
        GuestLoginKeyChain.ResetForTests();
        GuestLogin.Init();
        var third = Run(GuestLogin.Login);
        Assert.Equal(mid, third.member!.mid);
        Assert.False(third.is_join);
    }

    [Fact]
    public void Unreachable_server_is_an_http_error_and_keeps_the_credentials()
    {
        GuestLogin.Init();
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "G7", guestSecret = "kept" });
        AccountApi.AccountBaseUrl = "http://127.0.0.1:1/account";
        var reply = Run(GuestLogin.Login);
        Assert.Equal(100020, reply.code);
        GuestLoginKeyChain.Get(out _, out var secret);
        Assert.Equal("kept", secret);
    }
}
