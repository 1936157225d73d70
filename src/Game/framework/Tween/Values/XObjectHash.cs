/// <summary>
/// Parameter set of a named-value tween: named floats, each blended from a start to an end value, plus the four tween
/// handlers. A value record, but the table of values is shared by every copy made after the first <see cref="Add"/>,
/// so the copy an update handler receives reads the same current values as the tween's own.
/// </summary>
public struct XObjectHash : IClassicHandlable
{
    /// <summary>One named value: its start, current and end.</summary>
    public struct XObjectValues
    {
        /// <summary>Value at progress 0.</summary>
        public float start;
        /// <summary>Value at the current progress.</summary>
        public float current;
        /// <summary>Value at progress 1.</summary>
        public float end;

        /// <summary>A value standing at its start.</summary>
        public XObjectValues(float start, float end)
        {
            this.start = start;
            current = start;
            this.end = end;
        }
    }

    private Dictionary<string, XObjectValues>? _values;
    private string[]? _keys;
    private int _keyLength;
    private IExecutable? _onPlay, _onStop, _onUpdate, _onComplete;

    /// <summary>An empty set: no values, no handlers.</summary>
    public static XObjectHash New() => default;

    /// <summary>Handler of the tween's play moment.</summary>
    public IExecutable? onPlay { readonly get => _onPlay; set => _onPlay = value; }

    /// <summary>Handler of the tween's stop moment.</summary>
    public IExecutable? onStop { readonly get => _onStop; set => _onStop = value; }

    /// <summary>Handler of the tween's update moment.</summary>
    public IExecutable? onUpdate { readonly get => _onUpdate; set => _onUpdate = value; }

    /// <summary>Handler of the tween's complete moment.</summary>
    public IExecutable? onComplete { readonly get => _onComplete; set => _onComplete = value; }

    /// <summary>Adds a named value running from start to end; a key already present is refused with an error.</summary>
    public XObjectHash Add(string key, float start, float end)
    {
        _values ??= new Dictionary<string, XObjectValues>();
        _values.Add(key, new XObjectValues(start, end));
        return this;
    }

    /// <summary>Takes the snapshot of keys that <see cref="Update"/> advances.</summary>
    public void ResolveValues()
    {
        _keys = DataUtil.GetArrayFromCollection(_values?.Keys) ?? Array.Empty<string>();
        _keyLength = _keys.Length;
    }

    /// <summary>Sets every snapshot value to start × invert + end × factor.</summary>
    public XObjectHash Update(float invert, float factor)
    {
        for (int i = 0; i < _keyLength; i++)
        {
            string key = _keys![i];
            var v = _values![key];
            v.current = v.start * invert + v.end * factor;
            _values[key] = v;
        }
        return this;
    }

    /// <summary>The current value of a named value; a key never added is an error.</summary>
    public readonly float Now(string key)
    {
        if (_values == null) throw new KeyNotFoundException($"XObjectHash has no value \"{key}\"");
        return _values[key].current;
    }

    /// <summary>Copies the four handlers of another holder into this set, and nothing else.</summary>
    public void CopyFrom(IClassicHandlable source)
    {
        _onPlay = source.onPlay;
        _onStop = source.onStop;
        _onUpdate = source.onUpdate;
        _onComplete = source.onComplete;
    }
}
