using System.Diagnostics;
using Engine;
using LocalServer;
using Quorvantis;

namespace Game.Tests.Sdk.Login;

/// <summary>The scripted outside sign-in clients and their logins against the local server.</summary>
[Collection("Engine")]
public sealed class SignInProviderTests : IAsyncLifetime
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sign-in-" + Guid.NewGuid().ToString("N"));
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
        LoginManager.ResetForTests();
        GooglePlayLogin.ResetForTests();
        FacebookLogin.ResetForTests();
        _server = await LocalServerHost.StartAsync(new LocalServerOptions { Port = 0, DataFolder = Path.Combine(_root, "server") });
        AccountApi.AccountBaseUrl = _server.AccountBaseUri.ToString();
        MainThreadDispatcher.BindToCurrentThread();
        LoginManager.Init();
    }

    public async Task DisposeAsync()
    {
        await _server.StopAsync();
        AccountApi.AccountBaseUrl = null;
        LoginManager.ResetForTests();
        GooglePlayLogin.ResetForTests();
        FacebookLogin.ResetForTests();
        GuestLoginKeyChain.ResetForTests();
        LoginData.ResetForTests();
        Application.BundleIdentifier = null!;
        Preferences.DeleteAll();
        AppPaths.PersistentDataPath = null;
        Preferences.Reload();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private static LoginResponse Run(LoginPlatform platform)
    {
        LoginResponse? got = null;
        LoginManager.Login(platform, r => got = r, null);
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
    [InlineData(LoginPlatform.Google)]
    [InlineData(LoginPlatform.Facebook)]
    public void Fixed_desktop_tokens_log_in_and_a_full_logout_signs_out(LoginPlatform platform)
    {
        var reply = Run(platform);
        Assert.Equal(20000, reply.code);
        Assert.True(LoginManager.isLoggedIn);
        Assert.False(LoginManager.isGuest);
        LoginManager.Logout(false);
        Assert.Equal("", GooglePlayLogin.GetToken());
        Assert.Equal("", FacebookLogin.GetToken());
    }

    [Fact]
    public void Refused_and_cancelled_sign_ins_report_their_codes()
    {
        var proxy = new PlayGamesPlatformProxy { AuthenticateSucceeds = false };
        GooglePlayLogin.Proxy = proxy;
        Assert.Equal(GooglePlayLogin.GPGSError, Run(LoginPlatform.Google).code);
        Assert.Equal(1, proxy.SignOutCount);

        GooglePlayLogin.Proxy = new PlayGamesPlatformProxy { IdToken = "forged-token" };
        Assert.Equal(41101, Run(LoginPlatform.Google).code);
        Assert.False(LoginManager.isLoggedIn);

        FacebookLogin.CancelNextLogin = true;
        Assert.Equal(FacebookLogin.UserCanceledLogin, Run(LoginPlatform.Facebook).code);

        FacebookLogin.DesktopToken = "forged";
        try
        {
            Assert.Equal(Quorvantis.Facebook.PlatformLogin.FacebookTokenError, Run(LoginPlatform.Facebook).code);
        }
        finally
        {
            FacebookLogin.DesktopToken = "desktop-facebook-token";
        }
        Assert.Contains("email", FacebookLogin.Permissions);
    }
}
