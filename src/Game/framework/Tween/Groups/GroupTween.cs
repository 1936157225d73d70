/// <summary>
/// Base of the groups. The first four children sit in named fields and the rest in an array, so small groups walk
/// their children without an array; a null named field means there are no further children. Only the group is
/// linked to a ticker; it drives its children through <see cref="IIAni.UpdateTween"/>, and only its own onPlay and
/// onStop run.
/// </summary>
public abstract class GroupTween : AbstractTween, IIAniGroup
{
    /// <summary>The first child.</summary>
    protected IIAni? _a;
    /// <summary>The second child.</summary>
    protected IIAni? _b;
    /// <summary>The third child.</summary>
    protected IIAni? _c;
    /// <summary>The fourth child.</summary>
    protected IIAni? _d;
    /// <summary>The fifth and later children, or null.</summary>
    protected IIAni[]? _targets;

    /// <summary>A group of children on a ticker at a position; serial groups move each child to position 0.</summary>
    protected GroupTween(IIAni[] targets, ITimer ticker, float position, bool initializeChildren) : base(ticker, position)
    {
        _duration = 0f;
        for (int i = 0; i < targets.Length; i++)
        {
            var child = targets[i];
            if (initializeChildren) child.IntializeGroup();
            switch (i)
            {
                case 0: _a = child; break;
                case 1: _b = child; break;
                case 2: _c = child; break;
                case 3: _d = child; break;
                default:
                    _targets ??= new IIAni[targets.Length - 4];
                    _targets[i - 4] = child;
                    break;
            }
        }
    }

    /// <summary>Number of children.</summary>
    protected int ChildCount
    {
        get
        {
            if (_a == null) return 0;
            if (_b == null) return 1;
            if (_c == null) return 2;
            if (_d == null) return 3;
            return 4 + (_targets?.Length ?? 0);
        }
    }

    /// <summary>The child at an index below <see cref="ChildCount"/>.</summary>
    protected IIAni ChildAt(int index) => index switch
    {
        0 => _a!,
        1 => _b!,
        2 => _c!,
        3 => _d!,
        _ => _targets![index - 4],
    };

    /// <summary>True when the tween is one of the children.</summary>
    public virtual bool Contains(IAni? tween)
    {
        if (tween == null) return false;
        if (ReferenceEquals(tween, _a) || ReferenceEquals(tween, _b) || ReferenceEquals(tween, _c) ||
            ReferenceEquals(tween, _d)) return true;
        return _targets != null && Array.IndexOf(_targets, tween) >= 0;
    }

    /// <summary>The child at an index (0 to 3 the named ones, 4 and on the array), or none.</summary>
    public virtual IAni? GetTweenAt(int index)
    {
        if (index < 0) return null;
        switch (index)
        {
            case 0: return _a;
            case 1: return _b;
            case 2: return _c;
            case 3: return _d;
        }
        if (_targets == null || index - 4 >= _targets.Length) return null;
        return _targets[index - 4];
    }

    /// <summary>The index of a child, or −1.</summary>
    public virtual int GetTweenIndex(IAni? tween)
    {
        if (tween == null) return -1;
        if (ReferenceEquals(tween, _a)) return 0;
        if (ReferenceEquals(tween, _b)) return 1;
        if (ReferenceEquals(tween, _c)) return 2;
        if (ReferenceEquals(tween, _d)) return 3;
        if (_targets == null) return -1;
        int i = Array.IndexOf(_targets, tween);
        return i >= 0 ? 4 + i : -1;
    }

    /// <summary>The fifth and later children, or none when there are four or fewer.</summary>
    public virtual IIAni[]? tweens => _targets;

    /// <summary>Called when a child's target is destroyed; the group goes on with the others.</summary>
    public virtual void GroupStopOnDestroy(IIAni tween) { }

    /// <summary>Resolves every child's open values.</summary>
    public override void ResolveValues()
    {
        if (_a == null) return;
        _a.ResolveValues();
        if (_b == null) return;
        _b.ResolveValues();
        if (_c == null) return;
        _c.ResolveValues();
        if (_d == null) return;
        _d.ResolveValues();
        if (_targets == null) return;
        for (int i = 0; i < _targets.Length; i++) _targets[i].ResolveValues();
    }

    /// <summary>Moves every child to position 0, then plays the group.</summary>
    public override void Play()
    {
        int count = ChildCount;
        for (int i = 0; i < count; i++) ChildAt(i).IntializeGroup();
        base.Play();
    }

    /// <summary>The children's clones in order.</summary>
    protected List<IAni> CloneChildren()
    {
        var list = new List<IAni>();
        int count = ChildCount;
        for (int i = 0; i < count; i++)
        {
            var copy = ChildAt(i).Clone();
            if (copy != null) list.Add(copy);
        }
        return list;
    }
}
