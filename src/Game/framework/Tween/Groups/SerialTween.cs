/// <summary>
/// Plays its children one after another; it lasts as long as all of them together. Each update touches every child
/// whose span overlaps the stretch between the previous and the present group time, in playing order going forward
/// and in reverse order going backward, so a long frame still completes a child it jumps over.
/// </summary>
public class SerialTween : GroupTween
{
    /// <summary>The group time of the previous update; 0 when made and never reset.</summary>
    protected float _lastTime;

    /// <summary>A serial group of children (each moved to position 0) on a ticker at a position.</summary>
    public SerialTween(IIAni[] targets, ITimer ticker, float position) : base(targets, ticker, position, true)
    {
        foreach (var child in targets) _duration += child.duration;
    }

    /// <summary>Updates the children overlapping the stretch since the previous update, each in its own time.</summary>
    protected override void InternalUpdate(float t)
    {
        float last = _lastTime;
        if (t - last >= 0f)
        {
            float start = 0f;
            int count = ChildCount;
            for (int i = 0; i < count; i++)
            {
                var child = ChildAt(i);
                float end = start + child.duration;
                if (t >= start && last <= end) child.UpdateTween(t - start);
                start = end;
            }
        }
        else
        {
            float end = _duration;
            if (_targets != null)
            {
                for (int i = _targets.Length - 1; i >= 0; i--) end = Backward(_targets[i], t, last, end);
            }
            if (_d != null) end = Backward(_d, t, last, end);
            if (_c != null) end = Backward(_c, t, last, end);
            if (_b != null) end = Backward(_b, t, last, end);
            if (_a != null) Backward(_a, t, last, end);
        }
        _lastTime = t;
    }

    private static float Backward(IIAni child, float t, float last, float end)
    {
        float start = end - child.duration;
        if (t <= end && last >= start) child.UpdateTween(t - start);
        return start;
    }

    /// <summary>A serial group over clones of the children, on the same ticker at position 0.</summary>
    protected override AbstractTween? NewInstance() =>
        new SerialTween(CloneChildren().Cast<IIAni>().ToArray(), _ticker, 0f);
}
