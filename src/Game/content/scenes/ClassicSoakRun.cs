using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// The launcher's older-board soak commands, headless and without a server. <c>--classic-soak N</c> plays N seeded
/// plays of the full-mix soak player (<see cref="ClassicSoak.InputMix.Full"/>) over the shipped and the developer stage
/// records in turn (at 30, 60 and 144 frames per second in turn), each three times: twice in one process, on one host
/// (the second time after the other plays of that process), and once in another process. The plays run in a few
/// processes of the launcher side by side (<c>--classic-play</c> lists); the soak reports each fault and each repeat
/// that came out otherwise. <c>--classic-play STAGE:SEED:FPS[:PLAYER[:STEPS[:MOVES]]]</c> plays the given plays one
/// after the other on one host and prints what each came to.
/// </summary>
public static class ClassicSoakRun
{
    /// <summary>The frame rates the soak's plays take in turn.</summary>
    public static readonly int[] FrameRates = { 30, 60, 144 };

    /// <summary>Longest a worker process may take for each play of its list before the soak gives up on it.</summary>
    public static readonly TimeSpan WorkerTimePerPlay = TimeSpan.FromMinutes(5);

    /// <summary>How to start another process of the launcher: the program and the arguments before the commands.</summary>
    public sealed record Launcher(string Program, IReadOnlyList<string> Arguments);

    /// <summary>The stage numbers of the shipped and the developer records, in order.</summary>
    public static List<int> Stages() => ClassicStageLayers.StageFiles().Concat(ClassicStageLayers.DevStageFiles())
        .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f).Replace("stage_", "", StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0)
        .Where(n => n > 0).Distinct().Order().ToList();

    /// <summary>One play of the soak: the stage, board seed, frame rate and player seed of play <paramref name="index"/> (from 0).</summary>
    public static (int Stage, int Seed, int Fps, int Player) PlayOf(IReadOnlyList<int> stages, int index) =>
        (stages[index % stages.Count], 1 + index / stages.Count, FrameRates[index / stages.Count % FrameRates.Length], 1000 + index);

    /// <summary>A play as <c>--classic-play</c> takes it: "STAGE:SEED:FPS:PLAYER", then ":STEPS" and ":MOVES" when given.</summary>
    public static string Spec(int stage, int seed, int fps, int player, int stepLimit = ClassicSoak.StepLimit, int? moves = null)
    {
        var text = string.Join(":", new[] { stage, seed, fps, player }.Select(n => n.ToString(CultureInfo.InvariantCulture)));
        if (stepLimit != ClassicSoak.StepLimit || moves != null) text += ":" + stepLimit.ToString(CultureInfo.InvariantCulture);
        if (moves is { } m) text += ":" + m.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>
    /// The launcher of the running process (the entry assembly, through the dotnet host when that runs it), or none
    /// when the entry is no launcher (a test host).
    /// </summary>
    public static Launcher? ThisLauncher()
    {
        var program = Environment.ProcessPath;
        var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        if (string.IsNullOrEmpty(program) || string.IsNullOrEmpty(entry)) return null;
        if (Path.GetFileName(entry).StartsWith("testhost", StringComparison.OrdinalIgnoreCase)) return null;
        var host = Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        return host ? new Launcher(program, new[] { entry }) : new Launcher(program, Array.Empty<string>());
    }

    /// <summary>The number of worker processes a soak runs side by side when none is asked for: half the processors, 2 to 4.</summary>
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount / 2, 2, 4);

    /// <summary>
    /// Plays <paramref name="plays"/> plays from play <paramref name="first"/> (each may take at most
    /// <paramref name="stepLimit"/> fixed steps, with <paramref name="moves"/> moves when given), each three times in
    /// <paramref name="workers"/> processes of <paramref name="launcher"/> (this process's launcher when none is given):
    /// worker k plays its share twice, then the share of worker k - 1 once. Writes a line per fault and a summary to
    /// <paramref name="output"/>; answers the faults (a repeat that came out otherwise is one, and so is a worker that
    /// could not play its list).
    /// </summary>
    public static List<string> Soak(int plays, TextWriter output, int stepLimit = ClassicSoak.StepLimit, int? moves = null, int first = 0,
        Launcher? launcher = null, int workers = 0)
    {
        var stages = Stages();
        var faults = new List<string>();
        void Fault(string text)
        {
            faults.Add(text);
            output.WriteLine(text);
        }
        if (stages.Count == 0)
        {
            Fault("no stage record in " + ClassicStageLayers.StageFolder + " or " + ClassicStageLayers.DevStageFolder);
            return faults;
        }
        launcher ??= ThisLauncher();
        if (launcher == null)
        {
            Fault("no launcher to play the plays in: the soak runs from the launcher (--classic-soak) or is given one");
            return faults;
        }
        var count = Math.Max(2, workers > 0 ? workers : DefaultWorkers);
        var all = Enumerable.Range(first, plays).Select(i => PlayOf(stages, i)).ToList();
        var shares = Enumerable.Range(0, count).Select(k => all.Where((_, j) => j % count == k).ToList()).ToList();
        var runs = new List<Worker>();
        for (var k = 0; k < count; k++)
        {
            var own = shares[k];
            var other = shares[(k + count - 1) % count];
            var list = own.Concat(own).Concat(other).Select(p => Spec(p.Stage, p.Seed, p.Fps, p.Player, stepLimit, moves)).ToList();
            runs.Add(Worker.Start(launcher, k, list));
        }
        foreach (var run in runs) run.Finish(WorkerTimePerPlay * Math.Max(1, run.Plays.Count));

        long steps = 0;
        var differed = 0;
        var nets = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (var j = 0; j < all.Count; j++)
        {
            var (stage, seed, fps, player) = all[j];
            var name = string.Create(CultureInfo.InvariantCulture, $"stage {stage}, seed {seed}, {fps} fps, player {player}");
            var k = j % count;
            var at = j / count;
            var own = runs[k];
            var next = runs[(k + 1) % count];
            var results = new[] { own.Result(at), own.Result(shares[k].Count + at), next.Result(2 * shares[(k + 1) % count].Count + at) };
            foreach (var (result, where) in results.Zip(new[] { own, own, next }))
                if (result == null) Fault(name + ": worker " + where.Number.ToString(CultureInfo.InvariantCulture) + " did not play it: " + where.Failure);
            foreach (var fault in results.Where(r => r != null).SelectMany(r => r!.Faults).Distinct())
            {
                Fault(name + ": " + fault);
                if (NetName(fault) is { } net) nets[net] = nets.GetValueOrDefault(net) + 1;
            }
            steps += results.Sum(r => r?.Steps ?? 0);
            if (results[0] is not { } a) continue;
            if (results[1] is { } b && b.Outcome != a.Outcome)
            {
                differed++;
                Fault(name + ": the repeat in the same process came out otherwise: " + FirstLine(a.Outcome) + " / " + FirstLine(b.Outcome));
            }
            if (results[2] is { } c && c.Outcome != a.Outcome)
            {
                differed++;
                Fault(name + ": the repeat in another process came out otherwise: " + FirstLine(a.Outcome) + " / " + FirstLine(c.Outcome));
            }
        }
        var netText = nets.Count == 0 ? "no safety net fired"
            : "safety nets fired: " + string.Join(", ", nets.Select(n => n.Key + " " + n.Value.ToString(CultureInfo.InvariantCulture)));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"classic soak: {plays} plays of {stages.Count} records, each three times in {count} processes ({steps} fixed steps): {faults.Count - differed} faults ({netText}), {differed} repeats differed"));
        return faults;
    }

    /// <summary>The name of the safety net a fault line names ("net NAME: what it did"), or none for another fault.</summary>
    public static string? NetName(string fault)
    {
        if (!fault.StartsWith(ClassicSoak.NetFault, StringComparison.Ordinal)) return null;
        var end = fault.IndexOf(": ", ClassicSoak.NetFault.Length, StringComparison.Ordinal);
        return end < 0 ? fault[ClassicSoak.NetFault.Length..] : fault[ClassicSoak.NetFault.Length..end];
    }

    /// <summary>
    /// Plays each "STAGE:SEED:FPS[:PLAYER[:STEPS[:MOVES]]]" in turn, all on one host, one after the other (the player
    /// seed is the board seed unless given; at most STEPS fixed steps, with MOVES moves when given) and writes
    /// "play N: " and what it came to (its board on the lines after, then a "fault: " line for each fault, a safety net
    /// that fired by its name). A play asked for again is compared with its first run: "play N repeats play M: the
    /// same" or ": otherwise", so a play run twice on one host shows whether its outcome depends on what ran before.
    /// Answers 0, or 2 when a play is not of that form.
    /// </summary>
    public static int PlayAll(IReadOnlyList<string> plays, TextWriter output)
    {
        var parsed = new List<int[]>();
        foreach (var asked in plays)
        {
            var parts = asked.Split(':');
            var numbers = parts.Select(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1).ToArray();
            if (parts.Length is < 3 or > 6 || numbers.Any(n => n < 0) || numbers[2] == 0 || (numbers.Length > 4 && numbers[4] == 0))
            {
                output.WriteLine("--classic-play needs STAGE:SEED:FPS[:PLAYER[:STEPS[:MOVES]]], not '" + asked + "'");
                return 2;
            }
            parsed.Add(numbers);
        }
        // One host for every play, as one process plays them: the engine clock and the state a play leaves are the
        // next play's start.
        var host = new HeadlessHost(new ManualClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero)));
        var first = new Dictionary<string, (int Number, string Outcome)>(StringComparer.Ordinal);
        try
        {
            for (var i = 0; i < parsed.Count; i++)
            {
                var p = parsed[i];
                var report = ClassicSoak.Play(host, p[0], p[1], p[2], p.Length > 3 ? p[3] : p[1],
                    p.Length > 4 ? p[4] : ClassicSoak.StepLimit, p.Length > 5 ? p[5] : null);
                var number = (i + 1).ToString(CultureInfo.InvariantCulture);
                output.WriteLine("play " + number + ": " + report.Name + ": " + report.Outcome.TrimEnd());
                foreach (var fault in report.Faults) output.WriteLine("fault: " + FirstLine(fault));
                var asked = string.Join(":", p.Select(n => n.ToString(CultureInfo.InvariantCulture)));
                if (!first.TryGetValue(asked, out var earlier)) first[asked] = (i + 1, report.Outcome);
                else output.WriteLine("play " + number + RepeatsPlay + earlier.Number.ToString(CultureInfo.InvariantCulture) + ": "
                    + (earlier.Outcome == report.Outcome ? "the same" : "otherwise (" + FirstLine(earlier.Outcome) + " / " + FirstLine(report.Outcome) + ")"));
            }
        }
        finally
        {
            host.Shutdown();
        }
        return 0;
    }

    private static string FirstLine(string text) => text.Split('\n')[0];

    // The middle of the line that compares a repeated play with its first run.
    private const string RepeatsPlay = " repeats play ";

    /// <summary>What one play in a worker came to: its outcome (board included), its faults and its fixed steps.</summary>
    public sealed record PlayResult(string Outcome, IReadOnlyList<string> Faults, long Steps);

    /// <summary>
    /// Reads what <see cref="PlayAll"/> printed: one result for each "play N: NAME: OUTCOME" line with the board lines
    /// after it and its "fault: " lines, in order.
    /// </summary>
    public static List<PlayResult> ReadResults(IEnumerable<string> lines)
    {
        var results = new List<PlayResult>();
        string? outcome = null;
        var faults = new List<string>();
        void Close()
        {
            if (outcome == null) return;
            var at = outcome.IndexOf(", step ", StringComparison.Ordinal);
            var end = at < 0 ? -1 : outcome.IndexOf('\n', at);
            var number = at < 0 ? "" : outcome[(at + ", step ".Length)..(end < 0 ? outcome.Length : end)];
            results.Add(new PlayResult(outcome, faults.ToList(), long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : 0));
            outcome = null;
            faults.Clear();
        }
        foreach (var line in lines)
        {
            if (line.StartsWith("play ", StringComparison.Ordinal) && line.IndexOf(": score ", StringComparison.Ordinal) is var score and > 0)
            {
                Close();
                outcome = line[(score + 2)..];
            }
            else if (line.StartsWith("fault: ", StringComparison.Ordinal)) faults.Add(line["fault: ".Length..]);
            else if (line.StartsWith("play ", StringComparison.Ordinal) && line.Contains(RepeatsPlay, StringComparison.Ordinal)) continue;
            else if (outcome != null && line.Length > 0) outcome += "\n" + line;
        }
        Close();
        return results;
    }

    // One worker process of a soak: the launcher playing a list of plays, its output gathered as it comes.
    private sealed class Worker
    {
        private readonly List<string> _lines = new();
        private readonly List<string> _errors = new();
        private Process? _process;
        private DirectoryInfo? _data;
        private List<PlayResult> _results = new();

        private Worker(int number, List<string> plays)
        {
            Number = number;
            Plays = plays;
        }

        public int Number { get; }

        public List<string> Plays { get; }

        public string Failure { get; private set; } = "";

        public static Worker Start(Launcher launcher, int number, List<string> plays)
        {
            var worker = new Worker(number, plays);
            try
            {
                worker._data = Directory.CreateTempSubdirectory("classic-soak-");
                var start = new ProcessStartInfo(launcher.Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var argument in launcher.Arguments) start.ArgumentList.Add(argument);
                foreach (var play in plays)
                {
                    start.ArgumentList.Add("--classic-play");
                    start.ArgumentList.Add(play);
                }
                // Each worker keeps its data in a folder of its own, so the workers never share a store.
                start.Environment[AppPaths.DataDirVariable] = worker._data.FullName;
                var process = new Process { StartInfo = start };
                process.OutputDataReceived += (_, e) =>
                {
                    if (e.Data != null) lock (worker._lines) worker._lines.Add(e.Data);
                };
                process.ErrorDataReceived += (_, e) =>
                {
                    if (e.Data != null) lock (worker._errors) worker._errors.Add(e.Data);
                };
                process.Start();
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
                worker._process = process;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                worker.Failure = "it could not be started: " + e.Message;
            }
            return worker;
        }

        // Waits for the worker's end (at most the limit), then reads its results and removes its data folder.
        public void Finish(TimeSpan limit)
        {
            var process = _process;
            if (process != null)
            {
                if (!process.WaitForExit(limit))
                {
                    process.Kill(true);
                    process.WaitForExit();
                    Failure = "it did not end within " + limit.TotalMinutes.ToString("0", CultureInfo.InvariantCulture) + " minutes";
                }
                else
                {
                    // The asynchronous readers have delivered every line once the process has ended.
                    process.WaitForExit();
                    if (process.ExitCode != 0) Failure = "it ended with " + process.ExitCode.ToString(CultureInfo.InvariantCulture) + ": " + string.Join(" ", _errors.Take(5));
                }
                process.Dispose();
                lock (_lines) _results = ReadResults(_lines);
                if (Failure.Length == 0 && _results.Count < Plays.Count)
                    Failure = "it printed " + _results.Count.ToString(CultureInfo.InvariantCulture) + " of its " + Plays.Count.ToString(CultureInfo.InvariantCulture) + " plays: " + string.Join(" ", _errors.Take(5));
            }
            try
            {
                _data?.Delete(true);
            }
            catch (IOException)
            {
                // A folder left behind in the temporary folder does no harm.
            }
        }

        public PlayResult? Result(int index) => index < _results.Count ? _results[index] : null;
    }
}
