/*
 * Gives sprite tests a fresh engine whose saved data goes to a temporary folder, and undoes the
 * global path and log settings on Dispose.
 */
using Engine;

namespace Game.Tests.Resources.Sprites;

/// <summary>A fresh headless engine, a temporary data folder and the engine's warnings recorded.</summary>
[Collection("Engine")]
public abstract class SpriteTestBase : IDisposable
{
    protected readonly HeadlessHost Host = new();
    private readonly TempFolder _dataDirFolder = new("sprites");
    protected string DataDir => _dataDirFolder.Path;
    protected readonly List<string> Warnings = new();

    protected SpriteTestBase()
    {
        EngineLog.ConsoleEnabled = false;
        EngineLog.MessageReceived += OnLog;
        AppPaths.PersistentDataPath = DataDir;
    }

    private void OnLog(string message, string stack, LogLevel level)
    {
        // The lock covers messages logged from other threads, such as a download's.
        if (level == LogLevel.Warning) lock (Warnings) Warnings.Add(message);
    }

    protected SpriteManager MakeManager() => new SceneObject("SpriteManager").AddComponent<SpriteManager>();

    /// <summary>
    /// Noon on the 15th keeps the month the same in every time zone.
    /// </summary>
    protected void SetUtc(int year, int month) => Host.ManualClock.SetUtcNow(new DateTimeOffset(year, month, 15, 12, 0, 0, TimeSpan.Zero));

    public virtual void Dispose()
    {
        AppPaths.PersistentDataPath = null;
        // The log event is static, so a handler left attached would keep this object alive and
        // recording.
        EngineLog.MessageReceived -= OnLog;
        EngineLog.ConsoleEnabled = true;
        _dataDirFolder.Dispose();
    }
}
