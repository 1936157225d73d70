/*
 * Opens developer stages through the scene rig and steps the host frame by frame to see their
 * gimmicks work in a running board. One test sets off a rocket by hand and watches its row; the
 * theory lets a scripted player swap pieces until the play ends, then checks what the stage's own
 * gimmick did. Both seed the random source with the stage number before opening the scene, so that
 * the seed already applies while the board is built.
 */
using System.Globalization;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// The developer stage records of the way, carrot, belt and teleport gimmicks, built and played in the older
/// board's developer scene by a scripted player until the play ends: the gimmicks take part and nothing hangs.
/// </summary>
public sealed class GimmickStageTests : LoggedEngineTestBase
{
    /// <summary>
    /// Counted in the engine's fixed steps rather than in frames or swaps, so a play that hangs
    /// without offering a move still runs out.
    /// </summary>
    private const long FixedStepLimit = 40000;

    public override void Dispose()
    {
        // The launch setting is static and outlives the test, so it goes back to stage 1 before
        // the base class tears down.
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    /// <summary>Every developer stage number.</summary>
    public static TheoryData<int> DevStages()
    {
        var data = new TheoryData<int>();
        foreach (var file in ClassicStageLayers.DevStageFiles())
        {
            // The name gives the number: "stage_0906.json" loses its extension and prefix, and
            // "0906" parses to 906.
            data.Add(int.Parse(Path.GetFileNameWithoutExtension(file)["stage_".Length..], CultureInfo.InvariantCulture));
        }
        return data;
    }

    /// <summary>
    /// Superset lets further stage files exist beside these; DevStages lists such files too, so the
    /// scripted play covers them.
    /// </summary>
    [Fact]
    public void The_developer_stages_of_the_gimmicks_are_shipped() =>
        Assert.Superset(
            new HashSet<string?> { "stage_0901.json", "stage_0902.json", "stage_0903.json", "stage_0904.json", "stage_0905.json", "stage_0906.json", "stage_0910.json", "stage_9001.json", "stage_9002.json" },
            ClassicStageLayers.DevStageFiles().Select(Path.GetFileName).ToHashSet());

    private const int JamStage = 906;

    [Fact]
    public void On_the_jam_stage_a_rocket_row_stops_at_the_first_jam_which_one_hit_removes()
    {
        ClassicRandom.Seed(JamStage);
        var controller = ClassicSceneRig.Open(Host, JamStage);
        Assert.False(controller.PlayEnded);
        var board = CStageController.main!;
        // Row 5 of the board: the horizontal rocket at column 2, jams at columns 5 and 6, plain pieces after them.
        CBlock At(int x) => board.GetSlot(new int2(x, 5))!.block!;
        Assert.IsType<CCrossBomb>(At(2).blockDeco);
        // Both jams are held by reference before the blast, because At reads the cell afresh and
        // may later return another piece or fail on an empty cell.
        var firstJam = At(5);
        var secondJam = At(6);
        Assert.IsType<CJamBlock>(firstJam.blockDeco);
        Assert.IsType<CJamBlock>(secondJam.blockDeco);
        var beyond = new[] { At(7), At(8), At(9) };
        Assert.Equal(6, board.all.Values.Count(c => c.block?.blockDeco is CJamBlock));

        At(2).DestroyBlock(false, false);
        // The sweep takes one cell every 0.08 s: watch until the first jam has gone and three steps more.
        var touched = false;
        // Stays at -1 while the first jam is in its cell, becomes 0 on the frame it is gone, then
        // counts on to 8. Those 8 frames of 1/30 s make about 0.27 s, just over three sweep steps
        // of 0.08 s. If the jam never goes, the loop ends after 60 frames with -1 and the
        // assertion below fails.
        var after = -1;
        for (var frame = 0; frame < 60 && after < 8; frame++)
        {
            Host.StepFrame(1f / 30f);
            touched |= secondJam.destroying || beyond.Any(p => p.destroying);
            if (after >= 0 || board.GetSlot(new int2(5, 5))!.block != firstJam) after++;
        }
        Assert.True(after >= 0, "the first jam in the rocket's row is not removed");
        Assert.False(touched, "the rocket's row went past the first jam");
        Assert.Same(secondJam, board.GetSlot(new int2(6, 5))!.block);
    }

    [Theory]
    [MemberData(nameof(DevStages))]
    public void A_scripted_play_of_a_gimmick_stage_moves_its_gimmick_and_ends(int stageId)
    {
        ClassicRandom.Seed(stageId);
        var controller = ClassicSceneRig.Open(Host, stageId);
        var board = CStageController.main!;
        // Null on stages with neither a way object nor a rabbit; the walker checks below then stay
        // idle.
        var walker = (WayWalker?)board.m_wayObject ?? board.m_rabbit;
        var walkerStart = walker?.shell;
        var beltTurn = ConveyerController.In.CurrentTurnCount;
        int Jams() => board.all.Values.Count(c => c.block?.blockDeco is CJamBlock);
        var jamsAtStart = Jams();
        if (stageId == 902) Assert.Contains(board.all.Values, c => c.block?.blockDeco is CCarrot);
        var start = EngineTime.FixedStepCount;
        var tries = 0;
        var walkerMoved = false;
        while (!controller.PlayEnded && EngineTime.FixedStepCount - start < FixedStepLimit)
        {
            if (ClassicSceneRig.Ready(controller))
            {
                var moves = controller.SortMoves(controller.FindMoves(true));
                if (moves.Count > 0)
                {
                    // The running counter walks through the sorted moves, so a swap that changes
                    // nothing is not retried forever: with 3 moves, try 5 takes index 2.
                    var move = moves[tries++ % moves.Count];
                    controller.SwapMove(board.GetSlot(move.from)?.block, board.GetSlot(move.to)?.block);
                }
            }
            Host.StepFrame(1f / 30f);
            // Latched during the play, since a walker back on its first cell at the end would
            // otherwise look unmoved.
            walkerMoved |= walker != null && walker.shell != walkerStart;
        }
        Assert.True(controller.PlayEnded, $"stage {stageId} did not end ({controller.turnCount} moves left)");
        switch (stageId)
        {
            case 901 or 902:
                Assert.NotNull(walker);
                Assert.NotNull(board.m_wayGoal);
                Assert.True(walkerMoved, $"the walker never left its start (end {controller.EndState()}, {controller.turnCount} moves left, steps {walker!.m_CWayObjCount})");
                break;
            case 903:
                Assert.True(ConveyerController.In.Use);
                Assert.Single(ConveyerController.In.wayList!);
                Assert.NotEqual(beltTurn, ConveyerController.In.CurrentTurnCount);
                Assert.Single(board.teleports);
                Assert.NotNull(board.teleports[0].target);
                break;
            case JamStage:
                Assert.Equal(6, jamsAtStart);
                Assert.True(Jams() < jamsAtStart, "no jam was hit in the whole play");
                break;
        }
        // Only these messages fail the play; other logged errors are let through.
        Assert.DoesNotContain(Errors, e => e.Contains("drops its", StringComparison.Ordinal) || e.Contains("컨베이어", StringComparison.Ordinal));
        Assert.DoesNotContain(Errors, e => e.Contains("no template", StringComparison.Ordinal));
    }
}
