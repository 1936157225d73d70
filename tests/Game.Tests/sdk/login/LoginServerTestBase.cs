using Engine;
using Game.Tests.Sdk.Core;
using LocalServer.Faults;
using Quorvantis;
using Quorvantis.Internal;

namespace Game.Tests.Sdk.Login;

/// <summary>The SDK started against the in-process local server, with the login state of a fresh installation.</summary>
public abstract class LoginServerTestBase : SdkServerTestBase, IAsyncLifetime
{
    /// <summary>Path of a login call on the local server.</summary>
    protected const string GuestPath = "/account/v2/login";
    protected const string AutoPath = "/account/v2/login/refresh";
    protected const string RefreshPath = "/account/v2/refresh";
    protected const string GooglePath = "/account/v2/login/google";
    protected const string FacebookPath = "/account/v2/login/facebook";
    protected const string SettingPath = "/account/v2/setting";

    async Task IAsyncLifetime.InitializeAsync()
    {
        await InitializeAsync();
        Application.BundleIdentifier = "com.example.match";
        SDKInitializer.Initialize();
    }

    async Task IAsyncLifetime.DisposeAsync() => await DisposeAsync();

    /// <summary>
    /// What a new process of the same data folder starts from: the engine and game state reset (nothing in memory),
    /// the saved preferences and files kept, the SDK started again against the same server.
    /// </summary>
    protected override void RestartProcess()
    {
        Preferences.Save();
        Host.Reset();
        MainThreadDispatcher.BindToCurrentThread();
        ServerEndPoint.Gateway = Root + "/gateway";
        SdkAnalytics.Sink = Analytics;
        SDKInitializer.Initialize();
    }

    /// <summary>Counts the requests to a path without changing their answers.</summary>
    protected void Count(string path) => Server.Faults.Set(path, Fault.Delayed(TimeSpan.Zero));

    /// <summary>Starts a login and steps frames until its one outcome arrives; a few more frames show no second one.</summary>
    protected LoginResponse Run(Action<OnLoginResponse> start)
    {
        var got = new List<LoginResponse>();
        start(got.Add);
        StepUntil(() => got.Count > 0, "the login outcome");
        Host.StepFrames(3, 0.05f);
        return Assert.Single(got);
    }

    /// <summary>A guest login through the login manager that must succeed.</summary>
    protected LoginResponse GuestLoginNow(OnSessionExpired? expired = null)
    {
        var reply = Run(cb => Assert.True(LoginManager.Login(LoginPlatform.Guest, cb, expired)));
        Assert.Equal(ResponseCode.Success, reply.code);
        return reply;
    }
}
