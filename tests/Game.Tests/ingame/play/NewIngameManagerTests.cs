/*
 * Tests NewIngameManager as the link between the board's events and its stage controllers. The
 * constructor builds a 3x3 board and records each move change. Begin then registers the recorder
 * and initializes a manager on that context. Most tests raise the context's events directly
 * instead of playing the board, and read moves, score, missions and the recorder's log. Fixed
 * steps are run only where the play-end flow has to wait.
 */
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Game.Tests.IngameMissions;

namespace Game.Tests.IngamePlay;

using Ingame;

/// <summary>The in-game manager: the controllers' order and hooks, moves and score from the board's events.</summary>
public sealed class NewIngameManagerTests : BoardFixtureBase
{
    private readonly Context context;
    private readonly RecordingMissionUI ui = new();
    private readonly PlayEndRecorder scene;
    private readonly List<(int Prev, int Next)> moveEvents = new();

    public NewIngameManagerTests() : base(BoardRuleSet.None)
    {
        context = Context.Create();
        FixtureBoard.Build(context, "r g b\ny r g\nb y r");
        context.onChangeMoves += (p, n) => moveEvents.Add((p, n));
        scene = new SceneObject("GameSceneController").AddComponent<PlayEndRecorder>();
        // The four scores are set here so that the totals expected below do not depend on the
        // loaded settings; each differs, so a mix-up would show in the sum.
        var s = Settings.Instance!;
        (s.scoresPerThreeMatch, s.scoresPerFourMatch, s.scoresPerFiveMatchAbove, s.scoresPerHitQuibb) = (60, 120, 200, 20);
    }

    private NewIngameManager Begin(int moves, params Mission[] missions)
    {
        var manager = new SceneObject("IngameManager").AddComponent<NewIngameManager>();
        // The recorder is added before Initialize, which puts it first among the controllers and
        // lets it receive OnReady, where it hooks into the flow.
        manager.AddStageController(scene);
        manager.Initialize(context, missions, null, null, 7, "7", "Stage 7", MainGameAdapter.CurrentCharacterId, moves);
        return manager;
    }

    private Mission Red(int sequence, int objective) => MissionCreator.CreateMission(MissionType.CollectRedQuibb, sequence, objective, ui)!;

    private Block BlockAt(int x, int y) => context.GetSlot(new Vector2Int(x, y))!.Block!;

    [Fact]
    public void Controllers_are_registered_in_their_order_made_ready_with_the_play_facts_and_finished_in_order()
    {
        var red = Red(0, 3);
        var blue = MissionCreator.CreateMission(MissionType.CollectBlueQuibb, 1, 3, ui)!;
        var manager = Begin(5, red, blue);

        Assert.Equal(new[] { typeof(PlayEndRecorder), red.GetType(), blue.GetType(), typeof(BoosterChargeController), typeof(HintController), typeof(ComboController) },
            manager.StageControllers.Select(c => c.GetType()));
        Assert.All(manager.StageControllers, c => Assert.Same(manager, c.Manager));
        Assert.All(manager.StageControllers, c => Assert.Equal(7, c.StageId));
        Assert.Same(manager, NewIngameManager.Of(context));
        // Without a HUD or a hero the opening steps pass at once: the play loop runs and told every controller.
        Assert.True(manager.IsPlaying);
        Assert.Equal(new[] { "ready manager=True context=True stage=7", "loop retry=False" }, scene.Log);
        Assert.True(manager.ComboController.IsPlaying);

        // Index 1 is the red mission, right after the recorder. Finishing it takes it out of
        // Missions without achieving anything, so blue alone still decides whether all are
        // achieved.
        manager.StageControllers[1].Finish();
        Assert.Equal(new Mission[] { blue }, manager.Missions);
        Assert.False(manager.IsAllMissionAchieved);
        manager.OnAchieveMission(blue);
        Assert.True(manager.IsAllMissionAchieved);

        // Destroying the manager's object finishes the remaining controllers, which the recorder
        // logs last, and empties the list.
        EngineObject.DestroyImmediate(manager.SceneObject);
        Assert.Equal("finish", scene.Log[^1]);
        Assert.Empty(manager.StageControllers);
    }

    public static TheoryData<string, int> CountedMoves => new()
    {
        { "swap", 1 },
        { "mix", 1 },
        { "skill by selection", 1 },
        { "skill by chain reaction", 0 },
    };

    [Theory]
    [MemberData(nameof(CountedMoves))]
    public void A_swap_a_mix_and_a_selected_skill_cost_one_move_and_a_chain_reaction_none(string what, int cost)
    {
        var manager = Begin(5, Red(0, 9));
        var (a, b) = (BlockAt(0, 0), BlockAt(1, 0));
        // The events are raised by hand, so the cost comes from the manager's handlers alone and
        // the blocks on the board stay where they are.
        switch (what)
        {
            case "swap": context.onSwapSuccess(a, b); break;
            case "mix": context.onMixBoosters(a, b); break;
            case "skill by selection": context.onInvokeSkillSlotObject(a, true); break;
            default: context.onInvokeSkillSlotObject(a, false); break;
        }

        Assert.Equal(5 - cost, manager.Moves);
        // Each charged move raises one event with the old and new count, (5, 4); a free one raises
        // none.
        Assert.Equal(cost == 0 ? Array.Empty<(int, int)>() : new[] { (5, 4) }, moveEvents);
        Assert.True(manager.IsPlaying);
    }

    [Fact]
    public void The_move_that_leaves_none_ends_the_play_loop_and_writing_the_same_count_raises_nothing()
    {
        var manager = Begin(2, Red(0, 9));
        var (a, b) = (BlockAt(0, 0), BlockAt(1, 0));
        context.onSwapSuccess(a, b);
        Assert.True(manager.IsPlaying);
        // The count is already 1 after the first swap, so this write must not raise a second
        // event.
        manager.Moves = 1;
        Assert.Single(moveEvents);

        // The last move takes effect inside the event call: no step is run before the play-end
        // flow is found active.
        context.onSwapSuccess(a, b);

        Assert.Equal(new[] { (2, 1), (1, 0) }, moveEvents);
        Assert.True(context.Flow.IsActivatedChild<FlowPlayEnd>());
        Assert.Equal(new[] { "ready manager=True context=True stage=7", "loop retry=False", "end" }, scene.Log);
        manager.Moves = 0;
        Assert.Equal(2, moveEvents.Count);
    }

    /// <summary>
    /// A hit that is not a BoosterHit, used to show that other hits score nothing.
    /// </summary>
    private sealed class PlainHit : Hit { }

    [Fact]
    public void Matches_combinations_and_booster_hits_on_pieces_score_by_their_settings()
    {
        var manager = Begin(5, Red(0, 9));
        // Takes five blocks row by row: x % 3 is the column and x / 3 the row, giving (0, 0) to
        // (2, 0), then (0, 1) and (1, 1).
        var pieces = Enumerable.Range(0, 5).Select(x => BlockAt(x % 3, x / 3)).ToList();

        // The expected values are running totals: 60 for the matched piece, +120 for a combination
        // of four = 180, +200 for five = 380, +20 for the booster hit = 400. A plain or null hit
        // leaves 400.
        context.onMatchSlotObject(pieces[0]);
        Assert.Equal(60, manager.Score);
        context.onCombineBeginSlotObject(pieces[0], pieces.Take(4).ToList());
        Assert.Equal(180, manager.Score);
        context.onCombineBeginSlotObject(pieces[0], pieces);
        Assert.Equal(380, manager.Score);
        context.onHitSlotObject(pieces[1], new BoosterHit());
        Assert.Equal(400, manager.Score);
        context.onHitSlotObject(pieces[1], new PlainHit());
        context.onHitSlotObject(pieces[1], null);
        Assert.Equal(400, manager.Score);
    }

    [Fact]
    public void A_stage_without_missions_plays_until_the_moves_run_out_and_then_counts_as_a_success()
    {
        var manager = Begin(1);
        // With no missions the condition holds from the start, yet the loop must go on for the 100
        // steps below. Only running out of moves ends it, and the recorder then reports 200.
        Assert.True(manager.IsAllMissionAchieved);
        Host.StepFixedSteps(100);
        Assert.True(manager.IsPlaying);

        context.onSwapSuccess(BlockAt(0, 0), BlockAt(1, 0));
        Host.StepFixedSteps(60);

        Assert.Equal(new[] { 200 }, scene.EndCodes);
    }

    [Fact]
    public void A_mission_achieved_while_the_play_end_waits_starts_the_success_banner_at_once()
    {
        var red = Red(0, 9);
        var manager = Begin(1, red);
        context.onSwapSuccess(BlockAt(0, 0), BlockAt(1, 0));
        Assert.True(context.Flow.IsActivatedChild<FlowPlayEnd>());
        // Ten steps are too few for the play-end wait to run out, so no end code is recorded yet.
        Host.StepFixedSteps(10);
        Assert.Empty(scene.EndCodes);

        // Achieving the mission ends the wait within this call. The recorder's child of the
        // play-end step exits at that moment and finds all missions achieved, hence 200 with no
        // further step.
        manager.ForceAchieveAllMissions();

        Assert.Equal(new[] { 200 }, scene.EndCodes);
        Assert.Equal(new Mission[] { red }, manager.AchievedMissions);
        Assert.False(context.Flow.IsActivatedChild<FlowPlayEnd>());
    }
}
