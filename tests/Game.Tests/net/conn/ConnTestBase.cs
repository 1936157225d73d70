using System.Diagnostics;
using Engine;
using Vantrill;

namespace Game.Tests.Net.Conn;

/// <summary>
/// A fresh headless engine with the popup rig, a scene switcher and the network manager; the connection layer's
/// outside calls recorded; the wall clock on a manual instant; preferences in a temporary folder.
/// </summary>
[Collection("Engine")]
public abstract class ConnTestBase : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly PopupManager Popups;
    protected readonly NetworkManager Network;
    protected readonly CSceneChangeManager Scenes;
    private readonly TempFolder _dataFolder = new("conn-test");
    protected string Data => _dataFolder.Path;
    protected readonly List<bool> Logouts = new();
    protected readonly List<Response> ChatUpdates = new();
    protected int ChatClears;
    /// <summary>The wall clock: the host's manual clock, set to a fixed instant at the start.</summary>
    protected DateTimeOffset Now
    {
        get => Host.ManualClock.UtcNow;
        set => Host.ManualClock.SetUtcNow(value);
    }
    protected string Session = "";

    protected ConnTestBase()
    {
        EngineLog.ConsoleEnabled = false;
        AppPaths.PersistentDataPath = Data;
        Host.SetScreenSize(720, 1280);
        Popups = PopupSceneRig.Build();
        PopupMultiConnect.RegisterTemplate();
        Scenes = new SceneObject("CSceneChangeManager", typeof(CSceneChangeManager)).GetComponent<CSceneChangeManager>()!;
        Network = new SceneObject("NetworkManager", typeof(NetworkManager)).GetComponent<NetworkManager>()!;
        Now = new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);
        Quorvantis.QuorvantisConfig.environment = Quorvantis.Environment.Dev;
        NetworkServices.Logout = soft => Logouts.Add(soft);
        NetworkServices.SessionId = () => Session;
        NetworkServices.ClearClientChatDatas = () => ChatClears++;
        NetworkServices.UpdateClientChatDatas = r => ChatUpdates.Add(r);
    }

    /// <summary>Steps frames (pumping the network hand-overs) until the condition holds; fails after 20 s of wall time.</summary>
    protected void StepUntil(Func<bool> condition, string what)
    {
        Host.StepUntil(condition, TimeSpan.FromSeconds(20), 0.05f, what);
    }

    protected void Step(int frames = 1) => Host.StepFrames(frames, 0.05f);

    protected BasePopup? Open<T>() where T : BasePopup => Popups.FindPopup<T>();

    /// <summary>Answers the open network-error box and lets it close.</summary>
    protected void Answer(string result)
    {
        var box = (PopupMSGBox_NetworkError)Open<PopupMSGBox_NetworkError>()!;
        box.OnClick(result == "retry" ? box.btn_Retry! : box.btn_Cancel!);
        StepUntil(() => Open<PopupMSGBox_NetworkError>() == null, "the box closed");
    }

    public virtual void Dispose()
    {
        Network.DisconnectToWebSocket();
        Quorvantis.QuorvantisConfig.environment = Quorvantis.Environment.Dev;
        AppPaths.PersistentDataPath = null;
        EngineLog.ConsoleEnabled = true;
        _dataFolder.Dispose();
    }
}
