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

    // The swipes (right and down) whose swap fires a booster or would make a match, tried on a colour grid.
    private static List<(int X, int Y, Side Side)> MatchingSwipes(Context context)
    {
        var result = new List<(int, int, Side)>();
        var rect = context.VisibleSlotRect;
        var palette = ColorPalette.Create(context, rect);
        var patterns = new List<ColorPalette.MatchPattern>();
        foreach (var slot in context.FilledSlots)
        {
            var c = slot.AbsoluteCoord;
            foreach (var (dx, dy, side) in new[] { (1, 0, Side.Right), (0, 1, Side.Down) })
            {
                var other = context.GetSlot(new Vector2Int(c.x + dx, c.y + dy));
                if (other == null || slot.Block == null || other.Block == null || !BlockSwap.CanSwapBlock(slot.Block, other.Block)) continue;
                if (MetaData.Get(slot.Block).isBooster || MetaData.Get(other.Block).isBooster)
                {
                    result.Add((c.x, c.y, side));
                    continue;
                }
                var a = new Vector2Int(c.x - rect.xMin, c.y - rect.yMin);
                var b = new Vector2Int(a.x + dx, a.y + dy);
                var ca = palette.GetColor(a);
                var cb = palette.GetColor(b);
                palette.SetColorUnsafe(a, cb);
                palette.SetColorUnsafe(b, ca);
                patterns.Clear();
                palette.GetMatchPatterns(a, patterns);
                palette.GetMatchPatterns(b, patterns);
                if (patterns.Count > 0) result.Add((c.x, c.y, side));
                palette.SetColorUnsafe(a, ca);
                palette.SetColorUnsafe(b, cb);
            }
        }
        palette.Dispose();
        return result;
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
