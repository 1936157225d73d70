using BenchmarkDotNet.Attributes;
using Engine;
using Game.Tests;
using Ingame;
using Vantrill;

namespace Bench;

/// <summary>
/// A whole recorded play of stage 1 headless at full speed, from the stage record to the end of play: the board and
/// missions built, the in-game manager's chain of steps from the opening through every turn of the recorded moves
/// to the end wait and the banner, with the HUD and every controller (one op is one play; plays per second is
/// 1 / mean). The baseline is the simplest correct program for the same job on the same input: the same board from
/// the same record and seed, the same recorded moves run by the board's bare turn loop for the same number of fixed
/// steps, without the in-game manager, missions, HUD or controllers.
/// </summary>
[MemoryDiagnoser]
public class ScriptedPlayBench
{
    private HeadlessHost _host = null!;
    private VT_StageInfo _record = null!;
    private string _replay = null!;
    private int _fixedSteps;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchBoard.NewHost();
        _record = StageRecordFixture.Seeded()[1];
        // Record the play once: the scripted player makes the moves, the board keeps them as its replay record.
        var manager = Start("{\"randomSeed\":20261229,\"commandsJson\":\"[]\"}");
        var start = EngineTime.FixedStepCount;
        if (!StageBot.PlayUntil(_host, manager, () => Ended(manager)))
            throw new InvalidOperationException("the recorded play did not end: " + StageBot.Describe(manager));
        _fixedSteps = (int)(EngineTime.FixedStepCount - start);
        _replay = manager.Context.ExportReplayDataJson();
        EngineObject.DestroyImmediate(manager.SceneObject);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Shutdown();

    private static bool Ended(NewIngameManager manager) => manager.Context.Flow.CurrentChild?.Order >= FlowOrder.MissionSuccess;

    private NewIngameManager Start(string replay)
    {
        var multimap = NewIngameScenePlay.InitializeMultimapController(_record);
        return NewIngameScenePlay.StartPlay(new SceneObject("Play").Transform, _record, replay, null, multimap, null, "", "", _record.turn_count);
    }

    [Benchmark]
    public int RecordedPlay()
    {
        var manager = Start(_replay);
        var steps = 0;
        while (!Ended(manager) && steps < 4 * _fixedSteps)
        {
            _host.StepFixedSteps(1);
            steps++;
        }
        var moves = manager.Moves;
        EngineObject.DestroyImmediate(manager.SceneObject.Transform.Parent!.SceneObject);
        return moves;
    }

    [Benchmark(Baseline = true)]
    public int RecordedMovesOnBareBoard()
    {
        var context = ContextCreator.CreateFromStageInfo(_record, _replay);
        context.SetCameraPosition(new Vector2Int(4, 4));
        FlowPlayLoop.Start(context);
        _host.StepFixedSteps(_fixedSteps);
        var index = context.CurrentCommandIndex;
        EngineObject.DestroyImmediate(context.SceneObject);
        return index;
    }
}
