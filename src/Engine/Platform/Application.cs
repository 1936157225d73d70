using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Engine;

/// <summary>
/// Facts about the running application (names, version, platform, language, network) and the few things it asks of
/// the system: open an address in the browser and quit.
/// </summary>
public static class Application
{
    /// <summary>Environment variable that turns on debug behaviour in any build when set to "1".</summary>
    public const string DebugVariable = "GAME_DEBUG";

    private const string DefaultCompany = "DefaultCompany";
    private const string DefaultProduct = "Game";
    private const string DefaultVersion = "1.0.0";

    private static string? _bundleIdentifier;
    private static int _warnedReachability;

    /// <summary>Version text of the game; defaults to the entry assembly's version.</summary>
    public static string Version { get; set; } = EntryVersion();

    /// <summary>Build setting (an assembly metadata entry of the executable) naming the company.</summary>
    public const string CompanySetting = "CompanyName";

    /// <summary>Build setting naming the product.</summary>
    public const string ProductSetting = "ProductName";

    /// <summary>Build setting holding the reverse-domain application id.</summary>
    public const string BundleIdentifierSetting = "BundleIdentifier";

    /// <summary>Company name; also a folder level of the persistent data path. From the executable's build settings.</summary>
    public static string CompanyName { get; set; } = EntrySetting(CompanySetting) ?? DefaultCompany;

    /// <summary>Product name (the window title); also a folder level of the persistent data path. From the build settings.</summary>
    public static string ProductName { get; set; } = EntrySetting(ProductSetting) ?? DefaultProduct;

    /// <summary>
    /// Reverse-domain application id: the executable's build setting, else "com.&lt;company&gt;.&lt;product&gt;",
    /// until set.
    /// </summary>
    public static string BundleIdentifier
    {
        get => _bundleIdentifier ?? EntrySetting(BundleIdentifierSetting) ?? $"com.{IdPart(CompanyName)}.{IdPart(ProductName)}";
        set => _bundleIdentifier = value;
    }

    /// <summary>True in debug builds of the engine or when GAME_DEBUG=1.</summary>
    public static bool IsDebugBuild
    {
        get
        {
#if DEBUG
            return true;
#else
            return Environment.GetEnvironmentVariable(DebugVariable) == "1";
#endif
        }
    }

    /// <summary>True while a host runs frames (the host keeps it).</summary>
    public static bool IsPlaying => EngineApplication.IsPlaying;

    /// <summary>The platform the game runs on; detected from the OS, settable (tests, a simulated device).</summary>
    public static RuntimePlatform Platform { get; set; } = DetectPlatform();

    /// <summary>Frame rate the host aims for (the engine clock's target).</summary>
    public static int TargetFrameRate
    {
        get => EngineTime.TargetFrameRate;
        set => EngineTime.TargetFrameRate = value;
    }

    /// <summary>The OS user-interface language.</summary>
    public static SystemLanguage SystemLanguage => LanguageOf(CultureInfo.CurrentUICulture);

    /// <summary>
    /// Where <see cref="InternetReachability"/> comes from; null uses the network interfaces. Tests and simulated
    /// offline play set it.
    /// </summary>
    public static Func<NetworkReachability>? ReachabilityProvider { get; set; }

    /// <summary>How the internet can be reached right now (a hint: a request may still fail).</summary>
    public static NetworkReachability InternetReachability => ReachabilityProvider?.Invoke() ?? ReachabilityFromInterfaces();

    /// <summary>
    /// Starts the program that opens an address; null starts a process. Tests set it to record the start
    /// information instead of opening a browser.
    /// </summary>
    public static Action<ProcessStartInfo>? UrlLauncher { get; set; }

    /// <summary>Raised by <see cref="Quit"/> before the host ends the frame loop.</summary>
    public static event Action? QuitRequested;

    /// <summary>Asks the host to quit after the current frame.</summary>
    public static void Quit()
    {
        EngineApplication.Quit();
        var handlers = QuitRequested;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { EngineLog.Exception(e, "quit handler"); }
        }
    }

    /// <summary>
    /// Opens an absolute http or https address in the system browser. Anything else (other schemes, relative or
    /// malformed text) is refused with a warning. The address is handed over as one argument, never through a shell.
    /// False when the address was refused or no opener could be started.
    /// </summary>
    public static bool OpenURL(string url) => OpenURL(url, null);

    /// <summary>
    /// Opens an address as <see cref="OpenURL(string)"/> does; <paramref name="notOpened"/> runs when the address is
    /// refused or no opener starts (at once), or when the opener ends with a failure (on the main thread, later), so
    /// the caller can tell the player that no browser came up.
    /// </summary>
    public static bool OpenURL(string url, Action? notOpened)
    {
        if (!TryGetWebAddress(url, out var uri))
        {
            // The text itself is not logged: it may carry a token.
            EngineLog.Warning("OpenURL refused an address that is not an absolute http or https address.");
            notOpened?.Invoke();
            return false;
        }
        var start = BrowserStartInfo(uri.AbsoluteUri);
        try
        {
            if (UrlLauncher != null)
            {
                UrlLauncher(start);
                return true;
            }
            var process = Process.Start(start);
            if (process == null)
            {
                EngineLog.Warning("OpenURL could not start the browser.");
                notOpened?.Invoke();
                return false;
            }
            if (notOpened == null)
            {
                process.Dispose();
                return true;
            }
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                int code;
                try { code = process.ExitCode; }
                catch (InvalidOperationException) { code = 0; }
                finally { process.Dispose(); }
                if (code == 0) return;
                EngineLog.Warning($"OpenURL: the browser opener ended with code {code}");
                MainThreadDispatcher.Post(notOpened);
            };
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning($"OpenURL could not start the browser: {e.Message}");
            notOpened?.Invoke();
            return false;
        }
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    internal static bool TryGetWebAddress(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    private static ProcessStartInfo BrowserStartInfo(string address)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // The shell's own "start" needs cmd.exe, which would parse the address; ShellExecute of the checked
            // address opens the registered browser without a command interpreter.
            start = new ProcessStartInfo(address) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
        }
        return start;
    }

    /// <summary>Maps a culture to the language enum; Chinese splits by script or region.</summary>
    internal static SystemLanguage LanguageOf(CultureInfo culture)
    {
        switch (culture.TwoLetterISOLanguageName)
        {
            case "en": return SystemLanguage.English;
            case "ko": return SystemLanguage.Korean;
            case "ja": return SystemLanguage.Japanese;
            case "zh": return ChineseOf(culture);
            case "de": return SystemLanguage.German;
            case "fr": return SystemLanguage.French;
            case "es": return SystemLanguage.Spanish;
            case "pt": return SystemLanguage.Portuguese;
            case "ru": return SystemLanguage.Russian;
            case "th": return SystemLanguage.Thai;
            case "id": return SystemLanguage.Indonesian;
            case "vi": return SystemLanguage.Vietnamese;
            case "it": return SystemLanguage.Italian;
            case "tr": return SystemLanguage.Turkish;
            case "ar": return SystemLanguage.Arabic;
            case "nl": return SystemLanguage.Dutch;
            case "pl": return SystemLanguage.Polish;
            case "sv": return SystemLanguage.Swedish;
            case "nb": case "nn": case "no": return SystemLanguage.Norwegian;
            case "da": return SystemLanguage.Danish;
            case "fi": return SystemLanguage.Finnish;
            case "el": return SystemLanguage.Greek;
            case "he": return SystemLanguage.Hebrew;
            case "hu": return SystemLanguage.Hungarian;
            case "cs": return SystemLanguage.Czech;
            case "uk": return SystemLanguage.Ukrainian;
            case "ro": return SystemLanguage.Romanian;
            case "ms": return SystemLanguage.Malay;
            case "hi": return SystemLanguage.Hindi;
            case "af": return SystemLanguage.Afrikaans;
            case "be": return SystemLanguage.Belarusian;
            case "bg": return SystemLanguage.Bulgarian;
            case "ca": return SystemLanguage.Catalan;
            case "et": return SystemLanguage.Estonian;
            case "eu": return SystemLanguage.Basque;
            case "fo": return SystemLanguage.Faroese;
            case "is": return SystemLanguage.Icelandic;
            case "lt": return SystemLanguage.Lithuanian;
            case "lv": return SystemLanguage.Latvian;
            case "sk": return SystemLanguage.Slovak;
            case "sl": return SystemLanguage.Slovenian;
            case "sr": case "hr": case "bs": case "sh": return SystemLanguage.SerboCroatian;
            default: return SystemLanguage.Unknown;
        }
    }

    // A script or region picks simplified or traditional; the neutral culture ("zh" alone) is generic Chinese.
    private static SystemLanguage ChineseOf(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.ChineseTraditional;
        if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.ChineseSimplified;
        if (name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase))
            return SystemLanguage.ChineseTraditional;
        return name.Contains('-') ? SystemLanguage.ChineseSimplified : SystemLanguage.Chinese;
    }

    private static NetworkReachability ReachabilityFromInterfaces()
    {
        try
        {
            var best = NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                switch (nic.NetworkInterfaceType)
                {
                    case NetworkInterfaceType.Loopback:
                    case NetworkInterfaceType.Tunnel:
                        continue;
                    case NetworkInterfaceType.Wwanpp:
                    case NetworkInterfaceType.Wwanpp2:
                    case NetworkInterfaceType.Ppp:
                        if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
                        break;
                    default:
                        // A wired, wireless or unclassified interface that is up counts as a local network.
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            return best;
        }
        catch (NetworkInformationException e)
        {
            if (Interlocked.Exchange(ref _warnedReachability, 1) == 0)
                EngineLog.Warning($"Network interfaces could not be read, reporting no internet: {e.Message}");
            return NetworkReachability.NotReachable;
        }
    }

    private static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
        if (OperatingSystem.IsIOS()) return RuntimePlatform.IPhonePlayer;
        if (OperatingSystem.IsWindows()) return RuntimePlatform.WindowsPlayer;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
        return RuntimePlatform.LinuxPlayer;
    }

    private static string EntryVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var text = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(text))
        {
            var plus = text.IndexOf('+');
            return plus > 0 ? text[..plus] : text;
        }
        return assembly?.GetName().Version?.ToString(3) ?? DefaultVersion;
    }

    /// <summary>A named build setting of the executable (an assembly metadata entry); null when it has none.</summary>
    internal static string? EntrySetting(string key) => SettingOf(Assembly.GetEntryAssembly(), key);

    internal static string? SettingOf(Assembly? assembly, string key)
    {
        if (assembly == null) return null;
        foreach (var entry in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (entry.Key == key && !string.IsNullOrWhiteSpace(entry.Value)) return entry.Value.Trim();
        return null;
    }

    private static string IdPart(string name)
    {
        var chars = name.Where(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_').ToArray();
        return chars.Length == 0 ? "app" : new string(chars);
    }
}
