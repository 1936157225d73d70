using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// The launcher's older-board soak commands, headless and without a server: <c>--classic-soak N</c> plays N seeded
/// hasty plays of the shipped and the developer stage records in turn (at 30, 60 and 144 frames per second in turn), each twice, and reports each fault and each repeat that came out otherwise; <c>--classic-play STAGE:SEED:FPS[:PLAYER]</c>
/// plays the given plays one after the other on one host and prints what each came to.
/// </summary>
public static class ClassicSoakRun
{
    /// <summary>The frame rates the soak's plays take in turn.</summary>
    public static readonly int[] FrameRates = { 30, 60, 144 };

    /// <summary>The stage numbers of the shipped and the developer records, in order.</summary>
    public static List<int> Stages() => ClassicStageLayers.StageFiles().Concat(ClassicStageLayers.DevStageFiles())
        .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f).Replace("stage_", "", StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0)
        .Where(n => n > 0).Distinct().Order().ToList();

    /// <summary>One play of the soak: the stage, board seed, frame rate and player seed of play <paramref name="index"/> (from 0).</summary>
    public static (int Stage, int Seed, int Fps, int Player) PlayOf(IReadOnlyList<int> stages, int index) =>
        (stages[index % stages.Count], 1 + index / stages.Count, FrameRates[index / stages.Count % FrameRates.Length], 1000 + index);

    /// <summary>
    /// Plays <paramref name="plays"/> plays from play <paramref name="first"/>, each twice on fresh hosts (each may take at most <paramref name="stepLimit"/>
    /// fixed steps, with <paramref name="moves"/> moves when given); writes a line per fault and a summary to
    /// <paramref name="output"/>. Answers the faults (a repeat that came out otherwise is one).
    /// </summary>
    public static List<string> Soak(int plays, TextWriter output, int stepLimit = ClassicSoak.StepLimit, int? moves = null, int first = 0)
    {
        var stages = Stages();
        var faults = new List<string>();
        if (stages.Count == 0)
        {
            faults.Add("no stage record in " + ClassicStageLayers.StageFolder + " or " + ClassicStageLayers.DevStageFolder);
            output.WriteLine(faults[0]);
            return faults;
        }
        var watch = System.Diagnostics.Stopwatch.StartNew();
        long steps = 0;
        var differed = 0;
        {
            for (var i = first; i < first + plays; i++)
            {
                var (stage, seed, fps, player) = PlayOf(stages, i);
                // Each run on a fresh host, so both start from the same engine clock.
                var one = ClassicSoak.Play(stage, seed, fps, player, stepLimit, moves);
                var two = ClassicSoak.Play(stage, seed, fps, player, stepLimit, moves);
                steps += one.Steps + two.Steps;
                foreach (var fault in one.Faults.Concat(two.Faults).Distinct())
                {
                    faults.Add(one.Name + ": " + fault);
                    output.WriteLine(faults[^1]);
                }
                if (one.Outcome != two.Outcome)
                {
                    differed++;
                    faults.Add(one.Name + ": the repeat came out otherwise: " + FirstLine(one.Outcome) + " / " + FirstLine(two.Outcome));
                    output.WriteLine(faults[^1]);
                }
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"classic soak: {plays} plays of {stages.Count} records, each twice ({steps} fixed steps) in {watch.Elapsed.TotalSeconds:0.0} s: {faults.Count - differed} faults, {differed} repeats differed"));
        return faults;
    }

    /// <summary>
    /// Plays each "STAGE:SEED:FPS[:PLAYER]" in turn on one host and writes "play N: " and what it came to (its board
    /// on the lines after); answers 0, or 2 when a play is not of that form.
    /// </summary>
    public static int PlayAll(IReadOnlyList<string> plays, TextWriter output)
    {
        var parsed = new List<int[]>();
        foreach (var asked in plays)
        {
            var parts = asked.Split(':');
            var numbers = parts.Select(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1).ToArray();
            if (parts.Length is < 3 or > 4 || numbers.Any(n => n < 0) || numbers[2] == 0)
            {
                output.WriteLine("--classic-play needs STAGE:SEED:FPS[:PLAYER], not '" + asked + "'");
                return 2;
            }
            parsed.Add(numbers);
        }
        var host = new HeadlessHost(new ManualClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero)));
        try
        {
            for (var i = 0; i < parsed.Count; i++)
            {
                var p = parsed[i];
                var report = ClassicSoak.Play(host, p[0], p[1], p[2], p.Length > 3 ? p[3] : p[1]);
                output.WriteLine("play " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": " + report.Name + ": " + report.Outcome.TrimEnd());
                foreach (var fault in report.Faults) output.WriteLine("fault: " + FirstLine(fault));
            }
        }
        finally
        {
            host.Shutdown();
        }
        return 0;
    }

    private static string FirstLine(string text) => text.Split('\n')[0];
}
