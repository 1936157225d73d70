using Engine;

namespace Game.Tests.Framework;

/// <summary>A ticker driven by hand: each walk ticks its listeners newest first and drops those that finish.</summary>
internal sealed class ManualTicker : ITimer
{
    private readonly List<TimerListener> _listeners = new();
    private readonly float[] _delta = new float[5];

    public double time { get; set; }

    public int Count => _listeners.Count;

    public bool Holds(TimerListener l) => _listeners.Contains(l);

    public float GetDeltaTime(int frameSkip) => _delta[frameSkip];

    public void SetDeltaTime(int frameSkip, float value) => _delta[frameSkip] = value;

    public void Initialize() { }

    public void AddTimer(TimerListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Insert(0, listener);
    }

    public void RemoveTimer(TimerListener listener) => _listeners.Remove(listener);

    /// <summary>Moves the clock to t and ticks every listener linked at the start of the walk.</summary>
    public void WalkAt(float t)
    {
        time = t;
        foreach (var l in _listeners.ToArray())
        {
            if (l.Tick(t)) _listeners.Remove(l);
        }
    }
}

/// <summary>Records handler calls of tweens by name.</summary>
internal sealed class HandlerLog
{
    public readonly List<string> Calls = new();

    public IExecutable Record(string name) => Executor.New(() => Calls.Add(name));

    /// <summary>Attaches play, stop, update and complete handlers that record "prefix:event".</summary>
    public T Watch<T>(T tween, string prefix = "") where T : IAni
    {
        tween.onPlay = Record(prefix + "play");
        tween.onStop = Record(prefix + "stop");
        tween.onUpdate = Record(prefix + "update");
        tween.onComplete = Record(prefix + "complete");
        return tween;
    }

    public int Count(string name) => Calls.Count(c => c == name);
}

/// <summary>Makes named-value tweens ("v" from 0 to 1) on a hand-driven ticker, so tween logic runs without the engine.</summary>
internal static class TweenFactory
{
    public static (ObjectTween Tween, Func<float> Value) Values(ITimer ticker, float duration, uint frameSkip = 0,
        IEasing? easing = null)
    {
        var hash = XObjectHash.New().Add("v", 0f, 1f);
        float last = float.NaN;
        var updater = new UpdaterFactory().Create(hash);
        updater.updateHandler = h => last = h.Now("v");
        var tween = new ObjectTween(ticker) { frameSkip = frameSkip, updater = updater, time = duration, easing = easing ?? Linear.easeNone };
        return (tween, () => last);
    }
}

/// <summary>A fresh headless engine per test, with the engine log captured and kept off the console.</summary>
[Collection("Engine")]
public abstract class TweenEngineTestBase : LoggedEngineTestBase
{
}
