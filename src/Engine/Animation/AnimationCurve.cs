namespace Engine;

/// <summary>
/// A float curve over time made of keys joined by cubic Hermite segments; each segment uses the out-tangent of its
/// first key and the in-tangent of its second. An infinite tangent turns a segment into a step that holds the first
/// key's value. Before the first and after the last key the curve follows its pre- and post-wrap modes.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    /// <summary>An empty curve (evaluates to 0).</summary>
    public AnimationCurve() => _keys = [];

    /// <summary>A curve through the given keys (sorted by time).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])(keys ?? []).Clone();
        SortKeys();
    }

    /// <summary>Wrap mode before the first key (Once, Clamp and ClampForever hold the first value).</summary>
    public WrapMode PreWrapMode { get; set; } = WrapMode.ClampForever;

    /// <summary>Wrap mode after the last key.</summary>
    public WrapMode PostWrapMode { get; set; } = WrapMode.ClampForever;

    /// <summary>A copy of the keys in time order; assigning replaces them.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set { _keys = (Keyframe[])(value ?? []).Clone(); SortKeys(); }
    }

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Length;

    /// <summary>The key at an index.</summary>
    public Keyframe this[int index] => _keys[index];

    /// <summary>Time of the first key (0 when empty).</summary>
    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].time;

    /// <summary>Time of the last key (0 when empty).</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].time;

    /// <summary>Adds a key with flat tangents and answers its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key and answers its index; a key already at that time is not added and -1 is answered.</summary>
    public int AddKey(Keyframe key)
    {
        foreach (var k in _keys)
            if (k.time == key.time) return -1;
        var list = new List<Keyframe>(_keys) { key };
        _keys = list.ToArray();
        SortKeys();
        return Array.FindIndex(_keys, k => k.time == key.time);
    }

    /// <summary>Replaces the key at an index and answers its new index after re-sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        _keys[index] = key;
        SortKeys();
        return Array.FindIndex(_keys, k => k.time == key.time);
    }

    /// <summary>Removes the key at an index.</summary>
    public void RemoveKey(int index)
    {
        var list = new List<Keyframe>(_keys);
        list.RemoveAt(index);
        _keys = list.ToArray();
    }

    /// <summary>The curve's value at a time.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1 || float.IsNaN(time)) return keys[0].value;

        float start = keys[0].time, end = keys[^1].time, span = end - start;
        if (time < start) time = Wrap(time, start, span, PreWrapMode);
        else if (time > end) time = Wrap(time, start, span, PostWrapMode);

        if (time <= start) return keys[0].value;
        if (time >= end) return keys[^1].value;

        // Binary search for the segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid; else hi = mid;
        }
        return Hermite(keys[lo], keys[hi], time);
    }

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped ease from (timeStart, valueStart) to (timeEnd, valueEnd) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>A flat curve of one value between two times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>
    /// A curve through the points with smooth tangents: inner keys take the slope between their neighbours, the end
    /// keys are flat, so the curve passes every point and does not overshoot at the ends.
    /// </summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var sorted = points.OrderBy(p => p.time).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float tangent = 0f;
            if (i > 0 && i < sorted.Length - 1)
            {
                float dt = sorted[i + 1].time - sorted[i - 1].time;
                tangent = dt == 0f ? 0f : (sorted[i + 1].value - sorted[i - 1].value) / dt;
            }
            keys[i] = new Keyframe(sorted[i].time, sorted[i].value, tangent, tangent);
        }
        return new AnimationCurve(keys);
    }

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;

        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private static float Wrap(float time, float start, float span, WrapMode mode)
    {
        if (span <= 0f) return start;
        switch (mode)
        {
            case WrapMode.Loop:
                return start + Mathf.Repeat(time - start, span);
            case WrapMode.PingPong:
                return start + Mathf.PingPong(time - start, span);
            default:
                return time < start ? start : start + span;
        }
    }

    private void SortKeys()
    {
        // A stable sort keeps keys that share a time in the order they were given.
        _keys = _keys.OrderBy(k => k.time).ToArray();
    }
}
