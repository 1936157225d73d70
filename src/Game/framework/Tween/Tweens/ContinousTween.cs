using Engine;

/// <summary>
/// A tween that never ends by itself: its updater moves the target by a speed per second, ramping the speed up along
/// the easing during <see cref="ObjectTween.time"/> and then holding full speed until the tween is stopped. It never completes
/// and cannot be placed in groups or decorators (it ignores being driven by them). The easing, the values still open
/// and the eased factor are an object tween's.
/// </summary>
public class ContinousTween : ObjectTween
{
    /// <summary>A continuous tween on a ticker at a position.</summary>
    public ContinousTween(ITimer ticker, float position = 0f) : base(ticker, position) { }

    /// <summary>The updater; it must be a continuous display updater, which gets the tween's ticker and frame skip.</summary>
    public override IUpdating? updater
    {
        get => _updater;
        set
        {
            var continuous = (DisplayContinousUpdater)value!;
            _updater = continuous;
            continuous.ticker = _ticker;
            continuous.frameSkip = (int)_frameSkip;
            continuous.stopOnDestroyHandler = StopOnDestroy;
        }
    }

    /// <summary>True while the tween plays; clearing it also unlinks the tween and notes it in the log.</summary>
    public override bool isPlaying
    {
        get => _isPlaying;
        set
        {
            EngineLog.Info("isPlaying");
            base.isPlaying = value;
        }
    }

    /// <summary>Always starts from the beginning.</summary>
    public override void Play()
    {
        if (!_isPlaying) _position = 0f;
        base.Play();
    }

    /// <summary>Does nothing: a continuous tween has no positions to go to.</summary>
    public override void GotoAndPlay(float position) { }

    /// <summary>Does nothing: a continuous tween has no positions to go to.</summary>
    public override void GotoAndStop(float position) { }

    /// <summary>Does nothing: a continuous tween is not driven by groups or decorators.</summary>
    public override void UpdateTween(float time) { }

    /// <summary>Advances by the clock; holds the position at the ramp's end and never completes.</summary>
    protected override bool TickNormal(double time)
    {
        if (!ApplyClock(time, out var position)) return true;
        if (position >= _duration) _position = _duration;
        return false;
    }

    /// <summary>None: a continuous tween is not copied.</summary>
    protected override AbstractTween? NewInstance() => null;
}
