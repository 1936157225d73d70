/// <summary>Repeats the wrapped tween a number of times; the last repetition runs on past its end.</summary>
public class RepeatedTween : TweenDecorator
{
    private readonly float _baseDuration;
    private readonly int _repeatCount;

    /// <summary>Wraps a tween to repeat it.</summary>
    public RepeatedTween(IIAni baseTween, float position, int repeatCount) : base(baseTween, position)
    {
        _baseDuration = baseTween.duration;
        _repeatCount = repeatCount;
        _duration = _baseDuration * repeatCount;
    }

    /// <summary>Number of repetitions.</summary>
    public int repeatCount => _repeatCount;

    /// <summary>The time within the current repetition; past the end, the time within the last one.</summary>
    protected override float MapTime(float t)
    {
        if (t < 0f) return t;
        if (t < _duration) return t - _baseDuration * MathF.Truncate(t / _baseDuration);
        return t - (_duration - _baseDuration);
    }

    /// <summary>The same repetition around a clone of the wrapped tween.</summary>
    protected override AbstractTween? NewInstance()
    {
        var copy = CloneBase();
        return copy == null ? null : new RepeatedTween(copy, 0f, _repeatCount);
    }
}
