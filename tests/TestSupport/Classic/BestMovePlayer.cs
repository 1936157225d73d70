using Engine;

namespace Classic.Testing;

/// <summary>
/// A calm player for the older board's developer scene: whenever the board is idle and takes input, it swaps the
/// best move found, as the play-test bot does. <see cref="NoMove"/> says whether the last frame found none.
/// </summary>
public sealed class BestMovePlayer : Behaviour
{
    /// <summary>Swaps made so far.</summary>
    public int Swaps;

    /// <summary>True when the board took input in the last frame and no move was found.</summary>
    public bool NoMove;

    /// <inheritdoc />
    protected override void Update()
    {
        NoMove = false;
        if (CGameController.main is not { } c || CStageController.main is not { } board) return;
        if (!c.isIdle || !c.iteraction || c.swaping || !c.TurnLoopStarted || c.PlayEnded) return;
        var moves = c.SortMoves(c.FindMoves(true));
        if (moves.Count == 0)
        {
            NoMove = true;
            return;
        }
        c.SwapMove(board.GetSlot(moves[0].from)?.block, board.GetSlot(moves[0].to)?.block);
        Swaps++;
    }
}
