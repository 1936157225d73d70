using BenchmarkDotNet.Attributes;
using Engine;
using Game.Tests;
using Ingame;
using Vantrill;

namespace Bench;

/// <summary>
/// A scripted play of a stage, recorded once by the scripted player and replayed: the play benchmarks' set-up and
/// their two programs. The play runs from the stage record to the end of play: the board and missions built, the
/// in-game manager's chain of steps from the opening through every turn of the recorded moves to the end wait and
/// the banner, with the HUD and every controller. The bare board is the simplest correct program for the same job
/// on the same input: the same board from the same record and seed with the stage's missions and its multi-map
/// camera, the missions' opening steps, then the same recorded moves run by the board's bare turn loop (with the
/// missions' turn-end steps and the camera's rides) for the same number of fixed steps, without the in-game manager,
/// the banners, the hero, the HUD or the other controllers. The set-up checks and prints that both make the same
/// pieces and that their boards agree step for step.
/// </summary>
public abstract class RecordedPlayBench
{
    private const string FreshReplay = "{\"randomSeed\":20261229,\"commandsJson\":\"[]\"}";

    protected HeadlessHost Host = null!;
    protected VT_StageInfo Record = null!;
    protected string Replay = null!;
    protected int FixedSteps;

    /// <summary>Records the scripted play of the stage and checks that its replay is the same play step for step.</summary>
    protected void Prepare(int stage)
    {
        Host = BenchBoard.NewHost();
        Record = StageRecordFixture.Seeded()[stage];
        var manager = Start(FreshReplay);
        var start = EngineTime.FixedStepCount;
        if (!StageBot.PlayUntil(Host, manager, () => Ended(manager)))
            throw new InvalidOperationException($"the scripted play of stage {stage} did not end: " + StageBot.Describe(manager));
        FixedSteps = (int)(EngineTime.FixedStepCount - start);
        Replay = manager.Context.ExportReplayDataJson();
        var moves = manager.Moves;
        End(manager);

        manager = Start(Replay);
        var steps = Run(manager);
        var replayed = (steps, manager.Moves, manager.Context.ExportReplayDataJson());
        End(manager);
        if (replayed != (FixedSteps, moves, Replay))
            throw new InvalidOperationException($"the replay of stage {stage} took {steps} steps and {replayed.Moves} moves, the play {FixedSteps} and {moves}");
        Console.WriteLine($"// stage {stage}: {moves} moves in {FixedSteps} fixed steps");
        Console.WriteLine($"// stage {stage}: {CompareWithBareBoard()}");
        // Both programs run a few times more before any is measured: the first row of a process otherwise meets
        // code still being compiled by tiers after the short job's warm-up (its iterations kept falling).
        for (var i = 0; i < 8; i++)
        {
            WholePlay();
            BareBoard();
        }
    }

    // Whether the bare board does the play's job: the board's camera cell, colours and random state after each fixed
    // step of the play beside the bare board's (the commands run on the same steps of both), and the pieces each
    // makes once built.
    private string CompareWithBareBoard()
    {
        var manager = Start(Replay);
        var playMade = 0;
        var play = new List<string>();
        manager.Context.onBeginSlotObject += _ => playMade++;
        while (!Ended(manager) && play.Count < 4 * FixedSteps)
        {
            Host.StepFixedSteps(1);
            play.Add(Snapshot(manager.Context));
        }
        End(manager);
        var context = NewBareBoard();
        var bareMade = 0;
        context.onBeginSlotObject += _ => bareMade++;
        var missions = StartBareBoard(context);
        var parted = -1;
        for (var step = 0; step < FixedSteps; step++)
        {
            Host.StepFixedSteps(1);
            if (parted < 0 && step < play.Count && Snapshot(context) != play[step]) parted = step + 1;
        }
        EndBareBoard(context, missions);
        var made = $"pieces made: the play {playMade}, the bare board {bareMade}";
        return parted < 0 ? made + "; the boards agree on every step" : made + $"; the boards part after fixed step {parted}";
    }

    private static string Snapshot(Context context)
    {
        var palette = ColorPalette.Create(context, context.VisibleSlotRect, static _ => false);
        var text = context.CameraCoord + "|" + context.RandomState + ":" + string.Join(",", palette.Colors);
        palette.Dispose();
        return text;
    }

    [GlobalCleanup]
    public void Cleanup() => Host.Shutdown();

    private static bool Ended(NewIngameManager manager) => manager.Context.Flow.CurrentChild?.Order >= FlowOrder.MissionSuccess;

    protected NewIngameManager Start(string replay)
    {
        var multimap = NewIngameScenePlay.InitializeMultimapController(Record);
        return NewIngameScenePlay.StartPlay(new SceneObject("Play").Transform, Record, replay, null, multimap, null, "", "", Record.turn_count);
    }

    // Steps the play until it ends (at most four times the recorded steps); answers the steps taken.
    protected int Run(NewIngameManager manager, Func<NewIngameManager, bool>? until = null)
    {
        var steps = 0;
        while (!(until ?? Ended)(manager) && steps < 4 * FixedSteps)
        {
            Host.StepFixedSteps(1);
            steps++;
        }
        return steps;
    }

    protected static void End(NewIngameManager manager) => EngineObject.DestroyImmediate(manager.SceneObject.Transform.Parent!.SceneObject);

    /// <summary>The whole recorded play.</summary>
    protected int WholePlay()
    {
        var manager = Start(Replay);
        Run(manager);
        var moves = manager.Moves;
        End(manager);
        return moves;
    }

    /// <summary>One whole play, its allocated bytes split by phase: the start, each step of the flow, the end.</summary>
    public List<(string Phase, long Bytes)> PlayByPhase()
    {
        var phases = new List<(string, long)>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var manager = Start(Replay);
        var now = GC.GetAllocatedBytesForCurrentThread();
        phases.Add(("start", now - before));
        var steps = 0;
        while (!Ended(manager) && steps < 4 * FixedSteps)
        {
            var phase = manager.Context.Flow.CurrentChild?.GetType().Name ?? "none";
            before = GC.GetAllocatedBytesForCurrentThread();
            Host.StepFixedSteps(1);
            steps++;
            now = GC.GetAllocatedBytesForCurrentThread();
            var i = phases.FindIndex(p => p.Item1 == phase);
            if (i < 0) phases.Add((phase, now - before));
            else phases[i] = (phase, phases[i].Item2 + now - before);
        }
        before = GC.GetAllocatedBytesForCurrentThread();
        End(manager);
        phases.Add(("end", GC.GetAllocatedBytesForCurrentThread() - before));
        before = GC.GetAllocatedBytesForCurrentThread();
        var context = NewBareBoard();
        var missions = StartBareBoard(context);
        phases.Add(("bare board: build", GC.GetAllocatedBytesForCurrentThread() - before));
        before = GC.GetAllocatedBytesForCurrentThread();
        Host.StepFixedSteps(FixedSteps);
        phases.Add(("bare board: steps", GC.GetAllocatedBytesForCurrentThread() - before));
        EndBareBoard(context, missions);
        return phases;
    }

    /// <summary>The recorded moves on the bare board.</summary>
    protected int BareBoard()
    {
        var context = NewBareBoard();
        var missions = StartBareBoard(context);
        Host.StepFixedSteps(FixedSteps);
        var index = context.CurrentCommandIndex;
        EndBareBoard(context, missions);
        return index;
    }

    // The board of the stage record with the replay's seed and commands, its camera where the play's starts.
    private Context NewBareBoard()
    {
        var context = ContextCreator.CreateFromStageInfo(Record, Replay);
        context.SetCameraPosition(new Vector2Int(4, 4));
        return context;
    }

    // The stage's missions and its multi-map camera on the board, and the board's steps started: the opening steps
    // the missions add (a worm walking out of its spawner, the milk road's delay and first pour), the camera's ride
    // over the maps, then the bare turn loop with the turn-end steps the missions add (the worms' moves) and the ride
    // to the next map. The missions belong to the board's job: they count what their goals collect and choose the
    // darts' targets (drawing from the board's random stream), so without them the board parts from the play at the
    // first dart; their opening and turn-end steps move pieces and draw from the same stream. The play's banner and
    // hero entrance between the opening and the loop change nothing on the board, and the commands run on their own
    // frames, so the bare board goes straight on.
    private (List<Mission> Missions, MultimapController Multimap) StartBareBoard(Context context)
    {
        var missions = MissionCreator.CreateMissions(Record.mission, null);
        var multimap = NewIngameScenePlay.InitializeMultimapController(Record);
        context.Flow.AddChild<FlowPlayLoop>();
        foreach (var controller in missions.Append<StageController>(multimap))
        {
            controller.Context = context;
            controller.StageId = Record.stage_id;
            if (controller is not Mission mission) continue;
            // The cells' multi-map triggers the missions count reach the camera as they do in the play.
            mission.MultimapController = multimap;
            context.AddProjectileTargetCoordsGenerator(mission);
        }
        foreach (var mission in missions) mission.OnReady();
        multimap.OnReady();
        context.Flow.BeginFirstChild();
        foreach (var mission in missions) mission.OnBeginPlayLoop(false);
        return (missions, multimap);
    }

    private static void EndBareBoard(Context context, (List<Mission> Missions, MultimapController Multimap) controllers)
    {
        foreach (var mission in controllers.Missions) EngineObject.DestroyImmediate(mission.SceneObject);
        EngineObject.DestroyImmediate(controllers.Multimap.SceneObject);
        EngineObject.DestroyImmediate(context.SceneObject);
    }
}

/// <summary>
/// A whole recorded play of stage 1 headless at full speed (one op is one play; plays per second is 1 / mean) beside
/// the same moves on the bare board, and rows that show where the play's time goes: the opening alone (the build,
/// the mission banner and the hero's entrance, up to the first turn), the play without the backdrop capture, the
/// play without the sound hook, and the HUD alone through as many fixed steps as the play takes. A row's distance
/// from the whole play is what its missing part costs.
/// </summary>
[MemoryDiagnoser]
public class ScriptedPlayBench : RecordedPlayBench
{
    [GlobalSetup]
    public void Setup() => Prepare(1);

    [Benchmark(Description = "Whole recorded play")]
    public int RecordedPlay() => WholePlay();

    [Benchmark(Baseline = true, Description = "Board: the same moves on the bare board")]
    public int RecordedMovesOnBareBoard() => BareBoard();

    [Benchmark(Description = "Flow: build, banner and hero entrance up to the first turn")]
    public int Opening()
    {
        var manager = Start(Replay);
        var steps = Run(manager, static m => m.Context.Flow.CurrentChild?.Order >= FlowOrder.PlayLoop);
        End(manager);
        return steps;
    }

    [Benchmark(Description = "Backdrop: the play without the backdrop capture")]
    public int WithoutBackdrop()
    {
        var manager = Start(Replay);
        // The capture runs two frames after the start; stopped before, the play is the same without its picture.
        var maker = manager.Context.backgroundBlurMaker!;
        maker.StopAllRoutines();
        maker.SceneObject.SetActive(false);
        Run(manager);
        var moves = manager.Moves;
        End(manager);
        return moves;
    }

    [Benchmark(Description = "Sounds: the play without the sound hook")]
    public int WithoutSounds()
    {
        var sink = MainGameAdapter.SoundSink;
        MainGameAdapter.SoundSink = null;
        try { return WholePlay(); }
        finally { MainGameAdapter.SoundSink = sink; }
    }

    [Benchmark(Description = "HUD: the HUD alone through the play's fixed steps")]
    public int HudAlone()
    {
        var hud = ResourceManager.Instantiate<SceneObject>(IngameUI.TemplatePath)!;
        Host.StepFixedSteps(FixedSteps);
        EngineObject.DestroyImmediate(hud);
        return FixedSteps;
    }
}

/// <summary>
/// A whole recorded play of each shipped stage headless at full speed beside the same moves on the bare board (see
/// <see cref="RecordedPlayBench"/>); the goal is at most one and a half times the bare board on every stage, in
/// time and in allocation.
/// </summary>
[MemoryDiagnoser]
public class ShippedStagePlayBench : RecordedPlayBench
{
    /// <summary>The stage played.</summary>
    [Params(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 3100002)]
    public int Stage { get; set; }

    [GlobalSetup]
    public void Setup() => Prepare(Stage);

    [Benchmark(Description = "Whole recorded play")]
    public int RecordedPlay() => WholePlay();

    [Benchmark(Baseline = true, Description = "The same moves on the bare board")]
    public int RecordedMovesOnBareBoard() => BareBoard();
}
