/*
 * Checks the board's own random source: weighted colour draws, number ranges, and the seed and
 * state that make a sequence repeatable. Expected colours follow from running sums of the weights,
 * while ranges are tested by many draws from a fixed seed. Replays depend on these rules, since a
 * board must draw the same values again from the same seed.
 */
namespace Game.Tests.IngameBoard;

using Ingame;

public sealed class RandomTests : BoardTestBase
{
    private static readonly int[] Even = { 100, 100, 100, 100, 100, 100 };

    /// <summary>
    /// The weights add up to 600, so r runs from 0 to 599 and each colour owns a block of 100. For
    /// example, 350 lies in 300 to 399, the fourth block, which is Purple.
    /// </summary>
    [Theory]
    [InlineData(0, BlockColor.Red)]
    [InlineData(99, BlockColor.Red)]
    [InlineData(100, BlockColor.Yellow)]
    [InlineData(350, BlockColor.Purple)]
    [InlineData(500, BlockColor.Pink)]
    [InlineData(599, BlockColor.Pink)]
    public void Even_weights_split_the_range_into_sixths(int r, BlockColor expected) => Assert.Equal(expected, Context.ColorAt(r, Even));

    [Fact]
    public void Weighted_colour_draws_keep_to_their_weights()
    {
        var context = NewContext();
        context.RandomSeed = 42;
        var greenOnly = new[] { 0, 0, 100, 0, 0, 0 };
        // With no weight at all the draw does not fail but ends at the last colour, Pink.
        var none = new[] { 0, 0, 0, 0, 0, 0 };
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(BlockColor.Green, context.GetRandomBlockColor(greenOnly));
            Assert.Equal(BlockColor.Pink, context.GetRandomBlockColor(none));
        }

        context.SetQuibbGenerationProbabilities(new[] { 0, 50, 0, 0, 0, 50 });
        // Distinct yields colours in the order they were drawn, so they are sorted before the
        // comparison.
        var seen = Enumerable.Range(0, 200).Select(_ => context.GetRandomBlockColor()).Distinct().OrderBy(c => c).ToArray();
        Assert.Equal(new[] { BlockColor.Yellow, BlockColor.Pink }, seen);
    }

    [Fact]
    public void Same_seed_gives_the_same_draws_and_the_state_round_trips()
    {
        var a = NewContext();
        var b = NewContext();
        a.RandomSeed = 1234;
        b.RandomSeed = 1234;
        var drawsA = Draws(a);
        SharedRandom.Range(0, 100); // other code drawing in between does not shift the board's sequence
        Assert.Equal(drawsA, Draws(b));

        // Saved before the next draws; putting it back must rewind the sequence to exactly this
        // point.
        var saved = a.RandomState;
        var next = Draws(a);
        Assert.NotEqual(drawsA, next);
        a.RandomState = saved;
        Assert.Equal(next, Draws(a));

        b.RandomSeed = 1235;
        Assert.NotEqual(next, Draws(b));
    }

    [Fact]
    public void Ranges_keep_their_ends()
    {
        var context = NewContext();
        context.RandomSeed = 7;
        Assert.Equal(5, context.GetRandomRange(5, 5));
        for (var i = 0; i < 2000; i++)
        {
            var n = context.GetRandomRange(0, 3);
            Assert.InRange(n, 0, 2);
            var f = context.GetRandomRange(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            Assert.InRange(context.GetRandomValue(), 0f, 1f);
        }
        var all = Enumerable.Range(0, 300).Select(_ => context.GetRandomRange(0, 3)).Distinct().Count();
        Assert.Equal(3, all);
        // With the ends reversed, the first argument stays included and the second excluded, which
        // leaves 6 to 10.
        Assert.InRange(context.GetRandomRange(10, 5), 6, 10);
    }

    /// <summary>
    /// Mixes four kinds of draw so that a change in how any of them consumes the sequence shows. A
    /// call advances the context's state, so two calls on one context give different lists.
    /// </summary>
    private static List<float> Draws(Context c) =>
        new() { c.GetRandomRange(0, 1000), c.GetRandomValue(), c.GetRandomRange(-5f, 5f), (float)c.GetRandomBlockColor() };
}
