using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// The dead-board check and the shuffle: when the board settles with no swap that would match, the plain colour
// pieces fly to the middle of the shown area, are dealt to new cells, lines left on the board are broken up, and they
// fly back out. Three shuffles in a row that leave no move end the play as impossible.
public partial class CGameController
{
    /// <summary>Seconds of one shuffle flight.</summary>
    public static float ShuffleFlyTime => CDataGameInfo.M_fShuffleBlockFlyTime;

    /// <summary>Shuffles in a row without a move after which the play ends as impossible.</summary>
    public const int MaxShufflesWithoutMove = 3;

    /// <summary>
    /// The idle routine's dead-board check: nothing once the play is decided or while pieces fly to the HUD;
    /// otherwise the automatic shuffle, waited for.
    /// </summary>
    public IEnumerator ShuffleRoutine()
    {
        if (reachedMissionOver || limitationTurnOver || impossibleGameProcess || ClassicPlay.FlyCount() != 0) yield break;
        yield return StartRoutine(Shuffle(false));
    }

    /// <summary>The shuffle item's entry: starts the shuffle without waiting.</summary>
    public void Shuffle() => StartRoutine(Shuffle(true));

    /// <summary>
    /// The shuffle. Automatic (<paramref name="isUseItem"/> false) only on a board with no move and no free booster;
    /// the item shuffles any board. With the moves spent it is put off until moves are added.
    /// </summary>
    public IEnumerator Shuffle(bool isUseItem)
    {
        // Check.
        if (!isPlaying || ClassicPlay.ComboBannerShowing()) yield break;
        if (!isUseItem && HasFreeBooster()) yield break;
        var bMoves = IsFindMoves();
        if (bMoves && !isUseItem) yield break;
        yield return waitEndofFrame;

        // Announce.
        if (limitationTurnOver)
        {
            isDelayShuffle = true;
            yield break;
        }
        isPlaying = false;
        EngineLog.Info("Shuffle############ " + shuffleCount);
        ClassicPlay.PlaySE("se_block_shuffle");
        ClassicPlay.ShowShuffle(isUseItem);
        ClassicPlay.PlaySE("se_shuffle");
        yield return new WaitSeconds(0.92f);

        // Gather.
        var shells = ShuffleShells();
        var centre = ShuffleCentre(shells);
        foreach (var cell in shells) StartRoutine(ShuffleCenterMove(cell.block, cell.Transform.Position, centre));
        yield return new WaitSeconds(ShuffleFlyTime);

        // Deal.
        if (isUseItem || !bMoves)
        {
            isUseItem = false;
            ShuffleSwap(shells);
        }
        bMoves = IsFindMoves();
        var lying = new List<MatchInfo>(FindMatchInfos_Neo());

        // Repair, once: break up the lines the deal left, or deal again when it left no move.
        if (lying.Count > 0 || !bMoves)
        {
            if (lying.Count > 0) BreakLines(lying, shells);
            else ShuffleSwap(shells);
            bMoves = IsFindMoves();
            yield return null;
        }

        // Scatter.
        foreach (var cell in shells) StartRoutine(ShuffleCenterMove(cell.block, centre, cell.Transform.Position));
        ClassicPlay.PlaySE("se_block_shuffle");
        yield return new WaitSeconds(ShuffleFlyTime);
        yield return new WaitSeconds(0.4f);

        // Settle.
        ClassicPlay.HideShuffle();
        if (CStageController.main is { } board)
            foreach (var cell in board.all.Values)
            {
                if (cell.block is not { } piece) continue;
                piece.RestAtCentre();
                piece.ChangeLayer(CDataGameInfo.M_nLayerPlayPlane);
                piece.SetSortingLayer(CBlock.PlayPlane);
                piece.SetSortingOrder(CBlock.RestOrder);
            }
        isPlaying = true;
        if (bMoves) shuffleCount = 0;
        else
        {
            shuffleCount++;
            if (shuffleCount >= MaxShufflesWithoutMove)
            {
                EngineLog.Error("Shuffle: " + shuffleCount + " shuffles in a row left no possible move; the play ends as impossible");
                ClassicPlay.SetGameState(ClassicPlay.StateGameOverImpossible);
                reachedMissionOver = true;
                impossibleGameProcess = true;
                limitationTurnOver = false;
                yield break;
            }
        }
        isForceBlockMoveUpdate = true;
        bCheckMatchRoutine = true;
    }

    /// <summary>
    /// Deals the pieces of the cells anew: the event stamp rises, then each cell from the first swaps its piece with
    /// an earlier cell's, drawn from those at least two places before it (the first three cells with the first).
    /// </summary>
    public void ShuffleSwap(List<CShell> shells)
    {
        EventCounter();
        isForceBlockMoveUpdate = true;
        for (var i = 0; i < shells.Count; i++)
        {
            var j = i <= 2 ? 0 : ClassicRandom.Range(0, i - 1);
            Swap(shells[i].block, shells[j].block);
        }
    }

    /// <summary>
    /// One piece's shuffle flight from one point to another in <see cref="ShuffleFlyTime"/>, above the board; at its
    /// end the piece is marked as moved by the shuffle (the settle step puts it into its cell).
    /// </summary>
    public IEnumerator ShuffleCenterMove(CBlock? block, Vector3 posA, Vector3 posB)
    {
        if (block == null) yield break;
        block.ChangeLayer(CDataGameInfo.M_nLayerActionPlane);
        block.SetSortingLayer(CBlock.ActionPlane);
        var time = ShuffleFlyTime;
        for (var elapsed = 0f; elapsed < time; elapsed += EngineTime.DeltaTime)
        {
            block.Transform.Position = Vector3.Lerp(posA, posB, elapsed / time);
            yield return null;
        }
        block.isShuffleMove = true;
    }

    /// <summary>Whether the shuffle banner shows.</summary>
    public bool isShowShuffleEffect => ClassicPlay.ShuffleShowing();

    // A shown cell free of blockers holds a booster or hero block: the board always has a move.
    private static bool HasFreeBooster()
    {
        if (CStageController.main is not { } board) return false;
        foreach (var cell in board.all.Values)
            if (cell.IsDisplay() && cell.GetBlocker(0) == null && cell.block is { } piece && piece.IsSpBlock()) return true;
        return false;
    }

    // The cells whose pieces take part: shown, free of blockers, holding a plain colour piece (walking pieces stay).
    private static List<CShell> ShuffleShells()
    {
        var shells = new List<CShell>();
        if (CStageController.main is not { } board) return shells;
        foreach (var cell in board.all.Values)
            if (cell.IsDisplay() && cell.GetBlocker(0) == null && cell.block is { } piece && piece.IsQuibb()) shells.Add(cell);
        return shells;
    }

    // The middle of the shown 9 by 9 area (the cell at the window's start + 5); on a board without that cell, the
    // middle of the pieces taking part.
    private Vector3 ShuffleCentre(List<CShell> shells)
    {
        var stage = _cStageInfo ?? CStageController.main?.CStageInfo;
        var half = (CDataGameInfo.M_nMaxDisplayFragementX - 1) / 2 + 1;
        if (stage != null && CStageController.main?.GetSlot(stage.m_nCurrentStartX + half, stage.m_nCurrentStartY + half) is { } centre)
            return centre.Transform.Position;
        if (shells.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var cell in shells) sum += cell.Transform.Position;
        return sum / shells.Count;
    }

    // For each match the deal left, a drawn cell's piece (never the last cell's) swaps with a drawn piece of the match
    // (never its last) unless the drawn cell's piece has the match's colour.
    private void BreakLines(List<MatchInfo> lying, List<CShell> shells)
    {
        if (shells.Count == 0) return;
        foreach (var match in lying)
        {
            var cell = shells[shells.Count == 1 ? 0 : ClassicRandom.Range(0, shells.Count - 1)];
            if (cell.block == null || cell.block.IsSameColor(match.id) || match.blocks.Count == 0) continue;
            var piece = match.blocks[match.blocks.Count == 1 ? 0 : ClassicRandom.Range(0, match.blocks.Count - 1)];
            Swap(piece, cell.block);
        }
    }
}
