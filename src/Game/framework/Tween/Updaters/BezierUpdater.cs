/// <summary>
/// Moves every channel along a chain of quadratic Bezier pieces through control values: one piece per control
/// value, joined at the midpoints between neighbouring control values, from the start value to the end value, each
/// piece taking an equal share of the factor range. Position channels always follow the path, even when their end
/// equals their start.
/// </summary>
public class BezierUpdater : DisplayUpdater
{
    /// <summary>The control values per channel.</summary>
    protected XPoint _controlPoint;

    /// <summary>The control values per channel (the arrays are shared, not copied).</summary>
    public XPoint controlPoint
    {
        set => _controlPoint = value;
    }

    /// <summary>Position channels follow the path whenever the finish set contains them.</summary>
    protected override bool AlwaysMovePosition => true;

    /// <summary>The channel's point on the path through its control values.</summary>
    protected override float Blend(int channel) => Calcurate(Channels[channel].ControlValues(_controlPoint), _from[channel], _to[channel]);

    /// <summary>
    /// The path value at the current factor through control values c from S to F. A channel without control values
    /// runs in a straight line; a factor outside 0…1 (an overshooting easing) extends the first or last piece.
    /// </summary>
    public float Calcurate(float[]? c, float source, float finish)
    {
        float f = _factor;
        if (f == 1f) return finish;
        if (c == null || c.Length == 0) return source * _invert + finish * f;
        int n = c.Length;
        if (n == 1) return source + 2f * f * _invert * (c[0] - source) + f * f * (finish - source);
        float scaled = f * n;
        int k = (int)scaled;
        if (k < 0) k = 0;
        else if (k > n - 1) k = n - 1;
        float t = scaled - k;
        float s = k == 0 ? source : (c[k - 1] + c[k]) / 2f;
        float e = k == n - 1 ? finish : (c[k] + c[k + 1]) / 2f;
        return s + 2f * t * (1f - t) * (c[k] - s) + t * t * (e - s);
    }

    /// <summary>A new Bezier updater with copies of the start and finish sets.</summary>
    protected override AbstractUpdater? NewInstance() => new BezierUpdater { start = _start, finish = _finish };

    /// <summary>Copies target, sets, control values and stop handler of another Bezier updater.</summary>
    protected override void CopyFrom(AbstractUpdater source)
    {
        var src = (BezierUpdater)source;
        _target = src._target;
        _start = src._start;
        _finish = src._finish;
        _controlPoint = src._controlPoint;
        _stopOnDestroyHandler = src._stopOnDestroyHandler;
    }

    /// <summary>A new Bezier updater with copies of the sets and the same control values.</summary>
    public override IUpdating Clone() =>
        new BezierUpdater { start = _start, finish = _finish, controlPoint = _controlPoint };
}
