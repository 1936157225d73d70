using Engine;

namespace Classic;

// Match detection of the older board: the board-wide pass that finds every match once for resolution, and the
// single-cell tests that tell what a swap would make at one cell (used by the swap and the move search).
public partial class CGameController
{
    /// <summary>Booster names a match earns, as the special kinds are named.</summary>
    public const string CombineColorBomb = "ColorBomb", CombineRectBomb = "RectBomb", CombineUpDown = "SpBlockUpDown",
        CombineLeftRight = "SpBlockLeftRight", CombineSquare = "SquareBooster", CombineNormal = "Normal";

    private static readonly Side[] VerticalSides = { Side.Top, Side.Bottom };
    private static readonly Side[] HorizontalSides = { Side.Left, Side.Right };

    // A walk along one side never takes more steps than the board is wide; the cells are a grid, so this only guards
    // against neighbour links that loop.
    private static int MaxWalk => CDataGameInfo.M_nMaxX;

    /// <summary>
    /// Fills <see cref="matchInfos"/> with every match of the board: the cells in the board's order (by index, row by
    /// row from the top), each not yet taken by an earlier match starting one; a match's pieces take their cells.
    /// </summary>
    public List<MatchInfo> FindMatchInfos_Neo()
    {
        matchInfos.Clear();
        if (CStageController.main is not { } board) return matchInfos;
        var taken = new List<CShell>();
        foreach (var cell in board.all.Values)
        {
            if (cell == null || !cell.SceneObject.ActiveInHierarchy || taken.Contains(cell)) continue;
            var info = GetMatch_Neo(cell, taken);
            if (info.count < 1) continue;
            matchInfos.Add(info);
            foreach (var b in info.blocks)
                if (b.shell != null) taken.Add(b.shell);
            foreach (var b in info.addBlocks)
                if (b.shell != null) taken.Add(b.shell);
        }
        return matchInfos;
    }

    /// <summary>
    /// The match that starts at a cell, looking right and down only (so its start is the leftmost or topmost piece
    /// of its lines): a line of three or more with the lines crossing it and the 2x2 squares attached to it, or a
    /// 2x2 square with the lines through its bottom-right piece. An empty record when there is none.
    /// </summary>
    public MatchInfo GetMatch_Neo(CShell shell, List<CShell> taken)
    {
        var info = MatchInfo.Empty();
        var start = shell.block;
        if (!CanStart(start)) return info;
        var right = Walk(shell, Side.Right, start!, taken, true, true);
        var down = Walk(shell, Side.Bottom, start!, taken, true, true);

        if (right.Count < 2 && down.Count < 2)
        {
            if (right.Count != 1 || down.Count != 1) return info;
            var corner = shell[Side.BottomRight];
            if (!CanJoin(corner, start!, taken, true, true)) return info;
            info.blocks.Add(start!);
            info.blocks.Add(right[0]);
            info.blocks.Add(down[0]);
            info.blocks.Add(corner!.block!);
            var along = GetMatchSide(corner, VerticalSides, taken);
            if (along.Count > 1 && AppendNew(ref info, along, info.blocks) > 0)
            {
                info.v = true;
                info.verCount = along.Count + 1;
            }
            var across = GetMatchSide(corner, HorizontalSides, taken);
            if (across.Count > 1 && AppendNew(ref info, across, info.blocks) > 0)
            {
                info.h = true;
                info.horCount = across.Count + 1;
            }
            info.count = info.blocks.Count;
            info.q = true;
            info.id = start!.m_emBlockKind;
            info.priorital = info.count;
            return info;
        }

        var ownVertical = down.Count >= 2;
        info.v = ownVertical;
        info.h = right.Count >= 2;
        info.blocks.Add(start!);
        if (info.h) info.blocks.AddRange(right);
        if (info.v) info.blocks.AddRange(down);
        if (info.h)
        {
            info.horCount = right.Count + 1;
            foreach (var piece in right)
            {
                if (piece.shell == null) continue;
                var crossing = GetMatchSide(piece.shell, VerticalSides, taken);
                if (crossing.Count <= 1) continue;
                if (!info.v)
                {
                    info.v = true;
                    info.verCount = crossing.Count + 1;
                }
                else if (crossing.Count + 1 > info.verCount) info.verCount = crossing.Count + 1;
                AppendNew(ref info, crossing, info.blocks);
            }
        }
        // The start's own vertical line decides its length over the crossings found through the right pieces.
        if (ownVertical)
        {
            info.verCount = down.Count + 1;
            foreach (var piece in down)
            {
                if (piece.shell == null) continue;
                var crossing = GetMatchSide(piece.shell, HorizontalSides, taken);
                if (crossing.Count <= 1) continue;
                if (!info.h)
                {
                    info.h = true;
                    info.horCount = crossing.Count + 1;
                }
                else if (crossing.Count + 1 > info.horCount) info.horCount = crossing.Count + 1;
                AppendNew(ref info, crossing, info.blocks);
            }
        }
        info.count = info.blocks.Count;

        foreach (var piece in info.blocks.ToArray())
        {
            if (piece.shell == null) continue;
            for (var k = 0; k < allSides.Length; k += 3)
            {
                var square = new CBlock[3];
                var whole = true;
                for (var j = 0; j < 3 && whole; j++)
                {
                    var cell = piece.shell[allSides[k + j]];
                    if (CanJoin(cell, piece, taken, true, true)) square[j] = cell!.block!;
                    else whole = false;
                }
                if (whole && AppendNew(ref info, square, info.addBlocks) > 0) info.q = true;
            }
        }
        info.id = start!.m_emBlockKind;
        return info;
    }

    /// <summary>
    /// The pieces in line with a cell's piece on the given sides, each side walked outward until the first cell whose
    /// piece cannot join (board-pass rules); the cell's own piece is not included.
    /// </summary>
    public List<CBlock> GetMatchSide(CShell shell, IReadOnlyList<Side> sides, List<CShell> taken)
    {
        var found = new List<CBlock>();
        if (shell.block is not { } piece) return found;
        foreach (var side in sides) found.AddRange(Walk(shell, side, piece, taken, true, true));
        return found;
    }

    /// <summary>
    /// The line match through one cell (a swap's test): the lines across and along the cell, and, for more than three
    /// pieces, the 2x2 squares met along the eight directions as added pieces. Line lengths stay 0.
    /// </summary>
    public MatchInfo GetMatch(CShell? shell)
    {
        var info = MatchInfo.Empty();
        var piece = shell?.block;
        if (shell == null || !CanStart(piece)) return info;
        var top = Walk(shell, Side.Top, piece!, null, false, true);
        var bottom = Walk(shell, Side.Bottom, piece!, null, false, true);
        var right = Walk(shell, Side.Right, piece!, null, false, true);
        var left = Walk(shell, Side.Left, piece!, null, false, true);
        var across = right.Count + left.Count;
        var along = top.Count + bottom.Count;
        if (across < 2 && along < 2) return info;
        info.v = along >= 2;
        info.h = across >= 2;
        info.blocks.Add(piece!);
        if (info.h)
        {
            info.blocks.AddRange(right);
            info.blocks.AddRange(left);
        }
        if (info.v)
        {
            info.blocks.AddRange(top);
            info.blocks.AddRange(bottom);
        }
        info.count = info.blocks.Count;
        if (info.count > 3)
        {
            foreach (var side in Utils.allSides)
            {
                MatchInfo last = default;
                var cell = shell[side];
                for (var step = 0; step < MaxWalk && cell != null && IsSameMatchable(cell.block, piece!); step++)
                {
                    last = GetMatchSquare(cell);
                    cell = cell[side];
                }
                if (last.blocks == null) continue;
                foreach (var b in last.blocks)
                {
                    if (info.blocks.Contains(b) || info.addBlocks.Contains(b)) continue;
                    info.addBlocks.Add(b);
                    info.priorital += 1f;
                }
            }
        }
        info.id = piece!.m_emBlockKind;
        info.priorital += info.blocks.Count;
        return info;
    }

    /// <summary>
    /// The 2x2 squares that hold a cell's piece (a swap's test), with the pieces of the same colour in line with it on
    /// the four straight sides as added pieces.
    /// </summary>
    public MatchInfo GetMatchSquare(CShell? shell)
    {
        var info = MatchInfo.Empty();
        var piece = shell?.block;
        if (shell == null || !CanStart(piece)) return info;
        var collected = new List<CBlock>();
        foreach (var s in Utils.straightSides)
        {
            var square = new CBlock[3];
            var whole = true;
            for (var j = 0; j < 3 && whole; j++)
            {
                var cell = shell[Utils.RotateSide(s, j)];
                if (CanJoin(cell, piece!, null, false, true)) square[j] = cell!.block!;
                else whole = false;
            }
            if (!whole) continue;
            foreach (var b in square)
                if (!collected.Contains(b)) collected.Add(b);
        }
        if (collected.Count < 3) return info;
        info.q = true;
        info.blocks.Add(piece!);
        info.blocks.AddRange(collected);
        info.count = info.blocks.Count;
        foreach (var side in Utils.straightSides)
        {
            var cell = shell[side];
            for (var step = 0; step < MaxWalk && cell != null && IsSameMatchable(cell.block, piece!); step++)
            {
                var b = cell.block!;
                if (!info.blocks.Contains(b) && !info.addBlocks.Contains(b)) info.addBlocks.Add(b);
                cell = cell[side];
            }
        }
        info.id = piece!.m_emBlockKind;
        if (info.addBlocks.Count > 0) info.priorital += 1f;
        info.priorital += info.blocks.Count;
        return info;
    }

    /// <summary>
    /// A booster pair at a cell: the cell's booster with the best booster among its straight neighbours (by potential,
    /// ties drawn at random). Empty unless the cell is shown, free of blockers and holds a booster.
    /// </summary>
    public MatchInfo GetMatchBooster(CShell? shell)
    {
        var info = MatchInfo.Empty();
        if (shell == null || !shell.IsDisplay() || shell.block is not { blockDeco: IBoost } piece || shell.GetBlocker(0) != null) return info;
        var partners = new List<IBoost>();
        foreach (var side in BoosterSides)
        {
            var n = shell[side];
            if (n == null || !n.IsDisplay() || n.block == null || n.GetBlocker(0) != null) continue;
            if (n.block.blockDeco is IBoost boost) partners.Add(boost);
        }
        if (partners.Count == 0) return info;
        var best = partners.Max(IBoost.GetPotential);
        var kept = partners.Where(p => IBoost.GetPotential(p) == best).ToList();
        ShuffleClassic(kept);
        info.b = true;
        info.blocks.Add(piece);
        info.blocks.Add(kept[0].block!);
        info.count = 2;
        info.id = piece.m_emBlockKind;
        info.priorital = 2f;
        return info;
    }

    private static readonly Side[] BoosterSides = { Side.Right, Side.Left, Side.Top, Side.Bottom };

    /// <summary>The booster a match earns, by its line lengths and flags: a colour bomb, a bomb, a rocket, a square booster or none ("Normal").</summary>
    public string GetMatchCombineInfoString(MatchInfo info)
    {
        if (info.horCount > 4 || info.verCount > 4) return CombineColorBomb;
        if (info.horCount >= 3 && info.verCount >= 3) return CombineRectBomb;
        if (info.horCount >= 4 && !info.v) return CombineUpDown;
        if (info.verCount >= 4 && !info.h) return CombineLeftRight;
        if (info.q) return CombineSquare;
        return CombineNormal;
    }

    // ---- Joining rules ----

    // A piece that can start a match: a matchable kind that may match now, no booster, its image shown, at rest.
    private static bool CanStart(CBlock? piece) =>
        piece != null && piece.blockDeco != null && piece.blockDeco is not IBoost && piece.IsBlockCanMatch()
        && piece.IsMatchable() && piece.IsImgEnable() && !piece.moving;

    // A cell whose piece joins a match of the reference piece's colour: a colour or way piece of that colour that may
    // match now; at rest unless anyMotion; in the board pass also shown and in a cell no earlier match took.
    private static bool CanJoin(CShell? cell, CBlock reference, List<CShell>? taken, bool boardPass, bool atRest)
    {
        if (cell?.block is not { } piece) return false;
        if (!piece.IsBlock() || piece.GetBlockKind() != reference.GetBlockKind()) return false;
        if (piece.blockDeco == null || !piece.IsMatchable()) return false;
        if (atRest && piece.moving) return false;
        if (boardPass && (!piece.IsImgEnable() || (taken != null && taken.Contains(cell)))) return false;
        return true;
    }

    // Same colour and may match, moving or not (the single-cell tests' extension walks).
    private static bool IsSameMatchable(CBlock? piece, CBlock reference) =>
        piece != null && piece.IsBlock() && piece.GetBlockKind() == reference.GetBlockKind()
        && piece.blockDeco != null && piece.IsMatchable();

    // The pieces that join from a cell outward along one side, up to the first that does not.
    private static List<CBlock> Walk(CShell from, Side side, CBlock reference, List<CShell>? taken, bool boardPass, bool atRest)
    {
        var found = new List<CBlock>();
        var cell = from[side];
        for (var step = 0; step < MaxWalk && CanJoin(cell, reference, taken, boardPass, atRest); step++)
        {
            found.Add(cell!.block!);
            cell = cell[side];
        }
        return found;
    }

    // Appends the pieces not yet in the record to a list of it; answers how many went.
    private static int AppendNew(ref MatchInfo info, IEnumerable<CBlock> pieces, List<CBlock> to)
    {
        var added = 0;
        foreach (var b in pieces)
        {
            if (info.blocks.Contains(b) || info.addBlocks.Contains(b)) continue;
            to.Add(b);
            added++;
        }
        return added;
    }
}
