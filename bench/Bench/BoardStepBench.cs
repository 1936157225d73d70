using BenchmarkDotNet.Attributes;
using Engine;
using Ingame;

namespace Bench;

/// <summary>
/// One headless frame holding exactly one fixed step, with a played board at rest: none (the baseline: the engine's
/// frame alone), a full 9 by 9 map, and a full 36 by 36 board of sixteen maps. Every cell has its shell and a piece,
/// so the step walks the context, every piece's state machine and clip player. Also the board's busy test at rest,
/// which the turn flow asks on every fixed step while it waits. Goal at rest: no allocations.
/// </summary>
[MemoryDiagnoser]
public class BoardStepBench
{
    private HeadlessHost _host = null!;
    private Context? _context;
    private static bool _sink;

    /// <summary>Cells per side of the square board; 0 builds no board.</summary>
    [Params(0, 9, 36)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchBoard.NewHost();
        if (Size > 0) _context = Build(Size);
        // Warm up: starts, first clips, list growth, the settings instance.
        for (var i = 0; i < 200; i++) _host.StepFrame(EngineTime.FixedDeltaTime);
    }

    private static Context Build(int size)
    {
        var context = Context.Create();
        var colours = (int)BlockColor.ColorCount;
        for (var my = 0; my * Const.MAP_HEIGHT < size; my++)
        for (var mx = 0; mx * Const.MAP_WIDTH < size; mx++)
        {
            var map = context.AddMap(new Vector2Int(mx, my));
            for (var y = 0; y < Const.MAP_HEIGHT; y++)
            for (var x = 0; x < Const.MAP_WIDTH; x++)
            {
                var ax = mx * Const.MAP_WIDTH + x;
                var ay = my * Const.MAP_HEIGHT + y;
                // Diagonal colour stripes: no three in a row anywhere.
                BenchBoard.AddPieceCell(context, map, new Vector2Int(x, y), (BlockColor)((ax + 2 * ay) % colours));
            }
        }
        context.SetCameraPosition(new Vector2Int(4, 4));
        return context;
    }

    [Benchmark(Baseline = true, Description = "Frame with one fixed step")]
    public void FixedStep() => _host.StepFrame(EngineTime.FixedDeltaTime);

    [Benchmark(Description = "Busy test at rest")]
    public void BusyTest() => _sink = _context != null && _context.IsLogicWorking;
}
