namespace Quorvantis;

/// <summary>The built-in per-environment end points (settings; in development they point at the local server).</summary>
public static partial class ExtensionMethods
{
    /// <summary>The local server's root: the launcher's gateway address when set, else the default local port.</summary>
    public static string LocalRoot => (Game.LaunchSettings.GatewayBaseUri?.ToString() ?? "http://127.0.0.1:8080").TrimEnd('/');

    private static string Setting(string variable, string fallback)
    {
        var text = System.Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(text) ? fallback : text.TrimEnd('/');
    }

    /// <summary>Account end point of the sandbox.</summary>
    public static string AccountEndPointSandbox => Setting("QUORVANTIS_ACCOUNT_SANDBOX", LocalRoot + "/account");
    /// <summary>Account end point of development (the sandbox's host).</summary>
    public static string AccountEndPointDev => Setting("QUORVANTIS_ACCOUNT_DEV", AccountEndPointSandbox);
    /// <summary>Account end point of QA staging.</summary>
    public static string AccountEndPointQA => Setting("QUORVANTIS_ACCOUNT_QA", LocalRoot + "/account");
    /// <summary>Account end point of production.</summary>
    public static string AccountEndPointProduction => Setting("QUORVANTIS_ACCOUNT_PRODUCTION", LocalRoot + "/account");
    /// <summary>Logging end point of the sandbox.</summary>
    public static string LoggingEndPointSandbox => Setting("QUORVANTIS_LOGGING_SANDBOX", LocalRoot + "/logging");
    /// <summary>Logging end point of development.</summary>
    public static string LoggingEndPointDev => Setting("QUORVANTIS_LOGGING_DEV", LocalRoot + "/logging");
    /// <summary>Logging end point of QA staging.</summary>
    public static string LoggingEndPointQA => Setting("QUORVANTIS_LOGGING_QA", LocalRoot + "/logging");
    /// <summary>Logging end point of production.</summary>
    public static string LoggingEndPointProduction => Setting("QUORVANTIS_LOGGING_PRODUCTION", LocalRoot + "/logging");
    /// <summary>In-game end point of the sandbox.</summary>
    public static string IngameEndPointSandbox => Setting("QUORVANTIS_INGAME_SANDBOX", LocalRoot + "/ingame");
    /// <summary>In-game end point of development (the sandbox's host).</summary>
    public static string IngameEndPointDev => Setting("QUORVANTIS_INGAME_DEV", IngameEndPointSandbox);
    /// <summary>In-game end point of QA staging.</summary>
    public static string IngameEndPointQA => Setting("QUORVANTIS_INGAME_QA", LocalRoot + "/ingame");
    /// <summary>In-game end point of production.</summary>
    public static string IngameEndPointProduction => Setting("QUORVANTIS_INGAME_PRODUCTION", LocalRoot + "/ingame");

    /// <summary>The account end point of an environment; an argument error outside 1 to 4.</summary>
    public static string AccountEndPoint(Environment e) => e switch
    {
        Environment.Sandbox => AccountEndPointSandbox, Environment.Dev => AccountEndPointDev,
        Environment.QA_Staging => AccountEndPointQA, Environment.Production => AccountEndPointProduction,
        _ => throw new ArgumentException("unknown environment " + (int)e, nameof(e)),
    };

    /// <summary>The logging end point of an environment; an argument error outside 1 to 4.</summary>
    public static string LoggingEndPoint(Environment e) => e switch
    {
        Environment.Sandbox => LoggingEndPointSandbox, Environment.Dev => LoggingEndPointDev,
        Environment.QA_Staging => LoggingEndPointQA, Environment.Production => LoggingEndPointProduction,
        _ => throw new ArgumentException("unknown environment " + (int)e, nameof(e)),
    };

    /// <summary>The in-game end point of an environment; an argument error outside 1 to 4.</summary>
    public static string IngameEndPoint(Environment e) => e switch
    {
        Environment.Sandbox => IngameEndPointSandbox, Environment.Dev => IngameEndPointDev,
        Environment.QA_Staging => IngameEndPointQA, Environment.Production => IngameEndPointProduction,
        _ => throw new ArgumentException("unknown environment " + (int)e, nameof(e)),
    };
}
