namespace Engine.Tests;

/// <summary>
/// Gives each test a fresh headless engine and records log entries; console output is muted so expected errors
/// do not clutter the run.
/// </summary>
[Collection("Engine")]
public abstract class EngineTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly List<(LogLevel Level, string Message, string Stack)> Logs = new();

    protected EngineTestBase()
    {
        EngineLog.ConsoleEnabled = false;
        EngineLog.MessageReceived += OnLog;
        Host = new HeadlessHost();
    }

    private void OnLog(string message, string stack, LogLevel level)
    {
        lock (Logs) Logs.Add((level, message, stack));
    }

    protected IEnumerable<(LogLevel Level, string Message, string Stack)> LogsOf(LogLevel level)
    {
        lock (Logs) return Logs.Where(l => l.Level == level).ToArray();
    }

    public virtual void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        EngineLog.ConsoleEnabled = true;
    }
}
