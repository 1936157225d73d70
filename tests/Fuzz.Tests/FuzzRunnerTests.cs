using System.Text;
using Fuzz;

namespace Fuzz.Tests;

/// <summary>The runner finds what it must find: an exception, a hang and an input that allocates too much, and shrinks the input.</summary>
public sealed class FuzzRunnerTests
{
    private static FuzzTarget Target(Action<byte[]> check) => new()
    {
        Name = "probe",
        Description = "a parser with a planted fault",
        Corpus = [Encoding.UTF8.GetBytes("{\"name\":\"value\",\"list\":[1,2,3]}")],
        Check = check,
    };

    // Lets the thread of the planted hang end once its test is over.
    private static readonly ManualResetEventSlim HangOver = new();

    // The hang case waits half a second; the others get time enough for a busy machine.
    private static FuzzRunner Runner(string kind) =>
        new() { TimeLimit = kind.StartsWith("hang") ? TimeSpan.FromMilliseconds(500) : TimeSpan.FromSeconds(10), MaxHangs = 1 };

    public static TheoryData<string, Action<byte[]>, string> Faults => new()
    {
        { "exception", input => { if (input.Contains((byte)'x')) throw new IndexOutOfRangeException(); }, "exception: IndexOutOfRangeException" },
        { "memory", input => { if (input.Contains((byte)'x')) GC.KeepAlive(new byte[80 << 20]); }, "memory: allocated more than the ceiling" },
        { "hang", input => { if (input.Contains((byte)'x')) HangOver.Wait(); }, "hang: no answer within 500 ms" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_planted_fault_is_found_and_its_input_shrunk(string _, Action<byte[]> check, string kind)
    {
        HangOver.Reset();
        var result = Runner(kind).Run(Target(check), 400);
        HangOver.Set();

        var found = Assert.Single(result.Kinds);
        Assert.StartsWith(kind, found.Kind);
        Assert.Contains((byte)'x', found.Input);
        if (!kind.StartsWith("hang")) Assert.Equal("x"u8.ToArray(), found.Input);
    }

    [Fact]
    public void A_reader_that_counts_its_work_is_judged_by_its_steps_and_an_input_over_them_is_shrunk()
    {
        // A thousand steps for every 'x': an input with one is over the limit on any machine.
        var steps = new ThreadLocal<long>();
        var target = new FuzzTarget
        {
            Name = "counted",
            Description = "a reader that counts its steps",
            Corpus = [Encoding.UTF8.GetBytes("{\"name\":\"value\",\"list\":[1,2,3]}")],
            Check = input => steps.Value = input.Count(b => b == 'x') * 1000L + input.Length,
            Work = () => steps.Value,
            WorkLimit = length => length + 500,
        };
        var result = new FuzzRunner { MaxHangs = 1 }.Run(target, 400);

        var found = Assert.Single(result.Kinds);
        Assert.Equal("work: more steps than the limit", found.Kind);
        Assert.Equal("x"u8.ToArray(), found.Input);
    }

    [Fact]
    public void A_font_reader_made_twenty_times_slower_fails_against_its_counted_work_while_the_reader_passes()
    {
        // The same reader, its parse run twenty times over: the same steps counted, twenty times the time.
        var ttf = Targets.Get("ttf");
        var slowed = new FuzzTarget
        {
            Name = "ttf", Description = "the font reader, slowed", Corpus = ttf.Corpus, Tokens = ttf.Tokens, Open = ttf.Open, MaxLength = ttf.MaxLength,
            Check = input => { for (var i = 0; i < 20; i++) ttf.Check(input); },
            Work = ttf.Work, WorkLimit = ttf.WorkLimit, Baseline = ttf.Baseline,
        };
        var runner = new FuzzRunner { MaxHangs = 1 };

        var plain = runner.Run(ttf, 60);
        var slow = runner.Run(slowed, 60);

        Assert.True(plain.Failures == 0, string.Join("\n", plain.Kinds.Select(k => k.Describe())));
        var found = Assert.Single(slow.Kinds);
        Assert.Equal(FuzzRunner.SlowKind, found.Kind);
        Assert.Contains("its input, not shrunk", found.Describe());
    }

    [Fact]
    public void A_reader_that_counts_its_work_is_still_held_to_the_time_limit()
    {
        // A time limit no parse meets: the counted steps are within the reader's bound, and the clock fails them all
        // the same.
        var result = new FuzzRunner { TimeLimit = TimeSpan.FromTicks(1), MaxHangs = 1 }.Run(Targets.Get("ttf"), 40);

        var found = Assert.Single(result.Kinds);
        Assert.Equal("time: slower than the limit", found.Kind);
        Assert.Equal(40, found.Count);
    }

    [Fact]
    public void A_failure_shows_a_long_input_cut_short()
    {
        var hang = new FuzzFailure("hang: no answer within 2000 ms", "no answer", 1, 17, new byte[150 * 1024]);
        var text = new FuzzFailure("exception: FormatException at Reader.Read", "bad", 2, 3, Encoding.UTF8.GetBytes("{\"a\":1}"));

        Assert.InRange(hang.Describe().Length, 1, 1000);
        Assert.Contains("153600 bytes", hang.Describe());
        Assert.EndsWith("...", hang.Describe());
        Assert.Contains("shrunk input (7 bytes): \"{", text.Describe());
        Assert.DoesNotContain("...", text.Describe());
    }

    [Fact]
    public void The_same_seed_makes_the_same_inputs_and_another_seed_others()
    {
        var target = Target(_ => { });
        var gen = new InputGen(target);

        var first = Enumerable.Range(0, 50).Select(i => FuzzRunner.MakeInput(target, gen, 7, i)).ToList();
        var again = Enumerable.Range(0, 50).Select(i => FuzzRunner.MakeInput(target, gen, 7, i)).ToList();
        var other = Enumerable.Range(0, 50).Select(i => FuzzRunner.MakeInput(target, gen, 8, i)).ToList();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }
}

/// <summary>The runner's command line: a bad value or an unknown target is told in one line with exit code 2, never a crash.</summary>
public sealed class FuzzCommandLineTests
{
    [Theory]
    [InlineData("--iterations", "many")]
    [InlineData("--seed", "-1")]
    [InlineData("--memory-mb", "99999999999999999999")]
    [InlineData("--time-limit-ms")]
    [InlineData("--target", "no-such-target")]
    public void A_bad_command_line_ends_with_exit_code_2(params string[] args)
    {
        var main = typeof(FuzzRunner).Assembly.EntryPoint!;
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, main.Invoke(null, [args]));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Contains("see --", error.ToString(), StringComparison.Ordinal);
    }
}
