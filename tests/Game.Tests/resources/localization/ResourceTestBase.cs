using Engine;

namespace Game.Tests.Resources;

/// <summary>
/// A fresh headless engine per test with its resources, preferences and data folder in a temporary folder, and the
/// engine log recorded. Classes deriving from it share the engine's static state, so they run in the engine collection.
/// </summary>
[Collection("Engine")]
public abstract class ResourceTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string Root;
    protected readonly string ResourceRoot;
    protected readonly List<(LogLevel Level, string Message)> Logs = new();

    protected ResourceTestBase()
    {
        EngineLog.ConsoleEnabled = false;
        EngineLog.MessageReceived += OnLog;
        Host = new HeadlessHost();
        Root = Path.Combine(Path.GetTempPath(), "r1res-" + Guid.NewGuid().ToString("N"));
        ResourceRoot = Path.Combine(Root, "Resources");
        Directory.CreateDirectory(ResourceRoot);
        Engine.Resources.Root = ResourceRoot;
        AppPaths.PersistentDataPath = Path.Combine(Root, "data");
        Preferences.Reload();
        Preferences.DeleteAll();
    }

    private void OnLog(string message, string stack, LogLevel level)
    {
        lock (Logs) Logs.Add((level, message));
    }

    /// <summary>Messages logged at a level.</summary>
    protected string[] LogsOf(LogLevel level)
    {
        lock (Logs) return Logs.Where(l => l.Level == level).Select(l => l.Message).ToArray();
    }

    /// <summary>Writes a file under the resources folder and drops the resource cache.</summary>
    protected void WriteResource(string relativePath, string text)
    {
        var path = Path.Combine(ResourceRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Engine.Resources.Root = ResourceRoot;
    }

    /// <summary>A string document of the given entries.</summary>
    protected static string Doc(params (string Key, string Text)[] entries)
        => "<resources>" + string.Concat(entries.Select(e =>
            $"<string name=\"{System.Security.SecurityElement.Escape(e.Key)}\">{System.Security.SecurityElement.Escape(e.Text)}</string>")) + "</resources>";

    public virtual void Dispose()
    {
        Preferences.DeleteAll();
        AppPaths.PersistentDataPath = null;
        Engine.Resources.Root = null!;
        EngineLog.MessageReceived -= OnLog;
        EngineLog.ConsoleEnabled = true;
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
