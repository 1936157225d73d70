using Engine;

namespace Quorvantis.Internal;

/// <summary>
/// Configures and starts the install-attribution client during the SDK start-up, hands it every push token for
/// uninstall tracking and keeps its callback receiver alive across scene loads.
/// </summary>
public static class AppsFlyerInitializer
{
    /// <summary>The name of the object that holds the attribution callback receiver.</summary>
    public const string ReceiverName = "AttributionCallbackReceiver";

    /// <summary>The attribution client; the desktop's recording stand-in by default.</summary>
    public static IAttributionSdk Sdk { get; set; } = new DesktopAttributionSdk();

    // Every engine host reset (a fresh process, a test host) starts with a fresh client.
    static AppsFlyerInitializer() => EngineHost.EngineReset += () =>
    {
        MessagingService.TokenReceived -= OnTokenReceived;
        Sdk = new DesktopAttributionSdk();
    };

    /// <summary>Configures and starts the attribution client (run once by the SDK start-up, after push notifications).</summary>
    public static void Init()
    {
        var devKey = QuorvantisConfig.attributionDevKey;
        var debug = QuorvantisConfig.environment != Environment.Production;
        Sdk.SetDevKey(devKey);
        Sdk.SetIsDebug(debug);
        Sdk.SetIsSandbox(debug);
        Sdk.SetCustomerUserId(LoginData.lastLoggedInMidOnlyForReference ?? "");
        Sdk.SetAppId(ApplicationInfo.BundleId);
        Sdk.Start(devKey, ReceiverName);
        MessagingService.TokenReceived -= OnTokenReceived;
        MessagingService.TokenReceived += OnTokenReceived;
        if (EngineObject.FindObjectsOfType<AttributionCallbackReceiver>().Length == 0)
        {
            var holder = new SceneObject(ReceiverName);
            holder.AddComponent<AttributionCallbackReceiver>();
            EngineObject.DontDestroyOnLoad(holder);
        }
    }

    /// <summary>The attribution client's device id; may be missing or "null".</summary>
    public static string? DeviceId() => Sdk.GetDeviceId();

    /// <summary>Tells the attribution client who logged in and tracks its "af_login" event with no values.</summary>
    public static void Login(string mid)
    {
        Sdk.SetCustomerUserId(mid ?? "");
        Sdk.TrackEvent("af_login", new Dictionary<string, string>());
    }

    /// <summary>Tracks a named attribution event.</summary>
    public static void TrackEvent(string eventName, IReadOnlyDictionary<string, string> values) => Sdk.TrackEvent(eventName, values);

    private static void OnTokenReceived(string token) => Sdk.SetUninstallToken(token);
}

/// <summary>The component the attribution client calls back on; the desktop's client makes no calls.</summary>
public sealed class AttributionCallbackReceiver : Behaviour
{
}
