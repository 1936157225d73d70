using System.Collections;
using Engine;

namespace Classic;

// The bonus phase after a won play (the last pang): every move left becomes a booster on a free cell of the shown
// window, moves without a cell are paid as flat points, then every booster on the board fires. A skip request ends
// the phase at its next step and pays the moves still left by formula.
public partial class CGameController
{
    /// <summary>The music track of the bonus phase.</summary>
    public const int LastPangMusic = 3;

    /// <summary>Seconds between two placed boosters at the start of a wave (shorter later, never below 0.05 s).</summary>
    public const float LastPangSpawnInterval = 0.1f;

    /// <summary>Longest wait for one fired booster to leave the board, or for the board to accept moves again.</summary>
    public const float LastPangFireLimit = 10f;

    /// <summary>Most firing passes of one <see cref="CorActionPangPre"/> run.</summary>
    public const int LastPangPassLimit = 200;

    /// <summary>The booster names of the placement cycle (the colour bomb comes every 10th).</summary>
    public static readonly string[] LastPangCycle = { "MagicBlockCharacterSP", "SpBlockLeftRight", "SpBlockUpDown", "RectBomb", "SquareBooster" };

    /// <summary>The player asked to skip the rest of the bonus phase (the play manager's request).</summary>
    public bool isSkipLastPang => ClassicPlayHost.Host.IsSkipLastPang;

    /// <summary>Moves left in the play.</summary>
    public int MovesLeft => turnCount;

    /// <summary>Moves still to convert in the current wave.</summary>
    public int m_nLastPangCount;

    /// <summary>The cells chosen for boosters in the current wave.</summary>
    public List<int> _listLastPangIndex = new();

    // Boosters that were set off and did not leave the board: never set off again in this phase.
    private readonly HashSet<CBlock> _lastPangStuck = new();

    /// <summary>Takes moves off through the HUD: the moves left and the moves shown fall, never below 0.</summary>
    public void GameDownTurn(int moves)
    {
        for (var k = 0; k < moves && turnCount > 0; k++)
        {
            turnCount--;
            if (CDataManager.In?.m_cGameInfo is { } info) info.m_nCurrentTurn = Math.Max(0, info.m_nCurrentTurn - 1);
            ClassicPlay.Hud.DownTurn();
        }
    }

    /// <summary>Asks the bonus phase to end at its next step; only while the play's end state is success.</summary>
    public void SkipLastPang()
    {
        if (ClassicPlay.GetGameState() == ClassicPlay.StateSuccess) ClassicPlayHost.Host.SetSkipLastPang();
    }

    /// <summary>Adds the skip payout: each move left × (3000 + the hero's score buff + the passive bonus).</summary>
    public void CalculationSkipLastPangScore()
    {
        var hud = ClassicPlayHost.Host;
        var perMove = CDataGameInfo.M_nScoreBlockOneToTurn + (int)(hud.ScoreBuff * CDataGameInfo.M_nScoreBlockOneToTurn) + (int)hud.LastPangBonusScore;
        var moves = Math.Max(0, MovesLeft);
        if (moves > 0) hud.GameAddScore(moves * perMove, CDataGameInfo.M_vecInit);
    }

    /// <summary>The name of the booster placed for the i-th chosen cell of a wave, counting its colour bombs.</summary>
    public static string LastPangBoosterName(int i, ref int nColorCnt)
    {
        if (i >= 1 && (i + 1) % 10 == 0)
        {
            nColorCnt++;
            return "ColorBomb";
        }
        return LastPangCycle[(i - nColorCnt) % 5];
    }

    /// <summary>
    /// The bonus phase: waves of placing boosters for the moves left and setting them off, until no move is left or
    /// the skip request is seen. A wave that takes no move off ends the phase (logged), so it always ends.
    /// </summary>
    public IEnumerator CorBonusTime()
    {
        var hud = ClassicPlayHost.Host;
        BoardPlayManager.SetStatus(BoardPlayManager.StatusSuccess);
        isIdle = false;
        ClassicPlay.Hud.MoveWarning(false);
        hud.PlayMusic(LastPangMusic);
        m_nLastPangCount = MovesLeft;
        while (true)
        {
            var movesAtWave = MovesLeft;
            if (isSkipLastPang) { CalculationSkipLastPangScore(); yield break; }
            yield return CorActionPangPre();

            var candidates = LastPangCandidates();
            if (candidates.Count < m_nLastPangCount) m_nLastPangCount = candidates.Count;
            var weights = Enumerable.Repeat(100, candidates.Count).ToArray();
            for (var k = 0; k < m_nLastPangCount; k++)
            {
                var drawn = CProbSelector.SelectorRelative(weights);
                if (drawn == -1) continue;
                weights[drawn] = 0;
                if (ClassicBoard.Record(PlayStage, candidates[drawn]) is { } record) record.m_bSelected = true;
            }
            _listLastPangIndex = candidates.Where((_, k) => weights[k] == 0).ToList();
            if (isSkipLastPang) { CalculationSkipLastPangScore(); yield break; }

            yield return WaitNoMovingPiece(1.5f);

            var shuffled = new List<int>();
            var rest = new List<int>(_listLastPangIndex);
            while (rest.Count > 0)
            {
                var k = ClassicRandom.Range(0, rest.Count);
                shuffled.Add(rest[k]);
                rest.RemoveAt(k);
            }
            _listLastPangIndex = shuffled;
            var placed = new List<CBlock>();
            var nCount = 0;
            var nColorCnt = 0;
            var n = shuffled.Count;
            for (var i = 0; i < n && !isSkipLastPang; i++)
            {
                var index = shuffled[i];
                var cell = ClassicBoard.Record(PlayStage, index)?.m_scrShell;
                if (cell != null && cell.block is { } old && CStageController.main is { } board)
                {
                    old.SetImgEnable(false);
                    var name = LastPangBoosterName(i, ref nColorCnt);
                    board.CreateCombine(cell.coord, name, cell.Transform.Position, (CBlock.EmBlockKind)1, EmBlockPangType.Last_Pang, false);
                    if (cell.block is { } now)
                    {
                        now.m_bPreDestory = true;
                        nCount++;
                        placed.Add(now);
                    }
                    hud.ShowScoreAction(cell.Transform.Position, EmBlockPangType.Last_Pang, CDataGameInfo.M_nScoreBlockOneToTurn);
                    ClassicPlay.PlayOrder("se_bonustime_bearquibb");
                }
                if (i % CDataGameInfo.M_nLastFlyPerTurn == 0) GameDownTurn(1);
                yield return new WaitSeconds(Math.Max(LastPangSpawnInterval - 1.5f * LastPangSpawnInterval * i / n, 0.05f));
            }

            if (!isSkipLastPang && MovesLeft > 0)
            {
                var left = MovesLeft;
                for (var k = 0; k < left && !isSkipLastPang; k++)
                {
                    GameDownTurn(1);
                    hud.GameAddScore(CDataGameInfo.M_nScorePerLeftTurn, CDataGameInfo.M_vecInit);
                    yield return new WaitSeconds(0.2f);
                }
                if (isSkipLastPang) { CalculationSkipLastPangScore(); yield break; }
                yield return new WaitSeconds(1f);
            }
            else if (isSkipLastPang) { CalculationSkipLastPangScore(); yield break; }
            else yield return new WaitSeconds(1f);

            yield return CorActionPang(placed);
            hud.HideSkipButton();
            if (isSkipLastPang) { CalculationSkipLastPangScore(); yield break; }
            yield return CorActionPangPre();
            if (isSkipLastPang) { CalculationSkipLastPangScore(); yield break; }
            yield return WaitNoMovingPiece(1f);
            ClassicPlay.PlaySE("se_bonus_fly_boom");
            yield return new WaitSeconds(CDataGameInfo.M_fBlockPangDelay);
            placed.Clear();
            if (MovesLeft <= 0) yield break;
            if (MovesLeft >= movesAtWave)
            {
                EngineLog.Error("CorBonusTime: a wave took no move off; the bonus phase ends with " + MovesLeft + " moves left");
                yield break;
            }
            m_nLastPangCount = MovesLeft;
        }
    }

    /// <summary>
    /// The cells of the shown 9 by 9 window, row by row, that may take a booster: a piece that is no booster, drop
    /// object or donut, no first-layer blocker, and a layer record not yet chosen.
    /// </summary>
    public List<int> LastPangCandidates()
    {
        var result = new List<int>();
        var stage = PlayStage;
        if (stage == null) return result;
        for (var row = stage.m_nCurrentStartYDisplay; row < stage.m_nCurrentStartYDisplay + CDataGameInfo.M_nMaxDisplayFragementY; row++)
            for (var col = stage.m_nCurrentStartXDisplay; col < stage.m_nCurrentStartXDisplay + CDataGameInfo.M_nMaxDisplayFragementX; col++)
            {
                var index = DataStageInfo.GetIndex(col, row);
                if (!ClassicBoard.InGrid(index) || ClassicBoard.Record(stage, index) is not { } record) continue;
                if (record.m_scrShell is not { } cell || cell.block is not { } piece || cell.GetBlocker(0) != null) continue;
                if (piece.IsSpBlock() || piece.IsObjectDrop() || piece.IsDonut() || record.m_bSelected) continue;
                result.Add(index);
            }
        return result;
    }

    /// <summary>
    /// Sets off every booster on the board, pass after pass, until a pass fires none. A revive hero block fires only
    /// after another booster of its pass; a booster that stays on the board after being set off is not set off again.
    /// </summary>
    public IEnumerator CorActionPangPre()
    {
        for (var pass = 0; pass < LastPangPassLimit; pass++)
        {
            if (isSkipLastPang) yield break;
            var fired = false;
            var cells = CStageController.main is { } board ? board.all.Values.ToArray() : Array.Empty<CShell>();
            foreach (var cell in cells)
            {
                if (isSkipLastPang) break;
                if (cell == null || cell.block is not { } piece || !piece.IsSpBlock()) continue;
                if (cell.blockerList is { } blockers && blockers.Any(b => b is CStickyGum)) continue;
                if (_lastPangStuck.Contains(piece)) continue;
                if (piece.blockDeco is CBlockSpBlock { m_nReviveCount: > 0 } && !fired) continue;
                fired = true;
                yield return FireLastPangBooster(cell, piece);
            }
            yield return null;
            if (!fired) yield break;
        }
        ClassicSafetyNet.Fire("bonus firing passes", "boosters kept firing for " + LastPangPassLimit + " passes; the firing ends");
    }

    /// <summary>Sets off the listed boosters, last first, each while it still stands on the board.</summary>
    public IEnumerator CorActionPang(List<CBlock> ListPang)
    {
        var fired = false;
        for (var k = ListPang.Count - 1; k >= 0; k--)
        {
            if (isSkipLastPang) break;
            var piece = ListPang[k];
            var cells = CStageController.main is { } board ? board.all.Values.ToArray() : Array.Empty<CShell>();
            foreach (var cell in cells)
            {
                if (isSkipLastPang) break;
                if (cell == null || piece == null || cell.block != piece || !piece.IsSpBlock()) continue;
                if (_lastPangStuck.Contains(piece)) continue;
                if (piece.blockDeco is CBlockSpBlock { m_nReviveCount: > 0 } && !fired) continue;
                fired = true;
                yield return FireLastPangBooster(cell, piece);
                if (!isSkipLastPang) yield return WaitEndOfFrame.Instance;
            }
        }
        yield return null;
    }

    // Sets one booster off and waits until it has left its cell, the flying effects have landed and the board accepts
    // moves again, then half a second. Each wait is bounded: a booster that does not leave within the limit (a blocker
    // that shields it) is remembered and never set off again.
    private IEnumerator FireLastPangBooster(CShell cell, CBlock piece)
    {
        EventCounter();
        var life = piece.Life;
        piece.DestroyBlock(false, false);
        var waited = 0f;
        // The booster itself is watched, not its cell: once it has gone another piece may fall into the cell.
        while (piece.Life == life && piece.shell == cell && cell.block == piece)
        {
            if (waited > LastPangFireLimit)
            {
                ClassicSafetyNet.Fire("bonus booster stay", "the booster at " + cell.coord + " did not leave the board after " + LastPangFireLimit + " s");
                _lastPangStuck.Add(piece);
                break;
            }
            waited += EngineTime.DeltaTime;
            yield return null;
        }
        waited = 0f;
        while (ClassicPlay.FlyCount() >= 1 && !isSkipLastPang && waited < 2f)
        {
            waited += EngineTime.DeltaTime;
            yield return null;
        }
        waited = 0f;
        while (!CanMoveWait())
        {
            if (waited > LastPangFireLimit)
            {
                ClassicSafetyNet.Fire("bonus board wait", "the board did not take moves again within " + LastPangFireLimit + " s of the booster at " + cell.coord
                    + " (playing " + isPlaying + ", guide " + isBlockGuide + ", item guide " + isBlockGuideItem + ", matches " + matchInfos.Count
                    + ", booster being destroyed " + isSpBlockDestroy + ", pieces moving " + movingList.Count + " and about to " + pre_movingList.Count
                    + ", flying " + ClassicPlay.FlyCount() + ")");
                break;
            }
            waited += EngineTime.DeltaTime;
            yield return null;
        }
        yield return new WaitSeconds(0.5f);
    }

    // Waits until no piece has moved for the given seconds in a row; a board that never comes to rest is given up on
    // (logged) after the fire limit three times over.
    private IEnumerator WaitNoMovingPiece(float seconds)
    {
        var calm = 0f;
        for (var waited = 0f; calm <= seconds; waited += EngineTime.DeltaTime)
        {
            if (waited > 3f * LastPangFireLimit)
            {
                ClassicSafetyNet.Fire("bonus moving pieces", "pieces kept moving for " + (3f * LastPangFireLimit) + " s; the bonus phase goes on");
                yield break;
            }
            calm = movingList.Count == 0 ? calm + EngineTime.DeltaTime : 0f;
            yield return null;
        }
    }
}
