namespace Classic.Tests;

using Classic.Testing;
using Engine;
using Game.Tests;

/// <summary>
/// A stage whose first mission has no target sequence (a score stage) gives no cells to the hero's and the square
/// booster's picking once the candidates outnumber the count: no hero block is placed, the helper hero chooses no area.
/// </summary>
public sealed class UnrankedTargetTests : LoggedEngineTestBase
{
    public UnrankedTargetTests() => ClassicRandom.Seed(5);

    private static CSpBlockController Skills => CSpBlockController.In;

    private static readonly string[] Pieces = { "1234", "2341", "3412", "4123" };

    [Theory]
    // first mission, whether the picking answers with cells
    [InlineData(EmMissionType.Score, false)]
    [InlineData(EmMissionType.DestroyCracker, true)] // plain pieces are its last tier
    public void Without_a_target_sequence_the_three_pickings_answer_none(EmMissionType mission, bool picks)
    {
        var board = new C3SquareBoard(mission, Pieces);
        var all = board.AllCoords();
        var launch = board.Coord("0,0");

        Assert.Equal(picks, Skills.GetTagetBlockIndexForMakePibbetBooster(all, 1, null) != null);
        Assert.Equal(picks, Skills.GetTagetBlockIndexForHelperPibbet(all, 2, null) != null);
        Assert.Equal(picks, Skills.GetTagetBlockIndexForProjectile(launch, all, 1, null, BoostCombinationType.None) != null);
        Assert.Equal(picks, Skills.GetRandomShellListForSquareBooster(board[0, 0], 1, BoostCombinationType.Square_Rect).Count == 1);
        // As many candidates as asked for come back as they are, whatever the mission.
        Assert.Same(all, Skills.GetTagetBlockIndexForHelperPibbet(all, all.Count, null));
    }

    [Theory]
    [InlineData(EmMissionType.Score, 0)]
    [InlineData(EmMissionType.DestroyCracker, 2)]
    public void The_helper_hero_chooses_no_area_on_a_stage_without_a_target_sequence(EmMissionType mission, int areas)
    {
        var board = new C3SquareBoard(mission, Pieces);
        var data = new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pStageInfo = board.Board.Stage;
        data.m_pHelperPibbet!.helperPibbetSummonCount = 2;
        board.Controller.isPlaying = false;

        var item = CHelperPibbetItem.Create();

        Assert.Equal(areas, item.targetShellInfos.Count);
        Host.StepUntil(() => item == null, TimeSpan.FromSeconds(5), what: "the item's end");
        Assert.Equal(areas == 0 ? 16 : 8, board.Board.Fixture.Board.all.Values.Count(c => c.block is { destroying: false }));
    }
}
