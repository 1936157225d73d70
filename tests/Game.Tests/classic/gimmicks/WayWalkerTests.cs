/*
 * Checks how two kinds of walker, CWayObject and CRabbit, spend the step count held in
 * m_CWayObjCount. A test draws a WayBoard from rows of characters, lays the way with Ways and only
 * then asks for the walker on its start cell. It sets the count by hand, by a hit or through
 * CWayObjAddCount. Apart from the hit test, the engine's frames then drive the walker, and
 * StepUntil waits within a frame limit for the count to run out or the goal to be reached. Results
 * are read from the cells, the stage's mission counters and the logged errors.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The way walkers: their step counts, their steps along the way, the goal and the stuck cases.</summary>
public sealed class WayWalkerTests : LoggedEngineTestBase
{
    /// <summary>
    /// Upper limit of frames for one wait, so a walker that never finishes fails its test instead
    /// of hanging it; longer cases multiply it.
    /// </summary>
    private const int Frames = 900;

    public static TheoryData<int, string, int> Hits => new()
    {
        // A plain match pop and a booster pop in one turn: three steps.
        { 0, "Normal_Pang Rocket_Pang", 3 },
        // A hit cancels a pending backward step before it counts.
        { -1, "Normal_Pang", 1 },
        // The last pop adds nothing.
        { 0, "Last_Pang", 0 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_walker_earns_one_step_for_a_match_pop_and_two_for_a_booster_pop(int pending, string hits, int steps)
    {
        var board = new WayBoard("...");
        board.Ways("S-G");
        var walker = board.Walker<CWayObject>(0, 0);
        walker.m_CWayObjCount = pending;
        // A stale value, so that the last assert shows the hit itself overwrote the clock with the
        // controller's count.
        walker.m_TurnCount = 99;
        // Hits apply in the order written, and each name must be a member of EmBlockPangType or
        // the parse throws. From -1, one Normal_Pang first lifts the count to 0 and then adds 1,
        // which gives 1 and not 0.
        foreach (var hit in hits.Split(' ')) walker.Explode(false, Enum.Parse<EmBlockPangType>(hit));
        Assert.Equal(steps, walker.m_CWayObjCount);
        // Every hit, the last pop too, restarts the walk-back clock.
        Assert.Equal(board.Controller.TurnCount, walker.m_TurnCount);
    }

    [Fact]
    public void A_walker_steps_along_its_way_and_destroys_the_pieces_of_the_cells_it_enters()
    {
        var board = new WayBoard(".12.3.");
        board.Ways("S----G");
        var walker = board.Walker<CWayObject>(0, 0);
        walker.m_CWayObjCount = 2;
        Assert.True(WayBoard.StepUntil(Host, () => walker.m_CWayObjCount == 0, Frames));
        // The count may reach zero before the pieces are gone, so some more frames run before the
        // cells are read.
        Host.StepFrames(30);
        Assert.Same(board[2, 0], walker.shell);
        Assert.Contains(walker, board[2, 0].blockerList!);
        // A cell without blockers may have no list at all, hence the empty stand-by.
        Assert.DoesNotContain(walker, board[0, 0].blockerList ?? new List<IBlocker>());
        Assert.Null(board[1, 0].block);
        Assert.Null(board[2, 0].block);
        // Two steps from column 0 end in column 2, so the piece in column 4 is out of reach and
        // stays.
        Assert.NotNull(board[4, 0].block);
        Assert.True(board.Controller.iteraction);
    }

    [Fact]
    public void A_blocker_in_the_way_ends_a_walkers_steps_and_a_rabbit_knocks_down_what_it_may()
    {
        var board = new WayBoard("....", "....", "....");
        board.Ways("S--G", "....", "S--G");
        var walker = board.Walker<CWayObject>(0, 0);
        // This blocker is not marked for the rabbit's hit; the walker's two steps must end at zero
        // without a move.
        TestBlocker.On(board[1, 0], IBlocker.BlockerType.Waffle);
        walker.m_CWayObjCount = 2;
        var rabbit = board.Walker<CRabbit>(0, 2);
        var breakable = TestBlocker.On(board[1, 2], IBlocker.BlockerType.Waffle);
        breakable.isRabbitBreak = true;
        rabbit.m_CWayObjCount = 1;
        Assert.True(WayBoard.StepUntil(Host, () => walker.m_CWayObjCount == 0 && rabbit.m_CWayObjCount == 0, Frames));
        Assert.Same(board[0, 0], walker.shell);
        // The rabbit spent its step on the hit and stayed.
        Assert.Same(board[0, 2], rabbit.shell);
        Assert.Equal(1, breakable.Hits);
    }

    [Fact]
    public void A_walker_walks_back_after_two_quiet_moves_but_never_past_its_start()
    {
        var board = new WayBoard("....");
        board.Ways("S--G");
        var walker = board.Walker<CWayObject>(0, 0);
        walker.m_CWayObjCount = 1;
        // Asking for the cell as well makes sure the walker really stands one step ahead before it
        // is sent back.
        Assert.True(WayBoard.StepUntil(Host, () => walker.m_CWayObjCount == 0 && walker.shell == board[1, 0], Frames));
        // The first round brings the walker from column 1 to its start; the second finds it there
        // with no history left and must leave it in place.
        for (var back = 0; back < 2; back++)
        {
            // turnCount falls as moves are used, so taking 2 off stands for two moves without a
            // hit.
            board.Controller.turnCount -= 2;
            // The count is still zero here and the wait below would pass at once; these frames let
            // the walker notice the quiet moves and take up its backward step.
            Host.StepFrames(2);
            Assert.True(WayBoard.StepUntil(Host, () => walker.m_CWayObjCount == 0, Frames));
            Assert.Same(board[0, 0], walker.shell);
        }
        Assert.Empty(walker._listHistoryWay);
    }

    [Fact]
    public void A_rabbit_swaps_places_with_the_piece_of_the_cell_it_enters()
    {
        var board = new WayBoard(".4..");
        board.Ways("S--G");
        var rabbit = board.Walker<CRabbit>(0, 0);
        var piece = board[1, 0].block!;
        rabbit.CWayObjAddCount();
        Assert.True(WayBoard.StepUntil(Host, () => rabbit.m_CWayObjCount == 0, Frames));
        Assert.Same(board[1, 0], rabbit.shell);
        // Both directions of the link are checked: the cell must name the piece and the piece must
        // name the cell.
        Assert.Same(piece, board[0, 0].block);
        Assert.Same(board[0, 0], piece.shell);
    }

    [Theory]
    [InlineData(typeof(CWayObject), EmMissionType.WayHome)]
    [InlineData(typeof(CRabbit), EmMissionType.WayPq)]
    public void A_walker_entering_the_goal_boards_it_and_counts_its_own_mission_once(Type type, EmMissionType mission)
    {
        var board = new WayBoard("...");
        board.Ways("S-G");
        var stage = board.Board.Stage;
        stage.m_nMissionType = new[] { (int)mission };
        // Both counters start at 3, so a walker that counted for the other mission would show up
        // below.
        stage.m_nMissionTypeEx[(int)EmMissionType.WayHome] = stage.m_nMissionTypeEx[(int)EmMissionType.WayPq] = 3;
        WayWalker walker = type == typeof(CRabbit) ? board.Walker<CRabbit>(0, 0) : board.Walker<CWayObject>(0, 0);
        // The goal is two cells away, so three of the five steps are left over and boarding must
        // clear them.
        walker.m_CWayObjCount = 5;
        Assert.True(WayBoard.StepUntil(Host, () => walker.ReachedGoal, Frames * 2));
        Assert.Equal(0, walker.m_CWayObjCount);
        Assert.Equal(2, stage.m_nMissionTypeEx[(int)mission]);
        var other = mission == EmMissionType.WayHome ? EmMissionType.WayPq : EmMissionType.WayHome;
        Assert.Equal(3, stage.m_nMissionTypeEx[(int)other]);
        // Boarded: no cell holds the walker or the goal any longer.
        Assert.DoesNotContain(board.Stage.all.Values, c => c.blockerList?.Contains(walker) == true || c.blockerList?.OfType<CWayGoal>().Any() == true);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_stuck_walker_drops_its_steps_with_a_logged_error_so_the_turn_goes_on()
    {
        var board = new WayBoard("...", "...", "...");
        board.Ways("S..", "...", "S-G");
        // A rabbit on a way of one cell has nowhere to go.
        var rabbit = board.Walker<CRabbit>(0, 0);
        rabbit.m_CWayObjCount = 2;
        // A walker whose next cell stays hidden tries a bounded number of times.
        var walker = board.Walker<CWayObject>(0, 2);
        // The next cell is hidden both in its record and on the board.
        board.Record(1, 2).m_bDisplay = board[1, 2].m_bDisplay = false;
        walker.m_CWayObjCount = 1;
        board.Board.Stage.m_nMissionType = new[] { (int)EmMissionType.WayPq };
        board.Stage.m_rabbit = rabbit;
        // Started while steps are pending, this routine must end by itself once both counts are
        // dropped; otherwise the turn would hang on the stuck walkers.
        var wait = board.Controller.StartRoutine(WayWalker.WaitSteps());
        Assert.True(WayBoard.StepUntil(Host, () => rabbit.m_CWayObjCount == 0 && walker.m_CWayObjCount == 0, Frames * 4));
        Host.StepFrames(2);
        Assert.False(wait.IsRunning);
        Assert.Contains(Errors, e => e.Contains("CRabbit") && e.Contains("drops its 2 pending steps"));
        Assert.Contains(Errors, e => e.Contains("CWayObject") && e.Contains("stays hidden"));
        Assert.Same(board[0, 2], walker.shell);
    }
}
