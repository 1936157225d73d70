namespace Game.Tests.IngameMovement;

using System.Text;
using Ingame;

public sealed class CascadeInvariantTests : MovementTestBase
{
    /// <summary>Fixed steps within which any swap's cascade (a shuffle included) must come to rest.</summary>
    private const int RestBound = 1500;

    // A 7 by 7 board of random colours (matches included) with generators along the top and a hole in the middle.
    private static string RandomBoard(int seed)
    {
        var random = new Random(seed);
        const string colours = "rygpbk";
        var sb = new StringBuilder();
        for (var y = 0; y < 7; y++)
        {
            for (var x = 0; x < 7; x++)
            {
                if (x > 0) sb.Append(' ');
                if (y == 3 && x == 3) { sb.Append('#'); continue; }
                sb.Append(colours[random.Next(colours.Length)]);
                if (y == 0) sb.Append('+');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_cascades_keep_every_piece_leave_no_match_and_rest_in_time(int seed)
    {
        var context = Build(RandomBoard(seed), seed);
        var begun = context.SlotObjects.OfType<Block>().Count();
        var ended = 0;
        context.onBeginSlotObject += o => { if (o is Block) begun++; };
        context.onEndSlotObject += o => { if (o is Block) ended++; };
        StartTurnLoop(context);
        var swipes = new Random(seed * 7919);
        for (var move = 0; move < 40; move++)
        {
            var steps = RunUntilRest(context, RestBound);
            Assert.True(steps <= RestBound, $"seed {seed}, move {move}: no rest within {RestBound} steps");
            AssertInvariants(context, begun, ended, $"seed {seed}, move {move}");

            // Every other move a swap that makes a match (so a cascade runs), else any swipe (mostly refused).
            var matching = MatchingSwipes(context);
            var (x, y, side) = move % 2 == 0 && matching.Count > 0
                ? matching[swipes.Next(matching.Count)]
                : (swipes.Next(7), swipes.Next(7), (Side)swipes.Next(4));
            Swipe(context, x, y, side);
            Host.StepFixedSteps(1);
        }
        RunUntilRest(context, RestBound);
        AssertInvariants(context, begun, ended, $"seed {seed}, end");
        Assert.True(Events.Count(e => e.StartsWith("swap")) >= 10, $"seed {seed}: too few swaps were accepted: {string.Join(",", Events.Where(e => e.StartsWith("swap")))}");
    }

    private static void AssertInvariants(Context context, int begun, int ended, string at)
    {
        // The board is full below its generators: every cell holds a block.
        Assert.All(context.FilledSlots, s => Assert.True(s.Block != null, $"{at}: cell {s.AbsoluteCoord} is empty"));
        // No piece lost: every live block stands in a cell, once, and the live count matches what was made and ended.
        var live = context.SlotObjects.OfType<Block>().ToList();
        Assert.Equal(begun - ended, live.Count);
        Assert.Equal(context.FilledSlots.Count, live.Count);
        Assert.All(live, b => Assert.True(b.Slot != null && ReferenceEquals(b.Slot.Block, b), $"{at}: a block is in no cell"));
        Assert.All(live, b => Assert.True(Context.IsIdle(b), $"{at}: a block does not rest"));
        // No match is left at rest.
        var palette = ColorPalette.Create(context, context.VisibleSlotRect);
        var groups = palette.GetMatchPatternsGroup(new List<List<ColorPalette.MatchPattern>>());
        palette.Dispose();
        Assert.True(groups.Count == 0, $"{at}: a match is left");
    }
}
