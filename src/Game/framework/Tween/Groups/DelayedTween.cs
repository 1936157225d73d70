/// <summary>Adds a wait before and after the wrapped tween; during the first wait it holds its start values.</summary>
public class DelayedTween : TweenDecorator
{
    private readonly float _preDelay;
    private readonly float _postDelay;

    /// <summary>Wraps a tween with waits before and after it.</summary>
    public DelayedTween(IIAni baseTween, float position, float preDelay, float postDelay) : base(baseTween, position)
    {
        _preDelay = preDelay;
        _postDelay = postDelay;
        _duration = baseTween.duration + preDelay + postDelay;
    }

    /// <summary>Seconds before the wrapped tween starts.</summary>
    public float preDelay => _preDelay;

    /// <summary>Seconds after the wrapped tween ends.</summary>
    public float postDelay => _postDelay;

    /// <summary>t − pre-delay; the base's end once t has reached it.</summary>
    protected override float MapTime(float t)
    {
        var mapped = t - _preDelay;
        // The wrapper counts the base's end at preDelay + length; the subtraction can round a hair under the length
        // there, and a base that never reaches its end never runs its completion.
        return mapped < _baseTween.duration && t >= _preDelay + _baseTween.duration ? _baseTween.duration : mapped;
    }

    /// <summary>The same waits around a clone of the wrapped tween.</summary>
    protected override AbstractTween? NewInstance()
    {
        var copy = CloneBase();
        return copy == null ? null : new DelayedTween(copy, 0f, _preDelay, _postDelay);
    }
}
