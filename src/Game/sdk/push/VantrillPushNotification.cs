using Engine;
using Quorvantis;

namespace Vantrill;

/// <summary>
/// The game's notification component on a persistent object: on creation it gives every undefined consent the value
/// true; going to the background or quitting in the lobby or a stage sets the heart-refill reminder, and coming back
/// asks the server for the hearts that came back meanwhile (refreshing every top bar) and cancels every local
/// notification again.
/// </summary>
public sealed class VantrillPushNotification : Behaviour
{
    /// <summary>Name of the engine scene that holds the lobby and the stages.</summary>
    public const string CoreSceneName = "CoreScene";

    /// <summary>
    /// Sends the heartbeat and refreshes every top bar with its reply, when the game comes back to the foreground in
    /// the lobby or a stage; unset, the return is logged as an error.
    /// </summary>
    [RequiredHook("coming back to the foreground sends the heartbeat and refreshes the top bars")]
    public static Action? HeartbeatOnResume { get; set; }

    // Every engine host reset (a fresh process, a test host) clears the hook; the composition root installs it again.
    static VantrillPushNotification() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(VantrillPushNotification));

    /// <summary>Makes the component on a persistent object (once).</summary>
    public static VantrillPushNotification Create()
    {
        var found = EngineObject.FindObjectsOfType<VantrillPushNotification>();
        if (found.Length > 0) return found[0];
        var obj = new SceneObject(nameof(VantrillPushNotification));
        EngineObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<VantrillPushNotification>();
    }

    /// <inheritdoc />
    protected override void Awake() => FirstRun();

    /// <summary>Gives every undefined consent (night, game, advertising, general) the value true, saves, and makes the facade.</summary>
    public static void FirstRun()
    {
        if (PushNotificationManager.AgreeNightPushStr == "undefined") PushNotificationManager.AgreeNightPush = true;
        if (PushNotificationManager.AgreeNonAdPushStr == "undefined") PushNotificationManager.AgreeNonAdPush = true;
        if (PushNotificationManager.AgreeAdPushStr == "undefined") PushNotificationManager.AgreeAdPush = true;
        if (PushNotificationManager.AgreePushStr == "undefined") PushNotificationManager.AgreePush = true;
        Preferences.Save();
        _ = PushNotification.In;
    }

    /// <summary>The heart-refill reminder.</summary>
    public void SetLocalNotification() => PushNotification.In.SetHeartLocalNotification();

    /// <summary>A test notification 30 seconds from now.</summary>
    public void SetTestLocalNotification() => PushNotification.In.SetTestLocalNotification();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        Log.L("[VantrillPushNotification] OnApplicationPause " + (paused ? "True" : "False"));
        if (!InCoreScene) return;
        if (paused)
        {
            PushNotification.In.SetHeartLocalNotification();
            return;
        }
        if (HeartbeatOnResume is { } heartbeat) heartbeat();
        else EngineLog.Error("[VantrillPushNotification] No heartbeat is installed for the return to the foreground");
        PushNotification.In.CancelAllLocalNotifications();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit()
    {
        if (InCoreScene) PushNotification.In.SetHeartLocalNotification();
    }

    private static bool InCoreScene => SceneManager.ActiveScene?.Name == CoreSceneName;
}
