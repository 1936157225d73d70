using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One headless engine frame with 2,000 live behaviours that override Update and 200 routines parked on null or a
/// cached WaitSeconds, against a plain list of 2,000 delegates. Steady state should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private const int Behaviours = 2000;
    private const int Routines = 200;

    private HeadlessHost _host = null!;
    private readonly List<Action> _delegates = new();
    private static long _sink;

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    private sealed class RoutineOwner : Behaviour
    {
        private static readonly WaitSeconds Short = new(0.05f);

        public IEnumerator Loop(bool useSeconds)
        {
            while (true)
            {
                _sink++;
                if (useSeconds) yield return Short;
                else yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        for (var i = 0; i < Behaviours; i++) new SceneObject("T" + i).AddComponent<Ticker>();
        var owner = new SceneObject("Routines").AddComponent<RoutineOwner>();
        for (var i = 0; i < Routines; i++) owner.StartRoutine(owner.Loop(i % 2 == 0));
        for (var i = 0; i < Behaviours; i++)
        {
            var counter = new int[1];
            _delegates.Add(() => counter[0]++);
        }
        // Warm up: starts, list growth, pooled nodes.
        _host.StepFrames(120);
    }

    [Benchmark(Baseline = true, Description = "List<Action> of 2,000 delegates")]
    public void DelegateList()
    {
        var list = _delegates;
        for (var i = 0; i < list.Count; i++) list[i]();
    }

    [Benchmark(Description = "Headless frame: 2,000 Updates + 200 routines")]
    public void EngineFrame() => _host.StepFrame(1f / 60f);
}
