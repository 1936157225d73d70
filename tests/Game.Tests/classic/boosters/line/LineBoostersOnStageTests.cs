/*
 * Plays one booster on a real stage, from the first idle board until the board is idle again. The
 * test makes the booster on a plain piece near the middle, fires it, and collects the position of
 * each score shown through a Scores host. Those positions are turned back into cells and compared
 * with the shape expected of the booster. The fly count marks the booster's start and end, and
 * Ready marks the board at rest.
 */
using System.Numerics;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>Rockets and bombs made by the board on a shipped stage of the developer scene fire and the play comes back to rest.</summary>
public sealed class LineBoostersOnStageTests : LoggedEngineTestBase
{
    /// <summary>
    /// The stage setting is static, so it is put back for the tests that run after this one.
    /// </summary>
    public override void Dispose()
    {
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    private static bool Ready(CGameController c) => c.isIdle && c.iteraction && !c.swaping && c.TurnLoopStarted && !c.PlayEnded;

    private sealed class Scores : IClassicPlayHost
    {
        public readonly List<Vector3> At = new();
        public void ShowScoreAction(Vector3 position, EmBlockPangType pangType, int score) => At.Add(position);
    }

    [Theory]
    [InlineData("SpBlockLeftRight", "row")]
    [InlineData("SpBlockUpDown", "column")]
    [InlineData("RectBomb", "diamond")]
    public void A_booster_made_on_the_board_fires_its_shape_and_the_board_settles_with_the_fly_count_back_at_0(string combineName, string shape)
    {
        Host.SetScreenSize(540, 960);
        ClassicBoardScene.Register();
        Game.LaunchSettings.ClassicBoardStage = 1;
        SceneManager.LoadScene(ClassicBoardScene.Name);
        // Lets the loaded scene start up before CGameController.main is read.
        Host.StepFrames(3);
        var controller = CGameController.main!;
        Host.StepUntil(() => Ready(controller), TimeSpan.FromSeconds(60), 1f / 30f, "the first idle board");
        var board = CStageController.main!;
        var stage = board.CStageInfo!;

        // The shown cell with a plain piece nearest the middle of the window.
        var middle = new int2(stage.m_nCurrentStartX + 5, stage.m_nCurrentStartY + 5);
        // Distance is counted in cell steps and ties go to the lowest index, so the same board
        // gives the same cell on each run.
        var cell = board.all.Values.Where(c => c.IsDisplay() && c.block is { } p && p.IsQuibb())
            .OrderBy(c => Math.Abs(c.x - middle.x) + Math.Abs(c.y - middle.y)).ThenBy(c => c.m_nIndex).First();
        var piece = board.CreateCombine(cell.coord, combineName, cell.Transform.Position, CBlock.EmBlockKind.SpBlock, EmBlockPangType.None, false)!;
        Assert.Same(piece, cell.block);
        Host.StepFrame(1f / 30f);

        var scores = new Scores();
        // Installed only once the board is idle and the booster made, so scores from the opening
        // moves are not recorded.
        ClassicPlayHost.Host = scores;
        piece.DestroyBlock(false, false);
        Host.StepFrame(1f / 30f);
        // Shows that the booster has started; without it, the wait for 0 below could end before
        // anything was fired.
        Assert.Equal(1, ClassicPlayManager.main!.m_nFlyCount);
        Host.StepUntil(() => ClassicPlayManager.main.m_nFlyCount == 0, TimeSpan.FromSeconds(5), 1f / 30f, "the booster's end");
        // Three seconds of game time for the pieces to fall and refill, so that Ready is not asked
        // before the board has begun to move.
        Host.StepFrames(90, 1f / 30f);
        Host.StepUntil(() => Ready(controller), TimeSpan.FromSeconds(30), 1f / 30f, "the board at rest again");

        // First throws when a score lies on no cell, so a stray position fails the test. Distinct
        // leaves one entry for a cell that scored twice.
        var hit = scores.At.Select(p => board.all.Values.First(c => ClassicMath.SamePosition(c.Transform.Position, p)).coord).Distinct().ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(hit);
        switch (shape)
        {
            case "row": Assert.All(hit, c => Assert.Equal(cell.y, c.y)); break;
            case "column": Assert.All(hit, c => Assert.Equal(cell.x, c.x)); break;
            // The diamond reaches two steps: a cell 1 across and 1 down gives 2 and passes, one 2
            // across and 1 down gives 3 and fails.
            default: Assert.All(hit, c => Assert.InRange(Math.Abs(c.x - cell.x) + Math.Abs(c.y - cell.y), 0, 2)); break;
        }
        Assert.False(controller.FindEmptyShells());
        Assert.Empty(Errors);
    }
}
