using System.Numerics;
using Game.Tests.IngameBoard;

namespace Game.Tests.IngameMatch;

using Ingame;

/// <summary>A falling piece exactly half a cell from its cell takes part in a combination, wherever on the board it is.</summary>
public sealed class CombinationDistanceTests : MatchTestBase
{
    private static readonly Vector3 HalfCell = new(0f, Const.SLOT_HEIGHT * 0.5f, 0f);

    [Fact]
    public void A_piece_half_a_cell_away_matches_even_where_world_positions_round_past_half()
    {
        // A cell where the world-space measure of the half-cell offset rounds above one half.
        Vector2Int? found = null;
        for (var y = 1; y < Const.BOARD_HEIGHT - 1 && found == null; y++)
        for (var x = 0; x < Const.BOARD_WIDTH - 3 && found == null; x++)
        {
            var w = Context.CoordToWolrdPosition(new Vector2Int(x + 1, y));
            var d = (w + HalfCell) - w;
            if (new Vector2(d.X, d.Y).Length() / Const.SLOT_WIDTH > 0.5f) found = new Vector2Int(x, y);
        }
        Assert.NotNull(found);
        var c = found!.Value;
        Build($"""
            origin {c.x} {c.y}
            r r r r
            """);
        var moving = SlotAt(c.x + 1, c.y).Block!;
        moving.State!.ActivateState<BlockMovementState>();
        moving.Transform.LocalPosition = HalfCell;
        Assert.Equal(0.5f, moving.State.GetState<BlockMovementState>()!.DistanceNormalized);

        Context.SetCameraPosition(new Vector2Int(c.x + 1, c.y));
        Context.DoCombinationLogic();
        // A four in a row goes ahead with a piece still falling; without the moving piece there would be no match.
        Assert.Contains("combine 4", Events);
    }
}
