namespace Game.Tests.IngameBoard;

using Engine;
using Ingame;

/// <summary>
/// A fresh headless engine with the board's templates registered and the board's shared settings at their
/// defaults; <see cref="NewContext"/> makes a context whose creation has run.
/// </summary>
[Collection("Engine")]
public abstract class BoardTestBase : IDisposable
{
    /// <summary>The headless host of this test.</summary>
    protected readonly HeadlessHost Host;

    /// <summary>Log entries of this test.</summary>
    protected readonly List<(LogLevel Level, string Message)> Logs = new();

    protected BoardTestBase()
    {
        EngineLog.ConsoleEnabled = false;
        EngineLog.MessageReceived += OnLog;
        Host = new HeadlessHost();
        Host.SetScreenSize(720, 1280);
        BoardRules.Reset();
        MainGameAdapter.IsTestMode = true;
        MainGameAdapter.IsSkillPreview = false;
        MainGameAdapter.IsMainEpisode = false;
        MainGameAdapter.SoundSequenceReset = null;
        BoardTemplates.Register();
    }

    private void OnLog(string message, string stack, LogLevel level)
    {
        lock (Logs) Logs.Add((level, message));
    }

    /// <summary>A new context from its template, with its creation run.</summary>
    protected static Context NewContext() => Context.Create();

    public virtual void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        EngineLog.ConsoleEnabled = true;
        BoardRules.Reset();
        MainGameAdapter.SoundSequenceReset = null;
    }
}
