using Engine;
using Quorvantis.Internal;
using Quorvantis.Internal.Breadcrumb;

namespace Quorvantis;

public static partial class Breadcrumb
{
    /// <summary>The engine's name in the library entry of the context.</summary>
    public const string EngineName = "Engine";

    /// <summary>
    /// Brings the device and application context up to date before a record copies it. Entries are built in the
    /// order app, device, library, localeOnGame, locale, os, campaign, screen, location, platform, network, timezone;
    /// refreshing one keeps its place.
    /// </summary>
    internal static void UpdateContext()
    {
        if (!_context.ContainsKey("app"))
        {
            _context["app"] = new JsonDict()
                .With("identifier", ApplicationInfo.BundleId)
                .With("name", Application.ProductName)
                .With("version", ApplicationInfo.Version)
                .With("build", BuildNumber());
        }
        if (!_context.ContainsKey("device"))
        {
            _context["device"] = new JsonDict()
                .With("manufacturer", Native(NativeDeviceInfo.GetManufacturer, ""))
                .With("model", SystemInfo.DeviceModel)
                .With("name", SystemInfo.DeviceName)
                .With("type", "android")
                .With("version", SystemInfo.OperatingSystem)
                .With("advertisingId", NativeDeviceInfo.GetAdvertisingId());
        }
        if (!_context.ContainsKey("library"))
            _context["library"] = new JsonDict().With("name", "Talvoro " + EngineName + " SDK").With("version", Version.String);
        _context["localeOnGame"] = GameLanguageManager.CurrentLanguage.GetISOCode();
        _context["locale"] = LanguageHelper.GetISOCode(LanguageHelper.DeviceLanguageNumber());
        if (!_context.ContainsKey("os"))
            _context["os"] = new JsonDict().With("name", "android").With("version", SystemInfo.OperatingSystem);
        if (!_context.ContainsKey("campaign"))
        {
            var data = new AFData();
            data.SetDefaultValue(AppsFlyerInitializer.DeviceId());
            UpdateAFContext(data);
        }
        var (density, reachability, bluetooth, carrier) = Facts();
        if (_context.TryGetValue("screen", out var s) && s is JsonDict screen)
        {
            screen["width"] = Engine.Screen.Width;
            screen["height"] = Engine.Screen.Height;
            screen["density"] = density;
        }
        else
        {
            _context["screen"] = new JsonDict().With("width", Engine.Screen.Width).With("height", Engine.Screen.Height).With("density", density);
        }
        if (!_context.ContainsKey("location")) UpdateLocaleContext();
        if (!_context.ContainsKey("platform"))
        {
            _context["platform"] = new List<object?>();
            UpdatePlatformContext();
        }
        var cellular = reachability == NetworkReachability.ReachableViaCarrierDataNetwork;
        var wifi = reachability == NetworkReachability.ReachableViaLocalAreaNetwork;
        if (_context.TryGetValue("network", out var n) && n is JsonDict network)
        {
            network["bluetooth"] = bluetooth;
            network["carrier"] = carrier;
            network["cellular"] = cellular;
            network["wifi"] = wifi;
        }
        else
        {
            _context["network"] = new JsonDict().With("bluetooth", bluetooth).With("carrier", carrier).With("cellular", cellular).With("wifi", wifi);
        }
        if (!_context.ContainsKey("timezone"))
            _context["timezone"] = Native(NativeDeviceInfo.GetCurrentTimeZoneInIANA, "") ?? "";
    }

    private static int _factsFrame = -1;
    private static (float Density, NetworkReachability Reachability, bool Bluetooth, string Carrier) _facts;

    // The facts refreshed for every record are read once a frame: a burst of records in one frame asks the platform
    // (and the network interfaces) once, and sees what one frame would see anyway.
    private static (float, NetworkReachability, bool, string) Facts()
    {
        if (_factsFrame != EngineTime.FrameCount || EngineTime.FrameCount == 0)
        {
            _facts = (Native(NativeDeviceInfo.GetDensity, 1f), Application.InternetReachability,
                Native(NativeDeviceInfo.IsBluetoothEnabled, false), Native(NativeDeviceInfo.GetCarrier, "") ?? "");
            _factsFrame = EngineTime.FrameCount;
        }
        return _facts;
    }

    /// <summary>The application's build number from the native device facts; empty text when the native layer has none.</summary>
    internal static string BuildNumber() => Native(NativeDeviceInfo.GetBuildNumber, "") ?? "";

    // A device fact the native layer cannot give is written as its empty value rather than failing the record.
    private static T Native<T>(Func<T> read, T fallback)
    {
        try { return read(); }
        catch (NativeBridgeException e)
        {
            Log.L("[Breadcrumb] Device fact not available: " + e.Message);
            return fallback;
        }
    }
}
