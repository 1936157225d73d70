using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Game.Tests.Desktop;

/// <summary>
/// The built launcher's --help tells everything: each option the README's table names has its own line, and the
/// stage records the older board's scene builds are named with --stage, the developer records among them.
/// </summary>
public sealed partial class LauncherHelpTests
{
    private static string Help()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(BuiltPrograms.Launcher!);
        start.ArgumentList.Add("--help");
        using var help = Process.Start(start)!;
        var text = help.StandardOutput.ReadToEnd();
        help.WaitForExit();
        Assert.Equal(0, help.ExitCode);
        return text;
    }

    // The repository's root, above the test's output folder.
    private static string Root()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Game.slnx"))) folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException("no Game.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^\| `(--[a-z-]+)[^`]*` \|", RegexOptions.Multiline)]
    private static partial Regex ReadmeOption();

    // A command of the README that runs the launcher through the build tool, and what follows the project.
    [GeneratedRegex(@"dotnet run (?:-c \w+ )?--project src/Game\.Desktop(?<rest>[^`\n]*)")]
    private static partial Regex ReadmeLaunch();

    [Fact]
    public void The_readme_passes_the_games_options_after_the_build_tools_own()
    {
        // Before "--" an option is the build tool's: "dotnet run --project src/Game.Desktop --help" prints its help.
        var readme = File.ReadAllText(Path.Combine(Root(), "README.md"));
        var launches = ReadmeLaunch().Matches(readme).Select(m => m.Groups["rest"].Value.Trim()).ToList();
        Assert.NotEmpty(launches);
        Assert.All(launches, rest => Assert.True(rest.Length == 0 || rest.StartsWith("-- ", StringComparison.Ordinal), "the game's options before \"--\": " + rest));
        Assert.Contains("-- --help", launches);
    }

    [BuiltProgramsFact]
    public void The_help_has_a_line_for_every_option_of_the_readme_and_names_every_stage_record_of_stage()
    {
        var help = Help();
        var readme = File.ReadAllText(Path.Combine(Root(), "README.md"));
        var options = ReadmeOption().Matches(readme).Select(m => m.Groups[1].Value).ToList();
        Assert.Contains("--stage", options);
        Assert.All(options, option => Assert.Matches(new Regex("^  " + Regex.Escape(option) + "[ ,]", RegexOptions.Multiline), help));

        var records = Directory.GetFiles(Path.Combine(Root(), "assets", "Resources", "ClassicStages"), "stage_*.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["stage_".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        Assert.NotEmpty(records);
        var stageLines = help[help.IndexOf("  --stage", StringComparison.Ordinal)..help.IndexOf("  --play-main-road", StringComparison.Ordinal)];
        Assert.All(records, n => Assert.Matches(new Regex(@"\b" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + @"\b"), stageLines));
    }
}
