/// <summary>
/// Base of every tween: states, timing, frame skip, looping and the order of handlers.
///
/// Life of a tween: made (not playing, not linked) → <see cref="Play"/> reads the open start values, links it to its
/// ticker, runs onPlay and applies the start state at once → each tick sets the position from the ticker time,
/// applies it and runs onUpdate → at the end onComplete runs (after the playing flag is cleared) and the tick unlinks
/// it, or, when <see cref="stopOnComplete"/> is false, it wraps and runs onComplete once per wrap. <see cref="Stop"/>
/// keeps the values where they stand and runs onStop; the tween unlinks at its next tick. A tween whose target is
/// destroyed ends silently and is never updated by a group again.
/// </summary>
public abstract class AbstractTween : TimerListener, IIAni
{
    /// <summary>The ticker that drives the tween.</summary>
    protected ITimer _ticker;
    /// <summary>Seconds of tween time reached.</summary>
    protected float _position;
    /// <summary>Length in seconds.</summary>
    protected float _duration;
    /// <summary>Ticker time at which position 0 lies.</summary>
    protected double _startTime;
    /// <summary>True while playing.</summary>
    protected bool _isPlaying;
    /// <summary>True when the ticker is the real-time one.</summary>
    protected bool _isRealTime;
    /// <summary>True stops at the end; false loops.</summary>
    protected bool _stopOnComplete;
    /// <summary>Ticks skipped between updates (0 to 4).</summary>
    protected uint _frameSkip;
    /// <summary>Ticks counted since the last update.</summary>
    protected uint _frameSkipCount;
    /// <summary>While false, <see cref="UpdateTween"/> only records the position.</summary>
    protected bool _enableGroup;
    /// <summary>Set by a wrapping decorator: called instead of stopping this tween when its target is destroyed.</summary>
    protected Listener? _decoratorStopOnDestroy;
    /// <summary>The handler holder, or null when no handler was ever set.</summary>
    protected IClassicHandlable? _classicHandlers;
    /// <summary>The tick routine chosen by the frame skip.</summary>
    protected TickListener _tickListener;

    // Set by a looping tick that overshot: the same tick applies the wrapped position again.
    private bool _wrapAgain;

    /// <summary>A tween on a ticker at a position, not playing, stopping at its end, with a frame skip of 1.</summary>
    protected AbstractTween(ITimer ticker, float position)
    {
        _frameSkip = 1;
        _stopOnComplete = true;
        _enableGroup = true;
        _ticker = ticker;
        _position = position;
        _isRealTime = ticker is UpdateTickerReal;
        // The routine matches the stored frame skip of 1 until a maker sets the frame skip.
        _tickListener = TickByCount;
    }

    /// <summary>The handler holder (a copy of the value set the tween was made with), or null.</summary>
    public IClassicHandlable? classicHandlers
    {
        get => _classicHandlers;
        set => _classicHandlers = value;
    }

    /// <summary>Length in seconds.</summary>
    public float duration => _duration;

    /// <summary>Seconds of tween time reached.</summary>
    public float position => _position;

    /// <summary>True while the tween plays; clearing it also unlinks the tween from its ticker.</summary>
    public virtual bool isPlaying
    {
        get => _isPlaying;
        set
        {
            _isPlaying = value;
            if (!value) _ticker.RemoveTimer(this);
        }
    }

    /// <summary>True stops the tween at its end; false makes it loop.</summary>
    public bool stopOnComplete
    {
        get => _stopOnComplete;
        set => _stopOnComplete = value;
    }

    /// <summary>True when the tween runs on the real-time ticker; changing it re-bases the start on the new clock.</summary>
    public bool isRealTime
    {
        get => _isRealTime;
        set
        {
            if (value == _isRealTime) return;
            _isRealTime = value;
            var old = _ticker;
            _ticker = XTween.GetTicker(value);
            _startTime = _ticker.time - _position;
            // The tween leaves the old ticker's list; a playing one goes on at once on the clock it was given.
            old.RemoveTimer(this);
            if (_isPlaying) _ticker.AddTimer(this);
        }
    }

    /// <summary>The tween advances on every (frameSkip + 1)-th tick; values of 5 and above are stored as 4.</summary>
    public uint frameSkip
    {
        get => _frameSkip;
        set
        {
            _frameSkip = value;
            if (value == 0)
            {
                _tickListener = TickNormal;
            }
            else
            {
                if (value >= 5) _frameSkip = 4;
                _tickListener = TickByCount;
            }
        }
    }

    /// <summary>The ticker that drives the tween.</summary>
    public ITimer ticker => _ticker;

    /// <summary>Handler run when the tween starts playing.</summary>
    public IExecutable? onPlay
    {
        get => _classicHandlers?.onPlay;
        set => Handlers().onPlay = value;
    }

    /// <summary>Handler run when the tween is stopped.</summary>
    public IExecutable? onStop
    {
        get => _classicHandlers?.onStop;
        set => Handlers().onStop = value;
    }

    /// <summary>Handler run after every update.</summary>
    public IExecutable? onUpdate
    {
        get => _classicHandlers?.onUpdate;
        set => Handlers().onUpdate = value;
    }

    /// <summary>Handler run when the tween reaches its end.</summary>
    public IExecutable? onComplete
    {
        get => _classicHandlers?.onComplete;
        set => Handlers().onComplete = value;
    }

    private IClassicHandlable Handlers() => _classicHandlers ??= XHash.New();

    /// <summary>Ends the tween silently because its target is gone; a wrapping decorator stops instead.</summary>
    public override void StopOnDestroy()
    {
        if (_decoratorStopOnDestroy != null) _decoratorStopOnDestroy();
        else _isPlaying = false;
        _enableGroup = false;
    }

    /// <summary>Runs the tick routine; true asks the ticker to unlink the tween.</summary>
    public override bool Tick(double time)
    {
        bool answer = _tickListener(time);
        while (_wrapAgain)
        {
            _wrapAgain = false;
            _tickListener(time);
            answer = false;
        }
        return answer;
    }

    /// <summary>Set by a wrapping decorator; called instead of stopping this tween when its target is destroyed.</summary>
    public virtual Listener? decoratorStopOnDestroy
    {
        set => _decoratorStopOnDestroy = value;
    }

    /// <summary>Clears the playing flag without running any handler.</summary>
    public virtual void StopFromDisposeList() => _isPlaying = false;

    /// <summary>Starts or resumes the tween; a finished tween plays again from its start.</summary>
    public virtual void Play()
    {
        if (_isPlaying) return;
        if (_position >= _duration) _position = 0f;
        double now = _ticker.time;
        _isPlaying = true;
        _startTime = now - _position;
        ResolveValues();
        _ticker.AddTimer(this);
        _classicHandlers?.onPlay?.Execute();
        Tick(now);
    }

    /// <summary>Reads the values still open from the target; nothing here.</summary>
    public virtual void ResolveValues() { }

    /// <summary>Runs the play handler.</summary>
    public virtual void StartPlay() => _classicHandlers?.onPlay?.Execute();

    /// <summary>Stops a playing tween where it stands and runs onStop.</summary>
    public virtual void Stop()
    {
        if (!_isPlaying) return;
        _isPlaying = false;
        _classicHandlers?.onStop?.Execute();
    }

    /// <summary>Clears the playing flag without running any handler.</summary>
    public virtual void Dispose() => _isPlaying = false;

    /// <summary>Runs the stop handler.</summary>
    public virtual void StartStop() => _classicHandlers?.onStop?.Execute();

    /// <summary>Stops a playing tween, plays a stopped one.</summary>
    public virtual void TogglePause()
    {
        if (_isPlaying) Stop();
        else Play();
    }

    /// <summary>Moves to a position clamped to 0…duration and plays from there.</summary>
    public virtual void GotoAndPlay(float position)
    {
        position = Clamp(position);
        _position = position;
        _startTime = _ticker.time - position;
        Play();
    }

    /// <summary>Moves to a position clamped to 0…duration, applies it, runs onUpdate and stops.</summary>
    public virtual void GotoAndStop(float position)
    {
        position = Clamp(position);
        _position = position;
        ResolveValues();
        InternalUpdate(position);
        _classicHandlers?.onUpdate?.Execute();
        Stop();
    }

    /// <summary>
    /// Drives the tween from a group, a decorator or a one-off apply: applies the state at a time (not clamped) and
    /// runs onComplete when the time crossed the end going forward or came back to the start going backward.
    /// </summary>
    public virtual void UpdateTween(float time)
    {
        bool done = (_position < _duration && time >= _duration) || (time <= 0f && _position > 0f);
        _position = time;
        if (!_enableGroup) return;
        InternalUpdate(time);
        _classicHandlers?.onUpdate?.Execute();
        if (done) _classicHandlers?.onComplete?.Execute();
    }

    /// <summary>Moves the tween to position 0.</summary>
    public void IntializeGroup() => _position = 0f;

    /// <summary>The tick without frame skip: position from the clock, state applied, handlers, end and loop.</summary>
    protected virtual bool TickNormal(double time)
    {
        if (!ApplyClock(time, out var position)) return true;
        if (position < _duration) return false;

        _position = _duration;
        if (_stopOnComplete)
        {
            _isPlaying = false;
            _classicHandlers?.onComplete?.Execute();
            // A handler that plays the tween again keeps it linked and running.
            return !_isPlaying;
        }

        _classicHandlers?.onComplete?.Execute();
        if (_duration > 0f)
        {
            _position = position - _duration;
            _startTime = time - _position;
            _wrapAgain = true;
        }
        else
        {
            // A looping tween of no length completes once per tick instead of wrapping forever.
            _position = 0f;
            _startTime = time;
        }
        return false;
    }

    /// <summary>
    /// Moves the position to the clock, applies it and runs onUpdate; false, leaving the position alone, when the
    /// tween was not playing, and false too when a handler stopped it.
    /// </summary>
    protected bool ApplyClock(double time, out float position)
    {
        position = (float)(time - _startTime);
        if (!_isPlaying) return false;
        _position = position;
        InternalUpdate(position);
        _classicHandlers?.onUpdate?.Execute();
        return _isPlaying;
    }

    /// <summary>The tick with frame skip: only every (frameSkip + 1)-th tick advances the tween.</summary>
    protected bool TickByCount(double time)
    {
        _frameSkipCount++;
        if (_frameSkip >= _frameSkipCount) return false;
        _frameSkipCount = 0;
        return TickNormal(time);
    }

    /// <summary>Applies the state at a position; nothing here.</summary>
    protected virtual void InternalUpdate(float position) { }

    /// <summary>Factor 0 at or before the start, 1 at or after the duration, else the eased value (none eases linearly).</summary>
    protected static float EasedFactor(IEasing? easing, float position, float duration)
    {
        if (position <= 0f) return 0f;
        if (position >= duration) return 1f;
        return (easing ?? Linear.easeNone).Calculate(position, 0f, 1f, duration);
    }

    /// <summary>A new tween of the same kind for <see cref="Clone"/>; none here.</summary>
    protected virtual AbstractTween? NewInstance() => null;

    /// <summary>Copies ticker, duration, stop-on-complete, frame skip and handlers from another tween.</summary>
    protected virtual void CopyFrom(AbstractTween source)
    {
        _ticker = source._ticker;
        _isRealTime = source._isRealTime;
        _duration = source._duration;
        _stopOnComplete = source._stopOnComplete;
        // The copy ticks with the frame skip of its source.
        frameSkip = source._frameSkip;
        if (source._classicHandlers != null)
        {
            IClassicHandlable holder = XObjectHash.New();
            holder.CopyFrom(source._classicHandlers);
            _classicHandlers = holder;
        }
    }

    /// <summary>A copy of the tween, or none for tweens that cannot be copied.</summary>
    public IAni? Clone()
    {
        var copy = NewInstance();
        copy?.CopyFrom(this);
        return copy;
    }

    private float Clamp(float position)
    {
        if (position < 0f) return 0f;
        if (position > _duration) return _duration;
        return position;
    }
}
