using System.Collections;
using System.Globalization;
using Engine;

namespace Classic;

// The worms' walks: at the start of a worm-catch play every worm crawls onto the board along its entry path; after a
// turn every hit worm crawls away along an escape path to other iced cells and eats what lies under its head. Every
// wait is bounded, so a worm that cannot finish never holds the play.
public partial class CGameController
{
    /// <summary>Seconds between two steps of the entry walk and of an escape walk.</summary>
    public const float WormEnterStepTime = 0.15f, WormEscapeStepTime = 0.1f;

    /// <summary>Sorting orders the head's sprites go down while it walks.</summary>
    public const int WormHeadSortingShift = 15;

    /// <summary>Longest wait for all worms to enter, and for the combo banner before the escapes, in seconds.</summary>
    public const float WormEnterLimit = 30f, WormBannerLimit = 10f;

    /// <summary>Most fixed steps the head's cell is cleared of blockers and tiles at the end of a walk.</summary>
    public const int WormClearLimit = 20;

    /// <summary>
    /// The entry of all worms: the play pauses while they crawl in, and resumes with a board update once every worm
    /// has entered (or, logged, after <see cref="WormEnterLimit"/> seconds).
    /// </summary>
    public IEnumerator WormMissionFirstEnterance()
    {
        isPlaying = false;
        StartRoutine(WormPathFindEnter());
        var waited = 0f;
        while (true)
        {
            if (bIsEndEnterance || waited > WormEnterLimit)
            {
                if (!bIsEndEnterance) ClassicSafetyNet.Fire("worm entrance", "the worms did not all enter within " + WormEnterLimit.ToString(CultureInfo.InvariantCulture) + " s");
                EngineLog.Info("WormMissionFirstEnterance =========== ");
                isForceBlockMoveUpdate = true;
                isPlaying = true;
                yield return null;
                yield break;
            }
            bIsEndEnterance = IsAllWormReachedDest();
            waited += EngineTime.FixedDeltaTime;
            yield return waitFixedUpdate;
        }
    }

    /// <summary>Starts every worm's entry walk at once.</summary>
    public IEnumerator WormPathFindEnter()
    {
        if (CStageController.main is { } board)
            foreach (var worm in board.m_WormList.ToArray())
                StartRoutine(RunAwayWorm_Enter(worm));
        yield break;
    }

    /// <summary>Whether every worm has finished its entry walk.</summary>
    public bool IsAllWormReachedDest() => CStageController.main?.CheckWormSetEnterPos() ?? true;

    /// <summary>
    /// One worm's entry walk along its entry path, a step every 0.15 s: the head moves, the body unfolds behind it
    /// one segment per step, and at the last step the head eats what lies in its cell and becomes its blocker. A worm
    /// without a head or an entry path has entered at once.
    /// </summary>
    public IEnumerator RunAwayWorm_Enter(WormGroup worm)
    {
        var head = worm.objHead;
        var path = worm.EnterPath;
        if (head == null || path.Count == 0 || path.Any(n => n?.m_shell == null))
        {
            worm.bEnterDone = true;
            yield break;
        }
        for (var i = 0; i < path.Count; i++)
        {
            var cell = path[i].m_shell!;
            var before = head.shell ?? cell;
            HeadStep(head, cell);
            if (i == 0) head.SetSortingOrder(-WormHeadSortingShift);
            var last = i == path.Count - 1;
            if (last)
            {
                worm.WormAni(WormGroup.eWormAni.eWormAni_Open);
                for (var k = 0; k < 100 && !head.bMoveDone; k++) yield return waitFixedUpdate;
                worm.bEnterDone = true;
                var eaten = cell.block;
                cell.GetBlocker(0)?.ExplodeAll();
                cell.TileExplode();
                if (eaten != null)
                {
                    eaten.isDestroyByWormHead = eaten.isDestroyByWormHeadInEnter = true;
                    eaten.DestroyBlock(false, false);
                }
                head.SetSortingOrder(WormHeadSortingShift);
                ClassicPlay.PlaySE("se_hornworm_remove_quibb");
                foreach (var blocker in cell.blockerList?.ToArray() ?? Array.Empty<IBlocker>()) blocker.ExplodeAll();
                for (var t = 0; cell.GetTile(t) is { } tile; t++) tile.ExplodeAll();
                cell.SetBlocker(head.Blocker, false);
                CStageController.main?.SetShadows();
            }
            // The body unfolds: a segment already on the running cell stays; any other moves there, and its old cell
            // becomes the running cell, so segments sharing a cell come out one per step.
            var running = before;
            foreach (var body in worm.list_objBody)
            {
                if (body == null || body.shell == running) continue;
                var old = body.shell;
                body.MoveTo(running, this);
                if (old == null) break;
                running = old;
            }
            worm.ReDrawWormGroup();
            if (last)
            {
                EngineLog.Info("=========== Worm.bEnterDone " + worm.bEnterDone);
                EngineLog.Info("    WormID : " + worm.nGroupID.ToString(CultureInfo.InvariantCulture));
                worm.bEnterDone = true;
                yield break;
            }
            yield return new WaitSeconds(WormEnterStepTime);
        }
    }

    /// <summary>
    /// The escapes after a turn: once the combo banner has gone, caught worms are cleared away, the path finder gets
    /// the board, and every worm in list order escapes when it was hit.
    /// </summary>
    public IEnumerator WormRoute()
    {
        for (var waited = 0f; ClassicPlay.ComboBannerShowing(); waited += EngineTime.DeltaTime)
        {
            if (waited >= WormBannerLimit)
            {
                ClassicSafetyNet.Fire("worm combo banner wait", "the combo banner showed for " + WormBannerLimit.ToString(CultureInfo.InvariantCulture) + " s; the worms go on");
                break;
            }
            yield return null;
        }
        if (CStageController.main is not { } board) yield break;
        board.CheckWormCatch();
        if (board.m_WormList.Count == 0)
        {
            yield return null;
            yield break;
        }
        board.SetWormTileMap();
        for (var k = 0; k < board.m_WormList.Count; k++) yield return StartRoutine(WormPathFind(board.m_WormList[k]));
    }

    /// <summary>
    /// One worm's escape, when it was hit and no other walk runs: the board's escape paths from its first iced
    /// segment, one chosen at random; the worm first crawls back over its own body to that segment, then along the path.
    /// </summary>
    public IEnumerator WormPathFind(WormGroup worm)
    {
        if (!worm.m_bHit || bLock || CStageController.main is not { } board) yield break;
        bLock = true;
        worm.m_bHit = false;
        var k = board.FindWormRunawayPath(worm.nGroupID);
        if (worm.list_Pathlist.Count == 0)
        {
            bLock = false;
            yield break;
        }
        var path = worm.list_Pathlist[ClassicRandom.Range(0, worm.list_Pathlist.Count)];
        var route = new List<FindWormNode>();
        for (var s = 0; s <= k && s < worm.list_objBody.Count; s++)
            route.Add(new FindWormNode { m_type = FindWormNode.TILE_TYPE.RAND, m_shell = worm.list_objBody[s].shell });
        // The path starts on segment k's cell, which the crawl over the body has just reached.
        route.AddRange(path.SkipWhile((node, n) => n == 0 && route.Count > 0 && node.m_shell == route[^1].m_shell));
        yield return StartRoutine(RunAwayWorm(worm, route, false));
        worm.ResetPathList();
        bLock = false;
    }

    /// <summary>
    /// One worm's walk along a route, a step every 0.1 s with the play paused: the head moves and every segment takes
    /// the cell the part before it left; at the last step the head eats what lies in its cell (not counted for
    /// missions or the hero's charge), clears the cell and becomes its blocker, and the board looks for matches again.
    /// </summary>
    public IEnumerator RunAwayWorm(WormGroup worm, List<FindWormNode> route, bool bFirst)
    {
        var head = worm.objHead;
        if (head == null || route.Count == 0 || route.Any(n => n?.m_shell == null))
        {
            bCheckMatchRoutine = true;
            yield break;
        }
        for (var i = 0; i < route.Count; i++)
        {
            var cell = route[i].m_shell!;
            var before = head.shell ?? cell;
            if (i == 0 && !bFirst)
            {
                before.SetBlocker(head.Blocker, true);
                CStageController.main?.SetShadows();
                isPlaying = false;
            }
            HeadStep(head, cell);
            if (i == 0) head.SetSortingOrder(-WormHeadSortingShift);
            if (i < route.Count - 1)
            {
                FollowHead(worm, before);
                yield return new WaitSeconds(WormEscapeStepTime);
                continue;
            }
            if (bFirst && !head.bMoveDone)
            {
                worm.bEnterDone = true;
                yield break;
            }
            worm.WormAni(WormGroup.eWormAni.eWormAni_Open);
            yield return new WaitSeconds(WormEscapeStepTime);
            EventCounter();
            cell.GetBlocker(0)?.ExplodeAll();
            cell.TileExplode();
            if (cell.block is { } eaten)
            {
                eaten.isDestroyByWormHead = true;
                if (eaten.blockDeco is CBlockSpBlock hero && hero.IsWillAliveRevive()) CSpBlockController.In.m_listBlockRevive.Remove(eaten);
                eaten.DestroyBlock(false, false);
            }
            if (cell.blockerList is { Count: 2 } two) EngineLog.Info("======= Worm.objHead.shell.blockerList " + two.Count);
            // A blocker or tile that resists its explosion would hold the walk for ever: a bounded number of steps.
            for (var n = 0; cell.GetBlocker(0) is { } blocker && n < WormClearLimit; n++)
            {
                blocker.ExplodeAll();
                yield return waitFixedUpdate;
            }
            for (var n = 0; cell.GetTile(0) is { } tile && n < WormClearLimit; n++)
            {
                tile.ExplodeAll();
                yield return waitFixedUpdate;
            }
            if (cell.GetBlocker(0) != null || cell.GetTile(0) != null)
                ClassicSafetyNet.Fire("worm cell clearing", "the cell " + cell.coord + " kept a blocker or tile after " + WormClearLimit + " explosions");
            head.SetSortingOrder(WormHeadSortingShift);
            ClassicPlay.PlaySE("se_hornworm_remove_quibb");
            cell.SetBlocker(head.Blocker, false);
            CStageController.main?.SetShadows();
            isForceBlockMoveUpdate = isPlaying = true;
            isIdle = false;
            FollowHead(worm, before);
            yield return new WaitSeconds(WormEscapeStepTime);
        }
        bCheckMatchRoutine = true;
        yield return null;
    }

    // The head steps into a cell: its move sound, its eased step, and the cell's shake.
    private void HeadStep(WormHead head, CShell cell)
    {
        ClassicPlay.PlaySE("se_hornworm_move");
        head.MoveTo(cell, this);
        cell.WormPathShake();
    }

    // Every segment moves one cell forward: the first takes the cell the head left, each other the cell of the one
    // before it; then the worm is redrawn.
    private void FollowHead(WormGroup worm, CShell left)
    {
        var next = left;
        foreach (var body in worm.list_objBody)
        {
            if (body == null) continue;
            var old = body.shell;
            body.MoveTo(next, this);
            if (old == null) break;
            next = old;
        }
        worm.ReDrawWormGroup();
    }
}
