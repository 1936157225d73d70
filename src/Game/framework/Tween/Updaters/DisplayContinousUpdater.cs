/// <summary>
/// Moves an object at a rate instead of blending: each tick adds end × factor × frame time to every changed channel,
/// the end values acting as speeds per second. The frame time is the owning ticker's delta for the tween's frame
/// skip, so a tween updating every n-th frame still moves by the time of all n frames.
/// </summary>
public class DisplayContinousUpdater : DisplayUpdater
{
    /// <summary>The ticker whose delta time scales the movement.</summary>
    public ITimer? ticker;
    /// <summary>The frame skip whose delta time is used.</summary>
    public int frameSkip;
    /// <summary>The frame time of the current tick.</summary>
    protected float _deltaTime;

    /// <summary>Takes the factor and the frame time, then moves every changed channel.</summary>
    public override void Updating(float factor)
    {
        _factor = factor;
        _deltaTime = ticker?.GetDeltaTime(frameSkip) ?? 0f;
        RunUpdateList();
    }

    /// <summary>Reads the open start values and builds the per-tick work, as a display updater does.</summary>
    public override void ResolveValues() => base.ResolveValues();

    /// <summary>Adds rate × factor × frame time to the channel's current value.</summary>
    protected override float Blend(int channel) => _now[channel] + _to[channel] * _factor * _deltaTime;

    /// <summary>A new continuous updater with copies of the start and finish sets.</summary>
    public override IUpdating Clone() => new DisplayContinousUpdater { start = _start, finish = _finish };
}
