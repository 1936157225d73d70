/// <summary>
/// Wraps one tween and remaps its time; this plain decorator passes time through unchanged. Only the outermost
/// decorator is linked to a ticker; it drives the wrapped tween through <see cref="IIAni.UpdateTween"/>. When the
/// wrapped tween's target is destroyed, the outermost decorator stops instead.
/// </summary>
public class TweenDecorator : AbstractTween
{
    /// <summary>The wrapped tween.</summary>
    protected readonly IIAni _baseTween;

    /// <summary>Wraps a tween, on its ticker, at a position; the duration is the wrapped tween's.</summary>
    public TweenDecorator(IIAni baseTween, float position) : base(baseTween.ticker, position)
    {
        _baseTween = baseTween;
        _baseTween.decoratorStopOnDestroy = StopOnDestroy;
        _duration = baseTween.duration;
    }

    /// <summary>The wrapped tween.</summary>
    public IIAni baseTween => _baseTween;

    /// <summary>Passed on to the wrapped tween, so the innermost tween stops the outermost decorator.</summary>
    public override Listener? decoratorStopOnDestroy
    {
        set => _baseTween.decoratorStopOnDestroy = value;
    }

    /// <summary>Runs the wrapped tween's play handlers, then plays the decorator.</summary>
    public override void Play()
    {
        if (_isPlaying) return;
        _baseTween.StartPlay();
        base.Play();
    }

    /// <summary>Runs the own play handler, then the wrapped tween's.</summary>
    public override void StartPlay()
    {
        base.StartPlay();
        _baseTween.StartPlay();
    }

    /// <summary>Stops the decorator (own onStop), then runs the wrapped tween's stop handlers.</summary>
    public override void Stop()
    {
        if (!_isPlaying) return;
        base.Stop();
        _baseTween.StartStop();
    }

    /// <summary>Runs the own stop handler, then the wrapped tween's.</summary>
    public override void StartStop()
    {
        base.StartStop();
        _baseTween.StartStop();
    }

    /// <summary>Resolves the wrapped tween's open values.</summary>
    public override void ResolveValues() => _baseTween.ResolveValues();

    /// <summary>Drives the wrapped tween with the mapped time.</summary>
    protected override void InternalUpdate(float t) => _baseTween.UpdateTween(MapTime(t));

    /// <summary>The wrapped tween's time for the decorator's time t.</summary>
    protected virtual float MapTime(float t) => t;

    /// <summary>A clone of the wrapped tween, or none when it cannot be copied.</summary>
    protected IIAni? CloneBase() => _baseTween.Clone() as IIAni;

    /// <summary>A plain decorator around a clone of the wrapped tween.</summary>
    protected override AbstractTween? NewInstance()
    {
        var copy = CloneBase();
        return copy == null ? null : new TweenDecorator(copy, 0f);
    }
}
