using Engine;
using Vantrill;

/// <summary>
/// The data holders' save files: one JSON file per holder in the persistent data folder, written whole and atomically
/// (owner-only), so a crash mid-save leaves the previous file.
/// </summary>
public static class DataFiles
{
    /// <summary>Writes the value as JSON to the named file of the data folder; a failure is logged and the old file stays.</summary>
    public static void Save(string fileName, object value)
    {
        try
        {
            var path = Path.Combine(AppPaths.PersistentDataPath, fileName);
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(JsonUtil.Serialize(value)), ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("[DataFiles] Could not save " + fileName + ": " + e.Message);
        }
    }
}
