using Engine;

namespace Quorvantis;

/// <summary>
/// The SDK logger: debug lines only while debug logging is on (debug builds and every environment but production),
/// warnings and errors while warning logging is on (always, unless switched off). Lines go to the engine log
/// unchanged.
/// </summary>
public static class Log
{
    private static bool? _debugLogEnabled;

    /// <summary>
    /// Whether debug lines are written outside debug builds while nobody set <see cref="DebugLogEnabled"/>: the SDK
    /// sits above this logger, so the game's composition root points this at its environment (every one but
    /// production).
    /// </summary>
    [OptionalHook("unset, only debug builds write the SDK's debug lines")]
    public static Func<bool> DebugOutsideDebugBuilds { get; set; } = static () => false;

    // Every engine host reset (a fresh process, a test host) puts the hook back; the log switches stay as set.
    static Log() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(Log));

    /// <summary>Whether debug lines are written; by default on in debug builds and outside production.</summary>
    public static bool DebugLogEnabled
    {
        get => _debugLogEnabled ?? (Application.IsDebugBuild || DebugOutsideDebugBuilds());
        set => _debugLogEnabled = value;
    }

    /// <summary>Whether warning and error lines are written.</summary>
    public static bool WarningLogEnabled { get; set; } = true;

    /// <summary>Writes a debug line.</summary>
    public static void L(string message, EngineObject? context = null)
    {
        if (DebugLogEnabled) EngineLog.Info(message);
    }

    /// <summary>Writes a warning line.</summary>
    public static void W(string message, EngineObject? context = null)
    {
        if (WarningLogEnabled) EngineLog.Warning(message);
    }

    /// <summary>Writes an error line (under the warning switch; there is no separate error switch).</summary>
    public static void E(string message, EngineObject? context = null)
    {
        if (WarningLogEnabled) EngineLog.Error(message);
    }

    /// <summary>Writes a formatted debug line.</summary>
    public static void LF(string format, params object?[] values)
    {
        if (DebugLogEnabled) EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values));
    }

    /// <summary>Writes a formatted debug line with a context object.</summary>
    public static void LF(EngineObject? context, string format, params object?[] values) => LF(format, values);

    /// <summary>Writes a formatted warning line.</summary>
    public static void WF(string format, params object?[] values)
    {
        if (WarningLogEnabled) EngineLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values));
    }

    /// <summary>Writes a formatted error line.</summary>
    public static void EF(string format, params object?[] values)
    {
        if (WarningLogEnabled) EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values));
    }
}
