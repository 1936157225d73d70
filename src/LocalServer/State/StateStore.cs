using System.Text.Json;

namespace LocalServer.State;

/// <summary>Reads and writes the state file "state.json" of the data folder; a write goes to a temporary file that then replaces the old one, so the file is never half-written.</summary>
internal sealed class StateStore
{
    /// <summary>Name of the state file in the data folder.</summary>
    public const string FileName = "state.json";

    private readonly string _folder;

    /// <summary>A store for the given data folder (made when missing).</summary>
    public StateStore(string folder)
    {
        _folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(_folder);
    }

    /// <summary>Full path of the state file.</summary>
    public string FilePath => Path.Combine(_folder, FileName);

    /// <summary>The saved state, or none when there is no state file yet or it cannot be read; an unreadable file is moved aside (never deleted) and reported.</summary>
    public StateFile? Load(DateTimeOffset now, Action<string> logError)
    {
        var path = FilePath;
        if (!File.Exists(path))
            return null;
        try
        {
            var state = JsonSerializer.Deserialize<StateFile>(File.ReadAllText(path), JsonRecords.Options);
            if (state is not null && state.Version == 1 && state.IsComplete())
                return state;
            logError("The state file has an unknown format or lacks records.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            logError($"The state file cannot be read ({e.GetType().Name}).");
        }
        var aside = Path.Combine(_folder, $"state.corrupt-{now.UtcDateTime:yyyyMMddHHmmssfff}.json");
        try
        {
            File.Move(path, aside);
            logError($"The unreadable state file was kept as {Path.GetFileName(aside)}; the seed data is used instead.");
        }
        catch (IOException e)
        {
            logError($"The unreadable state file could not be moved aside ({e.GetType().Name}); the seed data is used and the file will be replaced at the next save.");
        }
        return null;
    }

    /// <summary>Writes the state text: temporary file, flushed to disk, then moved over the state file.</summary>
    public void Save(string json)
    {
        var path = FilePath;
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(json);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
