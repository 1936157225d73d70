namespace TestSupport;

/// <summary>The repository the running tests were built from.</summary>
public static class Repository
{
    /// <summary>The repository's root (the folder holding Game.slnx) above the test output; none when there is none.</summary>
    public static string? Root
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Game.slnx"))) folder = folder.Parent;
            return folder?.FullName;
        }
    }
}
