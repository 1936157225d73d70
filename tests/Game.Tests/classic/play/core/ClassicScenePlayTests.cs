/*
 * Plays the developer scene through its real controller and checks how the play ends and what a
 * swap costs. The stage theory takes its numbers from the stage files, opens each one and feeds
 * swaps to the controller whenever it is ready, until the play ends or the step limit is reached.
 * The mouse test opens stage 1 and makes one swap through scripted pointer input, so it also
 * covers the way from screen points to pieces.
 */
using System.Globalization;
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The older board's developer scene played to its end: by a scripted player on every shipped stage, and by the mouse.</summary>
public sealed class ClassicScenePlayTests : LoggedEngineTestBase
{
    // Fixed steps a scripted play of a stage may take before it counts as stuck (about 13 minutes of play).
    private const long FixedStepLimit = 40000;

    public override void Dispose()
    {
        // The stage number is a static setting that outlives the test, so it goes back to 1 for
        // whatever runs next.
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    /// <summary>Every shipped stage number.</summary>
    public static TheoryData<int> ShippedStages()
    {
        var data = new TheoryData<int>();
        // The range cuts the prefix off the file name, so stage_12 gives 12. A name with anything
        // but a number after the prefix makes the parse throw.
        foreach (var file in ClassicStageLayers.StageFiles())
            data.Add(int.Parse(Path.GetFileNameWithoutExtension(file)["stage_".Length..], CultureInfo.InvariantCulture));
        return data;
    }

    private static bool Ready(CGameController c) => ClassicSceneRig.Ready(c);

    private CGameController Open(int stageId) => ClassicSceneRig.Open(Host, stageId);

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void A_scripted_play_of_each_shipped_stage_ends_within_a_bounded_number_of_fixed_steps(int stageId) => PlayToEnd(stageId);

    private void PlayToEnd(int stageId)
    {
        var controller = Open(stageId);
        var board = CStageController.main!;
        var start = EngineTime.FixedStepCount;
        var tries = 0;
        while (!controller.PlayEnded && EngineTime.FixedStepCount - start < FixedStepLimit)
        {
            if (Ready(controller))
            {
                // The best move, or the next one when the same board refused it before.
                var moves = controller.SortMoves(controller.FindMoves(true));
                if (moves.Count > 0)
                {
                    // The counter rises with every attempt and is not reset, and the remainder
                    // keeps it inside the list. With three moves, attempts 0 to 3 take entries 0,
                    // 1, 2 and 0, so a refused swap is not repeated forever while others remain.
                    var move = moves[tries++ % moves.Count];
                    controller.SwapMove(board.GetSlot(move.from)?.block, board.GetSlot(move.to)?.block);
                }
            }
            Host.StepFrame(1f / 30f);
        }
        Assert.True(controller.PlayEnded, $"stage {stageId} did not end within {FixedStepLimit} fixed steps ({controller.turnCount} moves left, idle {controller.isIdle}, settling {controller.FindEmptyShells()})");
        Assert.Contains(controller.EndState(), new[] { ClassicPlay.StateSuccess, ClassicPlay.StateGameOverTurn, ClassicPlay.StateGameOverImpossible });
        // Another second of frames runs after the end, so a second end call would show up in the
        // count below.
        Host.StepFrames(30, 1f / 30f);
        Assert.Equal(1, ClassicPlayManager.main!.GameEnds);
        Assert.Equal(controller.EndState(), ClassicPlayManager.main.m_emGameState);
    }

    [Fact]
    public void A_drag_of_the_mouse_swaps_two_pieces_of_the_scene_and_spends_a_move()
    {
        var controller = Open(1);
        var board = CStageController.main!;
        var camera = Camera.Main!;
        var moves = controller.SortMoves(controller.FindMoves(false));
        Assert.NotEmpty(moves);
        // Both cells are projected to screen points before the press, as the scripted pointer
        // works in screen coordinates.
        var from = camera.WorldToScreenPoint(board.GetSlot(moves[0].from)!.Transform.Position);
        var to = camera.WorldToScreenPoint(board.GetSlot(moves[0].to)!.Transform.Position);
        var left = controller.turnCount;

        Host.ScriptedInput.PointerDown(new Vector2(from.X, from.Y));
        // Press, move and release each get a frame of their own, so the input code sees them one
        // after another.
        Host.StepFrame();
        Host.ScriptedInput.PointerMove(new Vector2(to.X, to.Y));
        Host.StepFrame();
        Host.ScriptedInput.PointerUp(new Vector2(to.X, to.Y));
        Host.StepFrame();
        // Being ready is not enough, since the board may still count as ready before the swap
        // starts. The lower move count shows that the turn was really taken.
        Host.StepUntil(() => Ready(controller) && controller.turnCount < left, TimeSpan.FromSeconds(30), 1f / 30f,
            $"the turn of the drag (swaps {controller.SwapsMade}, undone {controller.SwapsUndone}, moves {controller.turnCount}, idle {controller.isIdle}, input {controller.iteraction}, from {moves[0].from} to {moves[0].to} at {from} {to})");

        Assert.Equal(left - 1, controller.turnCount);
        Assert.Equal(1, controller.SwapsMade);
        Assert.Equal(0, controller.SwapsUndone);
        Assert.Empty(Errors);
    }
}
