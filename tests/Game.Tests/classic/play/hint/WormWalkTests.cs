/*
 * Drives worm groups along a single row of six cells and checks where their parts end up, what the
 * head eats and which controller flags are restored. Worm builds and registers a group, Ice lays
 * the cells it can flee over, Run steps a routine to its end, and Places prints the result head
 * first. Two tests cover the walk of a hit worm, with escape, without one and caught; the last
 * covers the entry along a preset path.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class WormWalkTests : LoggedEngineTestBase
{
    private readonly HintBoard _b;
    private readonly List<string> _sounds = new();

    public WormWalkTests()
    {
        _b = new HintBoard("123456");
        _b.Board.Board._cStageInfo = _b.Stage;
        _b.Stage.m_nMissionType = new[] { CGameController.WormCatchMission };
        // The sound hook is static; pointing it at the list lets a test count the move sounds.
        ClassicPlay.PlaySE = _sounds.Add;
    }

    private CShell Cell(int x) => _b.Board[x, 0];

    private void Ice(params int[] xs)
    {
        foreach (var x in xs) new SceneObject("Ice").AddComponent<CWormIce>().Transform.SetParent(Cell(x).Transform, false);
    }

    /// <summary>
    /// Cells are given as x positions in the row, the body from the head backwards. InitWormGroup
    /// comes last, once head, body and board list are all filled. The group counts as already
    /// entered unless a test resets bEnterDone.
    /// </summary>
    private WormGroup Worm(int head, params int[] body)
    {
        var worm = new WormGroup { nGroupID = 1, bEnterDone = true };
        worm.objHead = new SceneObject("Head").AddComponent<WormHead>();
        worm.objHead.group = worm;
        worm.objHead.shell = Cell(head);
        worm.objHead.Transform.SetParent(Cell(head).Transform, false);
        foreach (var x in body)
        {
            var part = new SceneObject("Body").AddComponent<WormBody>();
            part.group = worm;
            part.shell = Cell(x);
            part.Transform.SetParent(Cell(x).Transform, false);
            worm.list_objBody.Add(part);
        }
        _b.Board.Board.m_WormList.Add(worm);
        worm.InitWormGroup();
        return worm;
    }

    /// <summary>
    /// Cell coordinates start at 1 and the tests count from 0, hence the subtraction: a head at
    /// coord.x 6 prints as 5.
    /// </summary>
    private static string Places(WormGroup worm) =>
        string.Join(" ", new[] { worm.objHead!.shell!.coord.x - 1 }.Concat(worm.list_objBody.Select(p => p.shell!.coord.x - 1)));

    private void Run(System.Collections.IEnumerator walk)
    {
        var routine = _b.Controller.StartRoutine(walk);
        for (var frame = 0; frame < 600 && !routine.IsDone; frame++) Host.StepFrame();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_hit_worm_crawls_from_its_iced_segment_to_free_ice_and_eats_there()
    {
        // A worm flees over ice only; its own body does not wall its way, and of the free ice only (5) lies far
        // enough for a worm of two parts.
        Ice(2, 3, 4, 5);
        var worm = Worm(1, 2, 3);
        worm.m_bHit = true;
        // Fetched before the walk, because afterwards the worm's head stands in this cell.
        var prey = _b[5, 0];
        var before = _b.Controller.eventCount;
        Run(_b.Controller.WormRoute());
        Assert.Equal("5 4 3", Places(worm));
        Assert.True(prey.isDestroyByWormHead);
        // This second flag separates prey eaten on a walk from prey eaten during the entry, where
        // both flags are expected.
        Assert.False(prey.isDestroyByWormHeadInEnter);
        Assert.IsType<WormHead>(Cell(5).GetBlocker(0));
        Assert.Null(Cell(1).GetBlocker(0));
        Assert.False(worm.m_bHit);
        Assert.False(_b.Controller.bLock);
        Assert.True(_b.Controller.bCheckMatchRoutine);
        Assert.True(_b.Controller.isPlaying);
        Assert.True(_b.Controller.eventCount > before);
        // Four sounds match the head's way from cell 1 to cell 5, one for each cell entered.
        Assert.Equal(4, _sounds.Count(s => s == "se_hornworm_move"));
    }

    [Fact]
    public void A_worm_with_no_escape_keeps_its_place_and_loses_its_hit_mark_and_a_caught_one_is_cleared()
    {
        // The only ice lies under the worm's own body, so there is nowhere to flee to.
        Ice(2);
        var stuck = Worm(1, 2);
        stuck.m_bHit = true;
        Run(_b.Controller.WormRoute());
        Assert.Equal("1 2", Places(stuck));
        Assert.False(stuck.m_bHit);
        Assert.False(_b.Controller.bLock);

        // The stuck worm must leave the list, or the second walk would handle it as well.
        _b.Board.Board.m_WormList.Clear();
        // Cells 4 and 3 have no ice, since only cell 2 was iced. A hit worm wholly off the ice is
        // caught, and the goal count set to 1 below drops to 0.
        var caught = Worm(4, 3);
        caught.m_bHit = true;
        _b.Stage.m_nMissionTypeEx[CGameController.WormCatchMission] = 1;
        Run(_b.Controller.WormRoute());
        Assert.Empty(_b.Board.Board.m_WormList);
        Assert.Equal(0, _b.Stage.m_nMissionTypeEx[CGameController.WormCatchMission]);
    }

    [Fact]
    public void The_entry_unfolds_the_body_one_segment_per_step_and_the_play_waits_for_it()
    {
        // All three parts start folded in cell 0. Along the path 1, 2, 3 they unfold as "1 0 0",
        // "2 1 0", "3 2 1".
        var worm = Worm(0, 0, 0);
        worm.bEnterDone = false;
        worm.EnterPath = new[] { 1, 2, 3 }.Select(x => new FindWormNode { m_shell = Cell(x) }).ToList();
        var prey = _b[3, 0];
        var routine = _b.Controller.StartRoutine(_b.Controller.WormMissionFirstEnterance());
        // No frame has run yet: the play must already be held when StartRoutine returns.
        Assert.False(_b.Controller.isPlaying);
        Host.StepFrame();
        // After the first step the segments still share the cell the head has just left.
        Assert.Equal("1 0 0", Places(worm));
        Host.StepFrames(9);
        Assert.Equal("2 1 0", Places(worm));
        for (var frame = 0; frame < 120 && !routine.IsDone; frame++) Host.StepFrame();
        Assert.True(routine.IsDone);
        Assert.Equal("3 2 1", Places(worm));
        Assert.True(worm.bEnterDone);
        Assert.True(_b.Controller.isPlaying);
        Assert.True(prey.isDestroyByWormHead && prey.isDestroyByWormHeadInEnter);
        Assert.IsType<WormHead>(Cell(3).GetBlocker(0));
    }
}
