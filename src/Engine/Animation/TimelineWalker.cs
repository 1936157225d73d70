namespace Engine;

/// <summary>
/// Walks the timed events of a clip that a play head passes when it moves forward from one time to another, one
/// event per <see cref="Next"/>, without allocating. Times are unwrapped (they grow past the length on a looping
/// clip); an event fires once per pass, at times in (from, to], and also at exactly <c>from</c> when the walk
/// starts a fresh play. A looping walk gives each cycle's events in order, including the events at 0 of every new
/// cycle. The caller stops walking when an event changed the player.
/// </summary>
internal struct TimelineWalker
{
    /// <summary>Most cycles walked in one step, so a tiny length with a long step cannot stall a frame.</summary>
    private const int MaxCyclesPerStep = 64;

    private readonly List<AnimationEvent> _events;
    private readonly double _from, _to, _length;
    private readonly bool _inclusiveFrom, _loop;
    private long _cycle;
    private readonly long _lastCycle;
    private int _index;

    /// <summary>A walk over a clip's events from one play time to another.</summary>
    public TimelineWalker(List<AnimationEvent> events, float length, double from, double to, bool inclusiveFrom, bool loop)
    {
        _events = events;
        _from = from;
        _to = to;
        _length = length;
        _inclusiveFrom = inclusiveFrom;
        _loop = loop && length > 0f;
        _index = 0;
        if (_loop)
        {
            _lastCycle = (long)Math.Floor(to / length);
            _cycle = Math.Max((long)Math.Floor(from / length), _lastCycle - MaxCyclesPerStep);
        }
        else
        {
            // A clip that does not repeat has nothing after its end.
            _to = Math.Min(to, Math.Max(length, 0f));
            _cycle = _lastCycle = 0;
        }
    }

    /// <summary>The next passed event, or false when the walk is over.</summary>
    public bool Next(out AnimationEvent evt)
    {
        evt = null!;
        if (_events.Count == 0 || _to < _from) return false;
        while (_cycle <= _lastCycle)
        {
            double cycleStart = _loop ? _cycle * _length : 0.0;
            double lo = _loop ? Math.Max(_from, cycleStart) : _from;
            double hi = _loop ? Math.Min(_to, cycleStart + _length) : _to;
            bool inclusive = lo > _from || _inclusiveFrom;
            while (hi >= lo && _index < _events.Count)
            {
                var e = _events[_index++];
                double t = cycleStart + e.Time;
                bool after = inclusive ? t >= lo : t > lo;
                if (!after) continue;
                if (t > hi) { _index = _events.Count; break; }
                evt = e;
                return true;
            }
            _cycle++;
            _index = 0;
        }
        return false;
    }
}
