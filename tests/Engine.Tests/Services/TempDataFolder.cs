/*
 * Isolates tests from the real user folders by redirecting static engine state in the constructor
 * and undoing it in Dispose. Log entries arrive through a handler that may run on other threads,
 * so adding them and filtering them by level both lock the list. The state is process-wide, so two
 * instances must not be alive at once.
 */
namespace Engine.Tests.Services;

/// <summary>
/// Points the persistent and cache folders at a fresh temporary folder, restarts the preferences there and records
/// engine log entries; everything is put back on dispose.
/// </summary>
internal sealed class TempDataFolder : IDisposable
{
    private readonly bool _consoleWas;
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    private readonly LogMessageHandler _handler;

    public TempDataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "engine-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        AppPaths.PersistentDataPath = Path.Combine(Root, "data");
        AppPaths.TemporaryCachePath = Path.Combine(Root, "cache");
        // Has to follow the path changes, so that preferences load from the new folder.
        Preferences.Reload();
        _consoleWas = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        _handler = (message, _, level) => { lock (Entries) Entries.Add((level, message)); };
        EngineLog.MessageReceived += _handler;
    }

    public string Root { get; }

    public string Data => AppPaths.PersistentDataPath;

    public List<(LogLevel Level, string Message)> Entries { get; } = new();

    public string[] Messages(LogLevel level)
    {
        lock (Entries) return Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= _handler;
        EngineLog.ConsoleEnabled = _consoleWas;
        AppPaths.PersistentDataPath = null;
        AppPaths.TemporaryCachePath = null;
        // Runs after the paths are reset, so preferences no longer refer to the folder deleted
        // next.
        Preferences.Reload();
        // A file still in use must not fail the test, so an IOException just leaves the folder
        // behind.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
