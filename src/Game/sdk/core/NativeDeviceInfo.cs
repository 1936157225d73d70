using Engine;

namespace Quorvantis;

/// <summary>
/// Device facts from the maker's native "util.NativeDeviceInfo" class, and the advertising id asked of the platform.
/// Every call goes to the native layer (<see cref="NativeJavaClass.Platform"/>).
/// </summary>
public static class NativeDeviceInfo
{
    private static NativeJavaClass? _class;
    private static string advertisingId = string.Empty;

    private static NativeJavaClass Class => _class ??= NativeJavaClass.Plugin("util.NativeDeviceInfo");

    /// <summary>
    /// Asks the platform for the advertising id. When it answers (later, on the main thread) the id is stored, the
    /// empty text when it gave none, and the callback gets the platform's three values unchanged.
    /// </summary>
    public static void InitAdvertisingId(Action<string, bool, string>? callback)
    {
        NativeJavaClass.Platform.RequestAdvertisingId((id, trackingEnabled, error) =>
        {
            advertisingId = id ?? string.Empty;
            callback?.Invoke(id!, trackingEnabled, error);
        });
    }

    /// <summary>The stored advertising id; empty until the first answer.</summary>
    public static string GetAdvertisingId() => advertisingId;

    /// <summary>The application's build number.</summary>
    public static string GetBuildNumber() => Class.CallStatic<string>("getBuildNumber");

    /// <summary>Whether Bluetooth is on.</summary>
    public static bool IsBluetoothEnabled() => Class.CallStatic<bool>("isBluetoothEnabled");

    /// <summary>The device's maker.</summary>
    public static string GetManufacturer() => Class.CallStatic<string>("getManufacturer");

    /// <summary>The mobile carrier.</summary>
    public static string GetCarrier() => Class.CallStatic<string>("getCarrier");

    /// <summary>The screen density.</summary>
    public static float GetDensity() => Class.CallStatic<float>("getDensity");

    /// <summary>The IANA name of the current time zone.</summary>
    public static string GetCurrentTimeZoneInIANA() => Class.CallStatic<string>("getCurrentTimeZoneInIANA");

    /// <summary>The screen width in pixels.</summary>
    public static int GetScreenWidht() => Class.CallStatic<int>("getScreenWidth");

    /// <summary>The screen height in pixels.</summary>
    public static int GetScreenHeight() => Class.CallStatic<int>("getScreenHeight");

    // Every engine host reset (a fresh process, a test host) clears this state.
    static NativeDeviceInfo() => EngineHost.EngineReset += ResetState;

    /// <summary>Forgets the stored advertising id (a new process, an engine host reset).</summary>
    private static void ResetState() => advertisingId = string.Empty;
}
