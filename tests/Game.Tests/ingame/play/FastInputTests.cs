using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.IngamePlay;

using Ingame;

/// <summary>
/// Hasty input on the shipped stages: inputs of one fixed step run one per step on a board that changed since they
/// were recorded. A booster fired and cancelled in one step keeps firing, the moves never go below 0, a second tap
/// does not stop a piece on its way into a combination, the end of the play waits for a settled board, swaps and
/// taps that land after the play loop cost and do nothing, and a board that never settles still ends its play.
/// </summary>
public sealed class FastInputTests : BoardFixtureBase
{
    public FastInputTests() : base(BoardRuleSet.Full) { }

    private FastInputPlayer Start(int stageId, int seed, int moves)
    {
        var record = StageRecordFixture.Seeded()[stageId];
        record.turn_count = moves;
        return FastInputPlayer.Start(Host, record, seed, seed);
    }

    private void PlayUntilWaiting(FastInputPlayer player, Func<bool>? also = null) =>
        Assert.True(StageBot.PlayUntil(Host, player.Manager, () => StageBot.WaitsForMove(player.Manager) && (also == null || also())),
            player.Describe());

    private static IEnumerable<ColoredBlock> VisiblePieces(Context context)
    {
        var rect = context.VisibleSlotRect;
        foreach (var o in context.SlotObjects)
            if (o is ColoredBlock { Slot: { } slot } piece && rect.Contains(slot.AbsoluteCoord)) yield return piece;
    }

    private static ColoredBlock? PieceAt(Context context, int x, int y) =>
        context.GetSlot(new Vector2Int(x, y))?.Block is ColoredBlock piece && BlockSwap.CanSwapBlock(piece) ? piece : null;

    // Repaints the pieces in view in diagonal stripes of five colours other than the given one (no line, no square),
    // then paints the given cells in that colour, so the only matches are the ones the test lays out.
    private static void Paint(Context context, BlockColor colour, params (int X, int Y)[] cells)
    {
        var stripes = Enumerable.Range(0, 6).Select(c => (BlockColor)c).Where(c => c != colour).Take(5).ToArray();
        foreach (var piece in VisiblePieces(context).ToList())
        {
            var c = piece.Slot!.AbsoluteCoord;
            piece.BlockColor = cells.Contains((c.x, c.y)) ? colour : stripes[(c.x + 2 * c.y) % 5];
        }
    }

    // The first corner (x, y) in view whose cells at the offsets all hold pieces that may swap, at least four rows
    // or columns away from the corners to avoid.
    private static (int X, int Y) FindSpot(Context context, (int Dx, int Dy)[] offsets, params (int X, int Y)[] avoid)
    {
        var rect = context.VisibleSlotRect;
        for (var y = rect.yMin; y < rect.yMax; y++)
            for (var x = rect.xMin; x < rect.xMax; x++)
                if (avoid.All(a => Math.Max(Math.Abs(a.X - x), Math.Abs(a.Y - y)) >= 4)
                    && offsets.All(o => rect.Contains(new Vector2Int(x + o.Dx, y + o.Dy)) && PieceAt(context, x + o.Dx, y + o.Dy) != null))
                    return (x, y);
        throw new InvalidOperationException("no spot in view for the layout");
    }

    // Two pieces of a colour in a row and a third below the row's next cell: swiped up, it closes a line of three.
    private static readonly (int Dx, int Dy)[] Line = { (0, 0), (1, 0), (2, 0), (2, 1) };

    private static Vector2Int PlaceBooster(Context context, SlotObjectType kind)
    {
        var rect = context.VisibleSlotRect;
        var centre = new Vector2Int(rect.xMin + rect.width / 2, rect.yMin + rect.height / 2);
        var slot = VisiblePieces(context).Select(p => p.Slot!).Where(BoosterCreation.CanCreate)
            .OrderBy(s => Math.Abs(s.AbsoluteCoord.x - centre.x) + Math.Abs(s.AbsoluteCoord.y - centre.y)).First();
        Assert.True(BoosterCreation.Create(slot, kind, false));
        return slot.AbsoluteCoord;
    }

    private bool Dropped(string kind, string reason) =>
        Logs.Any(l => l.Level == LogLevel.Warning && l.Message.StartsWith(kind, StringComparison.Ordinal) && l.Message.EndsWith("dropped: " + reason, StringComparison.Ordinal));

    private IEnumerable<string> Unsettled => Errors.Where(e => e.Contains("without settling", StringComparison.Ordinal));

    [Theory]
    [InlineData(10, 1112, SlotObjectType.DartBooster)]
    [InlineData(10, 1112, SlotObjectType.VuvodurBooster)]
    [InlineData(5, 1122, SlotObjectType.PibbetBooster)]
    public void A_booster_tapped_and_cancelled_in_one_fixed_step_fires_and_the_play_ends(int stageId, int seed, SlotObjectType kind)
    {
        var player = Start(stageId, seed, 4);
        var context = player.Context;
        PlayUntilWaiting(player);
        var coord = PlaceBooster(context, kind);
        PlayUntilWaiting(player);
        player.Tap(coord);
        Host.StepFixedSteps(2);
        Assert.NotNull(context.GetController<BlockSkill.SkillController>(c => c is BlockSkill.SkillController { IsSelectionMode: true }));

        // The tap on the waiting booster fires it; the cancel stamped with the same frame runs one step later.
        player.Tap(coord);
        context.RouteBackButton();
        Assert.Equal(context.Commands[^2].Frame, context.Commands[^1].Frame);
        Assert.IsType<CommandSkillCancel>(context.Commands[^1]);

        Assert.True(StageBot.PlayUntil(Host, player.Manager, () => player.Ended, 6000), player.Describe());
        Assert.True(Dropped(nameof(CommandSkillCancel), $"no skill waits for a target at ({coord.x}, {coord.y})"));
        Assert.Empty(Unsettled);
        Assert.Empty(player.PiecesOffTheirCell());
    }

    [Fact]
    public void A_second_swipe_while_the_last_move_swaps_is_dropped_and_the_moves_stop_at_zero()
    {
        var player = Start(3, 9031, 3);
        var manager = player.Manager;
        var context = player.Context;
        PlayUntilWaiting(player, () => manager.Moves == 1);
        var (x, y) = FindSpot(context, Line);
        var (x2, y2) = FindSpot(context, Line, (x, y));
        Paint(context, BlockColor.Pink, (x, y), (x + 1, y), (x + 2, y + 1), (x2, y2), (x2 + 1, y2), (x2 + 2, y2 + 1));
        player.Swipe(new Vector2Int(x + 2, y + 1), Side.Up);
        Host.StepFixedSteps(1);
        // A second swap that makes a line, one fixed step later, while the first still glides.
        var commands = context.Commands.Count;
        player.Swipe(new Vector2Int(x2 + 2, y2 + 1), Side.Up);
        Assert.IsType<CommandSwipeSlot>(context.Commands[commands]);

        Assert.True(StageBot.PlayUntil(Host, manager, () => player.Ended, 3000), player.Describe());
        Assert.Equal(0, player.LowestMoves);
        Assert.Equal(0, manager.Moves);
        Assert.True(Dropped(nameof(CommandSwipeSlot), "no move is left"));
    }

    [Fact]
    public void A_second_tap_while_a_selected_piece_glides_into_a_square_leaves_it_on_its_way()
    {
        var player = Start(1, 3011, 5);
        var context = player.Context;
        PlayUntilWaiting(player);
        // Three pieces of one colour in a corner and a fourth beside the gap: swapped in, it closes a square.
        var (x, y) = FindSpot(context, new[] { (0, 0), (1, 0), (0, 1), (1, 1), (2, 1) });
        Paint(context, BlockColor.Pink, (x, y), (x + 1, y), (x, y + 1), (x + 2, y + 1));
        var selected = PieceAt(context, x, y)!;
        player.Swipe(new Vector2Int(x + 2, y + 1), Side.Left);
        Host.StepFixedSteps(1);
        player.Tap(new Vector2Int(x, y));
        Host.StepFixedSteps(1);
        Assert.Same(selected, context.SelectedBlock);

        Assert.True(StageBot.PlayUntil(Host, player.Manager, () => selected.State?.IsActivatedState<BlockCombinationState>() == true, 60));
        var commands = context.Commands.Count;
        var away = VisiblePieces(context).First(p => Math.Abs(p.Slot!.AbsoluteCoord.x - x - 1) > 2 && Context.IsIdle(p));
        player.Tap(away.Slot!.AbsoluteCoord);
        Assert.IsType<CommandSelectBlock>(context.Commands[commands]);
        Host.StepFixedSteps(1);

        // The board settles around the piece the second tap selected.
        Assert.True(StageBot.PlayUntil(Host, player.Manager,
            () => context.SlotObjects.OfType<Block>().All(b => Context.IsIdle(b) || b == context.SelectedBlock), 600), player.Describe());
        Assert.Same(away, context.SelectedBlock);
        Assert.False(selected.IsAlive() && selected.Slot != null, "the selected piece went into the square");
        Assert.Empty(player.PiecesOffTheirCell());
    }

    [Fact]
    public void Goals_met_by_the_last_moves_cascade_start_the_success_banner_only_on_a_settled_board()
    {
        var player = Start(4, 3075, 3);
        var manager = player.Manager;
        var context = player.Context;
        PlayUntilWaiting(player, () => manager.Moves == 1);
        // Every goal but one blue piece is met; the last move lines up three blue pieces.
        var blue = manager.Missions.Single(m => m.MissionType == MissionType.CollectBlueQuibb);
        foreach (var m in manager.Missions.Where(m => m != blue)) manager.OnAchieveMission(m);
        blue.ObjectiveCount = blue.CurrentObjectiveCount + 1;
        var (x, y) = FindSpot(context, Line);
        Paint(context, BlockColor.Blue, (x, y), (x + 1, y), (x + 2, y + 1));
        player.Swipe(new Vector2Int(x + 2, y + 1), Side.Up);

        var achievedAt = "";
        manager.MissionAchieved += _ => achievedAt = context.Flow.CurrentChild!.GetType().Name;
        Assert.True(StageBot.PlayUntil(Host, manager, () => context.Flow.CurrentChild is FlowShowMissionSuccess, 600), player.Describe());
        Assert.Equal(nameof(FlowPlayEnd), achievedAt);
        Assert.False(context.IsLogicWorking, "the banner started while pieces still fell");
    }

    [Fact]
    public void Swaps_landing_after_the_goals_are_met_cost_no_move_and_queued_swipes_do_not_run()
    {
        var player = Start(4, 3075, 6);
        var manager = player.Manager;
        var context = player.Context;
        PlayUntilWaiting(player, () => manager.Moves == 3);
        var (x, y) = FindSpot(context, Line);
        var (x2, y2) = FindSpot(context, Line, (x, y));
        Paint(context, BlockColor.Pink, (x, y), (x + 1, y), (x + 2, y + 1), (x2, y2), (x2 + 1, y2), (x2 + 2, y2 + 1));
        player.Swipe(new Vector2Int(x + 2, y + 1), Side.Up);
        Host.StepFixedSteps(1);
        player.Swipe(new Vector2Int(x2 + 2, y2 + 1), Side.Up);
        player.Swipe(new Vector2Int(x2 + 2, y2 + 1), Side.Up);
        Assert.Equal(context.Commands[^2].Frame, context.Commands[^1].Frame);
        Host.StepFixedSteps(1);
        // Both swaps glide and a third swipe waits for its step when the goals are met.
        Assert.Equal(2, context.SlotObjects.OfType<Block>().Count(b => b.State?.ActivatedState is BlockSwapState { IsBaseBlock: true }));
        manager.ForceAchieveAllMissions();

        Assert.True(StageBot.PlayUntil(Host, manager, () => context.Flow.CurrentChild?.Order >= FlowOrder.ShowClearEffect, 3000), player.Describe());
        Assert.Equal(3, manager.Moves);
        Assert.Equal(3, player.LowestMoves);
        Assert.True(Dropped(nameof(CommandSwipeSlot), "the play loop has ended"));
    }

    [Fact]
    public void A_board_that_never_settles_is_reported_once_and_its_play_ends()
    {
        var player = Start(1, 3011, 5);
        PlayUntilWaiting(player);
        player.Context.AddWorkingObject(new SceneObject("Stuck"));

        Assert.True(StageBot.PlayUntil(Host, player.Manager, () => player.Ended, Context.UnsettledBoardFixedSteps + 600), player.Describe());
        Assert.True(player.Context.IsUnsettled);
        Assert.Contains("working Stuck", Assert.Single(Unsettled));
        Assert.IsType<NewIngameSceneStageController.FlowMissionResult>(player.Context.Flow.CurrentChild);
    }
}
