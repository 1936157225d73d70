using Engine;

namespace TestSupport;

/// <summary>
/// Points the persistent and cache folders at a fresh temporary folder for one test, so what a test stores is its own;
/// on dispose the folders set before (the test assembly's temporary ones) are put back and the folder is deleted.
/// The preferences in memory are dropped at both ends, so they are read from the folder in use.
/// </summary>
public sealed class DataFolderScope : IDisposable
{
    private readonly TempFolder _folder;
    private readonly string _persistentBefore;
    private readonly string _cacheBefore;

    /// <summary>Makes the folder; the prefix names the test area in the folder's name.</summary>
    public DataFolderScope(string prefix = "test-data")
    {
        _persistentBefore = AppPaths.PersistentDataPath;
        _cacheBefore = AppPaths.TemporaryCachePath;
        _folder = new TempFolder(prefix);
        AppPaths.PersistentDataPath = System.IO.Path.Combine(Root, "data");
        AppPaths.TemporaryCachePath = System.IO.Path.Combine(Root, "cache");
        Preferences.Reload();
    }

    /// <summary>The temporary folder holding the data and cache folders.</summary>
    public string Root => _folder.Path;

    /// <summary>Puts the folders set before back and deletes this one.</summary>
    public void Dispose()
    {
        AppPaths.PersistentDataPath = _persistentBefore;
        AppPaths.TemporaryCachePath = _cacheBefore;
        Preferences.Reload();
        _folder.Dispose();
    }
}
