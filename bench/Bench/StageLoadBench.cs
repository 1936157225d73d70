using BenchmarkDotNet.Attributes;
using Engine;
using Game.Tests;
using Ingame;
using Vantrill;

namespace Bench;

/// <summary>
/// Building a stage's board from its record, as the game scene does at every start: maps, cells and the objects of
/// the four layers read by table, the recolouring of drawn pieces in a match, portal pairing and worm chains. The
/// baseline is the simplest correct program for the same board: the same objects, already decoded into a list of
/// cells with their kinds and values, made from their templates and attached in the same order, with the same
/// colours, and nothing read from the record. Two records: stage 1 (one map of pieces with holes) and the special
/// stage (two maps with portals, crackers, triggers and sideways gravity). Each build is destroyed and one frame
/// run, so what the board's end leaves to the end of a frame goes with it. A second pair of rows builds and destroys
/// the stage a thousand times that way; after them the managed heap is measured after a full collection and printed
/// beside the heap before, which shows whether built boards stay alive.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StageLoadBench
{
    private HeadlessHost _host = null!;
    private VT_StageInfo _record = null!;
    private List<(int Map, Vector2Int Cell, List<(SlotObjectType Type, Action<SlotObject> Set)> Objects)> _decoded = null!;

    /// <summary>Which record.</summary>
    [Params(1, 3100002)]
    public int Stage { get; set; }

    private long _heapBefore;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchBoard.NewHost();
        _record = StageRecordFixture.Seeded()[Stage];
        _decoded = Decode(ContextCreator.CreateFromStageInfo(_record, Replay));
        _host.StepFrame();
        _heapBefore = HeapAfterCollection();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// stage {Stage}: managed heap after a collection {_heapBefore / 1e6:F1} MB before the builds, {HeapAfterCollection() / 1e6:F1} MB after them");
        _host.Shutdown();
    }

    private static long HeapAfterCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private const int Builds = 1000;

    [BenchmarkCategory("One build"), Benchmark(Description = "From the record")]
    public int FromRecord() => Built(BuildFromRecord());

    [BenchmarkCategory("One build"), Benchmark(Baseline = true, Description = "From cells already decoded")]
    public int FromDecodedCells() => Built(BuildFromDecodedCells());

    [BenchmarkCategory("A thousand builds"), Benchmark(OperationsPerInvoke = Builds, Description = "From the record, a thousand times")]
    public int FromRecordThousandTimes()
    {
        var slots = 0;
        for (var i = 0; i < Builds; i++) slots += Built(BuildFromRecord());
        return slots;
    }

    [BenchmarkCategory("A thousand builds"), Benchmark(Baseline = true, OperationsPerInvoke = Builds, Description = "From cells already decoded, a thousand times")]
    public int FromDecodedCellsThousandTimes()
    {
        var slots = 0;
        for (var i = 0; i < Builds; i++) slots += Built(BuildFromDecodedCells());
        return slots;
    }

    // Destroys the board and runs one frame; answers the board's cell count.
    private int Built(Context context)
    {
        var slots = context.FilledSlots.Count;
        EngineObject.DestroyImmediate(context.SceneObject);
        _host.StepFrame();
        return slots;
    }

    // A fixed seed, so both rows draw the same colours.
    private const string Replay = "{\"randomSeed\":2026,\"commandsJson\":\"[]\"}";

    private Context BuildFromRecord() => ContextCreator.CreateFromStageInfo(_record, Replay);

    private Context BuildFromDecodedCells()
    {
        var context = Context.Create();
        context.SetQuibbGenerationProbabilities(_record.block!);
        var maps = new Dictionary<int, Map>();
        foreach (var (mapNumber, cell, objects) in _decoded)
        {
            if (!maps.TryGetValue(mapNumber, out var map))
                maps[mapNumber] = map = context.AddMap(new Vector2Int(mapNumber % Const.MAX_MAP_X_COUNT, mapNumber / Const.MAX_MAP_X_COUNT));
            var slot = map.AddSlot(cell);
            foreach (var (type, set) in objects)
            {
                var made = SlotObjectCreator.Create(context, type)!;
                set(made);
                slot.AttachSlotObject(made, false, true);
            }
        }
        Portal.LinkAll(context.FilledSlots);
        return context;
    }

    // The built board as a list of cells with the kinds and values of their objects.
    private static List<(int, Vector2Int, List<(SlotObjectType, Action<SlotObject>)>)> Decode(Context context)
    {
        var cells = new List<(int, Vector2Int, List<(SlotObjectType, Action<SlotObject>)>)>();
        foreach (var slot in context.FilledSlots)
        {
            var map = slot.Map.Coord.x + Const.MAX_MAP_X_COUNT * slot.Map.Coord.y;
            var objects = new List<(SlotObjectType, Action<SlotObject>)>();
            foreach (var o in slot.SlotObjects)
                objects.Add((o.ObjectType, Setter(o)));
            cells.Add((map, slot.RelativeCoord, objects));
        }
        EngineObject.DestroyImmediate(context.SceneObject);
        return cells;
    }

    private static Action<SlotObject> Setter(SlotObject o) => o switch
    {
        Shell s => target => ((Shell)target).GravitySide = s.GravitySide,
        Quibb q => target => ((Quibb)target).BlockColor = q.BlockColor,
        Portal p => target =>
        {
            var portal = (Portal)target;
            portal.Type = p.Type;
            portal.Side = p.Side;
            portal.UniqueIdForServer = p.UniqueIdForServer;
        },
        MultimapTrigger t => target => ((MultimapTrigger)target).Index = t.Index,
        _ when o.GetDelegator<SlotObjectLife>() is { } life => target => target.GetDelegator<SlotObjectLife>()!.Hp = life.Hp,
        _ => static _ => { },
    };
}
