using Engine;

namespace Game.Tests.Resources;

/// <summary>
/// A fresh headless engine per test with its resources, preferences and data folder in a temporary folder, and the
/// engine log recorded. Classes deriving from it share the engine's static state, so they run in the engine collection.
/// </summary>
[Collection("Engine")]
public abstract class ResourceTestBase : LoggedEngineTestBase
{
    protected readonly string Root;
    protected readonly string ResourceRoot;

    protected ResourceTestBase()
    {
        Root = Path.Combine(Path.GetTempPath(), "r1res-" + Guid.NewGuid().ToString("N"));
        ResourceRoot = Path.Combine(Root, "Resources");
        Directory.CreateDirectory(ResourceRoot);
        Engine.Resources.Root = ResourceRoot;
        AppPaths.PersistentDataPath = Path.Combine(Root, "data");
        Preferences.Reload();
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

    /// <summary>Writes a silent 16-bit mono WAV of the given number of samples at 8 kHz.</summary>
    protected void WriteWav(string relativePath, int samples)
    {
        var path = Path.Combine(ResourceRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8.ToArray()); w.Write(36 + samples * 2); w.Write("WAVEfmt "u8.ToArray());
        w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(samples * 2); w.Write(new byte[samples * 2]);
    }

    /// <summary>A string document of the given entries.</summary>
    protected static string Doc(params (string Key, string Text)[] entries)
        => "<resources>" + string.Concat(entries.Select(e =>
            $"<string name=\"{System.Security.SecurityElement.Escape(e.Key)}\">{System.Security.SecurityElement.Escape(e.Text)}</string>")) + "</resources>";

    public override void Dispose()
    {
        AppPaths.PersistentDataPath = null;
        Engine.Resources.Root = null!;
        base.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
