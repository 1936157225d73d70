using Engine;

namespace Classic;

// Move finding on the older board: trial swaps in the board model only (nothing moves on screen), the yes-or-no scan
// the shuffle asks, the full scan and the ranking the hint asks. Each scan runs to its end within the call, so no
// other code sees a board between a trial swap and its undo.
public partial class CGameController
{
    private static readonly Side[] ScanSides = { Side.Right, Side.Bottom };

    /// <summary>
    /// Trial swap of the pieces at a move's two cells, in the board model only; nothing when either piece is missing,
    /// either cell is hidden or has a blocker. A second call with the same move undoes it.
    /// </summary>
    public void MoveSwap(Move move)
    {
        if (CStageController.main is not { } board) return;
        var a = board.GetSlot(move.from);
        var b = board.GetSlot(move.to);
        if (a?.block is not { } pa || b?.block is not { } pb) return;
        if (!a.IsDisplay() || !b.IsDisplay() || a.GetBlocker(0) != null || b.GetBlocker(0) != null) return;
        b.block = pa;
        a.block = pb;
    }

    /// <summary>True when some swap of two neighbouring pieces would match, or a booster has a booster partner.</summary>
    public bool IsFindMoves()
    {
        foreach (var (c, n) in Candidates())
        {
            var move = new Move { from = c.coord, to = n.coord };
            MoveSwap(move);
            var found = GetMatch(c).count > 0 | GetMatchSquare(c).count > 0 | GetMatch(n).count > 0 | GetMatchSquare(n).count > 0;
            MoveSwap(move);
            if (found) return true;
            if (GetMatchBooster(c).count >= 1) return true;
        }
        return false;
    }

    /// <summary>
    /// Every productive swap in scan order (not ranked): its cells, the match it would make (the better of its two
    /// cells, or a booster pair) and the summed priority; with <paramref name="findBoost"/> also one move per booster
    /// that stands free.
    /// </summary>
    public List<Move> FindMoves(bool findBoost)
    {
        var result = new List<Move>();
        foreach (var (c, n) in Candidates())
        {
            var move = new Move { from = c.coord, to = n.coord, potencial = 0f, boost = null, matchInfo = MatchInfo.Empty() };
            MoveSwap(move);
            var (entryC, bestC) = BestOf(c);
            var (entryN, bestN) = BestOf(n);
            move.potencial += bestC + bestN;
            if (entryC.count >= 1 && entryN.count >= 1) move.matchInfo = entryC.priorital > entryN.priorital ? entryC : entryN;
            else move.matchInfo = entryC.count >= 1 ? entryC : entryN;
            MoveSwap(new Move { from = c.coord, to = n.coord });

            var pair = GetMatchBooster(c);
            if (pair.count >= 1 && pair.priorital > 0f)
            {
                move.from = c.coord;
                var other = pair.blocks.FirstOrDefault(p => p.shell != c);
                if (other?.shell != null) move.to = other.shell.coord;
                move.potencial += pair.priorital;
                move.matchInfo = pair;
            }
            if (findBoost && c.block?.blockDeco is IBoost boost && c.GetBlocker(0) == null)
            {
                move.boost = boost;
                if (!result.Any(m => m.boost == boost)) result.Add(move);
            }
            if (move.potencial > 0f) result.Add(move);
        }
        return result;
    }

    /// <summary>
    /// Ranks moves in place, best first: lines of five, then L and T shapes of five or more, lines of four
    /// (horizontal over vertical), squares, booster pairs and lone boosters by the booster's rank, then lines of
    /// three; a vertical swap adds one. Equal ranks keep their list order.
    /// </summary>
    public List<Move> SortMoves(List<Move> moves)
    {
        for (var i = 0; i < moves.Count; i++)
        {
            var m = moves[i];
            var info = m.matchInfo;
            if (info.h && !info.v && info.count >= 5) m.potencial = 700f;
            else if (info.v && !info.h && info.count >= 5) m.potencial = 700f;
            else if (info.h && info.v && info.count >= 5) m.potencial = 600f;
            else if (info.h && !info.v && info.count == 4) m.potencial = 500f;
            else if (info.v && !info.h && info.count == 4) m.potencial = 400f;
            else if (info.q) m.potencial = 300f;
            else if (info.b) m.potencial = 10 * IBoost.GetPotential(m.boost) + 200;
            else if (m.boost != null)
            {
                m.potencial = 10 * IBoost.GetPotential(m.boost) + 100;
                // The lone booster move: the booster's own piece, tapped where it stands.
                info.blocks ??= new List<CBlock>();
                info.blocks.Clear();
                if (CStageController.main?.GetSlot(m.from)?.block is { } own) info.blocks.Add(own);
                m.matchInfo = info;
                m.to = m.from;
            }
            else m.potencial = 10f;
            var vec = CUtil.GetMoveToVec(new System.Numerics.Vector3(m.from.x, m.from.y, 0f), new System.Numerics.Vector3(m.to.x, m.to.y, 0f));
            if (vec is EmVec.Up or EmVec.Down) m.potencial += 1f;
            moves[i] = m;
        }
        var ranked = moves.Select((m, i) => (m, i)).OrderByDescending(t => t.m.potencial).ThenBy(t => t.i).Select(t => t.m).ToList();
        moves.Clear();
        moves.AddRange(ranked);
        return moves;
    }

    // The line match of a cell, or its square match when that has the higher priority (then worth half a point
    // less); with the best value found.
    private (MatchInfo Entry, float Best) BestOf(CShell cell)
    {
        var entry = MatchInfo.Empty();
        var best = 0f;
        var line = GetMatch(cell);
        if (line.count >= 1)
        {
            entry = line;
            best = line.priorital;
        }
        var square = GetMatchSquare(cell);
        if (square.count >= 1 && best < square.priorital)
        {
            entry = square;
            best = square.priorital - 0.5f;
        }
        return (entry, best);
    }

    // The neighbour pairs a scan tries, first each cell with its right neighbour, then with its lower one, in the
    // board's cell order: the cell shown, both holding pieces of different colours, no wall between them.
    private static IEnumerable<(CShell C, CShell N)> Candidates()
    {
        if (CStageController.main is not { } board) yield break;
        var cells = board.all.Values.ToArray();
        foreach (var side in ScanSides)
            foreach (var c in cells)
            {
                if (!c.IsDisplay()) continue;
                var n = c[side];
                if (n == null || c.block is not { } pc || n.block is not { } pn) continue;
                if (pc.IsSameColor(pn.m_emBlockKind)) continue;
                if (CBarricade.IsBlockSwapWithBarricade(c, side)) continue;
                yield return (c, n);
            }
    }
}
