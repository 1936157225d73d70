using System.Diagnostics;
using System.Net;
using System.Text;
using Engine;
using Quorvantis;

namespace Game.Tests.Net.Login;

/// <summary>
/// A headless engine with the SDK facade, a scene switcher and the popup layer, and a small recording server: account
/// requests are recorded and answered as a cancelled login (to which the facade does nothing), game requests are
/// answered with an empty success.
/// </summary>
[Collection("Engine")]
public abstract class FacadeFixture : LoggedEngineTestBase
{
    private readonly TempFolder _rootFolder = new("sdk-facade");
    private string _root => _rootFolder.Path;
    private readonly HttpListener _listener = new();
    private readonly List<string> _gamePaths = new();
    private const string AccountPrefix = "/account";

    private readonly List<string> _accountPaths = new();

    /// <summary>Paths of the account requests sent, after the version ("/login", "/login/refresh").</summary>
    protected IReadOnlyList<string> AccountPaths
    {
        get { lock (_accountPaths) return _accountPaths.ToArray(); }
    }

    /// <summary>The facade under test.</summary>
    protected readonly SDKManager Sdk;

    /// <summary>The scene switcher.</summary>
    protected readonly CSceneChangeManager Switcher;

    protected FacadeFixture()
    {
        MainThreadDispatcher.BindToCurrentThread();
        AppPaths.PersistentDataPath = _root;
        Preferences.Reload();
        QuorvantisConfig.environment = Quorvantis.Environment.Dev;
        Application.ReachabilityProvider = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        // The SDK as its start-up leaves it: persistent object, login service and token renewal.
        SDKInitializer.Initialize();

        var port = Ports.Free();
        _listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        _listener.Start();
        _ = Task.Run(Serve);
        NetworkManager.GameServerURI = "http://127.0.0.1:" + port;
        ServerEndPoint.Set(new ZarnEndPoint { account = "http://127.0.0.1:" + port + AccountPrefix });

        // The facade is tested on its own: a scene switch it asks for is only recorded, so no scene that an earlier
        // test registered (the start scenes, the core scene) may be loaded by it.
        foreach (var scene in new[] { StartScenes.LogoSceneName, StartScenes.TitleSceneName, CoreScene.Name })
            SceneManager.Unregister(scene);
        PopupSceneRig.Build();
        new SceneObject("CDataManager", typeof(CDataManager));
        Switcher = new SceneObject("CSceneChangeManager", typeof(CSceneChangeManager)).GetComponent<CSceneChangeManager>()!;
        Sdk = new SceneObject("SDKManager", typeof(SDKManager)).GetComponent<SDKManager>()!;
    }

    public override void Dispose()
    {
        // Answers still on their way would otherwise land in the next test's frames.
        Engine.WebRequest.WaitUntilIdle(TimeSpan.FromSeconds(5));
        _listener.Stop();
        _listener.Close();
        Application.ReachabilityProvider = null;
        AppPaths.PersistentDataPath = null;
        Preferences.Reload();
        Host.Reset();
        _rootFolder.Dispose();
        base.Dispose();
    }

    /// <summary>Paths of the game requests received.</summary>
    protected IReadOnlyList<string> GamePaths
    {
        get { lock (_gamePaths) return _gamePaths.ToArray(); }
    }

    /// <summary>The message of the open one-button box, or none.</summary>
    protected static string? OpenBoxText()
    {
        var popup = PopupManager.In?.FindPopup<PopupMSGBox_Confirm>();
        return popup == null ? null : popup.param?["text"] as string;
    }

    /// <summary>Closes the open one-button box as its button does.</summary>
    protected void CloseBox()
    {
        var popup = PopupManager.In!.FindPopup<PopupMSGBox_Confirm>()!;
        popup.Hide(true);
        Host.StepFrames(5, 0.05f);
    }

    /// <summary>
    /// The first thing the facade did within about a second: "account:" or "game:" with a request path, "popup:" with
    /// the box text, "opened:" with the resource of another popup that opened, "missing:" with a popup resource that
    /// was asked for but does not exist, "scene:" with a requested
    /// scene; the empty text when nothing happened.
    /// </summary>
    protected string FirstReaction()
    {
        string? reaction = null;
        Host.StepFrame(0.05f);
        Host.TryStepUntil(() => (reaction = Reaction()) != null, TimeSpan.FromSeconds(1), 0.05f);
        return reaction ?? string.Empty;
    }

    private string? Reaction()
    {
        if (AccountPaths is [var account, ..]) return "account:" + account;
        if (GamePaths.Count > 0) return "game:" + GamePaths[0];
        if (OpenBoxText() is { } text) return "popup:" + text;
        if (PopupManager.In?.CurrentPopup is { } open and not PopupMSGBox_Confirm) return "opened:" + open.SceneObject.Name;
        var missing = Errors.FirstOrDefault(e => e.Contains("no popup resource at"));
        if (missing != null) return "missing:" + missing.Split('\'')[1];
        if (Switcher.m_emRequestedScene != EmSceneVirtualName.LogoScene) return "scene:" + Switcher.m_emRequestedScene;
        return null;
    }

    /// <summary>Steps frames until the condition holds; fails after 10 s of wall time.</summary>
    protected void StepUntil(Func<bool> condition)
    {
        Host.StepUntil(condition, TimeSpan.FromSeconds(10), 0.05f);
    }

    /// <summary>Forgets the reactions seen so far.</summary>
    protected void ForgetReactions()
    {
        lock (_accountPaths) _accountPaths.Clear();
        lock (_gamePaths) _gamePaths.Clear();
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var path = context.Request.Url!.AbsolutePath;
            byte[] body;
            if (path.StartsWith(AccountPrefix + "/v2", StringComparison.Ordinal))
            {
                lock (_accountPaths) _accountPaths.Add(path[(AccountPrefix.Length + 3)..]);
                body = Encoding.UTF8.GetBytes("{\"code\":" + (int)ResponseCode.UserCanceledLogin + "}");
            }
            else
            {
                lock (_gamePaths) _gamePaths.Add(path);
                body = Encoding.UTF8.GetBytes("{\"serverTime\":1,\"resultCode\":\"200\",\"resultMessage\":\"OK\",\"responseJson\":{}}");
            }
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }
}
