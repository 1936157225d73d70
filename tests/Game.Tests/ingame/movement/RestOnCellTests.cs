namespace Game.Tests.IngameMovement;

using System.Numerics;
using Ingame;

/// <summary>
/// A piece put to rest on its way into its cell (a skill that held a falling piece lets it go) does not stay between
/// cells: with the cells below full it travels the rest of the way, lands and sits on its cell.
/// </summary>
public sealed class RestOnCellTests : MovementTestBase
{
    [Theory]
    [InlineData(0.736f)]
    [InlineData(0.3f)]
    public void A_refilled_piece_put_to_rest_above_its_cell_comes_to_sit_on_it(float cellsAbove)
    {
        var context = Build(".+ r\ng  b\nr  g");
        context.SetFlags(ContextFlags.DisableCombination);
        StartTurnLoop(context);
        var cell = context.GetSlot(new Vector2Int(0, 0))!;
        Host.StepFixedSteps(1);
        var piece = cell.Block!;
        Assert.True(piece.State!.IsActivatedState<BlockMovementState>());
        for (var i = 0; i < 120 && piece.Transform.LocalPosition.Length() > cellsAbove * Const.SLOT_WIDTH; i++) Host.StepFixedSteps(1);
        Assert.True(piece.State.IsActivatedState<BlockMovementState>(), "the refilled piece landed before it was stopped");

        piece.State.ActivateState<BlockIdleState>();
        Assert.True(RunUntilRest(context) < 500);

        Assert.Same(piece, cell.Block);
        Assert.True(Context.IsIdle(piece));
        Assert.True(Vector3.Distance(piece.Transform.Position, cell.Transform.Position) < 0.001f,
            $"the piece rests {Vector3.Distance(piece.Transform.Position, cell.Transform.Position) / Const.SLOT_WIDTH:0.000} of a cell from its cell");
    }
}
