using System.Collections;
using Engine;

namespace Classic;

// The play manager's small classic operations: a touch selection of pieces with a two-piece swap animation that
// always swaps back, the check that turns the play's end state into success when every mission is reached, and the
// combo banner.
public partial class CGameController
{
    /// <summary>Mission codes the mission check tests by name.</summary>
    public const int MissionScore = 0, MissionDestroyCracker = 13;

    /// <summary>The highest mission code the mission check counts.</summary>
    public const int MissionCheckLast = 20;

    /// <summary>The selected pieces, at most two.</summary>
    public List<CBlock> m_listSelectBlock = new();

    /// <summary>The piece under the last selection touch.</summary>
    public CBlock? _scrSelectTmpBlock;

    private DataStageInfo? PlayStage => _cStageInfo ?? ClassicBoard.Stage;

    /// <summary>
    /// A touch went down on a cell: with nothing selected a shown, matchable piece there becomes the selection; with
    /// one selected the selection stays (or is cleared when its piece has gone). Anything else drops a single
    /// selection elsewhere.
    /// </summary>
    public void SelectBlock(int nIndex)
    {
        if (!ClassicBoard.InGrid(nIndex))
        {
            SelectBlockReturn(nIndex);
            return;
        }
        var piece = ClassicBoard.Record(PlayStage, nIndex)?.m_scrBlock;
        _scrSelectTmpBlock = piece;
        if (m_listSelectBlock.Count <= 1 && piece != null && piece.IsDisplay() && !m_listSelectBlock.Contains(piece) && piece.IsBlockCanMatch())
        {
            if (m_listSelectBlock.Count == 0) m_listSelectBlock.Add(piece);
            else if (m_listSelectBlock[0] == null) m_listSelectBlock.Clear();
            return;
        }
        SelectBlockReturn(nIndex);
    }

    /// <summary>Drops a single selection whose cell is not <paramref name="nIndex"/> (its selection display stops).</summary>
    public void SelectBlockReturn(int nIndex)
    {
        if (m_listSelectBlock.Count != 1) return;
        var selected = m_listSelectBlock[0];
        if (selected != null && selected.m_nIndex == nIndex) return;
        if (selected != null) selected.StopSelectAni(true);
        m_listSelectBlock.Clear();
    }

    /// <summary>
    /// The touch was released on a cell: two selected pieces play their swap; a selected hero block released on
    /// itself ends as a hero-block click; another single selection shows its selection display while the board is idle.
    /// </summary>
    public void TouchUpEvent(int nClickIndex)
    {
        if (m_listSelectBlock.Count == 2)
        {
            StartRoutine(CorSwapBlocks(false));
            return;
        }
        if (m_listSelectBlock.Count != 1 || m_listSelectBlock[0] is not { } piece) return;
        if (piece.m_nIndex == nClickIndex && piece.IsSpBlock() && piece.m_bSelectBlock) StartRoutine(CorSwapBlocks(true));
        else if (isIdle) piece.StartSelectAni();
    }

    /// <summary>
    /// Plays the swap of the two selected pieces there and back (a hero-block click only clears the selection); a
    /// selected piece that has gone or is hidden ends it with the selection cleared.
    /// </summary>
    public IEnumerator CorSwapBlocks(bool bSpBlockClick)
    {
        if (!bSpBlockClick && m_listSelectBlock.Count != 2) yield break;
        foreach (var piece in m_listSelectBlock.ToArray())
        {
            if (piece != null && piece.IsDisplay())
            {
                piece.StopSelectAni(false);
                continue;
            }
            if (piece != null) piece.StopSelectAni(true);
            m_listSelectBlock.Clear();
            yield break;
        }
        if (bSpBlockClick)
        {
            m_listSelectBlock.Clear();
            yield return null;
            yield break;
        }
        ClassicPlay.PlaySE("se_quibb_swipe");
        yield return StartRoutine(CorSwapAni());
        yield return new WaitSeconds(0.01f);
        ClassicPlay.PlaySE("se_quibb_swipe_fail");
        yield return StartRoutine(CorSwapAni());
        m_listSelectBlock.Clear();
        yield return null;
    }

    /// <summary>Exchanges the layer data of the two selected pieces' cells and plays the first piece's swap animation.</summary>
    public IEnumerator CorSwapAni()
    {
        if (m_listSelectBlock.Count != 2 || m_listSelectBlock[0] is not { } first || m_listSelectBlock[1] is not { } second) yield break;
        CStageController.main?.IsChangeBlockDataExitCBlock(first.m_nIndex, second.m_nIndex, false);
        first.StartRoutine(first.CorSetAnimation(CBlock.EmBlockAni.SwapAni, true));
        yield return new WaitSeconds(0.1f);
    }

    /// <summary>Exchanges the pieces of two cells for a moving way object; waits 0.1 s only when the board accepts.</summary>
    public IEnumerator CorSwapAniWayObj(int nIndex1, int nIndex2)
    {
        if (CStageController.main is not { } board || !board.IsChangeBlockDataExitCBlock(nIndex1, nIndex2, true)) yield break;
        yield return new WaitSeconds(0.1f);
    }

    /// <summary>
    /// Sets the play's end state to success when the reached missions are at least the stage's mission count: the
    /// score mission counts when no score is still needed; on a cracker stage only the cracker count is tested beside
    /// it, otherwise every mission code 1 to 20 the stage has counts when nothing of it remains.
    /// </summary>
    public void CheckMission()
    {
        if (PlayStage is not { m_nMissionType: { } missions } stage) return;
        var reached = 0;
        if (stage.IsMissionType(MissionScore) && stage.m_nMissionTypeEx[MissionScore] < 1) reached++;
        if (stage.IsMissionType(MissionDestroyCracker))
        {
            if (ClassicPlay.GetPreCheckMissionBlock() < 1) reached++;
        }
        else
            for (var type = 1; type <= MissionCheckLast && type < stage.m_nMissionTypeEx.Length; type++)
                if (stage.IsMissionType(type) && stage.m_nMissionTypeEx[type] < 1) reached++;
        if (reached >= missions.Length) ClassicPlay.SetGameState(ClassicPlay.StateSuccess);
    }

    /// <summary>Restarts the combo banner, unless the missions are reached, the moves are over or the play cannot go on.</summary>
    public void ShowComboMSG()
    {
        if (reachedMissionOver || limitationTurnOver || impossibleGameProcess) return;
        StopRoutine(nameof(CorCComboMSG));
        StartRoutine(CorCComboMSG());
    }

    /// <summary>Shows the HUD's combo banner with the run of matches and the hero-charge count.</summary>
    public IEnumerator CorCComboMSG()
    {
        ClassicPlayHost.Host.ShowComboEx(ContinuousMatchCount, pibbetBoostCount);
        yield return null;
    }
}
