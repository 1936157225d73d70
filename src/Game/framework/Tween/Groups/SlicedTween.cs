/// <summary>Plays the stretch of the wrapped tween from begin to end.</summary>
public class SlicedTween : TweenDecorator
{
    private readonly float _begin;
    private readonly float _end;

    /// <summary>Wraps a tween to play the stretch between two of its times.</summary>
    public SlicedTween(IIAni baseTween, float position, float begin, float end) : base(baseTween, position)
    {
        _begin = begin;
        _end = end;
        _duration = end - begin;
    }

    /// <summary>Start of the stretch in the wrapped tween's time.</summary>
    public float begin => _begin;

    /// <summary>End of the stretch in the wrapped tween's time.</summary>
    public float end => _end;

    /// <summary>begin at or before 0, begin + t within the stretch, end from then on.</summary>
    protected override float MapTime(float t)
    {
        if (t <= 0f) return _begin;
        if (t < _duration) return _begin + t;
        return _end;
    }

    /// <summary>The same stretch of a clone of the wrapped tween.</summary>
    protected override AbstractTween? NewInstance()
    {
        var copy = CloneBase();
        return copy == null ? null : new SlicedTween(copy, 0f, _begin, _end);
    }
}
