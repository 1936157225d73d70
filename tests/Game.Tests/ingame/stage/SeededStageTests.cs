/*
 * Checks the shipped stage records as data and in play. One test builds each record's board and
 * gathers the layer codes, gravities and goals the records use together; another deals each stage
 * on several seeds and steps it to the first move, looking for lines; the last lets the bot play
 * the stages to a win. The records come from the fixture by stage id, and each play is fixed by
 * the seed written into its replay text, so a failing case can be run again.
 */
using Game.Tests.IngameBoard;
using Vantrill;

namespace Game.Tests.IngameStage;

using Ingame;

/// <summary>The stage records the local server ships: each builds a board, and together they use every layer code and goal.</summary>
public sealed class SeededStageTests : BoardFixtureBase
{
    public SeededStageTests() : base(BoardRuleSet.Full) { }

    // The layer codes that place objects on the played board, per layer.
    private static readonly int[][] BuildingCodes =
    {
        new[] { 1, 2, 8 },
        new[] { 5, 6, 8, 13, 14, 15, 16 },
        new[] { 2, 3, 4, 5, 9, 10, 11, 12, 13, 14, 15, 16, 18, 101, 104, 121, 122, 123, 124, 125 },
        new[] { 1 },
    };

    [Fact]
    public void Every_seeded_stage_builds_its_board_and_together_they_use_every_layer_code_gravity_and_goal()
    {
        var records = StageRecordFixture.Seeded();
        // Compares the ids in sequence: the forty main stages first, then the two others. A stage
        // added to the seed has to be added here too.
        Assert.Equal(MainStages.Append(3000000).Append(3100002), records.Keys);

        // One set per layer, because the same number is a separate code in each layer: 8 is looked
        // for in both the first and the second.
        var used = Enumerable.Range(0, 4).Select(_ => new HashSet<int>()).ToArray();
        var gravities = new HashSet<int>();
        var missionTypes = new HashSet<MissionType>();
        var worms = 0;
        var triggers = 0;
        foreach (var record in records.Values)
        {
            Assert.Null(ContextCreator.Problem(record));
            var context = ContextCreator.CreateFromStageInfo(record, string.Empty);
            Assert.NotEmpty(context.FilledSlots);
            var layers = new[] { record.layer1!, record.layer2!, record.layer3!, record.layer4! };
            for (var i = 0; i < record.active_sequence!.Length; i++)
            {
                for (var l = 0; l < 4; l++)
                {
                    // A layer keeps the cells of a map in one flat array, so cell k starts at k *
                    // width and its code is the first number there. In the first layer the
                    // gravity, worm and trigger values follow at +1, +2 and +3; cell 2 thus has
                    // its gravity at 2 * width + 1.
                    var width = l == 0 ? VT_StageInfo.Layer1CellSize : VT_StageInfo.OtherLayerCellSize;
                    for (var k = 0; k < record.GetCellCount(i); k++)
                    {
                        used[l].Add(layers[l][i][k * width]);
                        // Gravity counts only where the cell has a code, so numbers left in empty
                        // cells cannot fill the set.
                        if (l == 0 && layers[l][i][k * width] != 0) gravities.Add(layers[l][i][k * width + 1]);
                        if (l == 0 && layers[l][i][k * width + 2] != 0) worms++;
                        if (l == 0 && layers[l][i][k * width + 3] != 0) triggers++;
                    }
                }
            }
            // A goal id without a mission type gives null and adds nothing, which lets a record go
            // without a second goal.
            if (MissionCreator.MainType(record.mission!.main_id) is { } main) missionTypes.Add(main);
            if (MissionCreator.SubType(record.mission.sub_id) is { } sub) missionTypes.Add(sub);
            // Each board is removed before the next is built, so the boards do not pile up in the
            // scene.
            Engine.EngineObject.DestroyImmediate(context.SceneObject);
        }

        // Except leaves the listed codes that no record used, so a failure shows which are
        // missing. Codes used but not listed do not fail.
        for (var l = 0; l < 4; l++)
            Assert.Empty(BuildingCodes[l].Except(used[l]));
        Assert.Superset(new HashSet<int> { 0, 1, 2, 3, 4 }, gravities);
        // Both sides must match exactly, so a new mission type needs a shipped stage that asks for
        // it.
        Assert.Equal(Enum.GetValues<MissionType>().ToHashSet(), missionTypes);
        Assert.True(worms > 0 && triggers > 0, "a worm spawner and a multi-map trigger are placed");
    }

    // The main road's stages: eight episodes of five.
    private static readonly int[] MainStages = Enumerable.Range(1, 40).ToArray();

    /// <summary>
    /// Forty main stages and one more, each with two seeds, make 82 cases.
    /// </summary>
    public static TheoryData<int, int> StagesAndSeeds()
    {
        var data = new TheoryData<int, int>();
        foreach (var stage in MainStages.Append(3100002))
            foreach (var seed in new[] { 20261229, 77 })
                data.Add(stage, seed);
        return data;
    }

    public static TheoryData<int> ShippedStages() => new(StageRecordFixture.Seeded().Keys);

    /// <summary>
    /// Each shipped stage deals, on several board seeds, a board without a line, and its opening (worms crawling out,
    /// cells filled before play) makes none before the player's first move: no score, no booster made, no line waiting.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void Every_shipped_stage_deals_a_board_without_a_line_and_makes_none_before_the_first_move(int stageId)
    {
        var record = StageRecordFixture.Seeded()[stageId];
        foreach (var seed in new[] { 1, 2, 5, 6, 77, 20261229 })
        {
            var parent = new Engine.SceneObject("Play");
            var manager = NewIngameScenePlay.StartPlay(parent.Transform, record,
                "{\"randomSeed\":" + seed.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"commandsJson\":\"[]\"}",
                null, NewIngameScenePlay.InitializeMultimapController(record), null, "", "", record.turn_count);
            var at = "stage " + stageId + ", seed " + seed;
            // Read before any step has run, so this is the board as dealt, not as the opening
            // leaves it.
            Assert.True(Lines(manager.Context) is [], at + ": the dealt board has lines at " + string.Join(" ", Lines(manager.Context)));
            var boosters = Boosters(manager.Context);

            var waits = false;
            // The wait is tested before each step, so a play that is already waiting is not moved
            // on. If 3000 steps pass without a wait, the flag stays false and the next assertion
            // reports it.
            for (var i = 0; i < 3000 && !(waits = StageBot.WaitsForMove(manager)); i++) Host.StepFixedSteps(1);

            Assert.True(waits, at + ": the play never waits for a move: " + StageBot.Describe(manager));
            Assert.True(Lines(manager.Context) is [], at + ": lines wait at the first move at " + string.Join(" ", Lines(manager.Context)));
            // A line that formed and cleared during the opening is gone from the board by now, but
            // it would show as a score or as a changed number of boosters.
            Assert.Equal((0, boosters), (manager.Score, Boosters(manager.Context)));
            Engine.EngineObject.DestroyImmediate(manager.Context.SceneObject);
            Engine.EngineObject.DestroyImmediate(parent);
        }
    }

    // The cells of the board whose piece stands in a line or square of its colour (pieces that cannot be hit left out).
    private static List<string> Lines(Context context)
    {
        // The palette counts its cells from the corner of the filled area, while the text gives
        // board coordinates: with xMin 2, palette column 3 is reported as 5.
        var rect = context.FilledSlotRect;
        var cells = new List<string>();
        using var palette = ColorPalette.Create(context, rect, static block => BlockCombination.HasUnhittableObstruction(block.Slot));
        for (var y = 0; y < rect.height; y++)
            for (var x = 0; x < rect.width; x++)
                if (palette.GetColorUnsafe(new Vector2Int(x, y)) >= 0 && palette.HasMatchPattern(new Vector2Int(x, y)))
                    cells.Add((rect.xMin + x).ToString(System.Globalization.CultureInfo.InvariantCulture) + "," + (rect.yMin + y).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return cells;
    }

    private static int Boosters(Context context) => context.FilledSlots.Count(slot => slot.Block is Booster);

    /// <summary>Each seeded stage is won by always playing the best hinted move, on two board seeds.</summary>
    [Theory]
    [MemberData(nameof(StagesAndSeeds))]
    public void Every_seeded_stage_is_won_by_playing_the_best_hinted_move(int stageId, int seed)
    {
        var record = StageRecordFixture.Seeded()[stageId];
        var multimap = NewIngameScenePlay.InitializeMultimapController(record);
        var manager = NewIngameScenePlay.StartPlay(new Engine.SceneObject("Play").Transform, record,
            "{\"randomSeed\":" + seed.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"commandsJson\":\"[]\"}",
            null, multimap, null, "", "", record.turn_count);

        Assert.True(StageBot.PlayUntil(Host, manager, () => manager.Context.Flow.CurrentChild?.Order >= FlowOrder.MissionSuccess), StageBot.Describe(manager));
        var missions = string.Join(", ", manager.Missions.Select(m => m.MissionType + " " + m.CurrentObjectiveCount + "/" + m.ObjectiveCount));
        // Reaching the end step is not taken as a win by itself; the goals are checked as well,
        // and the message lists how far each one got.
        Assert.True(manager.IsAllMissionAchieved, "stage " + stageId + ": " + missions + ", " + StageBot.Describe(manager));
    }
}
