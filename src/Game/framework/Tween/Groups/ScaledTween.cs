/// <summary>Stretches the wrapped tween in time by a factor.</summary>
public class ScaledTween : TweenDecorator
{
    private readonly float _scale;

    /// <summary>Wraps a tween to stretch it by a factor.</summary>
    public ScaledTween(IIAni baseTween, float position, float scale) : base(baseTween, position)
    {
        _scale = scale;
        _duration = baseTween.duration * scale;
    }

    /// <summary>The stretch factor.</summary>
    public float scale => _scale;

    /// <summary>t ÷ scale. A factor of 0 makes the tween instant: it stands at its start until time passes, then at its end.</summary>
    protected override float MapTime(float t)
    {
        if (_scale == 0f) return t > 0f ? _baseTween.duration : t;
        var mapped = t / _scale;
        // At the wrapper's end (length × scale) the division must not round a hair under the base's end.
        return mapped < _baseTween.duration && t >= _baseTween.duration * _scale ? _baseTween.duration : mapped;
    }

    /// <summary>The same stretch around a clone of the wrapped tween.</summary>
    protected override AbstractTween? NewInstance()
    {
        var copy = CloneBase();
        return copy == null ? null : new ScaledTween(copy, 0f, _scale);
    }
}
