namespace Quorvantis;

/// <summary>Device facts. On the desktop they come from the machine itself; the advertising id answers once, empty.</summary>
public static class NativeDeviceInfo
{
    private static string _advertisingId = string.Empty;

    /// <summary>Asks for the advertising id; the desktop answers at once with an empty id, tracking off and no error.</summary>
    public static void InitAdvertisingId(Action<string, bool, string>? callback)
    {
        _advertisingId = string.Empty;
        callback?.Invoke(string.Empty, false, string.Empty);
    }

    /// <summary>The stored advertising id; empty until the first answer.</summary>
    public static string GetAdvertisingId() => _advertisingId;

    /// <summary>The build number of the operating system.</summary>
    public static string GetBuildNumber() => System.Environment.OSVersion.Version.ToString();

    /// <summary>The device maker; the desktop has none to report.</summary>
    public static string GetManufacturer() => string.Empty;

    /// <summary>The mobile carrier; the desktop has none.</summary>
    public static string GetCarrier() => string.Empty;

    /// <summary>The IANA name of the current time zone.</summary>
    public static string GetCurrentTimeZoneInIANA()
    {
        var zone = TimeZoneInfo.Local;
        if (zone.HasIanaId) return zone.Id;
        return TimeZoneInfo.TryConvertWindowsIdToIanaId(zone.Id, out var iana) ? iana : "UTC";
    }

    /// <summary>Whether Bluetooth is on; the desktop reports none.</summary>
    public static bool IsBluetoothEnabled() => false;

    /// <summary>The screen density (dots per inch over 160); the desktop reports 1.</summary>
    public static float GetDensity() => 1f;

    /// <summary>The screen width in pixels.</summary>
    public static int GetScreenWidht() => Engine.Screen.Width;

    /// <summary>The screen height in pixels.</summary>
    public static int GetScreenHeight() => Engine.Screen.Height;
}
