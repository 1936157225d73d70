namespace Classic;

// Move finding and ranking.
public partial class CGameController
{
    /// <summary>The trial swap of the pieces at the move's two cells.</summary>
    public void MoveSwap(Move move) { }

    /// <summary>Whether at least one swap would match.</summary>
    public bool IsFindMoves() => false;

    /// <summary>Every productive swap in scan order, not ranked.</summary>
    public List<Move> FindMoves(bool findBoost) => new();

    /// <summary>Ranks the moves in place, best first, and returns the same list.</summary>
    public List<Move> SortMoves(List<Move> moves) => moves;
}
