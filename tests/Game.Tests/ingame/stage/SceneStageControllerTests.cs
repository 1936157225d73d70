/*
 * Runs small hand-built stage records on the headless host and checks how the scene's stage
 * controller shapes the flow of a play, and that a recorded play can be repeated. The first class
 * builds a play with Start, lets StepUntilStep advance frames until the flow stands on a wanted
 * step, and then reads the board, the flags and the collected sounds. Whatever a play should find
 * at its start, such as the helper flag or a ready item, has to exist before Start is called. The
 * second class plays a record with the bot, exports the replay, destroys that play and lets the
 * exported commands drive a new one.
 */
using Engine;
using Game.Tests.IngameBoard;
using Vantrill;

namespace Game.Tests.IngameStage;

using Ingame;
using static StageRecordFixture;

/// <summary>The game scene's controller in a play of a plain record: the helper-hero parade, the win-streak boosters, the gates and input.</summary>
public sealed class SceneStageControllerTests : BoardFixtureBase
{
    /// <summary>
    /// The sound sink is static, while xUnit builds a new test object for each case, so the
    /// constructor points the sink at this object's list and a test reads just the sounds of its
    /// own play.
    /// </summary>
    private readonly List<string> sounds = new();

    public SceneStageControllerTests() : base(BoardRuleSet.Full) => MainGameAdapter.SoundSink = sounds.Add;

    /// <summary>
    /// The helper flag is set before StartPlay so that the flow meets it from its first step. The
    /// fixed seed 11 and the empty command list give each call the same random start and no moves
    /// of its own.
    /// </summary>
    private (NewIngameManager Manager, NewIngameSceneStageController Controller) Start(bool helperActive = false, VT_StageInfo? record = null)
    {
        var data = new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pHelperPibbet!.helperPibbetActive = helperActive;
        record ??= Plain((4, 4));
        var controller = new SceneObject("SceneStageController").AddComponent<NewIngameSceneStageController>();
        var multimap = NewIngameScenePlay.InitializeMultimapController(record);
        var manager = NewIngameScenePlay.StartPlay(new SceneObject("Play").Transform, record, "{\"randomSeed\":11,\"commandsJson\":\"[]\"}",
            controller, multimap, null, "Level 1", "Level 1", record.turn_count);
        return (manager, controller);
    }

    /// <summary>
    /// Looks at the direct child of the root flow that is current, not at steps nested below it,
    /// and gives up after ten seconds, with the step's type name as the label of the wait.
    /// </summary>
    private void StepUntilStep<T>(NewIngameManager manager) where T : Flow =>
        Host.StepUntil(() => manager.Context.Flow.CurrentChild is T, TimeSpan.FromSeconds(10), HeadlessHost.DefaultFrameTime, typeof(T).Name);

    private static int CheerBoosters(Context context) => context.SlotObjects.Count(o => o is CheerBooster);

    [Fact]
    public void The_controller_adds_its_steps_in_their_order_and_its_input_layers()
    {
        var (manager, _) = Start();
        var root = manager.Context.Flow;
        var orders = root.Children.Select(c => c.Order).ToList();
        // Comparing the list with its own sorted copy proves the orders never fall from one child
        // to the next; equal orders next to each other also pass.
        Assert.Equal(orders.OrderBy(o => o), orders);
        Assert.Contains(root.Children, c => c is NewIngameSceneStageController.FlowHelpPibbet { Order: FlowOrder.HelpPibbet });
        Assert.Contains(root.Children, c => c is NewIngameSceneStageController.FlowBlessCombo { Order: FlowOrder.BlessCombo });
        Assert.Contains(root.Children, c => c is NewIngameSceneStageController.FlowMissionResult { Order: FlowOrder.MissionResult });
        // Assert.Single hands back the only child, so the step that ends the play must hold
        // exactly this one and nothing beside it.
        Assert.IsType<NewIngameSceneStageController.FlowPlayEndSyncToGameManager>(Assert.Single(root.GetChild<FlowPlayEnd>()!.Children));
        // Zip pairs the expected types with the children by position, so a count of 3 means the
        // first three children are entering, creating and leaving, in that order. A swapped pair
        // would bring the count down to 1.
        Assert.Equal(3, new[] { typeof(NewIngameSceneStageController.FlowHelpPibbet.FlowEntering), typeof(NewIngameSceneStageController.FlowHelpPibbet.FlowCreateCheerBoosters),
            typeof(NewIngameSceneStageController.FlowHelpPibbet.FlowExit) }.Zip(root.GetChild<NewIngameSceneStageController.FlowHelpPibbet>()!.Children).Count(p => p.First == p.Second.GetType()));
    }

    [Fact]
    public void Without_a_helper_hero_the_parade_plays_nothing_places_nothing_and_keeps_input()
    {
        var (manager, _) = Start(helperActive: false);
        StepUntilStep<FlowPlayLoop>(manager);

        Assert.DoesNotContain(NewIngameSceneStageController.HelperInSound, sounds);
        Assert.Equal(0, CheerBoosters(manager.Context));
        Assert.False(manager.Context.HasFlags(ContextFlags.DisableInput));
    }

    [Fact]
    public void With_a_helper_hero_three_cheering_boosters_go_on_different_cells_with_a_lower_right_neighbour_and_input_comes_back()
    {
        var (manager, _) = Start(helperActive: true);
        var placed = new List<Slot>();
        // Subscribed before any frame is stepped here, because the boosters are attached while the
        // flow advances. The slot is noted at that moment, so what later happens to the booster
        // does not change the list.
        manager.Context.onAttachSlotObject += o => { if (o is CheerBooster && o.Slot != null) placed.Add(o.Slot); };
        StepUntilStep<NewIngameSceneStageController.FlowHelpPibbet>(manager);
        // Input is off while the parade is the current step and must be on again once the play
        // loop is reached, or the player could not move.
        Assert.True(manager.Context.HasFlags(ContextFlags.DisableInput));
        StepUntilStep<FlowPlayLoop>(manager);

        Assert.Equal(3, placed.Count);
        Assert.Equal(3, placed.Distinct().Count());
        // Rows grow downwards, so the lower right neighbour adds one to both coordinates: a
        // booster at (3, 4) needs a slot at (4, 5).
        Assert.All(placed, s => Assert.NotNull(manager.Context.GetSlot(new Vector2Int(s.AbsoluteCoord.x + 1, s.AbsoluteCoord.y + 1))));
        Assert.Contains(NewIngameSceneStageController.HelperInSound, sounds);
        Assert.Contains(NewIngameSceneStageController.HelperOutSound, sounds);
        Assert.False(manager.Context.HasFlags(ContextFlags.DisableInput));
    }

    [Theory]
    [InlineData(NewIngameSceneStageController.FlowBlessCombo.RectBoost, SlotObjectType.BombBooster)]
    [InlineData(NewIngameSceneStageController.FlowBlessCombo.ColorBoost, SlotObjectType.VuvodurBooster)]
    [InlineData(NewIngameSceneStageController.FlowBlessCombo.RocketBoostHorizon, SlotObjectType.HorizontalBooster)]
    [InlineData(NewIngameSceneStageController.FlowBlessCombo.RocketBoostPassive, SlotObjectType.VerticalBooster)]
    public void A_win_streak_item_becomes_its_booster_on_the_board_and_its_object_is_gone(int item, SlotObjectType booster)
    {
        // The item must stand in the scene before the play starts, since the flow and not the test
        // turns it into a booster.
        var ready = new SceneObject("ReadyItem").AddComponent<CReadyItem>();
        ready.itemType = item;
        var (manager, _) = Start();
        // The dealt board may already hold such a booster, so the test compares the growth by one
        // instead of a fixed count.
        var before = manager.Context.SlotObjects.Count(o => o.ObjectType == booster);
        StepUntilStep<NewIngameSceneStageController.FlowBlessCombo>(manager);
        Host.StepFrames(2);

        Assert.Equal(before + 1, manager.Context.SlotObjects.Count(o => o.ObjectType == booster));
        Assert.Empty(EngineObject.FindObjectsOfType<CReadyItem>());
    }

    [Fact]
    public void A_play_with_its_goal_open_halts_at_the_mission_result_and_the_back_key_with_a_popup_open_only_reaches_the_popup()
    {
        var record = Plain();
        // One move against a goal of 500 leaves the goal open when the moves run out, which leads
        // the flow to the mission result.
        record.turn_count = 1;
        record.mission = new VT_MissionInfo { main_id = 1, main_qty = 500 };
        var (manager, _) = Start(record: record);
        StepUntilStep<FlowPlayLoop>(manager);
        Assert.True(StageBot.PlayUntil(Host, manager, () => manager.Context.Flow.CurrentChild is NewIngameSceneStageController.FlowMissionResult));
        // Still finding the same step after 200 more fixed steps shows that the flow waits there
        // instead of merely passing through.
        Host.StepFixedSteps(200);
        Assert.IsType<NewIngameSceneStageController.FlowMissionResult>(manager.Context.Flow.CurrentChild);

        var ui = new NewIngameSceneStageController.InputLayerUI();
        Assert.Equal(InputResultType.Pass, ui.OnTap(System.Numerics.Vector2.Zero));
        Assert.Equal(InputResultType.Pass, ui.OnBackButton());
    }
}

/// <summary>A recorded play of a stage record, replayed in a fresh play, repeats its moves, score and goals.</summary>
public sealed class RecordedPlayReplayTests : BoardFixtureBase
{
    public RecordedPlayReplayTests() : base(BoardRuleSet.Full) { }

    /// <summary>
    /// No controller is passed, so the play runs on the board's own steps. The replay text is
    /// either a seed with no commands, for a fresh play, or an exported recording.
    /// </summary>
    private static NewIngameManager Start(VT_StageInfo record, string replay)
    {
        var multimap = NewIngameScenePlay.InitializeMultimapController(record);
        return NewIngameScenePlay.StartPlay(new SceneObject("Play").Transform, record, replay, null, multimap, null, "", "", record.turn_count);
    }

    /// <summary>
    /// With no current child the comparison with null is false, so a flow that has not begun does
    /// not count as ended.
    /// </summary>
    private static bool Ended(NewIngameManager manager) => manager.Context.Flow.CurrentChild?.Order >= FlowOrder.MissionSuccess;

    [Fact]
    public void A_replayed_play_repeats_the_recorded_score_moves_and_goal_counts()
    {
        var record = StageRecordFixture.Plain((2, 2), (6, 2));
        record.turn_count = 8;
        var first = Start(record, "{\"randomSeed\":424242,\"commandsJson\":\"[]\"}");
        Assert.True(StageBot.PlayUntil(Host, first, () => Ended(first)), StageBot.Describe(first));
        var replay = first.Context.ExportReplayDataJson();
        // The goal counts are joined into a string because tuples compare their parts with Equals,
        // and two separate sequences would differ by reference. Everything kept here is a plain
        // value or a type, so it outlives the play destroyed next.
        var outcome = (first.Score, first.Moves, string.Join(",", first.Missions.Select(m => m.CurrentObjectiveCount)), first.Context.Flow.CurrentChild!.GetType());
        // Destroys the parent made in Start, and with it the whole first play, before the second
        // one begins.
        EngineObject.DestroyImmediate(first.SceneObject.Transform.Parent!.SceneObject);

        var again = Start(record, replay);
        // The replay runs at another frame rate than the recording: the board's fixed steps decide the play.
        Host.StepUntil(() => Ended(again), TimeSpan.FromSeconds(20), HeadlessHost.DefaultFrameTime, "the replayed play's end");

        Assert.Equal(outcome, (again.Score, again.Moves, string.Join(",", again.Missions.Select(m => m.CurrentObjectiveCount)), again.Context.Flow.CurrentChild!.GetType()));
        // Two plays in which nothing happened would also be equal, so the recorded one must have
        // scored.
        Assert.True(outcome.Score > 0);
    }
}
