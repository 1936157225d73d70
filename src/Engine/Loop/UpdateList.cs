namespace Engine;

/// <summary>
/// Behaviours that receive one per-frame call, kept sorted by execution order (type order, then creation order).
/// Adds and removes made while the list is walked are pending: removes only clear the membership (the walk skips
/// the entry), adds wait in a side list. Both are applied by <see cref="ApplyPending"/>, which the loop calls right
/// before each walk. No allocation once the lists have grown to their working size.
/// </summary>
internal sealed class UpdateList
{
    /// <summary>A behaviour's standing in one list.</summary>
    internal struct Membership
    {
        public bool Wanted;     // should receive the call
        public bool InList;     // physically in the sorted list
        public bool PendingAdd; // waiting in the pending list
    }

    internal delegate ref Membership Slot(Behaviour b);

    private readonly List<Behaviour> _items = new();
    private readonly List<Behaviour> _pending = new();
    private readonly Slot _slot;
    private bool _hasRemovals;

    public UpdateList(Slot slot) => _slot = slot;

    public int Count => _items.Count;

    public void Add(Behaviour b)
    {
        ref var m = ref _slot(b);
        m.Wanted = true;
        if (m.InList || m.PendingAdd) return;
        m.PendingAdd = true;
        _pending.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref var m = ref _slot(b);
        if (!m.Wanted) return;
        m.Wanted = false;
        if (m.InList) _hasRemovals = true;
    }

    /// <summary>Applies pending removes and adds; called before each walk.</summary>
    public void ApplyPending()
    {
        if (_hasRemovals)
        {
            var write = 0;
            for (var i = 0; i < _items.Count; i++)
            {
                var b = _items[i];
                ref var m = ref _slot(b);
                if (m.Wanted) _items[write++] = b;
                else m.InList = false;
            }
            _items.RemoveRange(write, _items.Count - write);
            _hasRemovals = false;
        }
        if (_pending.Count == 0) return;
        for (var i = 0; i < _pending.Count; i++)
        {
            var b = _pending[i];
            ref var m = ref _slot(b);
            m.PendingAdd = false;
            if (!m.Wanted || m.InList) continue;
            m.InList = true;
            var at = _items.BinarySearch(b, ExecutionOrderComparer.Instance);
            _items.Insert(at < 0 ? ~at : at, b);
        }
        _pending.Clear();
    }

    /// <summary>The behaviour at a walk position, or null when it no longer wants the call.</summary>
    public Behaviour? At(int index)
    {
        var b = _items[index];
        return _slot(b).Wanted && !b.CoreDestroyed ? b : null;
    }

    public void Clear()
    {
        _items.Clear();
        _pending.Clear();
        _hasRemovals = false;
    }
}
