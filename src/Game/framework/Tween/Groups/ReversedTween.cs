/// <summary>Runs the wrapped tween backwards.</summary>
public class ReversedTween : TweenDecorator
{
    /// <summary>Wraps a tween to run it backwards, starting at a position of the reversed run.</summary>
    public ReversedTween(IIAni baseTween, float position) : base(baseTween, position) { }

    /// <summary>duration − t.</summary>
    protected override float MapTime(float t) => _duration - t;

    /// <summary>A reversal of a clone of the wrapped tween, at position 0.</summary>
    protected override AbstractTween? NewInstance()
    {
        var copy = CloneBase();
        return copy == null ? null : new ReversedTween(copy, 0f);
    }
}
