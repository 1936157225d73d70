using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The helper hero's item: how a 2 by 2 area is fitted from its start cell, and the blasts with their timing.</summary>
public sealed class HelperPibbetItemTests : LoggedEngineTestBase
{
    public HelperPibbetItemTests() => ClassicRandom.Seed(9);

    private static CHelperPibbetItem Item() => new SceneObject("item").AddComponent<CHelperPibbetItem>();

    private static string SetName(CHelperPibbetItem item, List<Side>? set) =>
        set == null ? "none" : set == item.clockWiseDown ? "clockWiseDown" : set == item.countClockWiseDown ? "countClockWiseDown"
        : set == item.clockWiseUp ? "clockWiseUp" : "countClockWiseUp";

    [Theory]
    // Start cell, cells hidden (additions picture of a 3 by 3 board), cells already in an earlier area; the set that fits.
    [InlineData("0,0", "...", "", "clockWiseDown")]
    [InlineData("1,0", "..h", "", "countClockWiseDown")]
    [InlineData("0,2", "...", "", "clockWiseUp")]
    [InlineData("2,2", "...", "", "countClockWiseUp")]
    [InlineData("1,1", "...", "2,1 0,1 1,0", "none")]
    [InlineData("1,1", "...", "1,1", "none")]
    public void A_square_is_completed_by_the_first_of_the_four_ways_that_fits(string start, string firstRow, string excluded, string expected)
    {
        var board = new C3SquareBoard(EmMissionType.Score, new[] { "123", "456", "123" }, new[] { firstRow, "...", "..." });
        var item = Item();
        var exclusion = excluded.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => board[n]).ToList();
        var fits = item.CheckFirstAvailableShell(board[start], exclusion, out var set);
        Assert.Equal(expected, SetName(item, set));
        Assert.Equal(expected != "none", fits);
    }

    [Fact]
    public void Two_summons_blast_two_separate_areas_each_half_a_second_after_its_base_and_the_second_two_tenths_later()
    {
        // The mission's colour (6) is not on the board: every piece ranks alike.
        var board = new C3SquareBoard(EmMissionType.RescueBlock6, new[] { "1234", "2341", "3412", "4123" });
        var data = new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pStageInfo = board.Board.Stage;
        data.m_pHelperPibbet!.helperPibbetSummonCount = 2;
        var item = CHelperPibbetItem.Create();
        // The board's move pass is held, so each area still holds the pieces it was chosen with when it is hit.
        board.Controller.isPlaying = false;
        var pieces = board.AllCoords().Select(c => board.Board.Fixture.Board.GetSlot(c)!.block!).ToList();
        // A piece counts as gone once its destruction starts (it holds its cell for its pop).
        int Gone() => pieces.Count(p => p.shell == null || p.destroying);

        Assert.Equal(2, item.targetShellInfos.Count);
        Assert.Equal(8, item.targetShellInfos.SelectMany(a => a.targetShells).Distinct().Count());
        var times = new List<(double Time, int Gone)>();
        for (var last = -1; EngineTime.Time < 1.0;)
        {
            Host.StepFrame();
            if (Gone() != last) times.Add((EngineTime.Time, last = Gone()));
        }
        Assert.Equal(new[] { 0, 4, 8 }, times.Select(t => t.Gone));
        Assert.InRange(times[1].Time, 0.49, 0.53);
        Assert.InRange(times[2].Time - times[1].Time, 0.18, 0.22);

        Host.StepUntil(() => item == null, TimeSpan.FromSeconds(4), what: "the item's end");
        Assert.InRange(EngineTime.Time, 0.2 * 2 + 3 - 0.05, 0.2 * 2 + 3 + 0.1);
        Assert.Equal(0, Spawned(SquareBoosterEffects.HelperBase));
    }

    [Fact]
    public void A_cell_with_a_breakable_blocker_has_only_its_blocker_hit()
    {
        var board = new C3SquareBoard(EmMissionType.DestroyCracker, new[] { "12", "34" }, new[] { "w.", ".." });
        var data = new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pStageInfo = board.Board.Stage;
        data.m_pHelperPibbet!.helperPibbetSummonCount = 1;
        CHelperPibbetItem.Create();
        Host.StepUntil(() => board[1, 1].block == null, TimeSpan.FromSeconds(2), what: "the blast");
        Assert.Equal("1.\n..", board.Board.Fixture.Text());
        Assert.Null(board[0, 0].GetBlocker(0));
    }

    private static int Spawned(string template) =>
        PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool.GetPrefabPool(template) is { } p ? p.Spawned.Count : 0;
}
