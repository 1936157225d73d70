using Engine;
using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>
/// Starts the SDK once per process, in this order: native bridge, language, messaging set-up, the persistent object
/// and its start-up listener, the game-services sign-in proxy, push notifications, install attribution, the login
/// manager and the analytics pipeline. The services built after this class register their start through the named
/// hooks below before <see cref="Initialize"/> runs.
/// </summary>
public static class SDKInitializer
{
    private static readonly SDKInitializerEventListener _listener = new();

    /// <summary>Whether the start-up has run (set before its first step; never reset).</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The push manager's messaging hook: subscribes it to <see cref="MessagingService.TokenReceived"/>. May run on a worker thread.</summary>
    [RequiredHook("the push manager hears the messaging service's tokens")]
    public static Action? PushMessagingHook { get; set; }

    /// <summary>Starts the push manager (after the sign-in proxy is made).</summary>
    [RequiredHook("the push manager starts with the SDK")]
    public static Action? PushInit { get; set; }

    /// <summary>Starts install attribution (after push notifications).</summary>
    [RequiredHook("install attribution starts with the SDK")]
    public static Action? AttributionInit { get; set; }

    /// <summary>Starts the analytics pipeline (last; it registers its listener after the start-up listener).</summary>
    [RequiredHook("the analytics pipeline starts last in the SDK's start-up")]
    public static Action? AnalyticsInit { get; set; }

    /// <summary>The messaging dependency repair with its continuation, when one was needed.</summary>
    internal static Task? MessagingRepair { get; private set; }

    /// <summary>Runs the start-up once; a repeated call only warns.</summary>
    public static void Initialize()
    {
        if (IsInitialized)
        {
            Log.W("SDKInitializer.Initialize called more than once. Check your code!");
            return;
        }
        IsInitialized = true;
        NativeJavaClass.Init();
        LocalizationManager.OnChangedCurrentLanguage();
        SetUpMessaging();
        QuorvantisHostObject.Init();
        var host = QuorvantisHostObject.Instance;
        if (host == null) Log.E("[SDKInitializer] The persistent object could not be created; the route will not be asked.");
        else host.AddListener(_listener);
        ThirdPartyDependencyBookkeeper.PlayGamesPlatform = new PlayGamesPlatformProxy();
        Run(PushInit, "push notifications");
        Run(AttributionInit, "install attribution");
        LoginManager.Init();
        Run(AnalyticsInit, "the analytics pipeline");
    }

    private static void SetUpMessaging()
    {
        var status = MessagingService.CheckDependencyStatus();
        Log.L("[SDKInitializer] Messaging dependency status : " + status);
        if (status == MessagingDependencyStatus.Available)
        {
            SubscribePushToken();
            return;
        }
        // The continuation runs on the repair task's worker thread; it only subscribes or writes its error line.
        MessagingRepair = MessagingService.FixDependenciesAsync().ContinueWith(_ =>
        {
            var repaired = MessagingService.CheckDependencyStatus();
            if (repaired == MessagingDependencyStatus.Available) SubscribePushToken();
            else Log.E("[SDKInitializer] Could not resolve all messaging dependencies: " + repaired);
        }, TaskScheduler.Default);
    }

    private static void SubscribePushToken()
    {
        if (PushMessagingHook == null) Log.L("[SDKInitializer] No push manager registered; push tokens are not heard.");
        else PushMessagingHook();
    }

    private static void Run(Action? step, string what)
    {
        if (step == null) Log.L("[SDKInitializer] Nothing registered to start " + what + ".");
        else step();
    }

    // Every engine host reset (a fresh process, a test host) clears this state.
    static SDKInitializer()
    {
        EngineHost.EngineReset += Hooks.KeepDefaults(typeof(SDKInitializer));
        EngineHost.EngineReset += ResetState;
    }

    /// <summary>Back to not started.</summary>
    private static void ResetState()
    {
        IsInitialized = false;
        MessagingRepair = null;
    }
}
