using System.Globalization;
using System.Numerics;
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
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    /// <summary>Every shipped stage number.</summary>
    public static TheoryData<int> ShippedStages()
    {
        var data = new TheoryData<int>();
        foreach (var file in ClassicStageLayers.StageFiles())
            data.Add(int.Parse(Path.GetFileNameWithoutExtension(file)["stage_".Length..], CultureInfo.InvariantCulture));
        return data;
    }

    private static string Why()
    {
        foreach (var cell in CStageController.main!.all.Values)
        {
            if (cell.block is { destroying: true } d) return $"destroying {d.m_emBlockKind} {d.blockDeco?.GetType().Name} at {cell.coord}";
            if (!cell.SceneObject.ActiveInHierarchy || cell.block == null || cell.GetBlocker(0) != null) continue;
            var t = cell.gravitor.gravityShell;
            if (t == null || !t.SceneObject.ActiveInHierarchy || !t.IsDisplay() || t.m_emShellKind == CShell.EmShellKind.None) continue;
            if (t.block == null && t.GetBlocker(0) == null) return $"empty below {cell.coord} -> {t.coord} kind {t.m_emShellKind} enabled {t.gravitor.enabled} gblock {t.gravitor.block?.m_emBlockKind} piece {cell.block.m_emBlockKind} pos {cell.block.Transform.Position} cellpos {cell.Transform.Position} pause {cell.block.m_isPause} deco {cell.block.blockDeco?.GetType().Name} barricade {t.IsBarricade}";
            if (t.block != null && !t.block.IsImgEnable()) return $"hidden below {cell.coord}";
        }
        return "none";
    }

    private static bool Ready(CGameController c) => c.isIdle && c.iteraction && !c.swaping && c.TurnLoopStarted && !c.PlayEnded;

    private CGameController Open(int stageId)
    {
        Host.SetScreenSize(540, 960);
        ClassicBoardScene.Register();
        Game.LaunchSettings.ClassicBoardStage = stageId;
        SceneManager.LoadScene(ClassicBoardScene.Name);
        Host.StepFrames(3);
        var controller = CGameController.main!;
        Host.StepUntil(() => Ready(controller) || controller.PlayEnded, TimeSpan.FromSeconds(60), 1f / 30f, "the first idle board");
        return controller;
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void A_scripted_play_of_each_shipped_stage_ends_within_a_bounded_number_of_fixed_steps(int stageId) => PlayToEnd(stageId);

    [Fact]
    public void DebugStage1() => PlayToEnd(1);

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
                    var move = moves[tries++ % moves.Count];
                    controller.SwapMove(board.GetSlot(move.from)?.block, board.GetSlot(move.to)?.block);
                }
            }
            Host.StepFrame(1f / 30f);
        }
        Assert.True(controller.PlayEnded, $"stage {stageId} did not end within {FixedStepLimit} fixed steps ({controller.turnCount} moves left) DEBUG idle {controller.isIdle} input {controller.iteraction} swaping {controller.swaping} idleRoutine {controller.bIdleRoutinePlaying} moving {controller.movingList.Count}/{controller.pre_movingList.Count} fly {ClassicPlay.FlyCount()} empty {controller.FindEmptyShells()} matches {controller.matchInfos.Count} swaps {controller.SwapsMade}/{controller.SwapsUndone} recheck {controller.bCheckMatchRoutine} moves {controller.FindMoves(true).Count} playing {controller.isPlaying} reached {controller.reachedMissionOver} limit {controller.limitationTurnOver} imp {controller.impossibleGameProcess} guide {controller.isBlockGuide}/{controller.isBlockGuideItem} spdestroy {controller.isSpBlockDestroy} pre {string.Join(";", controller.pre_movingList.Select(p => $"{p.m_emBlockKind} cell {p.shell?.coord} pos {p.Transform.Position} cellpos {p.shell?.Transform.Position} swipe {p.swipe} pause {p.m_isPause} destroying {p.destroying} moving {p.moving} active {p.SceneObject.ActiveInHierarchy} deco {p.blockDeco?.GetType().Name} routine {(typeof(CBlock).GetField("_destroyRoutine", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(p) as Routine)?.IsRunning} ended {typeof(CBlock).GetField("_destroyRoutineEnded", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(p)} combo {p.eCombinationBlock} sp {p.m_emSpBlock}"))} WHY {Why()} LOG {string.Join(" | ", Logs.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Take(8))}");
        Assert.Contains(controller.EndState(), new[] { ClassicPlay.StateSuccess, ClassicPlay.StateGameOverTurn, ClassicPlay.StateGameOverImpossible });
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
        var from = camera.WorldToScreenPoint(board.GetSlot(moves[0].from)!.Transform.Position);
        var to = camera.WorldToScreenPoint(board.GetSlot(moves[0].to)!.Transform.Position);
        var left = controller.turnCount;

        Host.ScriptedInput.PointerDown(new Vector2(from.X, from.Y));
        Host.StepFrame();
        Host.ScriptedInput.PointerMove(new Vector2(to.X, to.Y));
        Host.StepFrame();
        Host.ScriptedInput.PointerUp(new Vector2(to.X, to.Y));
        Host.StepFrame();
        Host.StepUntil(() => Ready(controller) && controller.turnCount < left, TimeSpan.FromSeconds(30), 1f / 30f,
            $"the turn of the drag (swaps {controller.SwapsMade}, undone {controller.SwapsUndone}, moves {controller.turnCount}, idle {controller.isIdle}, input {controller.iteraction}, from {moves[0].from} to {moves[0].to} at {from} {to})");

        Assert.Equal(left - 1, controller.turnCount);
        Assert.Equal(1, controller.SwapsMade);
        Assert.Equal(0, controller.SwapsUndone);
        Assert.Empty(Errors);
    }
}
