using Engine;

namespace TestSupport;

/// <summary>
/// Points the persistent and cache folders at a fresh temporary folder with the preferences read there
/// (<see cref="DataFolderScope"/>) and records engine log entries; everything is put back on dispose.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly DataFolderScope _folder;
    private readonly bool _consoleWas;
    private readonly LogMessageHandler _handler;

    public TempDataFolder(string prefix = "engine-services")
    {
        _folder = new DataFolderScope(prefix);
        _consoleWas = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        _handler = (message, _, level) => { lock (Entries) Entries.Add((level, message)); };
        EngineLog.MessageReceived += _handler;
    }

    /// <summary>The temporary folder holding the data and cache folders.</summary>
    public string Root => _folder.Root;

    /// <summary>The persistent data folder.</summary>
    public string Data => AppPaths.PersistentDataPath;

    /// <summary>Every engine log entry since the folder was made.</summary>
    public List<(LogLevel Level, string Message)> Entries { get; } = new();

    /// <summary>The logged messages of one level.</summary>
    public string[] Messages(LogLevel level)
    {
        lock (Entries) return Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= _handler;
        EngineLog.ConsoleEnabled = _consoleWas;
        _folder.Dispose();
    }
}
