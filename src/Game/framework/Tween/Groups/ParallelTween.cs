/// <summary>Plays its children side by side; it lasts as long as its longest child.</summary>
public class ParallelTween : GroupTween
{
    /// <summary>A parallel group of children on a ticker at a position.</summary>
    public ParallelTween(IIAni[] targets, ITimer ticker, float position) : base(targets, ticker, position, false)
    {
        foreach (var child in targets)
        {
            if (child.duration > _duration) _duration = child.duration;
        }
    }

    /// <summary>Gives every child the group's time; a shorter child is held at its end.</summary>
    protected override void InternalUpdate(float t)
    {
        if (_a == null) return;
        _a.UpdateTween(t);
        if (_b == null) return;
        _b.UpdateTween(t);
        if (_c == null) return;
        _c.UpdateTween(t);
        if (_d == null) return;
        _d.UpdateTween(t);
        if (_targets == null) return;
        for (int i = 0; i < _targets.Length; i++) _targets[i].UpdateTween(t);
    }

    /// <summary>A parallel group over clones of the children, on the same ticker at position 0.</summary>
    protected override AbstractTween? NewInstance() =>
        new ParallelTween(CloneChildren().Cast<IIAni>().ToArray(), _ticker, 0f);
}
