using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class WormGroupTests : LoggedEngineTestBase
{
    private readonly FakePlayManager _play;
    private readonly WormBoard _w;
    private readonly DataStageInfo _stage;
    private readonly CStageController _board;

    public WormGroupTests()
    {
        _play = FakePlayManager.Install();
        _w = new WormBoard();
        _stage = _w.Stage;
        _board = _w.Board;
    }

    private void Ice(int x, int y) => _w.Ice(x, y);

    private WormGroup Worm(int id, (int x, int y) head, params (int x, int y)[] body) => _w.Worm(id, head, body);

    [Theory]
    // ice under the body (cells), whether the worm counts as caught
    [InlineData(new int[0], true)]
    [InlineData(new[] { 2, 1 }, false)]
    [InlineData(new[] { 3, 1 }, false)]
    [InlineData(new[] { 5, 1 }, true)]   // ice elsewhere does not hold it
    public void A_worm_is_caught_once_none_of_its_body_lies_on_ice(int[] ice, bool caught)
    {
        for (var i = 0; i < ice.Length; i += 2) Ice(ice[i], ice[i + 1]);
        var worm = Worm(1, (1, 1), (2, 1), (3, 1));
        _board.InitWormCatchData();
        Assert.True(worm.IsValid);
        Assert.Equal(caught, worm.CheckWormCatch());
    }

    [Fact]
    public void Two_worms_caught_in_one_turn_both_go_the_mission_drops_by_two_and_a_spent_trigger_moves_the_camera()
    {
        _stage.m_nMissionTypeEx[CStageController.WormCatchMission] = 3;
        _stage.m_nTriggerCount = 2;
        _stage.m_nTriggerDic[0] = new[] { 1, 2, 0 };
        _stage.m_nTriggerDic[1] = new[] { 4, 0, 0 };
        _w.Camera();
        Ice(4, 2);
        var a = Worm(1, (0, 0), (1, 0));
        a.m_nTriggerInfo = 1;
        var b = Worm(2, (3, 0), (4, 0));
        var held = Worm(3, (3, 2), (4, 2));
        _board.InitWormCatchData();

        _board.CheckWormCatch();

        Assert.Equal(new[] { held }, _board.m_WormList);
        Assert.Equal(1, _stage.m_nMissionTypeEx[CStageController.WormCatchMission]);
        Assert.Equal(new[] { 0, 2, 0 }, _stage.m_nTriggerDic[0]);
        Assert.Equal(new[] { 4, 0, 0 }, _stage.m_nTriggerDic[1]);
        Assert.True(a.objHead == null && b.list_objBody.Count == 0);
        Host.StepUntil(() => _play.StatusLog.Contains(BoardPlayManager.StatusCamMove), TimeSpan.FromSeconds(10));
    }

    [Theory]
    // what is hit (h = head of worm 1, b = second body part of worm 2), all entered, worms marked hit
    [InlineData("h", true, new[] { 1 })]
    [InlineData("b", true, new[] { 2 })]
    [InlineData("hb", true, new[] { 1, 2 })]
    [InlineData("h", false, new int[0])]   // hits count only once every worm has entered
    public void A_hit_marks_the_worm_that_owns_the_head_or_body_part(string hit, bool entered, int[] marked)
    {
        var one = Worm(1, (0, 0), (1, 0));
        var two = Worm(2, (0, 2), (1, 2), (2, 2));
        _board.InitWormCatchData();
        two.bEnterDone = entered;
        _board.SetWormHit(hit.Contains('h') ? one.objHead : null, hit.Contains('b') ? two.list_objBody[1] : null);
        Assert.Equal(marked, _board.m_WormList.Where(w => w.m_bHit).Select(w => w.nGroupID));
        Assert.All(_board.m_WormList.Where(w => w.m_bHit), w => Assert.Equal(WormGroup.eWormAni.eWormAni_Hit, w.CurrentAni));
        Assert.Equal(marked.Length > 0, _board.GetCheckWormHit());
        _board.ResetWormHit();
        Assert.False(_board.GetCheckWormHit());
    }

    [Theory]
    // body parts on ice, escape paths kept (each needs at least body parts + 1 steps after its start)
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void A_runaway_path_is_kept_only_when_it_is_longer_than_the_worm(int parts, int kept)
    {
        foreach (var x in new[] { 0, 1, 2, 3, 4, 5 }) Ice(x, 1);
        var body = new[] { (1, 1), (2, 1), (0, 1) }.Take(parts).ToArray();
        var worm = Worm(7, (1, 0), body);
        _board.InitWormCatchData();
        // The free ice: (3,1), (4,1), (5,1), and (0,1) while no body part lies there.
        var start = _board.FindWormRunawayPath(7);
        Assert.Equal(0, start);
        Assert.Equal(kept, worm.list_Pathlist.Count);
        Assert.All(worm.list_Pathlist, p =>
        {
            // A path starts one step from the part's cell and runs from cell to straight neighbouring cell.
            Assert.True(p.Count >= parts + 1);
            Assert.Same(_w.Cells[2, 1], p[0].m_shell);
            for (var i = 1; i < p.Count; i++) Assert.NotEqual(Side.Null, WormGroup.GetSide(p[i - 1].m_shell!, p[i].m_shell!));
        });
    }

    [Fact]
    public void Another_worm_walls_its_cells_and_an_unknown_worm_id_finds_nothing()
    {
        foreach (var x in new[] { 1, 2, 3, 4 }) Ice(x, 1);
        var worm = Worm(1, (1, 0), (1, 1));
        Worm(2, (2, 0), (2, 1), (2, 2));
        _board.InitWormCatchData();
        Assert.Equal(0, _board.FindWormRunawayPath(99));
        Assert.Empty(worm.list_Pathlist);
        _board.FindWormRunawayPath(1);
        // Worm 2 fills the whole of column 2, so the free ice at (3,1) and (4,1) cannot be reached.
        Assert.Empty(worm.list_Pathlist);
    }
}
