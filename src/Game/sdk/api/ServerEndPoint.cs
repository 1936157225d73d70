using System.Text;
using Engine;

namespace Quorvantis;

/// <summary>Base URLs of the platform's servers: account (reception), logging, in-game, game and resource servers.</summary>
public static class ServerEndPoint
{
    /// <summary>Name of the process variable that overrides the gateway's base URL.</summary>
    public const string GatewayVariable = "QUORVANTIS_GATEWAY";

    private static Dictionary<string, string> _game = new();
    private static Dictionary<string, List<string>> _resource = new();
    private static string? _reception;
    private static string? _logging;
    private static string? _ingame;
    private static string? _gateway;

    /// <summary>The gateway's base URL (a setting): the variable, else the launcher's gateway, else the local server.</summary>
    public static string Gateway
    {
        get => _gateway ??= GatewaySetting();
        set => _gateway = value;
    }

    /// <summary>Game server end points by name; "game" is the game server.</summary>
    public static IReadOnlyDictionary<string, string> Game => _game;

    /// <summary>Resource end points by name.</summary>
    public static IReadOnlyDictionary<string, List<string>> Resource => _resource;

    /// <summary>The account end point.</summary>
    public static string Reception => _reception ??= ExtensionMethods.AccountEndPoint(QuorvantisConfig.environment);

    /// <summary>The logging end point.</summary>
    public static string Logging => _logging ??= ExtensionMethods.LoggingEndPoint(QuorvantisConfig.environment);

    /// <summary>The in-game web end point.</summary>
    public static string Ingame => _ingame ??= ExtensionMethods.IngameEndPoint(QuorvantisConfig.environment);

    /// <summary>Base address of the customer-service site (a setting).</summary>
    public static string CustomerServiceBase { get; set; } = ExtensionMethods.LocalRoot + "/support";

    /// <summary>Base address of the policy site (a setting).</summary>
    public static string PolicyBase { get; set; } = ExtensionMethods.LocalRoot + "/policy";

    /// <summary>Applies the route's end points; true when the account end point moved (the route must be asked again).</summary>
    public static bool Set(ZarnEndPoint? endPoints)
    {
        if (endPoints == null) return false;
        if (!string.IsNullOrEmpty(endPoints.account) && endPoints.account != Reception)
        {
            _reception = endPoints.account;
            return true;
        }
        _logging = endPoints.logging ?? string.Empty;
        _ingame = endPoints.ingame ?? string.Empty;
        return false;
    }

    /// <summary>Applies the metadata's game and resource lists (flat name, URL pairs); false for a malformed list, which changes nothing.</summary>
    public static bool Set(IReadOnlyList<string>? game, IReadOnlyList<string>? resource)
    {
        var games = new Dictionary<string, string>();
        var list = game ?? [];
        if (list.Count % 2 != 0)
        {
            Log.E("[ServerEndPoint] The game end-point list has an odd length; the end points are kept");
            return false;
        }
        for (var i = 0; i < list.Count; i += 2)
        {
            if (!games.TryAdd(list[i], list[i + 1]))
            {
                Log.E("[ServerEndPoint] The game end point " + list[i] + " is named twice; the end points are kept");
                return false;
            }
        }
        var resources = new Dictionary<string, List<string>>();
        if (resource != null)
        {
            if (resource.Count % 2 != 0)
            {
                Log.E("[ServerEndPoint] The resource end-point list has an odd length; the end points are kept");
                return false;
            }
            for (var i = 0; i < resource.Count; i += 2)
            {
                if (!resources.TryGetValue(resource[i], out var urls)) resources[resource[i]] = urls = new List<string>();
                urls.Add(resource[i + 1]);
            }
        }
        _game = games;
        _resource = resources;
        return true;
    }

    /// <summary>The terms page address for the current language.</summary>
    public static string TermsOfService() => PolicyBase + "/" + LocalizationManager_CurrentCode() + "/terms-of-service";

    /// <summary>The privacy page address for the current language.</summary>
    public static string PrivacyPolicy() => PolicyBase + "/" + LocalizationManager_CurrentCode() + "/privacy";

    /// <summary>One line per game end point: "name": URL.</summary>
    public static string ToReadableString(this IReadOnlyDictionary<string, string> map) =>
        string.Join("\n", map.Select(e => "\"" + e.Key + "\": " + e.Value));

    /// <summary>Who is logged in; none without it.</summary>
    [RequiredHook("the pages send the member the login manager has logged in")]
    public static Func<string?> LoggedInMemberId { get; set; } = () => null;

    /// <summary>The metadata's resource hash; set by the metadata client.</summary>
    public static string ResourceHash { get; set; } = string.Empty;

    /// <summary>The current game language's code.</summary>
    [OptionalHook("its default is the localisation's current language, which tests replace")]
    public static Func<string> CurrentLanguageCode { get; set; } = () => GameLanguageManager.CurrentLanguage.GetISOCode();

    /// <summary>The customer-service page: the bare site before login, else with the player's facts, each percent-encoded.</summary>
    public static string CustomerService(string extra)
    {
        var mid = LoggedInMemberId();
        if (string.IsNullOrEmpty(mid)) return CustomerServiceBase;
        static string E(string? v) => Uri.EscapeDataString(v ?? string.Empty);
        return CustomerServiceBase + string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "?bundleId={0}&userMid={1}&osType={2}&osVersion={3}&deviceModel={4}&gameVersion={5}&gameDataVersion={6}&userLang={7}&extra={8}",
            E(ApplicationInfo.BundleId), E(mid), E(DevicePlatform.String), E(SystemInfo.OperatingSystem), E(SystemInfo.DeviceModel),
            E(ApplicationInfo.Version), E(ResourceHash), E(CurrentLanguageCode()), E(extra));
    }

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static ServerEndPoint()
    {
        EngineHost.EngineReset += Hooks.KeepDefaults(typeof(ServerEndPoint));
        EngineHost.EngineReset += Reset;
    }

    /// <summary>Back to the built-in end points of the configured environment (tests, environment switch).</summary>
    public static void Reset()
    {
        _game = new();
        _resource = new();
        _reception = _logging = _ingame = null;
    }

    private static string LocalizationManager_CurrentCode() => CurrentLanguageCode();

    private static string GatewaySetting()
    {
        var text = System.Environment.GetEnvironmentVariable(GatewayVariable);
        if (!string.IsNullOrEmpty(text)) return text.TrimEnd('/');
        return ExtensionMethods.LocalRoot + "/gateway";
    }
}
