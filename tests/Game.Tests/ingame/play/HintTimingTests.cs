/*
 * Drives a HintController through simulated fixed steps to check when hints appear, what they do
 * to the pieces and what takes them away. Start builds a board, wires the controller to the
 * context and a recording bubble, readies it and begins the play loop; hint is null until then. A
 * test usually steps Host for a time taken from Settings, then reads the shown hint, the active
 * state or the bubble's calls. Board activity is imitated by adding an object to the context's
 * working objects.
 */
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameMatch;

namespace Game.Tests.IngamePlay;

using Ingame;

public sealed class HintTimingTests : MatchTestBase
{
    /// <summary>
    /// Keeps the calls in order, so a test can ask for the last one as well as for presence. The
    /// sprites are ignored.
    /// </summary>
    private sealed class FakeBubble : IHintBubble
    {
        public readonly List<string> Calls = new();
        public void ShowBoosterHint(Sprite? booster1, Sprite? booster2) => Calls.Add("boosters");
        public void ShowMovesHint(int moves) => Calls.Add("moves " + moves);
        public void HideHint() => Calls.Add("hide");
    }

    private readonly FakeBubble bubble = new();
    private HintController hint = null!;

    public HintTimingTests() : base(BoardRuleSet.None) { }

    private void Start(string board)
    {
        Build(board);
        Context.SetCameraPosition(new Vector2Int(4, 4));
        hint = new SceneObject("HintController").AddComponent<HintController>();
        hint.Context = Context;
        hint.Bubble = bubble;
        hint.OnReady();
        hint.OnBeginPlayLoop(false);
    }

    /// <summary>
    /// Rounds up so the steps cover at least the given time: with a step of 0.02, 0.05 seconds
    /// becomes 3 steps. Callers add or take off a step or two to stay clear of the limit.
    /// </summary>
    private static int StepsOf(float seconds) => (int)MathF.Ceiling(seconds / EngineTime.FixedDeltaTime);

    /// <summary>
    /// Looks two levels down: the hint is a state inside the piece's idle state, not beside it.
    /// </summary>
    private static bool Nudged(Block block) =>
        block.State!.GetState<BlockIdleState>()!.IsActivatedState<BlockIdleState.HintState>();

    [Fact]
    public void A_still_board_shows_the_hint_after_the_delay_and_the_first_work_removes_it()
    {
        Start("r r g\np y r");
        var delay = Settings.Instance!.blockHintBeginDelay;
        Host.StepFixedSteps(StepsOf(delay) - 2);
        Assert.Null(hint.ShownHint);

        // The first wait stopped two steps short of the delay; three more end one step past it, so
        // the hint has to appear within that narrow window.
        Host.StepFixedSteps(3);
        var shown = hint.ShownHint!.Value;
        Assert.Same(SlotAt(2, 1).Block, shown.baseBlock);
        Assert.True(Nudged(shown.baseBlock!));
        Assert.All(shown.adjacentBlocks, b => Assert.True(Nudged(b)));
        var showing = hint.BlockHintState!.GetState<HintController.BlockHintShowingState>()!;
        var guide = showing.HintGuide!;
        Assert.True(guide.IsAlive());

        var worker = new SceneObject("worker");
        // One working object is enough to end the hint on the next step. The hint and its guide
        // were fetched beforehand, since ShownHint is null afterwards.
        Context.AddWorkingObject(worker);
        Host.StepFixedSteps(1);
        Assert.Null(hint.ShownHint);
        Assert.False(Nudged(shown.baseBlock!));
        Assert.False(guide.IsAlive());
    }

    [Fact]
    public void A_shown_hint_nudges_both_pieces_of_the_swap_towards_each_other_and_lights_the_cells_of_the_move_under_the_pieces()
    {
        Start("r r g\np y r");
        Host.StepFixedSteps(StepsOf(Settings.Instance!.blockHintBeginDelay) + 1);
        var shown = hint.ShownHint!.Value;
        var showing = hint.BlockHintState!.GetState<HintController.BlockHintShowingState>()!;
        var partner = showing.SwapPartner!;
        Assert.Same(SlotAt(2, 0).Block, partner);
        Side? SideOf(Block b) => b.State!.GetState<BlockIdleState>()!.GetState<BlockIdleState.HintState>()!.Side;
        Assert.Equal(Side.Up, SideOf(shown.baseBlock!));
        Assert.True(Nudged(partner));
        // The partner at (2, 0) lies above the piece at (2, 1), so it leans the opposite way.
        Assert.Equal(Side.Down, SideOf(partner));

        // One glow under each cell of the move, beneath the pieces; the guide itself paints nothing over the board.
        var cells = shown.adjacentBlocks.Append(partner).Append(shown.baseBlock!).Select(b => b.Slot!.Transform.Position).ToHashSet();
        var lit = showing.HintGlows!;
        var glows = lit.GetComponentsInChildren<SpriteRenderer>();
        Assert.Equal(cells, glows.Select(g => g.Transform.Position).ToHashSet());
        // Comparing sets would hide two glows on one cell; the count rules that out. The cells are
        // (0, 0), (1, 0), the partner's (2, 0) and the moving piece's (2, 1).
        Assert.Equal(4, glows.Length);
        var pieceOrder = shown.baseBlock!.blockRenderers[0].SortingOrder;
        Assert.All(glows, g => Assert.True(g.SortingLayerName == IngameSortingLayer.LowerName && g.SortingOrder < pieceOrder));
        Assert.Empty(showing.HintGuide!.GetComponentsInChildren<SpriteRenderer>());

        Context.AddWorkingObject(new SceneObject("worker"));
        Host.StepFixedSteps(1);
        Assert.False(Nudged(partner));
        Assert.False(lit.IsAlive());
    }

    [Fact]
    public void A_board_that_keeps_working_restarts_the_count_and_shows_nothing()
    {
        Start("r r g\np y r");
        var worker = new SceneObject("worker");
        for (var i = 0; i < StepsOf(Settings.Instance!.blockHintBeginDelay) * 2; i++)
        {
            // The board works on even steps and rests on odd ones, so it is never still for two
            // steps running and the delay can't run out, though twice its length passes.
            if (i % 2 == 0) Context.AddWorkingObject(worker);
            else Context.RemoveWorkingObject(worker);
            Host.StepFixedSteps(1);
        }
        Assert.Null(hint.ShownHint);
        Assert.True(hint.BlockHintState!.IsActivatedState<HintController.BlockHintReadyState>());
    }

    [Fact]
    public void A_board_without_a_move_sleeps_and_draws_nothing_until_it_works()
    {
        // Two reds and two greens can't form a line of three by any swap, so the search finds
        // nothing and makes no draw.
        Start("r g\ng r");
        var before = Context.RandomState;
        Host.StepFixedSteps(StepsOf(Settings.Instance!.blockHintBeginDelay) * 2);
        Assert.True(hint.BlockHintState!.IsActivatedState<HintController.BlockHintSleepState>());
        Assert.Equal(before, Context.RandomState);
        Context.AddWorkingObject(new SceneObject("worker"));
        Host.StepFixedSteps(1);
        Assert.True(hint.BlockHintState!.IsActivatedState<HintController.BlockHintReadyState>());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_booster_pair_shows_the_bubble_for_its_delay_unless_the_gauge_is_almost_full(bool almostFull, bool shown)
    {
        Start("H V r\ng y p");
        var charge = new SceneObject("Charge").AddComponent<BoosterChargeController>();
        charge.Context = Context;
        charge.OnReady();
        if (almostFull) charge.CurrentBoosterCharge = 21;
        // The gauge has to be in place before the steps below bring up the hint, because it
        // decides whether the bubble shows.
        hint.BoosterCharge = charge;

        Host.StepFixedSteps(StepsOf(Settings.Instance!.blockHintBeginDelay) + 1);
        Assert.Equal(shown, bubble.Calls.Contains("boosters"));
        if (!shown) return;
        Host.StepFixedSteps(StepsOf(Settings.Instance!.bubbleHintEndDelay) + 1);
        Assert.Equal("hide", bubble.Calls[^1]);
        Assert.True(hint.BubbleHintState!.IsActivatedState<HintController.BubbleHintReadyState>());
    }

    [Theory]
    [InlineData(6, 5, true)]
    [InlineData(4, 5, false)]
    [InlineData(7, 6, false)]
    public void Only_a_spent_move_that_reaches_the_count_shows_the_moves_bubble(int prev, int next, bool shown)
    {
        Start("r g\ng r");
        // The cases are written for a count of 5, so a changed setting fails here first. From 6 to
        // 5 a move is spent and the count reached; 4 to 5 is a gain, and 7 to 6 stops short.
        Assert.Equal(5, Settings.Instance!.movesHintCount);
        Context.onChangeMoves(prev, next);
        Assert.Equal(shown, bubble.Calls.Contains("moves " + next));
    }

    [Fact]
    public void The_end_of_play_removes_a_shown_hint_and_its_guide()
    {
        Start("r r g\np y r");
        Host.StepFixedSteps(StepsOf(Settings.Instance!.blockHintBeginDelay) + 1);
        var shown = hint.ShownHint!.Value;
        hint.OnPlayEnd();
        Assert.False(Nudged(shown.baseBlock!));
        // The end of play leaves no state active at all, whereas work on a sleeping board leads
        // back to the ready state.
        Assert.Null(hint.BlockHintState!.ActivatedState);
    }
}
