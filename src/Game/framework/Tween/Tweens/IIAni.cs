/// <summary>The engine-internal face of a tween, used by groups and decorators to drive it without a ticker.</summary>
public interface IIAni : IAni
{
    /// <summary>The ticker that drives the tween.</summary>
    ITimer ticker { get; }

    /// <summary>Set by a wrapping decorator: called instead of stopping this tween when its target is destroyed.</summary>
    Listener? decoratorStopOnDestroy { set; }

    /// <summary>Moves the tween to position 0.</summary>
    void IntializeGroup();

    /// <summary>Runs the play handler (and those of wrapped tweens).</summary>
    void StartPlay();

    /// <summary>Runs the stop handler (and those of wrapped tweens).</summary>
    void StartStop();

    /// <summary>Reads the values still open from the target.</summary>
    void ResolveValues();

    /// <summary>Applies the state at a time and runs the update and, when an end was crossed, the complete handler.</summary>
    void UpdateTween(float time);
}
