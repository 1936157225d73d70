namespace Engine;

/// <summary>
/// A clip of keyframed curves bound to properties of the animated object or its descendants (by a slash path
/// relative to the animated object, "" for itself), plus timed events. Its length is the latest key or event time
/// unless set explicitly. Clips are shared assets: players keep their own time, never change the clip.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<AnimationCurveBinding> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly List<AnimationObjectCurveBinding> _objectCurves = new();
    private float? _length;

    /// <summary>An empty clip with a name.</summary>
    public AnimationClip(string name = "New Clip") => Name = name;

    /// <summary>The clip's length in seconds: set explicitly, or the latest key or event time.</summary>
    public float Length
    {
        get
        {
            if (_length.HasValue) return _length.Value;
            float end = 0f;
            foreach (var c in _curves) end = MathF.Max(end, c.Curve.EndTime);
            foreach (var c in _objectCurves) if (c.Keys.Length > 0) end = MathF.Max(end, c.Keys[^1].Time);
            foreach (var e in _events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => _length = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames per second the clip was authored at (used to convert frames to time by tools).</summary>
    public float FrameRate { get; set; } = 60f;

    /// <summary>What players do at the end of the clip when they do not set a mode of their own.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>True when the clip repeats (Loop or PingPong).</summary>
    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>The events, in time order.</summary>
    public AnimationEvent[] Events
    {
        get => _events.ToArray();
        set { _events.Clear(); if (value != null) foreach (var e in value) AddEvent(e); }
    }

    /// <summary>The curve bindings, in the order they were set.</summary>
    public IReadOnlyList<AnimationCurveBinding> Curves => _curves;

    /// <summary>The stepped bindings (sprites and other whole values), in the order they were set.</summary>
    public IReadOnlyList<AnimationObjectCurveBinding> ObjectCurves => _objectCurves;

    /// <summary>True when the clip has no curves.</summary>
    public bool Empty => _curves.Count == 0 && _objectCurves.Count == 0;

    /// <summary>
    /// Binds a curve to a property ("localPosition.x", "color.a", "active") of the component of a type on the object
    /// at a path below the animated object. A null curve removes the binding.
    /// </summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        relativePath ??= string.Empty;
        _curves.RemoveAll(c => c.Path == relativePath && c.Type == type && c.Property == propertyName);
        if (curve == null) return;
        if (!AnimationPropertyRegistry.IsRegistered(type, propertyName))
            EngineLog.Warning($"Clip '{Name}': property '{propertyName}' of {type.Name} is not animatable; the curve is kept but does nothing.");
        _curves.Add(new AnimationCurveBinding(relativePath, type, propertyName, curve));
    }

    /// <summary>
    /// Binds stepped keys (a value from each key's time on, such as a sprite per frame) to a property registered with
    /// <see cref="AnimationPropertyRegistry.RegisterObject{T}"/>. No keys removes the binding.
    /// </summary>
    public void SetObjectCurve(string relativePath, Type type, string propertyName, params ObjectKeyframe[] keys)
    {
        relativePath ??= string.Empty;
        _objectCurves.RemoveAll(c => c.Path == relativePath && c.Type == type && c.Property == propertyName);
        if (keys == null || keys.Length == 0) return;
        if (!AnimationPropertyRegistry.IsObjectRegistered(type, propertyName))
            EngineLog.Warning($"Clip '{Name}': stepped property '{propertyName}' of {type.Name} is not animatable; the keys are kept but do nothing.");
        _objectCurves.Add(new AnimationObjectCurveBinding(relativePath, type, propertyName, keys.OrderBy(k => k.Time).ToArray()));
    }

    /// <summary>Removes every curve and stepped binding.</summary>
    public void ClearCurves()
    {
        _curves.Clear();
        _objectCurves.Clear();
    }

    /// <summary>Adds an event, keeping the events in time order (events at one time keep the order they were added).</summary>
    public void AddEvent(AnimationEvent evt)
    {
        if (evt == null) return;
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > evt.Time) i--;
        _events.Insert(i, evt);
    }

    /// <summary>Events in time order (no copy; players walk it).</summary>
    internal List<AnimationEvent> EventList => _events;

    /// <summary>Writes the clip's pose at a time into the object and its descendants.</summary>
    public void SampleAnimation(SceneObject root, float time)
    {
        if (root == null) return;
        new ClipBinding(this, root).Sample(time);
    }
}

/// <summary>One curve of a clip and the property it drives.</summary>
public sealed record AnimationCurveBinding(string Path, Type Type, string Property, AnimationCurve Curve);

/// <summary>A whole value (a sprite, say) that a stepped binding shows from a time on.</summary>
public readonly record struct ObjectKeyframe(float Time, object? Value);

/// <summary>Stepped keys of a clip and the property they drive.</summary>
public sealed record AnimationObjectCurveBinding(string Path, Type Type, string Property, ObjectKeyframe[] Keys)
{
    /// <summary>The value at a clip time: the last key at or before it (the first key before the first time).</summary>
    public object? ValueAt(float time)
    {
        var keys = Keys;
        int i = keys.Length - 1;
        while (i > 0 && keys[i].Time > time) i--;
        return keys[i].Value;
    }
}
