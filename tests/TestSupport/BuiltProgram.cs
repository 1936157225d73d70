namespace TestSupport;

/// <summary>The programs of the solution build (src/&lt;project&gt;/bin/&lt;configuration&gt;/&lt;framework&gt;/), found from the running test assembly's output folder.</summary>
public static class BuiltProgram
{
    /// <summary>
    /// The built assembly of a project under src/: the one of this test run's configuration and framework, else the one
    /// of the other configuration (the newest when both are there); none when it is not built or no repository root
    /// (Game.slnx) is above the test output.
    /// </summary>
    public static string? Find(string project)
    {
        // The output folder is <repo>/tests/<tests>/bin/<configuration>/<framework>/.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent?.Name ?? "Debug";
        if (Repository.Root is not { } root) return null;
        var configurations = new[] { configuration, configuration == "Release" ? "Debug" : "Release" };
        return configurations
            .Select(c => Path.Combine(root, "src", project, "bin", c, framework, project + ".dll"))
            .Where(File.Exists)
            .OrderByDescending(p => p == configurations[0])
            .ThenByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
    }
}
