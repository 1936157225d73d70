using Engine;
using TestSupport;

namespace Game.Tests;

/// <summary>
/// A fresh headless engine per test, on data and cache folders of the test's own (so nothing one test stored, a
/// preference or a file, reaches another), with the console quiet and every engine log entry of the test recorded.
/// Classes deriving from it share the engine's static state, so they run in the engine collection.
/// </summary>
[Collection("Engine")]
public abstract class LoggedEngineTestBase : IDisposable
{
    /// <summary>The headless host of this test.</summary>
    protected readonly HeadlessHost Host;

    /// <summary>The test's own data and cache folders, made before its host.</summary>
    protected readonly DataFolderScope DataFolders = new("engine-test");

    /// <summary>Log entries of this test.</summary>
    protected readonly List<(LogLevel Level, string Message)> Logs = new();

    /// <summary>
    /// The seed of every board a test makes without naming one (a scene's board, a play's): the game draws it from the
    /// system's tick count, so a test that plays a board would meet another board on every run.
    /// </summary>
    protected const int DefaultBoardSeed = 20261230;

    protected LoggedEngineTestBase()
    {
        EngineLog.ConsoleEnabled = false;
        EngineLog.MessageReceived += OnLog;
        Host = new HeadlessHost();
        // The host's reset put the tick-count seed back; the test's boards start from a fixed one instead.
        Ingame.LivePlaySeed.Next = static () => DefaultBoardSeed;
    }

    private void OnLog(string message, string stack, LogLevel level)
    {
        lock (Logs) Logs.Add((level, message));
    }

    // Templates this test registered for itself (see RegisterTemplate).
    private readonly List<string> _ownTemplates = new();

    /// <summary>
    /// Registers a template fixture for this test only: the registry is process-wide and survives the host, so a
    /// fixture left behind would stand in for the game's own template in every later test that loads the path. The
    /// path must be free (a fixture never hides a template of the game's, which could not be put back); the fixture is
    /// taken off the registry when the test ends.
    /// </summary>
    protected void RegisterTemplate(string path, Func<SceneObject> build)
    {
        if (Templates.IsRegistered(path)) throw new InvalidOperationException("a template is already registered at " + path);
        Templates.Register(path, build);
        _ownTemplates.Add(path);
    }

    /// <summary>Errors logged so far.</summary>
    protected IEnumerable<string> Errors => Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Stops recording, lets the console log again and deletes the test's folders.</summary>
    public virtual void Dispose()
    {
        foreach (var path in _ownTemplates) Templates.Unregister(path);
        _ownTemplates.Clear();
        EngineLog.MessageReceived -= OnLog;
        EngineLog.ConsoleEnabled = true;
        DataFolders.Dispose();
    }
}
