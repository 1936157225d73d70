/// <summary>A tween of one target: eases its elapsed time and hands the factor to its updater.</summary>
public class ObjectTween : AbstractTween, IIAniObject
{
    /// <summary>The easing.</summary>
    protected IEasing? _easing;
    /// <summary>The updater applying the factor to the target.</summary>
    protected IUpdating? _updater;

    /// <summary>A tween on a ticker at a position.</summary>
    public ObjectTween(ITimer ticker, float position = 0f) : base(ticker, position) { }

    /// <summary>The duration in seconds.</summary>
    public virtual float time
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>The easing; none counts as linear.</summary>
    public virtual IEasing? easing
    {
        get => _easing;
        set => _easing = value;
    }

    /// <summary>The updater; a display updater is told to stop this tween when its target is destroyed.</summary>
    public virtual IUpdating? updater
    {
        get => _updater;
        set
        {
            _updater = value;
            if (value is DisplayUpdater display) display.stopOnDestroyHandler = StopOnDestroy;
        }
    }

    /// <summary>Reads the values still open from the target.</summary>
    public override void ResolveValues() => _updater?.ResolveValues();

    /// <summary>Factor 0 at or before the start, 1 at or after the end, else the eased value.</summary>
    protected override void InternalUpdate(float position)
    {
        float factor = EasedFactor(_easing, position, _duration);
        _updater?.Updating(factor);
    }

    /// <summary>A new object tween on the same ticker.</summary>
    protected override AbstractTween? NewInstance() => new ObjectTween(_ticker, 0f);

    /// <summary>The base copy, the same easing object and a clone of the updater.</summary>
    protected override void CopyFrom(AbstractTween source)
    {
        base.CopyFrom(source);
        var src = (ObjectTween)source;
        _easing = src._easing;
        updater = src._updater?.Clone();
    }
}
