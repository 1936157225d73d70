using Engine;

/// <summary>
/// The tween engine's facade: makes tweens of transforms, colours, named values and Bezier paths, and their groups
/// and decorators, on the game-time or the real-time ticker. A made tween is not playing; the caller starts it with
/// <see cref="IAni.Play"/>, and the ticker keeps it alive until it ends, so the caller may drop it. A null easing
/// means linear.
/// </summary>
public static class XTween
{
    private static UpdateTicker? _ticker;
    private static UpdateTickerReal? _tickerReal;
    private static readonly UpdaterFactory _updaterFactory;

    static XTween()
    {
        SetUpTickers();
        _updaterFactory = new UpdaterFactory();
    }

    // Obtains both tickers (each a self-creating object that survives scene loads) and initialises them. A ticker is
    // only ever destroyed by a reset of the whole engine; the next use then sets up a fresh one.
    private static void SetUpTickers()
    {
        _ticker = UpdateTicker.To;
        _tickerReal = UpdateTickerReal.To;
        _ticker?.Initialize();
        _tickerReal?.Initialize();
    }

    private static UpdateTicker GameTicker
    {
        get
        {
            if (_ticker == null || _tickerReal == null) SetUpTickers();
            return _ticker!;
        }
    }

    private static UpdateTickerReal RealTicker
    {
        get
        {
            if (_ticker == null || _tickerReal == null) SetUpTickers();
            return _tickerReal!;
        }
    }

    /// <summary>The real-time ticker when isReal is true, else the game-time ticker.</summary>
    public static ITimer GetTicker(bool isReal) => isReal ? RealTicker : GameTicker;

    /// <summary>The real-time ticker's frame time (frame skip 0).</summary>
    public static float realDeltaTime => RealTicker.GetDeltaTime(0);

    /// <summary>The game-time ticker's delta time for a frame skip.</summary>
    public static float DeltaTimeWithFrameSkip(int frameSkip) => GameTicker.GetDeltaTime(frameSkip);

    /// <summary>The real-time ticker's delta time for a frame skip.</summary>
    public static float DeltaTimeRealWithFrameSkip(int frameSkip) => RealTicker.GetDeltaTime(frameSkip);

    /// <summary>A named-value tween: the update handler receives the set with its current values every tick.</summary>
    public static IAni Tween(XObjectHash source, Listener<XObjectHash> UpdateHandler, float time = 1f,
        IEasing? easing = null, uint frameSkip = 0, bool realTime = false)
    {
        var tween = new ObjectTween(GetTicker(realTime), 0f);
        var updater = _updaterFactory.Create(source);
        updater.updateHandler = UpdateHandler;
        tween.frameSkip = frameSkip;
        tween.updater = updater;
        tween.classicHandlers = source;
        tween.time = time;
        tween.easing = easing ?? Linear.easeNone;
        return tween;
    }

    /// <summary>A tween of an object's transform and colour to the values of a set.</summary>
    public static IAni To(SceneObject target, XHash hash, float time = 1f, IEasing? easing = null, uint frameSkip = 0,
        bool realTime = false) => MakeTo(target, hash, time, easing, frameSkip, realTime);

    /// <summary>A tween that moves an object at the rates of a set until stopped, ramping up over time.</summary>
    public static ContinousTween Continous(SceneObject target, XHash hash, float time = 1f, IEasing? easing = null,
        uint frameSkip = 0, bool realTime = false)
    {
        var tween = new ContinousTween(GetTicker(realTime), 0f);
        tween.frameSkip = frameSkip;
        tween.time = time;
        tween.easing = easing ?? Linear.easeNone;
        var dest = hash;
        tween.updater = _updaterFactory.CreateContinous(target, dest, dest.GetStart());
        tween.classicHandlers = hash;
        return tween;
    }

    /// <summary>Sets an object once to the eased state of a set at applyTime; nothing is played.</summary>
    public static void Apply(SceneObject target, XHash hash, float time = 1f, float applyTime = 1f,
        IEasing? easing = null, bool realTime = false)
    {
        var tween = new ObjectTween(GetTicker(realTime), 0f);
        tween.frameSkip = 0;
        var dest = hash;
        tween.updater = _updaterFactory.Create(target, dest, dest.GetStart());
        tween.time = time;
        tween.easing = easing ?? Linear.easeNone;
        tween.ResolveValues();
        tween.UpdateTween(applyTime);
    }

    /// <summary>A tween of an object along Bezier control values to the values of a set.</summary>
    public static IAniObject BezierTo(SceneObject target, XPoint controlPoint, XHash hash, float time = 1f,
        IEasing? easing = null, uint frameSkip = 0, bool realTime = false)
    {
        var tween = new ObjectTween(GetTicker(realTime), 0f);
        tween.frameSkip = frameSkip;
        var dest = hash;
        tween.updater = _updaterFactory.CreateBezier(target, dest, dest.GetStart(), controlPoint);
        tween.classicHandlers = hash;
        tween.time = time;
        tween.easing = easing ?? Linear.easeNone;
        return tween;
    }

    private static ObjectTween MakeTo(SceneObject target, XHash hash, float time, IEasing? easing, uint frameSkip,
        bool realTime)
    {
        var tween = new ObjectTween(GetTicker(realTime), 0f);
        tween.frameSkip = frameSkip;
        var dest = hash;
        tween.updater = _updaterFactory.Create(target, dest, dest.GetStart());
        tween.classicHandlers = hash;
        tween.time = time;
        tween.easing = easing ?? Linear.easeNone;
        return tween;
    }

    /// <summary>A group playing the tweens of a list side by side.</summary>
    public static IAniGroup ParallelTweens(List<IAni> tweenList, bool realTime = false) =>
        MakeParallel(tweenList.ToArray(), realTime);

    /// <summary>A group playing the given tweens side by side.</summary>
    public static IAniGroup ParallelTweens(bool realTime = false, params IAni[] tweens) => MakeParallel(tweens, realTime);

    /// <summary>A group playing the tweens of a list one after another.</summary>
    public static IAniGroup SerialTweens(List<IAni> tweenList, bool realTime = false) =>
        MakeSerial(tweenList.ToArray(), realTime);

    /// <summary>A group playing the given tweens one after another.</summary>
    public static IAniGroup SerialTweens(bool realTime = false, params IAni[] tweens) => MakeSerial(tweens, realTime);

    private static IAniGroup MakeParallel(IAni[] tweens, bool realTime)
    {
        var group = new ParallelTween(AsInternal(tweens), GetTicker(realTime), 0f);
        group.frameSkip = 0;
        return group;
    }

    private static IAniGroup MakeSerial(IAni[] tweens, bool realTime)
    {
        var group = new SerialTween(AsInternal(tweens), GetTicker(realTime), 0f);
        group.frameSkip = 0;
        return group;
    }

    private static IIAni[] AsInternal(IAni[] tweens)
    {
        var result = new IIAni[tweens.Length];
        for (int i = 0; i < tweens.Length; i++) result[i] = (IIAni)tweens[i];
        return result;
    }

    /// <summary>
    /// The tween run backwards, from the mirror of its position (or from its end when reversePosition is false).
    /// Reversing a reversed tween gives back the first motion.
    /// </summary>
    public static IAni Reverse(IAni tween, bool reversePosition = true)
    {
        float position = reversePosition ? tween.duration - tween.position : 0f;
        if (tween is ReversedTween reversed)
        {
            var plain = new TweenDecorator(reversed.baseTween, position);
            plain.frameSkip = reversed.frameSkip;
            return plain;
        }
        if (tween is TweenDecorator decorator) decorator.baseTween.frameSkip = decorator.frameSkip;
        var result = new ReversedTween((IIAni)tween, position);
        result.frameSkip = tween.frameSkip;
        return result;
    }

    /// <summary>The tween repeated a number of times.</summary>
    public static IAni Repeat(IAni tween, int repeatCount)
    {
        var result = new RepeatedTween((IIAni)tween, 0f, repeatCount);
        result.frameSkip = tween.frameSkip;
        return result;
    }

    /// <summary>The tween stretched in time by a factor.</summary>
    public static IAni Scale(IAni tween, float scale)
    {
        var result = new ScaledTween((IIAni)tween, 0f, scale);
        result.frameSkip = tween.frameSkip;
        return result;
    }

    /// <summary>The stretch of a tween from begin to end (fractions of its duration when isPercent); backwards when begin is after end.</summary>
    public static IAni Slice(IAni tween, float begin, float end, bool isPercent = false)
    {
        if (isPercent)
        {
            begin *= tween.duration;
            end *= tween.duration;
        }
        AbstractTween result = begin > end
            ? new ReversedTween(new SlicedTween((IIAni)tween, 0f, end, begin), 0f)
            : new SlicedTween((IIAni)tween, 0f, begin, end);
        result.frameSkip = tween.frameSkip;
        return result;
    }

    /// <summary>The tween after a wait of delay seconds, followed by a wait of postDelay seconds.</summary>
    public static IAni Delay(IAni tween, float delay, float postDelay = 0f)
    {
        var result = new DelayedTween((IIAni)tween, 0f, delay, postDelay);
        result.frameSkip = tween.frameSkip;
        return result;
    }
}
