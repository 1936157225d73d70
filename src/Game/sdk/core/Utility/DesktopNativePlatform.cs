using System.Reflection;
using System.Runtime.InteropServices;
using Engine;
using Quorvantis.Internal;

namespace Quorvantis.Utility;

/// <summary>
/// The native layer of the desktop build. It serves the maker's plug-in classes by class and method name and answers
/// from the machine's own facts: the application's build number, the firmware's vendor, the window's size and
/// density, the local IANA time zone. There is no carrier, no Bluetooth, no advertising id and no mobile package here.
/// Permissions are granted unless listed in <see cref="DeniedPermissions"/>; a permission request is answered on the
/// next frame through the persistent object's message, as the native side does.
/// </summary>
public sealed class DesktopNativePlatform : INativePlatform
{
    private readonly Dictionary<(string Class, string Method), Func<object?[], object?>> _methods = new();

    /// <summary>Makes the desktop layer with its plug-in classes.</summary>
    public DesktopNativePlatform()
    {
        Serve("base.CurrentActivity", "set", a => { BoundActivity = a.Length > 0 ? a[0] : null; return null; });
        Serve("base.CurrentActivity", "onApplicationPause", a => { Paused = Arg<bool>(a, 0); return null; });

        Serve("util.NativeDeviceInfo", "getBuildNumber", _ => BuildNumber());
        Serve("util.NativeDeviceInfo", "isBluetoothEnabled", _ => false);
        Serve("util.NativeDeviceInfo", "getManufacturer", _ => Manufacturer());
        Serve("util.NativeDeviceInfo", "getCarrier", _ => string.Empty);
        Serve("util.NativeDeviceInfo", "getDensity", _ => Screen.Dpi > 0f ? Screen.Dpi / 160f : 1f);
        Serve("util.NativeDeviceInfo", "getCurrentTimeZoneInIANA", _ => IanaTimeZone());
        Serve("util.NativeDeviceInfo", "getScreenWidth", _ => Screen.Width);
        Serve("util.NativeDeviceInfo", "getScreenHeight", _ => Screen.Height);

        Serve("util.PermissionChecker", "hasPermission", a => !DeniedPermissions.Contains(Arg<string>(a, 0)));
        Serve("util.PermissionChecker", "requestPermission", a => { AnswerPermission(Arg<string>(a, 0)); return null; });

        Serve("util.AppInstallChecker", "isAppInstalled", a => InstalledPackages.Contains(Arg<string>(a, 0)));
    }

    /// <summary>The desktop's activity: it holds the extras of the launch intent.</summary>
    public DesktopActivity Activity { get; } = new();

    /// <inheritdoc />
    public object? CurrentActivity => Activity;

    /// <summary>The activity last handed to "base.CurrentActivity"; none before.</summary>
    public object? BoundActivity { get; private set; }

    /// <summary>The last pause notice.</summary>
    public bool Paused { get; private set; }

    /// <summary>Permissions this machine refuses (none unless a test or a switch adds some).</summary>
    public HashSet<string> DeniedPermissions { get; } = new(StringComparer.Ordinal);

    /// <summary>Mobile packages reported as installed (none on a desktop).</summary>
    public HashSet<string> InstalledPackages { get; } = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public object? CallStatic(string className, string method, params object?[] args)
    {
        if (!_methods.TryGetValue((className, method), out var answer))
            throw new NativeBridgeException($"no native method {className}.{method}");
        return answer(args ?? []);
    }

    /// <inheritdoc />
    public object? Call(object target, string method, params object?[] args)
    {
        if (target is DesktopActivity activity && method == "getIntent") return new NativeIntent(activity.LaunchExtras);
        throw new NativeBridgeException($"no native method {target.GetType().Name}.{method}");
    }

    /// <summary>The desktop has no advertising id: the answer comes once, on the next frame, empty, with tracking off and no error.</summary>
    public void RequestAdvertisingId(Action<string, bool, string> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        MainThreadDispatcher.Post(() => answer(string.Empty, false, string.Empty));
    }

    /// <summary>The application's build number: the fourth part of the entry assembly's version ("0" when it has none).</summary>
    public static string BuildNumber()
    {
        var version = (Assembly.GetEntryAssembly() ?? typeof(DesktopNativePlatform).Assembly).GetName().Version;
        return (version is { Revision: > 0 } ? version.Revision : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The machine's maker as its firmware names it, else the operating system's family.</summary>
    public static string Manufacturer()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                const string vendor = "/sys/devices/virtual/dmi/id/sys_vendor";
                if (File.Exists(vendor))
                {
                    var text = File.ReadAllText(vendor).Trim();
                    if (text.Length > 0) return text;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return "Linux";
        }
        return OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : RuntimeInformation.OSDescription;
    }

    /// <summary>The IANA name of the local time zone ("UTC" when it has none).</summary>
    public static string IanaTimeZone()
    {
        var zone = WallClock.Zone;
        if (zone.HasIanaId) return zone.Id;
        return TimeZoneInfo.TryConvertWindowsIdToIanaId(zone.Id, out var iana) ? iana : "UTC";
    }

    /// <summary>Serves a method of one of the maker's plug-in classes (named relative to the plug-in package) with the answer.</summary>
    public void Serve(string relativeClass, string method, Func<object?[], object?> answer) =>
        _methods[(NativeJavaClass.PluginPackage + "." + relativeClass, method)] = answer;

    private static T Arg<T>(object?[] args, int index) =>
        args.Length > index && args[index] is T value ? value
            : throw new NativeBridgeException($"argument {index} is not {typeof(T).Name}");

    private void AnswerPermission(string permission)
    {
        var message = DeniedPermissions.Contains(permission) ? "OnPermissionDenied" : "OnPermissionAllowed";
        MainThreadDispatcher.Post(() =>
        {
            var hosts = EngineObject.FindObjectsOfType<QuorvantisHostObject>();
            if (hosts.Length > 0) hosts[0].SceneObject.SendMessage(message, permission, requireReceiver: true);
            else if (message == "OnPermissionAllowed") PermissionChecker.OnPermissionAllowed();
            else PermissionChecker.OnPermissionDenied();
        });
    }
}

/// <summary>The desktop's stand-in for the running activity.</summary>
public sealed class DesktopActivity
{
    /// <summary>Text extras of the launch intent (a launch by notification tap carries its data here).</summary>
    public Dictionary<string, string> LaunchExtras { get; } = new(StringComparer.Ordinal);
}
