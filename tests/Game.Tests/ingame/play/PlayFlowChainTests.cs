/*
 * Plays whole stages on a 4x4 board with matching rules, driven by recorded commands, taps and
 * fixed steps. NewBoard makes the context, sets the scores and delays, and hooks up lists of
 * boosters made and fired; Begin starts a manager and waits for the play loop. One swipe collects
 * three reds, so the objective decides the outcome: 3 wins and leads through the finale to the
 * result, 5 loses and stops at the recorder's gate. The last test exports a play and repeats it on
 * a second host.
 */
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Game.Tests.IngameMissions;

namespace Game.Tests.IngamePlay;

using Ingame;

/// <summary>Scripted plays through the chain of play steps on a small board, to a win with its finale and to a loss.</summary>
public sealed class PlayFlowChainTests : BoardFixtureBase
{
    // A swipe of (1, 1) upwards lines up the three reds of the top row.
    private const string RedRow = """
        r g r b
        y r y g
        b y g b
        g b b y
        """;

    /// <summary>
    /// The score expected after a full win from 5 moves is 60 * 3 for the reds plus 1000 * 4 for
    /// the moves left, 4180.
    /// </summary>
    private const int PerMove = 1000, PerMatch = 60;

    private readonly Context context;
    private readonly RecordingMissionUI missionUi = new();
    private readonly PlayEndRecorder scene;
    private readonly List<SlotObjectType> madeBoosters = new();
    /// <summary>
    /// One entry per skill fired: true when the player selected it, false when it went off by
    /// itself.
    /// </summary>
    private readonly List<bool> firedBySelect = new();

    public PlayFlowChainTests() : base(BoardRuleSet.Matching)
    {
        (context, scene) = NewBoard(madeBoosters, firedBySelect);
    }

    // The board, the settings the plays count with, and the game scene's stand-in.
    private static (Context, PlayEndRecorder) NewBoard(List<SlotObjectType> madeBoosters, List<bool> firedBySelect)
    {
        var context = Context.Create();
        FixtureBoard.Build(context, RedRow);
        var scene = new SceneObject("GameSceneController").AddComponent<PlayEndRecorder>();
        // Hits score 0 here, so whatever the finale's boosters strike cannot blur the exact totals
        // from matches and moves left.
        var s = Settings.Instance!;
        (s.scoresPerThreeMatch, s.scoresPerOneMove, s.scoresPerHitQuibb) = (PerMatch, PerMove, 0);
        (s.finaleBoosterCreationInterval, s.finaleInvokeBoosterInterval, s.showMissionBeginDelay, s.fastForwardingSpeed) = (0.1f, 0.25f, 0.5f, 3f);
        // The time scale is static and the start banner's tap changes it, so each board starts
        // from normal speed.
        EngineTime.TimeScale = 1f;
        // Other objects begin on the board too, such as refilled pieces; the filter keeps only
        // booster types.
        context.onBeginSlotObject += o => { if (MetaData.Get(o.ObjectType).isBooster) madeBoosters.Add(o.ObjectType); };
        context.onInvokeSkillSlotObject += (_, bySelect) => firedBySelect.Add(bySelect);
        return (context, scene);
    }

    private NewIngameManager Begin(int moves, int redObjective) => Begin(Host, context, scene, moves, redObjective, missionUi);

    /// <summary>
    /// Takes the host, context and recorder as arguments instead of using the fields, so the replay
    /// test can start a second play beside the live one. On return the play loop is active.
    /// </summary>
    private static NewIngameManager Begin(HeadlessHost host, Context context, PlayEndRecorder scene, int moves, int redObjective, IMissionObjectiveUI ui)
    {
        var manager = new SceneObject("IngameManager").AddComponent<NewIngameManager>();
        manager.AddStageController(scene);
        var red = MissionCreator.CreateMission(MissionType.CollectRedQuibb, 0, redObjective, ui)!;
        manager.Initialize(context, new[] { red }, null, null, 1, "1", "Stage 1", MainGameAdapter.CurrentCharacterId, moves);
        host.StepUntil(() => manager.IsPlaying, TimeSpan.FromSeconds(10), what: "the play loop");
        return manager;
    }

    /// <summary>
    /// Only queues the command; the swap happens when later fixed steps run it.
    /// </summary>
    private void SwipeRedsTogether() => context.AddCommand(new CommandSwipeSlot { SlotCoordX = 1, SlotCoordY = 1, Side = Side.Up });

    private void StepUntilActive<T>() where T : Flow =>
        Host.StepUntil(() => context.Flow.CurrentChild is T, TimeSpan.FromSeconds(30), what: typeof(T).Name);

    [Fact]
    public void A_win_reports_200_then_the_finale_turns_each_move_left_into_a_booster_and_fires_it_without_costing_moves()
    {
        var manager = Begin(5, 3);
        SwipeRedsTogether();
        StepUntilActive<FlowFinale>();
        Assert.Equal(new[] { 200 }, scene.EndCodes);
        // Five moves less the one swipe leave four, and each of these becomes a booster in the
        // finale.
        Assert.Equal(4, manager.Moves);
        Assert.Equal(PerMatch * 3, manager.Score);

        StepUntilActive<FlowShowResult>();

        // Only the first four are compared, one per move left, as the types are made in this fixed
        // order.
        Assert.Equal(new[] { SlotObjectType.HorizontalBooster, SlotObjectType.VerticalBooster, SlotObjectType.BombBooster, SlotObjectType.PibbetBooster },
            madeBoosters.Take(4));
        Assert.Equal(0, manager.Moves);
        Assert.Equal(PerMatch * 3 + PerMove * 4, manager.Score);
        Assert.Equal(manager.Score, manager.HandedOverScore);
        // The finale's boosters fire by themselves: no firing was the player's, so no move was spent.
        Assert.NotEmpty(firedBySelect);
        Assert.DoesNotContain(true, firedBySelect);
        Assert.Equal(new[] { "ready manager=True context=True stage=1", "loop retry=False", "end" }, scene.Log);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Out_of_moves_with_a_mission_left_reports_501_after_an_idle_second_and_waits_at_the_gate_without_a_finale()
    {
        var manager = Begin(1, 5);
        SwipeRedsTogether();
        StepUntilActive<FlowPlayEnd>();
        var playEnd = context.Flow.GetChild<FlowPlayEnd>()!;
        // The idle second counts from the moment the board is at rest, so the wait below has to
        // begin here and not at the end of the loop.
        Host.StepUntil(() => !context.IsLogicWorking, TimeSpan.FromSeconds(5), what: "the board at rest");
        // Less than the idle second after the board came to rest: still waiting.
        Host.StepFixedSteps(40);
        Assert.Same(playEnd, context.Flow.CurrentChild);
        Assert.Empty(scene.EndCodes);

        StepUntilActive<PlayEndRecorder.MissionResultGate>();
        // More steps at the gate show that it holds: the flow must not slip on to a finale or
        // result after a loss.
        Host.StepFixedSteps(100);

        Assert.Equal(new[] { 501 }, scene.EndCodes);
        Assert.IsType<PlayEndRecorder.MissionResultGate>(context.Flow.CurrentChild);
        // A lost play hands over no score, although the manager keeps the 180 points of the three
        // reds.
        Assert.Null(manager.HandedOverScore);
        Assert.Equal(PerMatch * 3, manager.Score);
        Assert.Equal(3, manager.Missions[0].CurrentObjectiveCount);
        Assert.Empty(madeBoosters);
    }

    [Fact]
    public void A_continue_at_the_gate_adds_moves_reenters_the_play_loop_as_a_retry_and_spawns_the_bought_boosters_at_the_first_turn()
    {
        var manager = Begin(1, 5);
        SwipeRedsTogether();
        StepUntilActive<PlayEndRecorder.MissionResultGate>();

        var loop = context.Flow.GetChild<FlowPlayLoop>()!;
        // Moves stand at 0 here, so the continue gives 3. Moves, the retry flag and the spawn list
        // are all set before ActivateChild, so that the loop finds them when it is entered.
        manager.Moves += 3;
        loop.IsRetry = true;
        // The plain piece in the list must not produce a booster, so one booster is expected from
        // the two entries.
        loop.WillSpawnObjectTypes = new List<SlotObjectType> { SlotObjectType.BombBooster, SlotObjectType.Quibb };
        context.Flow.ActivateChild(loop);
        Assert.Empty(madeBoosters);
        Host.StepFixedSteps(1);

        Assert.Equal(new[] { SlotObjectType.BombBooster }, madeBoosters);
        // The list is cleared once used; the 20 steps below confirm that later turns spawn nothing
        // more.
        Assert.Null(loop.WillSpawnObjectTypes);
        Assert.Equal(3, manager.Moves);
        Assert.True(manager.IsPlaying);
        Assert.Equal("loop retry=True", scene.Log[^1]);
        Host.StepFixedSteps(20);
        Assert.Single(madeBoosters);
    }

    [Fact]
    public void A_tap_during_the_finale_scores_the_moves_left_at_once_and_starts_the_result_leaving_boosters_unfired()
    {
        var manager = Begin(5, 3);
        SwipeRedsTogether();
        StepUntilActive<FlowFinale>();
        Host.StepUntil(() => madeBoosters.Count == 2, TimeSpan.FromSeconds(10), what: "two finale boosters");
        // Each booster made uses up one move: 4 - 2 = 2.
        Assert.Equal(2, manager.Moves);

        context.RouteTap(FixtureBoard.ScreenOf(context, 0, 3));
        context.RouteTap(FixtureBoard.ScreenOf(context, 0, 3));
        // The skip is a recorded command: it runs on the next fixed step, once.
        Assert.Single(context.Commands.OfType<CommandSkipFinale>());
        Host.StepFixedSteps(1);

        Assert.IsType<FlowShowResult>(context.Flow.CurrentChild);
        Assert.Equal(0, manager.Moves);
        // The total equals that of a finale watched to its end: two moves were scored with their
        // boosters and the other two at once by the skip.
        Assert.Equal(PerMatch * 3 + PerMove * 4, manager.Score);
        Assert.Equal(manager.Score, manager.HandedOverScore);
        Assert.DoesNotContain(context.InputLayers, l => l is InputLayerSkipFinale);
        Host.StepFixedSteps(100);
        Assert.Empty(firedBySelect);
        // The two boosters made before the tap are still on the board, unfired even after 100 more
        // steps.
        Assert.Equal(2, context.FilledSlots.Count(s => s.Block != null && MetaData.Get(s.Block.ObjectType).isBooster));
    }

    [Fact]
    public void A_tap_during_the_start_banner_speeds_the_game_up_until_the_banner_ends()
    {
        // With a HUD the banner takes real steps, so this test initializes the manager itself;
        // Begin would wait until the banner was over. The HUD is assigned before Initialize, which
        // starts the flow.
        var hud = ResourceManager.Instantiate<SceneObject>(IngameUI.TemplatePath)!.GetComponent<IngameUI>()!;
        var manager = new SceneObject("IngameManager").AddComponent<NewIngameManager>();
        manager.ingameUI = hud;
        manager.AddStageController(scene);
        var red = MissionCreator.CreateMission(MissionType.CollectRedQuibb, 0, 3, missionUi)!;
        manager.Initialize(context, new[] { red }, null, null, 1, "1", "Stage 1", MainGameAdapter.CurrentCharacterId, 5);
        Assert.True(context.Flow.IsActivatedChild<FlowShowMissionBegin>());
        // The flow's sections of the HUD start hidden; the banner shows after its delay.
        Assert.False(hud.missionObjective.rootObject!.ActiveSelf || hud.skipFinale.rootObject!.ActiveSelf || hud.comboText.rootObject!.ActiveSelf);
        // Long enough to pass the banner delay of 0.5 seconds set in NewBoard.
        Host.StepFixedSteps(30);
        Assert.True(hud.missionObjective.rootObject!.ActiveSelf);
        Assert.Equal("3", hud.missionObjective.missionBeginTexts[0].Text);
        Assert.True(hud.missionObjective.missionBeginObjects[0].ActiveSelf);
        // There is one mission, so the second entry of the banner stays hidden.
        Assert.False(hud.missionObjective.missionBeginObjects[1].ActiveSelf);
        // Swipes pass the banner; a tap speeds it up.
        context.RouteSwipe(FixtureBoard.ScreenOf(context, 1, 1), System.Numerics.Vector2.UnitX);
        Assert.Equal(1f, EngineTime.TimeScale);
        context.RouteTap(FixtureBoard.ScreenOf(context, 1, 1));
        // The speed is the fastForwardingSpeed of 3 set in NewBoard, and the swipe before it left
        // the scale at 1.
        Assert.Equal(3f, EngineTime.TimeScale);

        Host.StepUntil(() => manager.IsPlaying, TimeSpan.FromSeconds(10), what: "the play loop");

        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.False(hud.missionObjective.rootObject.ActiveSelf);
        // Neither the swipe nor the tap became a command, so speeding up the banner leaves no
        // trace in the recorded play.
        Assert.Empty(context.Commands);
    }

    [Fact]
    public void A_recorded_play_with_a_finale_skip_replays_to_the_same_boosters_score_and_end()
    {
        var manager = Begin(5, 3);
        SwipeRedsTogether();
        StepUntilActive<FlowFinale>();
        Host.StepUntil(() => madeBoosters.Count == 3, TimeSpan.FromSeconds(10), what: "three finale boosters");
        context.RouteTap(FixtureBoard.ScreenOf(context, 0, 3));
        StepUntilActive<FlowShowResult>();
        var json = context.ExportReplayDataJson();
        // The boosters are joined into a string because a tuple would compare two lists by
        // reference.
        var live = (manager.Score, manager.Moves, string.Join(",", madeBoosters), scene.EndCodes.Single());

        // The replay gets its own host, board, recorder and lists, so nothing from the live play
        // can count towards its result.
        var host = new HeadlessHost();
        UseRules(BoardRuleSet.Matching);
        var (boosters, fired) = (new List<SlotObjectType>(), new List<bool>());
        var (replay, replayScene) = NewBoard(boosters, fired);
        // Imported before Begin, so the commands are in place when the first step runs. No swipe
        // or tap is given after this: the match and the skip of the finale can come only from the
        // recorded data.
        replay.ImportReplayData(json);
        var replayed = Begin(host, replay, replayScene, 5, 3, new RecordingMissionUI());
        host.StepUntil(() => replay.Flow.CurrentChild is FlowShowResult, TimeSpan.FromSeconds(30), what: "the replay's result");

        Assert.Equal(live, (replayed.Score, replayed.Moves, string.Join(",", boosters), replayScene.EndCodes.Single()));
        Assert.Equal(PerMatch * 3 + PerMove * 4, replayed.Score);
    }
}
