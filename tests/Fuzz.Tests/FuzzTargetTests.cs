/*
 * Runs the targets of Targets in two ways: generated inputs go through FuzzRunner.Run, and stored
 * fixture files go one at a time through FuzzRunner.Evaluate. The theory rows carry names, so each
 * test fetches its target again with Targets.Get. A fixture's folder name is that lookup key,
 * which is why a separate test checks the folders against Targets.Names.
 */
using System.Text;
using Fuzz;

namespace Fuzz.Tests;

/// <summary>
/// Every fuzz target over a small sample of inputs (the runner's own fixed seed), and every input that once broke a
/// parser's contract, kept as a fixture under fixtures/&lt;target&gt;/.
/// </summary>
[Collection("Fuzz")]
public sealed class FuzzTargetTests
{
    private const int Sample = 1000;

    public static TheoryData<string> TargetNames => new(Targets.Names);

    public static TheoryData<string, string> Fixtures()
    {
        var data = new TheoryData<string, string>();
        var root = Path.Combine(AppContext.BaseDirectory, "fixtures");
        // Directory listings come in no guaranteed order; the ordinal sort gives the rows the same
        // order on every machine.
        foreach (var folder in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
            foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
                data.Add(Path.GetFileName(folder), Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(TargetNames))]
    public void A_sample_of_generated_inputs_keeps_the_contract(string target)
    {
        var result = new FuzzRunner().Run(Targets.Get(target), Sample);

        Assert.Equal(Sample, result.Tried);
        Assert.True(result.Failures == 0, Describe(result));
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void An_input_that_once_failed_keeps_the_contract(string target, string file)
    {
        var fuzz = Targets.Get(target);
        var input = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", target, file));
        // Open is optional: without it this is null and using disposes nothing. Otherwise what it
        // returned stays alive until after Evaluate.
        using var opened = fuzz.Open?.Invoke();

        var outcome = new FuzzRunner().Evaluate(fuzz, input, out _);

        // A null outcome means the input passed. The message is built even then, hence the
        // null-conditional reads.
        Assert.True(outcome == null, outcome?.Kind + ": " + outcome?.Detail);
    }

    [Fact]
    public void Every_fixture_folder_names_a_target()
    {
        foreach (var folder in Directory.GetDirectories(Path.Combine(AppContext.BaseDirectory, "fixtures")))
            Assert.Contains(Path.GetFileName(folder), Targets.Names);
    }

    private static string Describe(FuzzResult result)
    {
        var text = new StringBuilder($"{result.Target}: {result.Failures} failures in {result.Tried} inputs");
        foreach (var kind in result.Kinds) text.Append('\n').Append(kind.Describe());
        return text.ToString();
    }
}
