/// <summary>
/// Measures the clock time that passes over every (frame skip + 1) walks of a ticker, so continuous tweens that
/// update on every n-th frame move by the time of all n frames.
/// </summary>
public sealed class DeltaTimeTicker
{
    private readonly int _frameSkip;
    private int _frameSkipCount;
    private float _deltaTime;
    private double _time;

    /// <summary>A timer for a frame skip, counting from the given clock time; its delta starts at 0.</summary>
    public DeltaTimeTicker(int frameSkip, double time)
    {
        _frameSkip = frameSkip;
        _time = time;
    }

    /// <summary>The time measured at the last refresh.</summary>
    public float deltaTime => _deltaTime;

    /// <summary>Counts one walk; on every (frame skip + 1)-th walk takes the time since the previous refresh.</summary>
    public void Update(double time)
    {
        _frameSkipCount++;
        if (_frameSkip >= _frameSkipCount) return;
        _deltaTime = (float)(time - _time);
        _frameSkipCount = 0;
        _time = time;
    }
}
