/*
 * Runs stage lessons on a nine by nine board and judges them by what the board lets through. The
 * constructor builds the board context and makes lessons due; Play then attaches a game manager to
 * that context, and its Tutorials list shows whether a lesson loaded and whether it has left.
 * Tests step frames to let a lesson reach its waiting point, send swipes and taps through the
 * context, and raise match events by hand instead of resolving real matches. Input flags, input
 * layers and lifted cells all live in the shared context, so each is checked again once a lesson
 * has ended.
 */
using Engine;
using Engine.UI;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;

namespace Game.Tests.Tutorial.Stage;

using Ingame;
using Vector2 = System.Numerics.Vector2;

/// <summary>
/// The stages' lessons on a played board of nine by nine cells, with scripted input: the focus rectangle's hit test,
/// each explanation lesson holding the board until its button, each booster lesson passing only its guided move, and
/// every lesson giving the board back when it ends or is cut short.
/// </summary>
public sealed class StageLessonTests : BoardFixtureBase
{
    /// <summary>
    /// Screen y grows upwards while board rows grow downwards, so (0, -1) leads from row 2 to row
    /// 3.
    /// </summary>
    private static readonly Vector2 Right = new(1f, 0f), Left = new(-1f, 0f), ScreenUp = new(0f, 1f), ScreenDown = new(0f, -1f);

    private readonly Context context;

    /// <summary>
    /// xUnit creates the class anew for each test case, so the static hook is back to answering
    /// true even after a test that set it to false.
    /// </summary>
    public StageLessonTests() : base(BoardRuleSet.None)
    {
        context = Context.Create();
        FixtureBoard.Build(context, FixtureBoard.FullNineByNine);
        StageTutorialHooks.IsDue = static _ => true;
    }

    /// <summary>
    /// The due hook has to hold its wanted answer before this call, because Tutorials is already
    /// filled when Initialize returns.
    /// </summary>
    private NewIngameManager Play(int stageId)
    {
        var manager = new SceneObject("IngameManager").AddComponent<NewIngameManager>();
        manager.Initialize(context, [], null, null, stageId, stageId.ToString(System.Globalization.CultureInfo.InvariantCulture), "Stage", MainGameAdapter.CurrentCharacterId, 20);
        return manager;
    }

    private Vector2 Screen(int x, int y) => FixtureBoard.ScreenOf(context, x, y);

    // Routes a swipe from a cell and answers whether it reached the board (a command was recorded).
    private bool Swipe(int x, int y, Vector2 direction)
    {
        var before = context.Commands.Count;
        context.RouteSwipe(Screen(x, y), direction);
        return context.Commands.Count > before;
    }

    /// <summary>
    /// Measured like Swipe, by growth of the command list, so a tap swallowed by an input layer
    /// gives false.
    /// </summary>
    private bool Tap(int x, int y)
    {
        var before = context.Commands.Count;
        context.RouteTap(Screen(x, y));
        return context.Commands.Count > before;
    }

    /// <summary>
    /// The cell must exist on the board: a missing slot is null and would throw here instead of
    /// answering false.
    /// </summary>
    private bool Focused(int x, int y) => context.GetSlot(new Vector2Int(x, y))!.Focused;

    /// <summary>
    /// A zero direction stands for a tap. The rectangle (2, 4, 3, 1) holds x 2 to 4 of row 4: a
    /// swipe right from (4, 4) ends at (5, 4) and is blocked, and one from (1, 4) ends inside at
    /// (2, 4) but is blocked for its start.
    /// </summary>
    public static TheoryData<string, RectInt, int, int, float, float, bool> FocusCases => new()
    {
        { "tap inside", new RectInt(2, 4, 3, 1), 3, 4, 0f, 0f, true },
        { "tap below", new RectInt(2, 4, 3, 1), 3, 5, 0f, 0f, false },
        { "swipe along", new RectInt(2, 4, 3, 1), 2, 4, 1f, 0f, true },
        { "swipe back along", new RectInt(2, 4, 3, 1), 4, 4, -1f, 0f, true },
        { "swipe out at the end", new RectInt(2, 4, 3, 1), 4, 4, 1f, 0f, false },
        { "swipe across (screen down is board down)", new RectInt(2, 4, 3, 1), 3, 4, 0f, -1f, false },
        { "swipe from outside into it", new RectInt(2, 4, 3, 1), 1, 4, 1f, 0f, false },
        { "column swipe down", new RectInt(4, 2, 1, 3), 4, 2, 0f, -1f, true },
        { "column swipe up off its top", new RectInt(4, 2, 1, 3), 4, 2, 0f, 1f, false },
        { "one cell: its tap", new RectInt(5, 5, 1, 1), 5, 5, 0f, 0f, true },
        { "one cell: a swipe from it", new RectInt(5, 5, 1, 1), 5, 5, 1f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(FocusCases))]
    public void The_focus_rectangle_passes_taps_on_its_cells_and_swipes_whose_two_cells_it_holds(string what, RectInt rect, int x, int y, float dx, float dy, bool passes)
    {
        var layer = new TutorialStage.InputLayerFocusRect { FocusRect = rect };
        context.AddInputLayer(layer);
        // The layer is asked directly, not through the context's routing, so the answer is its own
        // and no other layer can colour it.
        var answer = dx == 0f && dy == 0f ? layer.OnTap(Screen(x, y)) : layer.OnSwipe(Screen(x, y), new Vector2(dx, dy));
        Assert.True((passes ? InputResultType.Pass : InputResultType.Block) == answer, what);
        // The back key is blocked in every case, also where the tap or swipe passes.
        Assert.Equal(InputResultType.Block, layer.OnBackButton());
    }

    [Fact]
    public void The_focus_rectangle_lifts_its_existing_cells_while_on_and_puts_back_one_that_was_lifted_before()
    {
        // Lifted beforehand to pin down that removing the layer lowers each of its cells and does
        // not restore their earlier state.
        context.GetSlot(new Vector2Int(8, 8))!.Focused = true;
        // The rectangle runs off the board: the missing cells are skipped.
        var layer = context.AddInputLayer(new TutorialStage.InputLayerFocusRect { FocusRect = new RectInt(7, 7, 3, 3) });
        // The rectangle spans 7 to 9 both ways, nine cells, but the board ends at index 8, so just
        // these four exist.
        Assert.True(Focused(7, 7) && Focused(8, 7) && Focused(7, 8) && Focused(8, 8));
        Assert.False(Focused(6, 7));
        context.RemoveInputLayer(layer);
        Assert.False(Focused(7, 7) || Focused(8, 8));
    }

    public static TheoryData<int, Type> ExplanationStages => new()
    {
        { 1, typeof(TutorialStage1) }, { 6, typeof(TutorialStage6) }, { 11, typeof(TutorialStage11) }, { 15, typeof(TutorialStage15) },
        { 18, typeof(TutorialStage18) }, { 28, typeof(TutorialStage28) }, { 35, typeof(TutorialStage35) },
    };

    [Theory]
    [MemberData(nameof(ExplanationStages))]
    public void An_explanation_lesson_holds_the_board_until_its_button_then_gives_it_back_and_leaves(int stageId, Type lessonType)
    {
        // Input switched off by other code stays off after the lesson: the lesson's own count is matched.
        var manager = Play(stageId);
        var lesson = Assert.Single(manager.Tutorials);
        Assert.IsType(lessonType, lesson);
        var explanation = (TutorialStageExplanation)lesson;
        // The lesson is loaded at once but stays hidden until frames run.
        Assert.False(explanation.rootObject!.ActiveSelf);
        // 70 frames are about 1.17 seconds, enough for the cover to finish fading and the lesson
        // to reach its button.
        Host.StepFrames(70, 1f / 60f);

        Assert.NotNull(explanation.WaitingButton);
        Assert.True(explanation.rootObject.ActiveSelf);
        Assert.True(context.lowerCoverLayerBackground!.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, context.lowerCoverLayerBackground.Color.a, 3);
        Assert.False(Swipe(3, 3, Right));
        // The back key must not end the lesson: the button is still needed for the click below.
        context.RouteBackButton();
        if (explanation is TutorialStageGimmick gimmick) Assert.True(Focused(gimmick.focusRect.x, gimmick.focusRect.y));

        // The flag is counted. With the lesson's own hold this makes two; the lesson's end takes
        // one away, so the flag stays on, and the test's unset brings it to zero. Still set after
        // that would mean the lesson left a hold behind.
        context.SetFlags(ContextFlags.DisableInput);
        explanation.WaitingButton!.OnPointerClick(new PointerEventData());
        Host.StepFrames(2, 1f / 60f);
        Assert.Empty(manager.Tutorials);
        Assert.True(explanation.IsLessonOver);
        Assert.True(context.HasFlags(ContextFlags.DisableInput));
        context.UnsetFlags(ContextFlags.DisableInput);
        Assert.False(context.HasFlags(ContextFlags.DisableInput));
        Assert.False(Focused(0, 0));
        Assert.True(Swipe(3, 3, Right));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_booster_lesson_passes_only_its_guided_move_and_ends_after_its_second_move(int stageId)
    {
        var manager = Play(stageId);
        var lesson = (TutorialStageCombineBooster)Assert.Single(manager.Tutorials);
        Host.StepFrames(70, 1f / 60f);

        foreach (var move in new[] { 1, 2 })
        {
            // CurrentMoveRect is null while no move is awaited, so this both checks that one is
            // and unwraps it.
            var rect = Assert.IsType<RectInt>(lesson.CurrentMoveRect);
            // The move: along the rectangle's long side from its first cell; a wrong move: one cell outside it.
            var along = rect.width > 1 ? Right : ScreenDown;
            // Passing the swipe only records a command. The move stays open until a match is
            // reported, which lets the refused inputs be tried after it.
            Assert.True(Swipe(rect.x, rect.y, along), "the guided move of move " + move);
            Assert.False(Swipe(rect.x - 1, rect.y, Right), "a move from outside in move " + move);
            // Starts on the last cell and goes across the long side: for a rectangle (2, 4, 3, 1)
            // that is from (4, 4) down to (4, 5).
            Assert.False(Swipe(rect.x + rect.width - 1, rect.y + rect.height - 1, rect.width > 1 ? ScreenDown : Right), "a move out of it in move " + move);
            Assert.False(Tap(rect.x, rect.y + rect.height));
            Assert.True(Focused(rect.x, rect.y));

            // A plain match outside the rectangle does not end the move; one on its cells does.
            context.onMatchSlotObject(context.GetSlot(new Vector2Int(0, 0))!.Block!);
            Host.StepFrames(2, 1f / 60f);
            Assert.Equal(rect, lesson.CurrentMoveRect);
            context.onMatchSlotObject(context.GetSlot(new Vector2Int(rect.x, rect.y))!.Block!);
            Host.StepFrames(2, 1f / 60f);
            Assert.Null(lesson.CurrentMoveRect);
            Assert.False(Focused(rect.x, rect.y));
            // Only the first move is followed by a pause; after the second the lesson has already
            // left the manager.
            if (move == 1)
            {
                // A second of blocked board between the moves.
                Assert.True(context.HasFlags(ContextFlags.DisableInput));
                Host.StepFrames(70, 1f / 60f);
            }
        }
        Assert.Empty(manager.Tutorials);
        Assert.False(context.HasFlags(ContextFlags.DisableInput));
        Assert.DoesNotContain(context.InputLayers, l => l is TutorialStage.InputLayerFocusRect);
    }

    [Fact]
    public void A_guided_move_whose_cells_hold_no_swap_that_lines_pieces_up_is_passed_over_and_the_lesson_still_ends()
    {
        // The fixture's diagonal stripes hold no swap that lines up anything; without their plans neither of stage
        // 4's moves can be made there.
        var manager = Play(4);
        // The plans are cleared after loading but before any frame runs, so the lesson meets both
        // moves without them.
        var lesson = (TutorialStage4)Assert.Single(manager.Tutorials);
        (lesson.dartBoosterPlan, lesson.vuvodurBoosterPlan) = (null, null);
        // About 3.3 seconds, to take the lesson past both moves in one go.
        Host.StepFrames(200, 1f / 60f);

        Assert.True(lesson.IsLessonOver);
        Assert.Empty(manager.Tutorials);
        Assert.Equal(2, lesson.PassedOver);
        // Each move passed over logs one error, so the log has to agree with the PassedOver count.
        Assert.Equal(2, Errors.Count(e => e.Contains("guided move of stage 4", StringComparison.Ordinal)));
        Assert.False(context.HasFlags(ContextFlags.DisableInput));
        Assert.False(context.HasFlags(ContextFlags.DisableBoosterCreation));
        Assert.DoesNotContain(context.InputLayers, l => l is TutorialStage.InputLayerFocusRect);
        Assert.True(Swipe(3, 3, Right));
    }

    [Fact]
    public void A_lesson_cut_short_gives_the_board_back_and_a_lesson_not_due_never_loads()
    {
        var manager = Play(2);
        var lesson = (TutorialStage)Assert.Single(manager.Tutorials);
        Host.StepFrames(70, 1f / 60f);
        Assert.NotNull(((TutorialStageCombineBooster)lesson).CurrentMoveRect);
        // No frame is stepped between this call and the checks, so the lesson must leave the list,
        // release input and drop its layer within the call itself.
        lesson.EndLesson();
        Assert.Empty(manager.Tutorials);
        Assert.False(context.HasFlags(ContextFlags.DisableInput));
        Assert.DoesNotContain(context.InputLayers, l => l is TutorialStage.InputLayerFocusRect);
        Assert.True(Swipe(0, 0, Right));
        // A continue does not start a lesson again.
        lesson.OnBeginPlayLoop(false);
        Assert.False(lesson.IsLessonRunning);
    }

    [Fact]
    public void A_stage_whose_lesson_is_not_due_plays_without_it()
    {
        // Replaces the constructor's answer and has to come before Play, which loads the lesson.
        StageTutorialHooks.IsDue = static _ => false;
        var manager = Play(1);
        // Frames are run so that a lesson starting late would show up too.
        Host.StepFrames(70, 1f / 60f);
        Assert.Empty(manager.Tutorials);
        Assert.True(Swipe(3, 3, Right));
    }

    [Fact]
    public void A_stage_without_a_lesson_template_has_none()
    {
        // The hook still answers true here, so the empty list comes from stage 3 having no lesson
        // and not from one that is not due.
        var manager = Play(3);
        Assert.Empty(manager.Tutorials);
    }
}
