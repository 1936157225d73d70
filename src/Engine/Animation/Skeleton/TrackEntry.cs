namespace Engine;

/// <summary>
/// One animation on a skeleton track, current or queued. Its callbacks fire in this order: Start when it becomes
/// current (at the first update after that), Event for each timed event passed, Complete at the end of every pass,
/// Interrupt when another entry replaces it, End when it stops being current, Dispose when it is dropped for good
/// (a queued entry that never played gets only Dispose).
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonAnimationState state, int trackIndex, SkeletonClip animation, bool loop)
    {
        State = state;
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    internal SkeletonAnimationState State { get; }

    /// <summary>The animation played.</summary>
    public SkeletonClip Animation { get; }

    /// <summary>The track the entry is on.</summary>
    public int TrackIndex { get; }

    /// <summary>Repeat the animation instead of holding its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>
    /// While queued: seconds after the previous entry started at which this one takes over. While current: seconds
    /// left before its track time starts running.
    /// </summary>
    public float Delay { get; set; }

    /// <summary>Seconds the entry has played (grows past the duration when looping or holding).</summary>
    public float TrackTime { get; set; }

    /// <summary>Track time at which the track empties itself when nothing is queued (no end by default).</summary>
    public float TrackEnd { get; set; } = float.MaxValue;

    /// <summary>Speed of this entry, on top of the state's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Kept for callers that set a mix; hand-overs are not blended.</summary>
    public float MixDuration { get; set; }

    /// <summary>The entry queued after this one, or null.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>The animation's time within the current pass.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            return Loop ? Mathf.Repeat(TrackTime, d) : MathF.Min(TrackTime, d);
        }
    }

    /// <summary>The animation's duration.</summary>
    public float AnimationEnd => Animation.Duration;

    /// <summary>True once the first pass has been played through.</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>True when the entry plays the empty animation.</summary>
    public bool IsEmptyAnimation => ReferenceEquals(Animation, SkeletonClip.Empty);

    /// <summary>Fired when the entry becomes current.</summary>
    public event Action<TrackEntry>? Start;
    /// <summary>Fired when another entry replaces this one.</summary>
    public event Action<TrackEntry>? Interrupt;
    /// <summary>Fired when the entry stops being current.</summary>
    public event Action<TrackEntry>? End;
    /// <summary>Fired when the entry is dropped for good.</summary>
    public event Action<TrackEntry>? Dispose;
    /// <summary>Fired at the end of every pass.</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>Fired for each timed event passed.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    internal bool Started, Ended, Disposed, FirstAdvance = true;

    internal void RaiseStart() => Invoke(Start, nameof(Start));
    internal void RaiseInterrupt() => Invoke(Interrupt, nameof(Interrupt));
    internal void RaiseEnd() => Invoke(End, nameof(End));
    internal void RaiseDispose() => Invoke(Dispose, nameof(Dispose));
    internal void RaiseComplete() => Invoke(Complete, nameof(Complete));

    internal void RaiseEvent(SkeletonEvent e)
    {
        try { Event?.Invoke(this, e); }
        catch (Exception ex) { EngineLog.Exception(ex, $"Skeleton event '{e.Name}' of '{Animation.Name}'"); }
    }

    private void Invoke(Action<TrackEntry>? handler, string what)
    {
        try { handler?.Invoke(this); }
        catch (Exception ex) { EngineLog.Exception(ex, $"Skeleton {what} of '{Animation.Name}'"); }
    }

    /// <inheritdoc />
    public override string ToString() => Animation.Name;
}
