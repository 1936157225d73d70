using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One frame of 10,000 playing tweens (each moving one object's x with a quadratic ease-out, looping so they never
/// finish) against a plain loop that computes the same eased values and writes the same positions.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const int Count = 10_000;
    private const float Frame = 1f / 60f;
    private const float Duration = 1f;

    private HeadlessHost _host = null!;
    private Transform[] _transforms = null!;
    private float[] _start = null!;
    private float[] _end = null!;
    private float _plainTime;

    /// <summary>Builds the objects and starts the tweens.</summary>
    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        _transforms = new Transform[Count];
        _start = new float[Count];
        _end = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            var obj = new SceneObject("t" + i);
            _transforms[i] = obj.Transform;
            _start[i] = 0f;
            _end[i] = 1f + i % 7;
            var tween = XTween.To(obj, XHash.New().AddX(_end[i]), Duration, Quad.easeOut);
            tween.stopOnComplete = false;
            tween.Play();
        }
        _host.StepFrames(2, Frame);
    }

    /// <summary>The same eased values computed and written in a plain loop.</summary>
    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        _plainTime += Frame;
        if (_plainTime >= Duration) _plainTime -= Duration;
        var easing = Quad.easeOut;
        for (int i = 0; i < Count; i++)
        {
            float factor = easing.Calculate(_plainTime, 0f, 1f, Duration);
            var transform = _transforms[i];
            var p = transform.LocalPosition;
            p.X = _start[i] * (1f - factor) + _end[i] * factor;
            transform.LocalPosition = p;
        }
    }

    /// <summary>One engine frame: the game-time ticker walks all 10,000 tweens.</summary>
    [Benchmark]
    public void TweenFrame() => _host.StepFrame(Frame);
}
