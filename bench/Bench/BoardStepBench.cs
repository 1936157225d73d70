using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;
using Ingame;

namespace Bench;

/// <summary>
/// One headless frame holding exactly one fixed step of a played 9 by 9 board: the matching, combination, gravity
/// and shuffle rules installed and the turn loop running. Busy: generators along the top row and a random matching
/// swipe whenever the board comes to rest, so nearly every step has a cascade running (swaps, pops, boosters, falls,
/// refills); the figure is the mean over that play. At rest: the same kind of board settled, waiting for the
/// player. Each has its own baseline, the simplest correct program for the same job on a bare colour array: one
/// step of clear-or-fall with refill (busy), one scan that finds nothing to do (at rest). Goals: busy at most
/// 20 µs and no allocation from the passes; at rest at most 5 µs.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BoardStepBench
{
    private HeadlessHost _host = null!;
    private Context _context = null!;
    private ArrayBoard _array = null!;
    private readonly Random _random = new(5);
    private readonly List<(int, int, Ingame.Side)> _swipes = new();
    private int _quiet;
    private static bool _sink;

    private void SetupBoard()
    {
        _host = BenchBoard.NewHost();
        _context = BenchBoard.Build(BenchBoard.RandomColours(5, 23), generators: true);
        FlowPlayLoop.Start(_context);
        BenchBoard.RunToRest(_host, _context);
        // Warm up: a few moves to rest.
        for (var i = 0; i < 400; i++) BusyStep();
    }

    [GlobalSetup(Targets = new[] { nameof(BusyStep), nameof(RestStep) })]
    public void Setup()
    {
        SetupBoard();
        BenchBoard.RunToRest(_host, _context);
    }

    [GlobalSetup(Targets = new[] { nameof(ArrayBusyStep), nameof(ArrayRestScan) })]
    public void SetupArray()
    {
        _array = new ArrayBoard(BenchBoard.RandomColours(5, 23), 5, 23);
        _array.Settle();
    }

    [BenchmarkCategory("Busy"), Benchmark(Description = "Busy 9x9 board: frame with one fixed step, cascade running")]
    public void BusyStep()
    {
        if (_quiet >= 2)
        {
            if (BenchBoard.RandomMatchingSwipe(_context, _random, _swipes) is { } swipe) BenchBoard.Swipe(_context, swipe);
            _quiet = 0;
        }
        _host.StepFrame(EngineTime.FixedDeltaTime);
        var turn = BenchBoard.Turn(_context);
        _quiet = _context.IsLogicWorking || (turn != null && turn.IsShuffling) ? 0 : _quiet + 1;
    }

    [BenchmarkCategory("Busy"), Benchmark(Baseline = true, Description = "Array board: one step of clear-or-fall with refill")]
    public void ArrayBusyStep()
    {
        Span<int> candidates = stackalloc int[2 * ArrayBoard.Size * ArrayBoard.Size];
        if (!_array.HasMatch() && !_array.HasHole()) _array.RandomMatchingSwap(candidates);
        _array.Step();
    }

    [BenchmarkCategory("Rest"), Benchmark(Description = "9x9 board at rest: frame with one fixed step")]
    public void RestStep() => _host.StepFrame(EngineTime.FixedDeltaTime);

    [BenchmarkCategory("Rest"), Benchmark(Baseline = true, Description = "Array board at rest: scan for matches and holes")]
    public void ArrayRestScan() => _sink = _array.HasMatch() || _array.HasHole();
}
