namespace Engine;

/// <summary>
/// The folders the game reads and writes: persistent data (preferences, device id, saved files), a temporary cache,
/// the application folder and its streaming assets. Persistent and cache folders are created on first use.
/// </summary>
public static class AppPaths
{
    /// <summary>Environment variable that moves the persistent data folder (a CI run, a second profile).</summary>
    public const string DataDirVariable = "GAME_DATA_DIR";

    private static readonly object Gate = new();
    private static string? _persistentOverride;
    private static string? _cacheOverride;
    private static string? _lastCreated;
    private static string? _lastCreatedCache;

    /// <summary>
    /// Folder for data kept between runs. Set it to use another folder (tests point it at a temporary one); set null
    /// to return to the default: $GAME_DATA_DIR, else the user data folder ($XDG_DATA_HOME or ~/.local/share) with
    /// company and product below it.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string PersistentDataPath
    {
        get
        {
            string path;
            lock (Gate) path = _persistentOverride ?? DefaultPersistentPath();
            EnsureCreated(path, ref _lastCreated, ownerOnly: true);
            return path;
        }
        set
        {
            lock (Gate)
            {
                _persistentOverride = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
                _lastCreated = null;
            }
        }
    }

    /// <summary>
    /// Folder for files that may be deleted between runs (the system temporary folder with company and product below it).
    /// Settable like <see cref="PersistentDataPath"/>; null returns to the default.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string TemporaryCachePath
    {
        get
        {
            string path;
            lock (Gate) path = _cacheOverride ?? Path.Combine(Path.GetTempPath(), FolderName(Application.CompanyName), FolderName(Application.ProductName));
            EnsureCreated(path, ref _lastCreatedCache, ownerOnly: false);
            return path;
        }
        set
        {
            lock (Gate)
            {
                _cacheOverride = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
                _lastCreatedCache = null;
            }
        }
    }

    /// <summary>The application folder (where the executable and its files are).</summary>
    public static string DataPath => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>Read-only files shipped beside the application ("StreamingAssets" in the application folder).</summary>
    public static string StreamingAssetsPath => Path.Combine(DataPath, "StreamingAssets");

    /// <summary>
    /// The persistent data folder used when neither <see cref="DataDirVariable"/> nor an override names one: the user
    /// data folder with company and product below it (not created here).
    /// </summary>
    public static string DefaultDataFolder =>
        Path.Combine(UserDataRoot(), FolderName(Application.CompanyName), FolderName(Application.ProductName));

    private static string DefaultPersistentPath()
    {
        var fromEnv = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return DefaultDataFolder;
    }

    private static string UserDataRoot()
    {
        // Only an absolute XDG_DATA_HOME counts; a relative one is ignored as the XDG rules say.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return xdg;
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support");
        return Path.Combine(home, ".local", "share");
    }

    /// <summary>Company and product names become one folder level each, whatever characters they hold.</summary>
    internal static string FolderName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.Trim().Select(c => invalid.Contains(c) || c == '/' || c == '\\' || char.IsControl(c) ? '_' : c).ToArray();
        var result = new string(chars);
        return result.Length == 0 || result.All(c => c == '.') ? "_" : result;
    }

    // The persistent folder holds tokens and credentials (preferences, guest credentials, the local server's database),
    // so it is owner-only.
    private static void EnsureCreated(string path, ref string? lastCreated, bool ownerOnly)
    {
        if (lastCreated == path && Directory.Exists(path)) return;
        try
        {
            if (ownerOnly) OwnerOnly.CreateFolder(path);
            else Directory.CreateDirectory(path);
            lastCreated = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not create a data folder: {e.Message}");
        }
    }
}
