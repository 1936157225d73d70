/*
 * Checks the batch that turns a full hero charge into hero blocks on the board. The constructor
 * installs a hero through the static play host and seeds the random draws; Board then builds a
 * stage that ranks target cells, and RunBatch starts MakeSPBlock and steps frames until its
 * running flag clears. The results are read from the board's text, where a hero block is an H, and
 * from the remaining charge.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Vantrill;
using Xunit;

namespace Classic.Tests;

/// <summary>Hero blocks made at the end of a turn once the hero charge is full.</summary>
public sealed class HeroSpawnTests : LoggedEngineTestBase
{
    public HeroSpawnTests()
    {
        // This hero needs a charge of 5 (active_qty) and makes 2 blocks (active_booster).
        BlockServices.PlayHost = new FakeBlockPlayHost { Hero = new VT_CharacterMetaData { id = 7, active_qty = 5, active_booster = 2 } };
        CCharacterManager.In = new CCharacterManager { m_scrPq = new SceneObject("Hero").AddComponent<CharacterCompo>() };
        ClassicRandom.Seed(3);
    }

    // A board whose stage ranks target cells: a rescue of colour 6, which no board here holds, so pieces rank alike
    // (a stage without a ranking gets no cells for hero blocks).
    private static MatchBoard Board(params string[] rows)
    {
        var board = new MatchBoard(rows);
        board.Stage.m_nMissionType = new[] { (int)EmMissionType.RescueBlock6 };
        return board;
    }

    private void RunBatch(MatchBoard board)
    {
        board.Controller.MakeSPBlock();
        Host.StepUntil(() => !board.Controller.isMakingSPBlock, TimeSpan.FromSeconds(5), what: "the batch's end");
        Host.StepFrames(2);
    }

    private static int Heroes(MatchBoard board) => board.Text().Count(c => c == 'H');

    /// <summary>
    /// Just below, exactly at and above the needed charge of 5. A charge of 9 still makes 2 blocks,
    /// and the surplus of 4 is not carried over.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    public void A_full_charge_makes_the_heros_blocks_in_different_cells(int charge, int made)
    {
        var board = Board("123", "231", "312");
        board.Controller.removeQuibbCount = charge;
        board.Controller.iteraction = true;
        RunBatch(board);
        Assert.Equal(made, Heroes(board));
        // Two blocks sent to the same cell would leave one distinct destination here.
        Assert.Equal(made, board.Controller.list_PibbetBoosterMakeDest.Distinct().Count());
        Assert.Equal(made == 0 ? charge : 0, board.Controller.removeQuibbCount);
        Assert.True(board.Controller.iteraction);
    }

    [Fact]
    public void The_charge_resets_when_no_cell_can_take_a_hero_block_and_a_running_batch_is_not_doubled()
    {
        // No cell holds a plain digit piece, so the batch finds no target, yet the charge is
        // spent.
        var board = Board("ab", "co");
        board.Controller.removeQuibbCount = 5;
        board.Controller.MakeSPBlock();
        Assert.True(board.Controller.isMakingSPBlock);
        Assert.False(board.Controller.iteraction);
        // Called while the first batch still runs; input must come back and the board stay as it
        // was.
        board.Controller.MakeSPBlock();
        Host.StepUntil(() => !board.Controller.isMakingSPBlock, TimeSpan.FromSeconds(5), what: "the batch's end");
        Assert.Equal(0, board.Controller.removeQuibbCount);
        Assert.Equal("ab\nco", board.Text());
        Assert.True(board.Controller.iteraction);
    }

    [Fact]
    public void A_target_under_a_blocker_falls_back_to_a_neighbouring_plain_piece()
    {
        var board = Board("12");
        // Replaces the constructor's hero with one that needs a charge of 1 and makes 1 block, so
        // the single H shows which cell was chosen.
        BlockServices.PlayHost = new FakeBlockPlayHost { Hero = new VT_CharacterMetaData { active_qty = 1, active_booster = 1 } };
        TestBlocker.On(board[0, 0], IBlocker.BlockerType.Waffle);
        board.Controller.removeQuibbCount = 1;
        RunBatch(board);
        // The piece under the waffle stays a 1, and the block lands on its free neighbour.
        Assert.Equal("1H", board.Text());
        Assert.Equal(0, board.Controller.removeQuibbCount);
    }
}
