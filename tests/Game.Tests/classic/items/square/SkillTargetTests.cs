/*
 * Checks which cells the skill controller hands out as targets through its three entry points: for
 * making a booster, for the helper and for projectiles. Most tests build a small board from text
 * pictures, then call the controller directly with a candidate list and compare the cells it
 * returns. The constructor seeds the random source, so the picks repeat from run to run. The last
 * test plays a real swap instead, because the list it watches is emptied by the turn and not by a
 * call.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The skill controller's target entry points: the shared rule, the gum filter and the stages without a ranking.</summary>
public sealed class SkillTargetTests : LoggedEngineTestBase
{
    public SkillTargetTests() => ClassicRandom.Seed(5);

    private static CSpBlockController Skills => CSpBlockController.In;

    [Fact]
    public void No_candidates_give_nothing_and_asking_for_as_many_as_there_are_gives_the_candidates_themselves()
    {
        var board = new C3SquareBoard(EmMissionType.DestroyCracker, new[] { "12", "34" }, new[] { "g.", "h." });
        var empty = new List<int2>();
        Assert.Null(Skills.GetTagetBlockIndexForMakePibbetBooster(empty, 1, null));
        Assert.Null(Skills.GetTagetBlockIndexForHelperPibbet(empty, 1, null));
        Assert.Null(Skills.GetTagetBlockIndexForProjectile(board.Coord("0,0"), empty, 1, null, BoostCombinationType.None));

        // Unfiltered, even the gum and hidden cells, even for a square booster with a hero block.
        var all = board.AllCoords();
        // The 2 by 2 board has four cells, so asking for 4 meets the count and asking for 5 goes
        // past it. Assert.Same demands the very list passed in, not an equal copy.
        Assert.Same(all, Skills.GetTagetBlockIndexForMakePibbetBooster(all, 4, null));
        Assert.Same(all, Skills.GetTagetBlockIndexForHelperPibbet(all, 5, null));
        Assert.Same(all, Skills.GetTagetBlockIndexForProjectile(board.Coord("0,0"), all, 4, null, BoostCombinationType.Square_Pibbet));
    }

    [Fact]
    public void A_square_booster_with_a_hero_block_never_aims_at_a_cell_under_a_sticky_gum()
    {
        // Two crackers under blockers share tier 1: one under a gum, one under a waffle.
        var board = new C3SquareBoard(EmMissionType.DestroyCracker, new[] { "123", "456" }, new[] { "kk.", "..." });
        C3SquareBoard.Blocker<CStickyGum>(board[0, 0]);
        C3SquareBoard.Blocker<CWaffle>(board[1, 0]);
        var seen = new HashSet<string>();
        // One draw could land on 1,0 by chance, so the draw is repeated. Square_Pibbet must give
        // 1,0 each time, while the Square_Rect draws collected in the set must reach both
        // crackers, which shows that the gum filter belongs to the combination.
        for (var i = 0; i < 12; i++)
        {
            Assert.Equal("1,0", C3SquareBoard.Names(Skills.GetTagetBlockIndexForProjectile(board.Coord("2,1"), board.AllCoords(), 1, null, BoostCombinationType.Square_Pibbet)!));
            seen.Add(C3SquareBoard.Names(Skills.GetTagetBlockIndexForProjectile(board.Coord("2,1"), board.AllCoords(), 1, null, BoostCombinationType.Square_Rect)!));
        }
        Assert.Equal(new[] { "0,0", "1,0" }, seen.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_stage_whose_first_mission_has_no_ranking_gives_no_cells_and_logs_it()
    {
        var board = new C3SquareBoard(EmMissionType.Score, new[] { "123", "45." }, new[] { "h..", ".l." });
        var given = new List<int2> { board.Coord("2,0") };

        // One cell is asked for out of several, so the shortcut that returns the candidates
        // themselves does not apply and the mission's ranking is needed.
        Assert.Null(Skills.GetTagetBlockIndexForProjectile(board.Coord("0,1"), board.AllCoords(), 1, given, BoostCombinationType.None));
        Assert.Null(Skills.GetTagetBlockIndexForHelperPibbet(board.AllCoords(), 1, given));
        Assert.Null(Skills.GetTagetBlockIndexForMakePibbetBooster(board.AllCoords(), 1, given));
        Assert.Contains(Logs, l => l.Message.Contains("Score has no target sequence", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cells_aimed_at_in_a_turn_are_forgotten_when_the_board_next_goes_idle()
    {
        var play = new C2CorePlay(Host, 5, new[] { (13, 1) }, "12113", "34625", "45366").Begin();
        // The cell is put in by hand. The swap turns the top row 12113 into 21113, a match of
        // three 1s, so a full turn runs before the list is read.
        Skills.list_SquareBoosterDest.Add(new int2(1, 1));
        play.Swap(0, 0, 1, 0);
        Assert.Empty(Skills.list_SquareBoosterDest);
    }
}
