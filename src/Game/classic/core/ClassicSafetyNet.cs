using Engine;

namespace Classic;

/// <summary>
/// The older board's safety nets: bounds that keep a board, an effect or the end of a play from waiting for good when
/// something it waits for never comes (a release of pieces left held, a time-out, a pass-over). A net that fires has
/// covered a fault: it is logged as an error under the net's name and raised to <see cref="Fired"/>, so a soak or a
/// test counts it by name.
/// </summary>
public static class ClassicSafetyNet
{
    /// <summary>The start of every net's error line, before the net's name.</summary>
    public const string LogPrefix = "safety net ";

    /// <summary>Raised with the net's name and what it did each time a net fires.</summary>
    public static event Action<string, string>? Fired;

    static ClassicSafetyNet() => EngineHost.EngineReset += () => Fired = null;

    /// <summary>A net fires: logs "safety net NAME: WHAT" as an error and raises <see cref="Fired"/>.</summary>
    public static void Fire(string name, string what)
    {
        EngineLog.Error(LogPrefix + name + ": " + what);
        Fired?.Invoke(name, what);
    }
}
