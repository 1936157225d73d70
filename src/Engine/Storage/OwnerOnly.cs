namespace Engine;

/// <summary>
/// Owner-only access for the folders and files that hold tokens or credentials: on Unix a folder gets mode 0700 and a
/// file 0600, so no other account of the machine can read them; where the file system has no modes nothing changes.
/// </summary>
public static class OwnerOnly
{
    /// <summary>The mode of an owner-only file: read and write for the owner.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The mode of an owner-only folder: read, write and enter for the owner.</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Makes the folder when missing (with its parents) and gives the folder itself owner-only access. A shared folder
    /// named as the data folder (one with the sticky bit, such as the temporary folder, or a file-system root) keeps its mode.
    /// </summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        Directory.CreateDirectory(path, FolderMode);
        var full = Path.GetFullPath(path);
        if (Path.GetPathRoot(full) == full || (File.GetUnixFileMode(full) & UnixFileMode.StickyBit) != 0)
            return;
        SetMode(full, FolderMode);
    }

    /// <summary>Gives an existing file owner-only access; a missing file is left alone.</summary>
    public static void RestrictFile(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path))
            SetMode(path, FileMode);
    }

    /// <summary>Options that create a new file (failing when it exists) with owner-only access.</summary>
    public static FileStreamOptions NewFileOptions()
    {
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = FileMode;
        return options;
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
            return;
        if (File.GetUnixFileMode(path) != mode)
            File.SetUnixFileMode(path, mode);
    }
}
