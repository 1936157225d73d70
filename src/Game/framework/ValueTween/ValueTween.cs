/// <summary>
/// One running value tween: a few floats (a number, a vector or a colour) eased from their start to their end over
/// a duration after a delay, repeated by its loop kind, on game or real time. Its runner advances it each frame;
/// <see cref="Kill"/> stops it without completing it.
/// </summary>
public sealed class ValueTween
{
    private readonly Func<float[]>? _readFrom;
    private readonly Action<float[]> _apply;
    private float[] _from;
    private readonly float[] _to;
    private readonly float[] _current;
    private readonly FuncEasing _ease;
    private readonly bool _punch;
    // Counted in double, so an endless loop keeps its phase exact however long it runs.
    private double _elapsed;
    private bool _started;

    internal ValueTween(float[] from, float[] to, Func<float[]>? readFrom, Action<float[]> apply, ValueTweenOptions options)
    {
        _from = from;
        _to = to;
        _readFrom = readFrom;
        _apply = apply;
        _current = new float[to.Length];
        Duration = options.Time;
        Delay = options.Delay;
        Ease = options.Ease;
        Loop = options.Loop;
        IgnoreTimeScale = options.IgnoreTimeScale;
        OnComplete = options.OnComplete;
        _punch = options.Ease == EmEaseType.punch;
        _ease = CTween.CurveOf(options.Ease) ?? CTween.linear;
    }

    /// <summary>Seconds from start to end (one leg).</summary>
    public float Duration { get; }

    /// <summary>Seconds before the tween starts.</summary>
    public float Delay { get; }

    /// <summary>Easing curve.</summary>
    public EmEaseType Ease { get; }

    /// <summary>Repetition kind.</summary>
    public ValueTweenLoop Loop { get; }

    /// <summary>True when the tween runs on real time (unaffected by the time scale).</summary>
    public bool IgnoreTimeScale { get; }

    /// <summary>Runs once when the tween reaches its end (never for endless loops or killed tweens).</summary>
    public Action? OnComplete { get; }

    /// <summary>False once completed or killed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Stops the tween where it is; no completion.</summary>
    public void Kill() => IsAlive = false;

    /// <summary>Advances by dt seconds; returns false once the tween is over.</summary>
    internal bool Advance(float dt)
    {
        if (!IsAlive) return false;
        _elapsed += dt;
        if (_elapsed < Delay) return true;
        if (!_started)
        {
            _started = true;
            if (_readFrom != null) _from = _readFrom();
        }
        var t = _elapsed - Delay;
        if (Duration <= 0f)
        {
            Write(Loop == ValueTweenLoop.pingPongOnce ? 0f : 1f, forward: true);
            return Finish();
        }
        switch (Loop)
        {
            case ValueTweenLoop.loop:
                Write((float)(t % Duration / Duration), forward: true);
                return true;
            case ValueTweenLoop.pingPong:
            {
                var phase = t % (2d * Duration);
                if (phase < Duration) Write((float)(phase / Duration), forward: true);
                else Write((float)((phase - Duration) / Duration), forward: false);
                return true;
            }
            case ValueTweenLoop.pingPongOnce:
                if (t >= 2f * Duration)
                {
                    Write(1f, forward: false);
                    return Finish();
                }
                if (t < Duration) Write((float)(t / Duration), forward: true);
                else Write((float)((t - Duration) / Duration), forward: false);
                return true;
            default:
                if (t >= Duration)
                {
                    Write(1f, forward: true);
                    return Finish();
                }
                Write((float)(t / Duration), forward: true);
                return true;
        }
    }

    private bool Finish()
    {
        IsAlive = false;
        OnComplete?.Invoke();
        return false;
    }

    private void Write(float p, bool forward)
    {
        for (var i = 0; i < _current.Length; i++)
        {
            var a = forward ? _from[i] : _to[i];
            var b = forward ? _to[i] : _from[i];
            // A punch shakes around the start and comes back to it; the end gives its amplitude.
            _current[i] = _punch ? _from[i] + CTween.punch(_to[i] - _from[i], forward ? p : 1f - p) : p >= 1f ? b : _ease(a, b, p);
        }
        _apply(_current);
    }
}
