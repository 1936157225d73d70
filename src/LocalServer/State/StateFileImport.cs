using System.Text.Json;

namespace LocalServer.State;

/// <summary>Reads the JSON state file "state.json" that older versions of the server kept in the data folder, so that its
/// accounts, players and teams move into the database once; the file is then kept aside, never deleted.</summary>
internal static class StateFileImport
{
    /// <summary>Name of the old state file in the data folder.</summary>
    public const string FileName = "state.json";

    /// <summary>The old state, or none when there is no state file or it cannot be read; an unreadable file is moved aside and reported.</summary>
    public static StateFile? Load(string folder, DateTimeOffset now, Action<string> logError)
    {
        var path = Path.Combine(folder, FileName);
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
        var aside = KeepAside(folder, "corrupt", now);
        logError(aside is null
            ? "The unreadable state file could not be moved aside; the seed data is used and the file is left as it is."
            : $"The unreadable state file was kept as {Path.GetFileName(aside)}; the seed data is used instead.");
        return null;
    }

    /// <summary>Renames the state file to "state.&lt;word&gt;-&lt;UTC time&gt;.json" (owner-only); the new path, or none when it could not be moved.</summary>
    public static string? KeepAside(string folder, string word, DateTimeOffset now)
    {
        var path = Path.Combine(folder, FileName);
        var aside = Path.Combine(folder, $"state.{word}-{now.UtcDateTime:yyyyMMddHHmmssfff}.json");
        try
        {
            File.Move(path, aside);
            Engine.OwnerOnly.RestrictFile(aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
