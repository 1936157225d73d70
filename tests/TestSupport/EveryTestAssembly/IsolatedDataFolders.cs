using System.Runtime.CompilerServices;
using Engine;

namespace TestSupport;

/// <summary>
/// Before any test of the assembly runs, points the engine's persistent and cache folders, and the variables that
/// name the data folders of child processes, at a temporary folder of this test assembly (deleted when the process
/// ends). The test process and every process it starts get a home and a user data home of their own there (HOME,
/// XDG_DATA_HOME), so a test that misses its own data folder writes into that home, never into the user's. The
/// game's user data folders in that home, and those of the user's real home and user data home (which a path not
/// taken from HOME reaches), are snapshot, and <see cref="RunGuards"/> compares them at the end of the run.
/// Compiled into every test project (Directory.Build.props), so it runs before the assembly's first test.
/// </summary>
internal static class IsolatedDataFolders
{
    // The user data folders a run could write to: the engine's names when no executable names them (a test
    // process), and the game's own names from the launcher's build settings.
    private static readonly (string Company, string Product)[] GuardedNames = [("DefaultCompany", "Game"), ("Vantrill", "Quibb Cascade")];

    private static readonly object Gate = new();
    private static string? _root;
    private static IReadOnlyList<FolderSnapshot> _guarded = [];
    private static IReadOnlyList<string> _real = [];

    /// <summary>The assembly's temporary folder holding its data, cache and user data folders.</summary>
    internal static string Root
    {
        get
        {
            Initialize();
            return _root!;
        }
    }

    /// <summary>The user data folders the guard watches: those inside <see cref="Root"/> and <see cref="RealUserFolders"/>.</summary>
    internal static IReadOnlyList<string> GuardedFolders
    {
        get
        {
            Initialize();
            return _guarded.Select(g => g.Folder).ToList();
        }
    }

    /// <summary>
    /// The game's user data folders of the user's real home and user data home, as the process found them before the
    /// run's own home replaced them (none on a machine without a home).
    /// </summary>
    internal static IReadOnlyList<string> RealUserFolders
    {
        get
        {
            Initialize();
            return _real;
        }
    }

    /// <summary>What changed in the test processes' user data folders since the assembly was loaded, one line per entry.</summary>
    internal static List<string> ChangesToUserFolders()
    {
        Initialize();
        return _guarded.SelectMany(before => before.ChangesUntilNow()).ToList();
    }

#pragma warning disable CA2255 // The folders must be in place before the assembly's first test, like a launcher's before its first frame.
    [ModuleInitializer]
    internal static void Initialize()
#pragma warning restore CA2255
    {
        lock (Gate)
        {
            if (_root != null) return;
            var assembly = typeof(IsolatedDataFolders).Assembly.GetName().Name;
            var root = Path.Combine(Path.GetTempPath(), $"{assembly}-{Guid.NewGuid():N}");
            var data = Path.Combine(root, "data");
            var home = Path.Combine(root, "home");
            Directory.CreateDirectory(home);
            // A display that takes the user's own authority file still lets the window tests' child processes in.
            var userHome = System.Environment.GetEnvironmentVariable("HOME");
            // The user's real user data roots: as the engine finds it from the real environment, and below the real
            // home, for a process that does not read XDG_DATA_HOME.
            var realRoots = new List<string> { UserDataRoot() };
            if (!string.IsNullOrEmpty(userHome)) realRoots.Add(Path.Combine(userHome, ".local", "share"));
            var authority = string.IsNullOrEmpty(userHome) ? null : Path.Combine(userHome, ".Xauthority");
            if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("XAUTHORITY")) && File.Exists(authority))
                System.Environment.SetEnvironmentVariable("XAUTHORITY", authority);
            System.Environment.SetEnvironmentVariable("HOME", home);
            System.Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "user-data"));
            System.Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, data);
            // The user data root as the engine now finds it (the default data folder is company and product below
            // it), and the one below the home, for a process that does not read XDG_DATA_HOME.
            var userRoots = new[] { UserDataRoot(), Path.Combine(home, ".local", "share") };
            _real = GameFolders(realRoots).Where(f => !f.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)).ToList();
            _guarded = GameFolders(userRoots).Concat(_real).Distinct().Select(FolderSnapshot.Take).ToList();
            AppPaths.PersistentDataPath = data;
            AppPaths.TemporaryCachePath = Path.Combine(root, "cache");
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(root);
            _root = root;
        }
    }

    // The user data root the engine finds now (the default data folder is company and product below it).
    private static string UserDataRoot() => Path.GetDirectoryName(Path.GetDirectoryName(AppPaths.DefaultDataFolder))!;

    // The game's user data folders below the roots.
    private static IEnumerable<string> GameFolders(IEnumerable<string> roots) =>
        roots.SelectMany(r => GuardedNames.Select(n => Path.Combine(r, n.Company, n.Product))).Distinct();

    private static void Delete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>A folder's entries (relative path, size and write time), or its absence.</summary>
    private sealed class FolderSnapshot
    {
        private readonly string _path;
        private readonly Dictionary<string, (long Length, DateTime Written)>? _entries;

        public string Folder => _path;

        private FolderSnapshot(string path, Dictionary<string, (long, DateTime)>? entries)
        {
            _path = path;
            _entries = entries;
        }

        public static FolderSnapshot Take(string path) => new(path, Read(path));

        public IEnumerable<string> ChangesUntilNow()
        {
            var now = Read(_path);
            if (_entries == null && now == null) yield break;
            if (_entries == null) { yield return _path + " was created"; yield break; }
            if (now == null) { yield return _path + " was deleted"; yield break; }
            foreach (var (name, entry) in now)
            {
                if (!_entries.TryGetValue(name, out var was)) yield return Path.Combine(_path, name) + " was created";
                else if (was != entry) yield return Path.Combine(_path, name) + " was changed";
            }
            foreach (var name in _entries.Keys.Where(n => !now.ContainsKey(n))) yield return Path.Combine(_path, name) + " was deleted";
        }

        private static Dictionary<string, (long, DateTime)>? Read(string path)
        {
            var folder = new DirectoryInfo(path);
            if (!folder.Exists) return null;
            return folder.EnumerateFileSystemInfos("*", SearchOption.AllDirectories).ToDictionary(
                e => Path.GetRelativePath(path, e.FullName),
                e => (e is FileInfo file ? file.Length : 0L, e.LastWriteTimeUtc),
                StringComparer.Ordinal);
        }
    }
}
