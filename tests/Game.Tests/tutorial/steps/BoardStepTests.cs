/*
 * Runs single tutorial steps against a live older board and checks when each one lets go. Graph
 * wraps a step's JSON fragment in a small graph, Start runs it, and Frames or StepUntil advance
 * the clock while a test reads graph.current. The step under test is node "s0"; the dialogue
 * behind it is left untapped, so the id "after" is the sign that the step has moved on. Tests that
 * need a board build it before calling Start. Board changes are judged by comparing board.Text()
 * with Rows, and settling by the controller's CanFinishWait.
 */
using Classic;
using Classic.Testing;
using Engine;
using Piece = Classic.CBlock;
using Engine.UI;

namespace Game.Tests.Tutorial.Steps;

/// <summary>
/// The tutorial steps on the older board, read from small graph files and run on the manual clock over a begun play
/// of a 5 by 4 board that takes real touches: the guided move of each kind, its refused sides and taps, the board
/// restored after completion and skip; the hero speech that waits for the board to settle; the planned refill.
/// </summary>
public sealed class BoardStepTests : LoggedEngineTestBase
{
    // No match on the board; the piece '2' at (2,2) moved up completes a row of four 1s.
    private static readonly string[] Rows = ["12345", "23154", "11213", "34521"];

    /// <summary>
    /// The clip expected for a move to side "Top". It has to be one of the HintClips values, since
    /// GiveHint adds only those to the piece.
    /// </summary>
    private const string HintUp = "CBlockHintBlockUp";

    public BoardStepTests()
    {
        // A fixed seed makes the random choices behind a board repeat from run to run.
        ClassicRandom.Seed(5);
        Quorvantis.LocalizationManager.LoadLanguage(Quorvantis.GameLanguage.En, true);
    }

    // start -> the steps in order -> "after" (a dialogue nobody taps, so the graph holds there) -> finish; a skip root
    // leads to the finish.
    private static TutorialGraph Graph(params string[] steps)
    {
        // One step gives the ids "s0" and "after". At least one step must be passed: with none,
        // the link from "start" would still name "s0", which no node would have.
        var ids = Enumerable.Range(0, steps.Length).Select(i => "s" + i).Append("after").ToList();
        // Each step is the inside of a JSON object without braces or id. It is pasted in as it
        // stands, so it must be valid JSON fields with no trailing comma.
        var nodes = steps.Select((s, i) => "{\"id\": \"s" + i + "\", " + s + "}")
            .Append("{\"id\": \"after\", \"kind\": \"TutorialDialogueNode\", \"BubbleStringKey\": \"$tutorial.step.skip\"}");
        var chain = new List<string> { "{\"from\": \"start\", \"to\": \"s0\"}" };
        // Links neighbours only: for one step this adds the single link from "s0" to "after",
        // whose own way out is added below.
        for (var i = 0; i + 1 < ids.Count; i++) chain.Add("{\"from\": \"" + ids[i] + "\", \"to\": \"" + ids[i + 1] + "\"}");
        chain.Add("{\"from\": \"after\", \"to\": \"finish\"}");
        chain.Add("{\"from\": \"skip\", \"to\": \"finish\"}");
        var json = "{\"nodes\": [{\"id\": \"start\", \"kind\": \"TutorialStartNode\", \"startCondition\": \"InGamePlay\", \"tutorialIndex\": 31, \"stageIndex\": 1}, " +
                   string.Join(", ", nodes) + ", {\"id\": \"skip\", \"kind\": \"TutorialSkipRootNode\"}, {\"id\": \"finish\", \"kind\": \"TutorialFinishNode\"}], " +
                   "\"connections\": [" + string.Join(", ", chain) + "]}";
        return TutorialGraphReader.Read("board", json, _ => true);
    }

    // Runs the graph; the player's record is made here, after the board (whose cells take the data store's stage when
    // they are set up).
    private static TutorialGraph Start(TutorialGraph graph) => TutorialRun.Start(graph, playerStage: 1);

    /// <summary>
    /// Builds the fields of a guided move for Graph. Cells are given as shell indexes from
    /// board.Index, not as x and y; target 7 with lifted 7 ends in "targetShellIndex": 7 and
    /// "shellIndex": [7]. Taps pass "Null" as the side.
    /// </summary>
    private static string Move(string action, int target, string side, params int[] lifted) =>
        "\"kind\": \"TutorialUserActionNode\", \"userAction\": \"" + action + "\", \"targetShellIndex\": " + target +
        ", \"side\": \"" + side + "\", \"shellIndex\": [" + string.Join(", ", lifted) + "]";

    /// <summary>
    /// Empty when no node is current, so a comparison with an id fails instead of throwing.
    /// </summary>
    private static string Id(TutorialGraph graph) => graph.current?.id ?? "";

    private void Frames(int n) => Host.StepFrames(n, C2CorePlay.FrameTime);

    /// <summary>
    /// Checks the condition before each frame and once more on return, so it runs again in the same
    /// frame after it has succeeded. A condition that records values must therefore give the same
    /// answer twice without a step between.
    /// </summary>
    private bool StepUntil(Func<bool> condition, int frames = 900)
    {
        for (var i = 0; i < frames && !condition(); i++) Host.StepFrame(C2CorePlay.FrameTime);
        return condition();
    }

    /// <summary>
    /// Gives the piece every hint clip, so a test can ask which one plays. Call it before Start, so
    /// the clips are there when the step is entered. They loop, so a started hint does not run out
    /// before it is checked.
    /// </summary>
    private static void GiveHint(Piece piece)
    {
        piece.ins_aniThis = piece.SceneObject.AddComponent<Animation>();
        foreach (var clip in TutorialUserActionNode.HintClips.Values) piece.ins_aniThis.AddClip(new AnimationClip(clip) { Length = 1f, WrapMode = WrapMode.Loop });
    }

    [Fact]
    public void A_guided_match_refuses_other_sides_and_taps_hints_the_target_and_moves_on_as_soon_as_the_match_is_found()
    {
        var board = new GuidedMoveBoard(Host, false, Rows);
        GiveHint(board.Play.Piece(2, 2));
        var graph = Start(Graph(Move("Match", board.Index(2, 2), "Top", board.Index(1, 2), board.Index(2, 2), board.Index(2, 1))));
        Frames(2);
        var step = Assert.IsType<TutorialUserActionNode>(graph.current);
        Assert.True(board.Play.Controller.iteraction);
        Assert.True(board.Play.Piece(2, 2).ins_aniThis!.IsPlaying(HintUp));
        // Only the target takes touches, listed or not.
        Assert.Equal([true, false, false, false], new[] { board.Touchable(2, 2), board.Touchable(1, 2), board.Touchable(2, 1), board.Touchable(0, 0) });

        // A drag to the left is refused by the piece; a tap on the target selects nothing in a match step.
        board.Drag(2, 2, 1, 2);
        board.Tap(2, 2);
        // Leaves time for a wrongly accepted swap or selection to show before the board is
        // compared.
        Frames(30);
        Assert.Equal(string.Join("\n", Rows), board.Text());
        Assert.Null(board.Input.SelectedShell);
        Assert.Same(step, graph.current);

        // Upward drag: the 2 at (2,2) trades places with the 1 above it, turning the row 11213
        // into 11113.
        board.Drag(2, 2, 2, 1);
        Assert.True(StepUntil(() => Id(graph) == "after", 30));
        // Moved on at the match, while the cascade still runs.
        Assert.False(board.Play.Controller.CanFinishWait());
        // The cascade settles; the dialogue after the move holds the board's moves while it talks.
        Assert.True(board.Play.StepUntil(() => board.Play.Controller.isIdle && !board.Play.Controller.swaping && board.Play.Controller.TurnLoopStarted, 900));
        Assert.False(board.Play.Controller.iteraction);
        Assert.NotEqual(string.Join("\n", Rows), board.Text());
        // Cells count x and y from 1, Touchable from 0, hence the subtraction. Each collider must
        // be back on, not only the target's.
        Assert.All(board.Play.Board.Fixture.Cells.Cast<CShell>(), c => Assert.True(board.Touchable(c.x - 1, c.y - 1), c.SceneObject.Name));
    }

    [Fact]
    public void A_guided_match_keeps_waiting_after_a_swap_that_makes_no_match()
    {
        var board = new GuidedMoveBoard(Host, false, Rows);
        var graph = Start(Graph(Move("Match", board.Index(0, 0), "Right", board.Index(0, 0))));
        Frames(2);
        // Swapping the first 1 and 2 makes the top row 21345, which lines up no three equal
        // pieces, so the swap is undone. The side is the one asked for; only the match is missing.
        board.Drag(0, 0, 1, 0);
        Assert.True(board.Play.StepUntil(() => board.Play.Ready() && !board.Play.Controller.Swaping, 600));
        // A few frames past the undone swap, so a late move to the next step would be caught.
        Frames(5);
        Assert.Equal(string.Join("\n", Rows), board.Text());
        Assert.Equal("s0", Id(graph));
    }

    [Fact]
    public void A_guided_swipe_completes_when_the_swap_starts_and_moves_on_only_once_the_board_has_settled()
    {
        var board = new GuidedMoveBoard(Host, false, Rows);
        var graph = Start(Graph(Move("Swipe", board.Index(2, 2), "Top", board.Index(2, 2))));
        Frames(2);
        board.Drag(2, 2, 2, 1);
        var step = (TutorialUserActionNode)graph.current!;
        Assert.Same(step, graph.current);
        // The swipe is already taken, so the board accepts no further move although the step stays
        // current until the cascade ends.
        Assert.False(board.Play.Controller.iteraction);
        var settledWhenMoved = false;
        Assert.True(StepUntil(() =>
        {
            // Written at each check, so the value left over belongs to the check that first saw
            // the step change.
            settledWhenMoved = board.Play.Controller.CanFinishWait();
            return graph.current != step;
        }));
        Assert.True(settledWhenMoved);
        Assert.Equal("after", Id(graph));
        // The cascade of the swipe has run out, not merely the swap.
        Assert.NotEqual(string.Join("\n", Rows), board.Text());
        Assert.True(board.Play.Controller.isIdle && board.Play.Controller.matchInfos.Count == 0 && !board.Play.Controller.isBlockMoving);
        Assert.True(board.Touchable(0, 0));
    }

    [Theory]
    [InlineData("Select")]
    [InlineData("Pang")]
    public void A_guided_tap_takes_only_the_target_and_a_pop_step_pops_it_and_waits_for_the_board(string action)
    {
        var board = new GuidedMoveBoard(Host, false, Rows);
        var target = board.Play.Piece(4, 3);
        GiveHint(target);
        var graph = Start(Graph(Move(action, board.Index(4, 3), "Null", board.Index(4, 3))));
        Frames(2);
        // No side, no hint.
        Assert.False(target.ins_aniThis!.IsPlaying());
        // A cell other than the target has no collider on: the tap reaches nothing.
        board.Tap(3, 3);
        Frames(2);
        Assert.Equal("s0", Id(graph));

        board.Tap(4, 3);
        if (action == "Select")
        {
            // A select step finishes with the tap itself and leaves the piece where it was; no
            // frame is stepped in between.
            Assert.Equal("after", Id(graph));
            Assert.Same(target, board[4, 3].block);
        }
        else
        {
            // The tap may leave the piece still being destroyed or already gone from its cell;
            // either counts as popped.
            Assert.True(target.destroying || board[4, 3].block != target);
            Assert.True(StepUntil(() => Id(graph) == "after"));
            Assert.True(board.Play.Controller.CanFinishWait());
            // The last column read 5, 4, 3, 1 from the top. The 1 is popped, the other three fall
            // by one, and the top cell stays empty, shown as a dot.
            Assert.Equal("1234.\n23155\n11214\n34523", board.Text());
        }
        Assert.True(board.Touchable(3, 3));
    }

    [Fact]
    public void A_skipped_guided_move_restores_the_dim_and_every_collider_and_goes_to_the_finish()
    {
        var board = new GuidedMoveBoard(Host, true, Rows);
        var panel = board.Hud!.missionEx!.ins_MissionBlack!;
        var image = panel.GetComponent<Image>()!;
        // Read before the step starts, because this is the value the dim must fade up to and still
        // have after the skip.
        var alpha = image.Color.a;
        var colliders = board[1, 1].SceneObject.GetComponents<BoxCollider2D>();
        // One collider of this cell is off before the step begins; the closing check still
        // requires the cell to take touches after the skip.
        colliders[0].Enabled = false;
        var graph = Start(Graph(Move("Match", board.Index(2, 2), "Top", board.Index(2, 2))));
        Frames(2);
        var step = Assert.IsType<TutorialUserActionNode>(graph.current);
        Assert.True(panel.SceneObject.ActiveSelf);
        // Two frames in, the dim is visible but still below its full alpha, so it is fading and
        // not switched on at once.
        Assert.InRange(image.Color.a, 0f, alpha - 0.01f);
        // The cast drops any part of a frame; the five extra frames make sure the fade is over.
        Frames((int)(TutorialUserActionNode.DIMMED_TWEEN_TIME / C2CorePlay.FrameTime) + 5);
        Assert.Equal(alpha, image.Color.a, 3);
        Assert.Equal(Classic.NamedLayers.Of(TutorialNode.LiftedLayer), board.Play.Piece(2, 2).SceneObject.Layer);

        step.OnClick(step.skipButton!);
        Frames(2);
        Assert.NotSame(step, graph.current);
        Assert.False(TutorialManager.isProcessing);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(alpha, image.Color.a, 3);
        // A tween left on the panel could go on changing its alpha after the step has gone.
        Assert.Null(panel.GetComponent<TweenCompo>());
        Assert.True(board.Play.Controller.iteraction);
        Assert.NotEqual(Classic.NamedLayers.Of(TutorialNode.LiftedLayer), board.Play.Piece(2, 2).SceneObject.Layer);
        // The list is static and shared between nodes, so entries left here would reach the next
        // step that lifts something.
        Assert.Empty(TutorialNode.layerInfos);
        Assert.All(board.Play.Board.Fixture.Cells.Cast<CShell>(), c => Assert.True(board.Touchable(c.x - 1, c.y - 1), c.SceneObject.Name));
    }

    [Fact]
    public void A_speech_entered_during_a_cascade_moves_on_only_once_the_board_has_settled()
    {
        var board = new GuidedMoveBoard(Host, false, Rows);
        // The swap goes straight to the controller before any graph runs, so the speech is entered
        // while the cascade is under way.
        board.Play.Controller.SwapMove(board.Play.Piece(2, 2), board.Play.Piece(2, 1));
        Frames(1);
        var graph = Start(Graph("\"kind\": \"TutorialSpeechPibbetNode\", \"slotIndex\": 1, \"speechKey\": \"$tutorial.step.skip\""));
        var busyFrames = 0;
        var settledWhenMoved = false;
        Assert.True(StepUntil(() =>
        {
            settledWhenMoved = board.Play.Controller.CanFinishWait();
            if (Id(graph) != "s0") return true;
            // Counts the checks at which the speech held while the board was busy. The minimum of
            // 5 below proves that it really waited and did not just meet a settled board.
            if (!settledWhenMoved) busyFrames++;
            return false;
        }));
        Assert.True(settledWhenMoved);
        Assert.InRange(busyFrames, 5, 900);
        Assert.Equal("after", Id(graph));
    }

    [Fact]
    public void A_speech_on_a_board_that_never_settles_moves_on_after_the_limit_with_a_warning()
    {
        var board = new GuidedMoveBoard(Host, false, Rows);
        // An aim guide that stays up keeps the board from ever reporting that it can finish.
        board.Play.Controller.isBlockGuide = true;
        var graph = Start(Graph("\"kind\": \"TutorialSpeechPibbetNode\""));
        // Stops about half a second short of the limit: with 20 s that is some 195 frames of 0.1
        // s. The next ten frames carry the clock past it.
        Host.StepFrames((int)(TutorialBoardWait.Limit / 0.1f) - 5, 0.1f);
        Assert.Equal("s0", Id(graph));
        Host.StepFrames(10, 0.1f);
        Assert.Equal("after", Id(graph));
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("did not settle within 20 s", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("TutorialSpeechPibbetNode", true)]
    [InlineData("TutorialSpeechMultiPibbetNode", false)]
    public void Without_an_older_board_a_speech_moves_on_after_one_second_and_only_the_single_one_skips_to_the_finish(string kind, bool skipEnds)
    {
        var graph = Start(Graph("\"kind\": \"" + kind + "\""));
        // 18 frames of 0.05 s make 0.9 s, just short of the second; four more make 1.1 s.
        Host.StepFrames(18, 0.05f);
        Assert.Equal("s0", Id(graph));
        Host.StepFrames(4, 0.05f);
        Assert.Equal("after", Id(graph));

        // Started afresh so that the skip button is pressed while the speech still holds.
        graph = Start(Graph("\"kind\": \"" + kind + "\""));
        var speech = Assert.IsAssignableFrom<TutorialButtonNode>(graph.current);
        speech.OnClick(speech.skipButton!);
        Host.StepFrames(2, 0.05f);
        Assert.Equal(skipEnds, !TutorialManager.isProcessing);
        // Skipping the single speech ends the tutorial and leaves the graph back at "start"; the
        // multiple one ignores the skip and stays on its step.
        Assert.Equal(skipEnds ? "start" : "s0", Id(graph));
    }

    [Fact]
    public void A_settle_step_gives_the_hero_rebuilds_it_plays_the_entry_of_slot_0_and_holds_the_board_input_until_it_moves_on()
    {
        var board = new GuidedMoveBoard(Host, false, Rows);
        var figure = new HeroFigureFixture();
        figure.Manager.DeveloperHero = null;
        var sounds = new List<string>();
        // Collects the names of played sounds; the hero's entry is recognised below by its sound.
        BlockServices.PlaySESound = sounds.Add;
        var hero = HeroFigureFixture.RegionHero;
        var graph = Start(Graph("\"kind\": \"TutorialSettlePibbetNode\", \"targetSlotIndex\": 1, \"pibbetIndex\": " + hero));
        var user = CDataManager.In!.m_pUserInfo!;
        // Checked before any frame is stepped: entering the step already gives the player the hero
        // and closes the board input.
        Assert.Equal(hero, user.UserInfoBase.pibbet_id);
        Assert.Contains(user.UserCharacter, c => c.id == hero);
        Assert.False(board.Input._isInput_able);

        Assert.True(StepUntil(() => sounds.Contains("se_pibbet_advent_" + hero), 120));
        Assert.Equal("s0", Id(graph));
        Assert.Equal(hero, CCharacterManager.ShownHeroId);
        // 0.4 s after the entry sound the step must still hold, so it does not move on at the
        // sound alone.
        Host.StepFrames(20, 0.02f);
        Assert.Equal("s0", Id(graph));
        Assert.True(StepUntil(() => Id(graph) == "after", 60));
        Assert.True(board.Input._isInput_able);
    }

    [Fact]
    public void An_appear_step_puts_the_hero_at_the_left_edge_runs_it_home_within_a_second_and_then_idles()
    {
        _ = new GuidedMoveBoard(Host, false, Rows);
        var figure = new HeroFigureFixture();
        figure.Manager.DeveloperHero = null;
        var hero = HeroFigureFixture.RegionHero;
        var graph = Start(Graph("\"kind\": \"TutorialWorldMapAppearPibbetNode\", \"targetSlotIndex\": 1, \"pibbetIndex\": " + hero));
        Transform? runner = null;
        // The condition also stores the runner. The null test comes first, the hero id rules out
        // another figure, and an X below -5 means it stands at the left edge rather than at its
        // slot.
        Assert.True(StepUntil(() => (runner = figure.Manager.m_traPq) != null && figure.Manager.m_scrPq?.nID == hero && runner.Position.X < -5f, 120));
        // Taken when the runner is first seen at the edge, which may be slightly after the run
        // began; the lower bound below allows 0.05 s for that.
        var start = EngineTime.Time;
        Assert.Equal(TutorialWorldMapAppearPibbetNode.StartX, runner!.Position.X, 1);
        Assert.Equal(nameof(CCharacterManager.EmPqAni.runR), figure.Current);
        Assert.True(StepUntil(() => Id(graph) == "after", 120));
        Assert.InRange(EngineTime.Time - start, TutorialWorldMapAppearPibbetNode.RunSeconds - 0.05f, TutorialWorldMapAppearPibbetNode.RunSeconds + 0.2f);
        // Back where the rebuild put it: at its slot.
        Assert.InRange(runner.LocalPosition.Length(), 0f, 0.01f);
        Assert.Equal(nameof(CCharacterManager.EmPqAni.idle), figure.Current);
    }
}
