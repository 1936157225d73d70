using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// The player's move: two neighbouring pieces trade places, animated, and the move counts only when the exchange makes
// a match or fires a booster; otherwise the pieces go back and no move is used.
public partial class CGameController
{
    /// <summary>
    /// A swap of two pieces is asked for (A the dragged piece, B its neighbour on the drag side); it starts only when
    /// both exist and neither takes part in a swap. The play-test bot calls it too.
    /// </summary>
    public virtual void SwapMove(CBlock? a, CBlock? b)
    {
        if (a == null || b == null || a.swipe || b.swipe) return;
        StartSwap(a, b);
    }

    /// <summary>Runs the swap routine of two pieces.</summary>
    protected virtual void StartSwap(CBlock a, CBlock b) => StartRoutine(SwapMoveRoutine(a, b));

    /// <summary>Swaps done, undone and refused since the play began (read by the play-test bot and the tests).</summary>
    public int SwapsMade { get; private set; }

    /// <summary>See <see cref="SwapsMade"/>.</summary>
    public int SwapsUndone { get; private set; }

    /// <summary>
    /// The animated swap: both pieces travel to each other's cell and trade cells; a booster among them fires; the
    /// exchange is kept and costs one move when it matches (lines or 2x2 squares at either cell) or fired a booster,
    /// and is undone otherwise. Two boosters combine: their merge animations play, the moved piece alone travels onto
    /// the other's cell, the combination acts, and both fire. A piece destroyed while it travels (a match pass of an
    /// earlier move runs beside the swap) is gone from the swap for good, even when its object is back on the board
    /// as another piece before the swap ends: it is neither moved nor put back, and no cell is taken from a piece
    /// that has moved in meanwhile.
    /// </summary>
    public IEnumerator SwapMoveRoutine(CBlock a, CBlock b)
    {
        if (!CanIWait() || !isPlaying || !iteraction) yield break;
        if (a == null || b == null || a.destroying || b.destroying) yield break;
        // A piece about to fall counts as moving: it would leave its cell under the swap.
        if (a.moving || b.moving || a.premoving || b.premoving || turnCount < 1) yield break;
        if (a.shell == null || b.shell == null) yield break;

        swaping = true;
        var lifeA = a.Life;
        var lifeB = b.Life;
        var posA = a.shell.Transform.Position;
        var posB = b.shell.Transform.Position;
        var indexA = a.shell.m_nIndex;
        var indexB = b.shell.m_nIndex;
        a.swipe = b.swipe = true;
        a.StartRoutine(a.CorSetAnimation(CBlock.EmBlockAni.SwapAni, false));

        CombinationData? combination = null;
        if (a.IsSpBlock() && b.IsSpBlock())
        {
            var pang = PairPang(a.blockDeco, b.blockDeco);
            if (pang != EmBlockPangType.None) a.eCombinationBlock = b.eCombinationBlock = pang;
            var record = CombinationController.In.GetCombinationData(a, b);
            if (CombinationController.In.Enable(record)) combination = record;
        }
        if (combination != null)
        {
            // Two boosters combine: both merge animations play, then the moved piece alone travels onto the other.
            if (combination.merge.boost is { } moved) StartRoutine(moved.PlayCombinationBoostMergeAnimation());
            if (combination.origin.boost is { } other) yield return StartRoutine(other.PlayCombinationBoostMergeAnimation());
            yield return StartRoutine(MovePiece(a, lifeA, posB));
        }
        else
        {
            var moveA = StartRoutine(MovePiece(a, lifeA, posB));
            yield return StartRoutine(MovePiece(b, lifeB, posA));
            if (moveA.IsRunning) yield return moveA;
        }

        Arrive(a, lifeA, posB);
        Arrive(b, lifeB, posA);
        var cellA = Cell(indexA);
        var cellB = Cell(indexB);
        // A piece destroyed meanwhile (a match pass running beside the swap), or one that left its cell (it fell while
        // the swap ran), counts as missing: putting the pieces in would push out whatever took its place.
        if (cellA == null || cellB == null || !a.Stays(lifeA) || !b.Stays(lifeB) || cellA.block != a || cellB.block != b)
        {
            ForgetCombination(combination);
            UndoAction(a, lifeA, b, lifeB);
            yield break;
        }

        // The play reached its end while the pieces travelled (the goals met by the cascade of an earlier move): the
        // swap is undone, fires nothing and spends no move.
        var ended = AtPlayEnd;
        if (combination != null && !ended) CombinationController.In.Action(combination);
        cellB.block = a;
        cellA.block = b;
        var moves = 1;
        var sum = GetMatch(cellA).count + GetMatchSquare(cellA).count + GetMatch(cellB).count + GetMatchSquare(cellB).count;

        var valid = false;
        var undo = ended;
        if (!ended && combination != null)
        {
            // Both boosters fire. The other piece's routine starts first: a moved piece whose booster stands down
            // leaves the board at once, and its partner must still find it in the combination cell.
            Fire(b, a, cellB, cellA);
            Fire(a, b, cellA, cellB);
            valid = true;
        }
        else if (!ended)
        {
            if (a.IsSpBlock())
            {
                if (a.m_emSpBlock == CBlock.EmSPBlock.ColorBomb && !EnableBoostSwap(b)) valid = false;
                else
                {
                    Fire(a, b, cellA, cellB);
                    valid = true;
                }
            }
            else valid = sum > 0;

            if (b.IsSpBlock())
            {
                if (b.m_emSpBlock == CBlock.EmSPBlock.ColorBomb && !EnableBoostSwap(a)) undo = true;
                else
                {
                    Fire(b, a, cellB, cellA);
                    valid = true;
                }
            }
            else if (!valid) undo = true;
        }

        if (!undo && turnCount < 1) undo = true;

        if (!undo)
        {
            foreach (var piece in new[] { a, b })
            {
                if (!piece.IsObjectDrop() || piece.shell == null) continue;
                if (piece.shell.m_emShellKindOper == CShell.EmShellKindOperation.DropGoal) piece.DestroyBlock(true, false);
                if (piece.shell != null && piece.shell.m_nShellInfo2 != 0) piece.SetCamMoveObject();
            }
            (main ?? this).DoMatchRoutine();
            SetTurnCount(moves);
            SwapsMade++;
        }
        else
        {
            ClassicPlay.PlaySE("se_quibb_swipe_fail");
            var backA = StartRoutine(MovePiece(a, lifeA, posA));
            yield return StartRoutine(MovePiece(b, lifeB, posB));
            if (backA.IsRunning) yield return backA;
            Arrive(a, lifeA, posA);
            Arrive(b, lifeB, posB);
            PutBack(a, lifeA, cellA, b, lifeB, cellB);
            moves = 0;
            ForgetCombination(combination);
            SwapsUndone++;
        }
        EventCounter();
        if (a.Life == lifeA) a.swipe = false;
        if (b.Life == lifeB) b.swipe = false;
        swaping = false;
    }

    // The end of an undone swap: each piece that is still the one of its life, and still in the cell the exchange gave
    // it, goes back into its own cell when that cell holds its partner, nothing, or a piece being destroyed. A piece
    // destroyed on the way back stays gone; a piece that fell into its cell meanwhile (the generator above refilled
    // it) keeps the cell, and the other piece stays in the cell it holds and travels to its centre by itself. So no
    // piece is pushed out of a cell and left on the board without one.
    private static void PutBack(CBlock a, int lifeA, CShell cellA, CBlock b, int lifeB, CShell cellB)
    {
        static bool FreeFor(CShell cell, CBlock partner, int partnerLife) =>
            cell.block is not { } resident || resident.destroying || (resident == partner && partner.Life == partnerLife);
        var bBack = b.Stays(lifeB) && b.shell == cellA && FreeFor(cellB, a, lifeA);
        var aBack = a.Stays(lifeA) && a.shell == cellB && FreeFor(cellA, b, lifeB);
        if (bBack) cellB.block = b;
        if (aBack) cellA.block = a;
    }

    // A swapped piece that is still the one of its life reaches the point it travelled to and is stamped as moved.
    private void Arrive(CBlock piece, int life, Vector3 at)
    {
        if (!piece.Stays(life)) return;
        piece.Transform.Position = at;
        piece.moveCount = GetMoveCount();
    }

    // A booster that takes part in a swap fires: a colour bomb takes a coloured partner's kind as its target; the
    // event stamp rises; its position before is the cell it came from; a tile there readies the diffusion tile of
    // the cell it went to; then it is destroyed.
    private void Fire(CBlock booster, CBlock partner, CShell cameFrom, CShell wentTo)
    {
        if (booster.blockDeco is CColorBomb bomb && partner.IsBlock()) bomb.nTargetKind = partner.m_emBlockKind;
        EventCounter();
        booster.VecBefore = cameFrom.Transform.Position;
        if (cameFrom.GetTile(0) != null) wentTo.SetDiffusionTile(true);
        booster.DestroyBlock(false, false);
    }

    // A combination whose swap is undone is forgotten, so the boosters fire alone later; their merge effects go and
    // their images show again.
    private static void ForgetCombination(CombinationData? combination)
    {
        if (combination == null) return;
        foreach (var boost in new[] { combination.merge.boost, combination.origin.boost })
        {
            if (boost == null || boost.block == null || boost.block.destroying) continue;
            boost.RemoveMergeAnimation();
            boost.Show();
            boost.combinationType = BoostCombinationType.None;
            boost.combinationOriginBlock = boost.combinationMergeBlock = null;
        }
    }

    // The undo after a vanished cell or piece: the pieces stop moving where they are and the swap ends; a piece that
    // is back on the board as another piece is left alone.
    private void UndoAction(CBlock a, int lifeA, CBlock b, int lifeB)
    {
        foreach (var (piece, life) in new[] { (a, lifeA), (b, lifeB) })
        {
            if (piece.Life != life) continue;
            // A destroyed piece goes back to its pool and may come again as a new piece: it must not keep the flag.
            piece.swipe = false;
            if (piece.destroying) continue;
            piece.moving = false;
            piece.premoving = false;
        }
        swaping = false;
    }

    // The cell of a stage record index, through the layer records; the board's map when no stage is set.
    private static CShell? Cell(int index)
    {
        var stage = ClassicBoard.Stage;
        if (stage != null && index >= 0 && index < stage.m_arrLayerInfo.Length && stage.m_arrLayerInfo[index].m_scrShell is { } cell) return cell;
        return CStageController.main is { } board ? board.GetSlot(index % CDataGameInfo.M_nMaxX, index / CDataGameInfo.M_nMaxX) : null;
    }

    // Moves a piece to a world point at the swap speed with the swap easing: its tween when it has one, else a
    // straight move frame by frame at the same speed. The move stops when the piece is no longer the one of its life
    // (destroyed, and maybe already back on the board as another piece).
    private IEnumerator MovePiece(CBlock piece, int life, Vector3 to)
    {
        if (piece.ins_scrTween is { } tween)
        {
            var run = tween.CorStartTween(to, CDataGameInfo.M_fBlockSwapSpeed, emTmp, false, false, false, piece.Transform.LocalScale);
            while (piece.Life == life && run.MoveNext()) yield return run.Current;
            yield break;
        }
        var from = piece.Transform.Position;
        var distance = Vector3.Distance(from, to);
        var duration = distance / CDataGameInfo.M_fBlockSwapSpeed;
        for (var t = 0f; t < duration && piece != null && piece.Life == life;)
        {
            t += EngineTime.DeltaTime;
            piece.Transform.Position = Vector3.Lerp(from, to, MathF.Min(1f, t / duration));
            if (t < duration) yield return null;
        }
    }

    /// <summary>
    /// The pang type written on two swapped boosters: rocket pairs by partner, square pairs by their own rule, none
    /// for a pair with a hero block.
    /// </summary>
    public static EmBlockPangType PairPang(IBlockDeco? a, IBlockDeco? b)
    {
        static int Kind(IBlockDeco? d) => d switch
        {
            CBlockSpBlock => 0,
            CCrossBomb => 1,
            CRectBomb => 2,
            CColorBomb => 3,
            SquareBooster => 4,
            _ => 0,
        };
        var x = Kind(a);
        var y = Kind(b);
        if (x == 0 || y == 0) return EmBlockPangType.None;
        if (x > y) (x, y) = (y, x);
        return (x, y) switch
        {
            (1, 1) => EmBlockPangType.RocketRocket_Pang,
            (1, 2) => EmBlockPangType.RocketBomb_Pang,
            (1, 3) => EmBlockPangType.RocketColor_Pang,
            (2, 2) => EmBlockPangType.BombBomb_Pang,
            (2, 3) => EmBlockPangType.BombColor_Pang,
            (3, 3) => EmBlockPangType.ColorColor_Pang,
            (1, 4) => EmBlockPangType.ColorColor_Pang,
            _ => EmBlockPangType.RocketRocket_Pang, // square with square, bomb or colour bomb
        };
    }

    /// <summary>
    /// Exchanges two pieces between their cells at once, without animation or test, when both exist, differ, both
    /// cells are shown and neither has a blocker.
    /// </summary>
    public void Swap(CBlock? a, CBlock? b)
    {
        if (a == null || b == null || a == b || a.shell == null || b.shell == null) return;
        var cellA = a.shell;
        var cellB = Cell(b.shell.m_nIndex) ?? b.shell;
        if (!cellA.IsDisplay() || !cellB.IsDisplay() || cellA.GetBlocker(0) != null || cellB.GetBlocker(0) != null) return;
        cellB.block = a;
        cellA.block = b;
    }

    /// <summary>Whether a colour bomb may be swapped with the piece: a random or coloured piece, a walking piece or a special block.</summary>
    public static bool EnableBoostSwap(CBlock? block) =>
        block != null && (int)block.m_emBlockKind is (>= 10 and <= 16) or (>= 110 and <= 116) or 100;
}
