/*
 * Holds the fast match search, combination, gravity and shuffle passes against slower reference
 * versions that serve as the oracle. One test recolours palettes at random and compares the
 * patterns found, before and after trial swaps; one compares the answers on whether a board needs
 * shuffling; the last plays a random game on the fast passes and replays its record with the
 * reference passes installed. All randomness comes from fixed seeds, so a failing case can be
 * repeated. Order matters as much as content here, because it affects later random draws and so
 * the replays.
 */
namespace Game.Tests.IngameDifferential;

using Engine;
using Game.Tests.IngameFixtures;
using Game.Tests.IngameMovement;
using Ingame;

/// <summary>
/// The optimised match search, combination and gravity passes and shuffle-need test against the straightforward
/// ones kept in <see cref="StraightforwardPasses"/>: random boards and random trial swaps give the same patterns in
/// the same order, the same shuffle answers, and a played game replays step for step on the straightforward passes.
/// </summary>
public sealed class OptimisedPassesTests : MovementTestBase
{
    private const string Letters = "rgbypk";

    // A 9 by 9 board of random pieces of the first colours, with a few holes and boosters; generators on top.
    private static string RandomBoard(Random random, int colours, bool generators, double holes = 0.05, double boosters = 0.02)
    {
        var rows = new List<string>();
        for (var y = 0; y < Const.MAP_HEIGHT; y++)
        {
            var cells = new List<string>();
            for (var x = 0; x < Const.MAP_WIDTH; x++)
            {
                var roll = random.NextDouble();
                // One roll decides the kind of cell: with the default shares, below 0.05 is a
                // hole, from there to 0.07 a booster, the rest a coloured piece. The top row takes
                // no holes, which keeps all its generators, so its rolls below 0.05 become
                // boosters too.
                if (y > 0 && roll < holes) { cells.Add("#"); continue; }
                var piece = roll < holes + boosters ? "HVD"[random.Next(3)].ToString() : Letters[random.Next(colours)].ToString();
                cells.Add(piece + (generators && y == 0 ? "+" : ""));
            }
            rows.Add(string.Join(" ", cells));
        }
        return string.Join("\n", rows);
    }

    /// <summary>
    /// Puts type, cells in their order and hint data into one text, so that comparing texts also
    /// compares order and a failure can be read.
    /// </summary>
    private static string Describe(IEnumerable<ColorPalette.MatchPattern> patterns) =>
        string.Join(" | ", patterns.Select(p => $"{p.type} {string.Join(",", p.coords.Select(c => $"{c.x}:{c.y}"))} {p.hintGuidePrefabPath} {p.hintGuideAngle}"));

    /// <summary>
    /// Blocks are missing from the text form and are compared here by identity, not by value. Call
    /// this only after the texts were found equal: the loop indexes both lists by the length of the
    /// first.
    /// </summary>
    private static void AssertSameBlocks(IReadOnlyList<ColorPalette.MatchPattern> expected, IReadOnlyList<ColorPalette.MatchPattern> actual)
    {
        for (var i = 0; i < expected.Count; i++)
            Assert.True(expected[i].blocks.SequenceEqual(actual[i].blocks, ReferenceEqualityComparer.Instance), $"pattern {i} holds other blocks");
    }

    // Palettes of the view and of other rectangles (one wider than a bit row of 64 cells, reaching past the board,
    // whose cells there keep no colour as the palette takes them), with colour numbers past the six piece colours
    // as trial colours may be.
    [Theory]
    [InlineData(1, 3, 0, 0)]
    [InlineData(2, 4, 0, 0)]
    [InlineData(3, 5, 0, 0)]
    [InlineData(4, 6, 0, 0)]
    [InlineData(5, 4, 13, 6)]
    [InlineData(6, 10, 5, 17)]
    [InlineData(7, 3, 70, 3)]
    public void Random_boards_and_trial_swaps_find_the_same_patterns_in_the_same_order(int seed, int colours, int width, int height)
    {
        var random = new Random(seed);
        // There are only six letters, so the board is capped at them; the palette is recoloured
        // below with the full number of colours.
        var context = Build(RandomBoard(random, Math.Min(colours, Letters.Length), generators: false));
        var view = context.VisibleSlotRect;
        // A width of 0 in the test data stands for the visible rectangle.
        var palette = ColorPalette.Create(context, width == 0 ? view : new RectInt(view.xMin, view.yMin, width, height));
        try
        {
            var w = palette.Rect.width;
            var h = palette.Rect.height;
            var rect = palette.Rect;
            // Takes palette coordinates and adds the palette's corner to get board coordinates.
            // Only the far edges are tested, as c itself starts from 0.
            bool OnBoard(Vector2Int c) => rect.xMin + c.x < Const.BOARD_WIDTH && rect.yMin + c.y < Const.BOARD_HEIGHT;
            var groupsFound = 0;
            for (var trial = 0; trial < 150; trial++)
            {
                // A fresh random colouring of the palette, some cells without colour.
                for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    palette.SetColorUnsafe(new Vector2Int(x, y), !OnBoard(new Vector2Int(x, y)) || random.NextDouble() < 0.08 ? -1 : random.Next(colours));

                var expected = StraightforwardPasses.Groups(palette);
                // Both searches run on the same colouring, so any difference comes from the search
                // and not from the input.
                var actual = palette.GetMatchPatternsGroup(new List<List<ColorPalette.MatchPattern>>());
                Assert.Equal(expected.Select(Describe), actual.Select(Describe));
                for (var g = 0; g < expected.Count; g++) AssertSameBlocks(expected[g], actual[g]);
                groupsFound += actual.Count;
                // Comes last, after the blocks have been compared and the groups counted.
                ColorPalette.ReleaseGroups(actual);

                for (var swap = 0; swap < 10; swap++)
                {
                    var a = new Vector2Int(random.Next(w), random.Next(h));
                    var b = random.Next(2) == 0 ? new Vector2Int(a.x + 1, a.y) : new Vector2Int(a.x, a.y + 1);
                    // Testing b is enough, since a lies directly to the left of it or above it and
                    // is inside whenever b is.
                    if (b.x >= w || b.y >= h || !OnBoard(b)) continue;
                    var ca = palette.GetColorUnsafe(a);
                    palette.SetColorUnsafe(a, palette.GetColorUnsafe(b));
                    // The swap is not undone, so the ten swaps build on one another and lead to
                    // colourings further from the starting one.
                    palette.SetColorUnsafe(b, ca);
                    // Both ends are searched because a swap can complete a match at either of
                    // them.
                    foreach (var at in new[] { a, b })
                    {
                        var oracle = StraightforwardPasses.Patterns(palette, at, new HashSet<Vector2Int>());
                        var found = palette.GetMatchPatterns(at, new List<ColorPalette.MatchPattern>());
                        Assert.Equal(Describe(oracle), Describe(found));
                        AssertSameBlocks(oracle, found);
                        // The quick yes-or-no test must agree with the full search, including
                        // where that finds nothing.
                        Assert.Equal(oracle.Count > 0, palette.HasMatchPattern(at));
                        Assert.Equal(StraightforwardPasses.Area(palette, at), palette.GetMatchableAdjacentCoords(at, new List<Vector2Int>()));

                        // With some cells already searched.
                        var excluded = new HashSet<Vector2Int>();
                        for (var k = 0; k < 6; k++) excluded.Add(new Vector2Int(random.Next(w), random.Next(h)));
                        // Each search gets its own copy because it may add the cells it has looked
                        // at; with a shared set the second would start from the first one's
                        // result.
                        var excludedToo = new HashSet<Vector2Int>(excluded);
                        oracle = StraightforwardPasses.Patterns(palette, at, excluded);
                        found = palette.GetMatchPatterns(at, excludedToo, new List<ColorPalette.MatchPattern>());
                        Assert.Equal(Describe(oracle), Describe(found));
                        // The cells marked as searched must agree as well, as they decide what a
                        // later search skips. Sets have no order of their own, so both are sorted
                        // by row, then column.
                        Assert.Equal(excluded.OrderBy(c => (c.y, c.x)), excludedToo.OrderBy(c => (c.y, c.x)));
                    }
                }
            }
            // Without any match the comparisons above would hold for empty results and prove
            // nothing.
            Assert.True(groupsFound > 0, "the random boards held no match at all");
        }
        finally { palette.Dispose(); }
    }

    [Fact]
    public void The_shuffle_need_test_gives_the_straightforward_answer_on_boards_with_and_without_moves()
    {
        var random = new Random(77);
        // Colour x + 3y leaves no move; random recolourings make some moves, some lines, and remove some colours.
        var rows = Enumerable.Range(0, Const.MAP_HEIGHT).Select(y =>
            string.Join(" ", Enumerable.Range(0, Const.MAP_WIDTH).Select(x => Letters[(x + 3 * y) % 6].ToString())));
        var context = Build(string.Join("\n", rows));
        Host.StepFixedSteps(2);
        var answers = new Dictionary<bool, int> { [false] = 0, [true] = 0 };
        var rect = context.VisibleSlotRect;
        var pieces = context.FilledSlots.Select(s => (ColoredBlock)s.Block!).ToList();
        for (var trial = 0; trial < 300; trial++)
        {
            // Resets all pieces to the pattern without moves before each trial, reading i as row
            // by row: i % 9 is x and i / 9 is y. Piece 10, for example, has x 1 and y 1 and gets
            // colour 1 + 3 = 4.
            for (var i = 0; i < pieces.Count; i++) pieces[i].BlockColor = (BlockColor)((i % 9 + 3 * (i / 9)) % 6);
            // Between 0 and 3 pieces change. With none the pattern stays as it is; a single change
            // may already open a move.
            var changes = random.Next(0, 4);
            for (var k = 0; k < changes; k++) pieces[random.Next(pieces.Count)].BlockColor = (BlockColor)random.Next(6);
            var expected = StraightforwardPasses.CanShuffle(context, rect);
            Assert.Equal(expected, BlockShuffle.CanShuffle(context, rect));
            answers[expected]++;
        }
        // Both answers must come up more than 20 times in 300 trials, or a test that returned a
        // constant could nearly pass.
        Assert.True(answers[true] > 20 && answers[false] > 20, $"too one-sided: {answers[true]} need, {answers[false]} do not");
    }

    /// <summary>Writes the board and the random state after every fixed step.</summary>
    private sealed class SnapshotController : Context.Controller
    {
        public readonly List<string> Snapshots = new();
        /// <summary>
        /// The random state is included because two runs can show the same board and still have
        /// drawn differently.
        /// </summary>
        public override void Update() => Snapshots.Add($"{Context.FrameCount}|{Context.RandomState}|{FixtureBoard.ToText(Context)}");
    }

    private static List<string> LogEvents(Context context)
    {
        var log = new List<string>();
        // Other slot objects, and blocks without a slot, are left out.
        context.onAttachSlotObject += o => { if (o is Block b && b.Slot != null) log.Add($"{Context_Frame(context)} {b.ObjectType}@{b.Slot.AbsoluteCoord}"); };
        // A block that has already lost its slot leaves an empty place between the commas, so the
        // number of blocks still shows.
        context.onMatchBlocks += blocks => log.Add($"{Context_Frame(context)} match " + string.Join(",", blocks.Select(b => b.Slot?.AbsoluteCoord)));
        context.onCombineBeginBlocks += blocks => log.Add($"{Context_Frame(context)} combine " + string.Join(",", blocks.Select(b => b.Slot?.AbsoluteCoord)));
        context.onSwapSuccess += (a, b) => log.Add($"{Context_Frame(context)} swap {a.Slot?.AbsoluteCoord} {b.Slot?.AbsoluteCoord}");
        return log;
    }

    private static int Context_Frame(Context context) => context.FrameCount;

    [Theory]
    [InlineData(11, 4)]
    [InlineData(12, 5)]
    [InlineData(13, 6)]
    public void A_random_play_replays_step_for_step_on_the_straightforward_passes(int seed, int colours)
    {
        var random = new Random(seed);
        // Board and swipes draw from the same generator one after the other, so the seed fixes the
        // whole game.
        var board = RandomBoard(random, colours, generators: true);
        var live = Build(board, seed);
        var liveLog = LogEvents(live);
        var liveShots = live.AddController<SnapshotController>();
        StartTurnLoop(live);
        RunUntilRest(live);
        for (var move = 0; move < 12; move++)
        {
            var swipes = MatchingSwipes(live);
            // The game may run out of matching swipes early; the check on accepted swaps below
            // makes sure enough was played.
            if (swipes.Count == 0) break;
            var (x, y, side) = swipes[random.Next(swipes.Count)];
            Swipe(live, x, y, side);
            RunUntilRest(live);
        }
        // One swipe that goes back.
        Swipe(live, 0, 8, Side.Up);
        RunUntilRest(live);
        // Taken once the board is at rest; the replay runs until it has reached this count.
        var steps = live.FrameCount;
        Assert.True(liveLog.Count(e => e.Contains("swap")) >= 5, "too few swaps were accepted");
        var json = live.ExportReplayDataJson();

        var host = new HeadlessHost();
        host.SetScreenSize(720, 1280);
        BoardTemplates.Register();
        MatchRules.Install();
        MovementRules.Install();
        // Set after the installs above so that the reference passes have the last word. The
        // delegates are static and would apply to the live board too, so its play has to be
        // finished by now.
        BoardRules.BeginCombinations = StraightforwardPasses.BeginCombinations;
        BoardRules.BeginMovement = StraightforwardPasses.BeginMovingBlocks;
        BoardRules.CanShuffle = StraightforwardPasses.CanShuffle;
        // Built from the same text but without the seed, which arrives with the imported record.
        var replay = FixtureBoard.Build(NewContext(), board);
        replay.SetCameraPosition(new Vector2Int(4, 4));
        var replayLog = LogEvents(replay);
        var replayShots = replay.AddController<SnapshotController>();
        // Loaded before the play loop starts, so that the loop draws from the recorded seed and
        // finds the commands from its first step on.
        replay.ImportReplayData(json);
        FlowPlayLoop.Start(replay);
        // The guard stops a replay that no longer advances; the count check that follows then
        // reports it.
        for (var guard = 0; replay.FrameCount < steps && guard < 100000; guard++) host.StepFrame(1f / 60f);

        // Checked first because the loop below indexes both lists by the length of the live one.
        Assert.Equal(liveShots.Snapshots.Count, replayShots.Snapshots.Count);
        for (var i = 0; i < liveShots.Snapshots.Count; i++) Assert.Equal(liveShots.Snapshots[i], replayShots.Snapshots[i]);
        // Compares only the tail: extra entries at the start of the replay log are dropped. If the
        // replay logged fewer events, nothing is skipped and the lists differ in length, which
        // fails.
        Assert.Equal(liveLog, replayLog.Skip(replayLog.Count - liveLog.Count));
        // The replay must end with the same record, so it has neither added a command nor lost
        // one.
        Assert.Equal(json, replay.ExportReplayDataJson());
    }
}
