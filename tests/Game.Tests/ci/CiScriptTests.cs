using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Game.Tests.Ci;

/// <summary>
/// .ci/run's own checks answer right under its shell options (pipefail): no reader that stops at its first match is
/// fed by a pipe (the writer would die of SIGPIPE and fail the check), and the font check finds the fonts in a long
/// font list.
/// </summary>
public sealed partial class CiScriptTests : IDisposable
{
    private readonly TempFolder _folder = new("ci-script");

    public void Dispose() => _folder.Dispose();

    private static string[] Script() => File.ReadAllLines(Path.Combine(Repository.Root!, ".ci", "run"));

    // A pipe into grep -q (any flags with q) or into head: readers that stop before their writer has written all.
    [GeneratedRegex(@"\|\s*(grep\s+(-[A-Za-z]*q[A-Za-z]*\s+|--quiet\s+)|head\b)")]
    private static partial Regex EarlyStoppingReader();

    [Fact]
    public void No_command_of_the_script_pipes_into_a_reader_that_stops_early()
    {
        var script = Script();
        Assert.Contains(script, line => line.StartsWith("set ", StringComparison.Ordinal) && line.Contains("pipefail", StringComparison.Ordinal));
        var piped = script.Select((line, i) => (Line: line, Number: i + 1))
            .Where(l => !l.Line.TrimStart().StartsWith('#') && EarlyStoppingReader().IsMatch(l.Line))
            .Select(l => l.Number + ": " + l.Line.Trim()).ToList();
        Assert.True(piped.Count == 0, "pipes into a reader that stops early, under pipefail:\n" + string.Join("\n", piped));
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_font_check_finds_the_fonts_in_a_long_list_and_asks_for_them_when_missing()
    {
        var check = Assert.Single(Script(), line => line.Contains("fc-list", StringComparison.Ordinal) && !line.TrimStart().StartsWith('#'));
        var fonts = Enumerable.Range(0, 20000).Select(i => $"/usr/share/fonts/truetype/other/Other{i}.ttf: Other {i}:style=Regular").ToList();
        // (what fc-list lists, whether the script asks for the fonts)
        var cases = new (string Name, IEnumerable<string>? Listing, bool Asks)[]
        {
            ("the fonts first in a long list", fonts.Prepend("/usr/share/fonts/truetype/nanum/NanumGothic.ttf: NanumGothic,나눔고딕:style=Regular"), false),
            ("the fonts last in a long list", fonts.Append("/usr/share/fonts/truetype/nanum/NanumMyeongjo.ttf: NanumMyeongjo:style=Regular"), false),
            ("no such fonts", fonts, true),
            ("no fontconfig", null, true),
        };
        foreach (var (name, listing, asks) in cases)
        {
            var bin = Path.Combine(_folder.Path, name.Replace(' ', '-'));
            Directory.CreateDirectory(bin);
            var list = Path.Combine(bin, "listing.txt");
            if (listing != null) File.WriteAllLines(list, listing);
            var fake = Path.Combine(bin, "fc-list");
            File.WriteAllText(fake, listing != null ? $"#!/bin/sh\ncat '{list}'\n" : "#!/bin/sh\necho 'fc-list: not found' >&2\nexit 127\n");
            File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            var start = new ProcessStartInfo("/bin/bash") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("set -uo pipefail\nneed=()\n" + check + "\nprintf '%s' \"${need[*]:-}\"");
            start.Environment["PATH"] = bin + Path.PathSeparator + System.Environment.GetEnvironmentVariable("PATH");
            using var shell = Process.Start(start)!;
            var asked = shell.StandardOutput.ReadToEnd();
            shell.WaitForExit();
            Assert.True(shell.ExitCode == 0, name + ": the check's shell ended with " + shell.ExitCode);
            Assert.True(asks == (asked == "fonts-nanum"), $"{name}: the script asked for \"{asked}\"");
        }
    }
}
