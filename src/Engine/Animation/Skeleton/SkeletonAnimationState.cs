namespace Engine;

/// <summary>
/// The tracks of a skeleton: each plays one current entry and a queue of entries that follow it. Setting an
/// animation replaces the current entry and drops the queue; adding one queues it after the last entry, starting
/// <c>delay</c> seconds after that entry started, or, for a delay of 0 or less, at the end of its pass (of its
/// current loop when it loops) plus the delay. Time advances only through <see cref="Update"/>, scaled by
/// <see cref="TimeScale"/> and by each entry's own scale. Entry callbacks fire before the state's own.
/// </summary>
public sealed class SkeletonAnimationState
{
    private readonly List<TrackEntry?> _tracks = new();
    // Counts changes of each track's current entry made outside the walk, so a callback that sets a new animation
    // ends the walk of the old one.
    private readonly List<int> _generations = new();

    /// <summary>A state over skeleton data (null for none: every set then falls back to the empty animation).</summary>
    public SkeletonAnimationState(SkeletonData? data) => Data = data;

    /// <summary>The data animations are looked up in.</summary>
    public SkeletonData? Data { get; internal set; }

    /// <summary>Speed of every track (0 holds the pose).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The current entry of each track (null for an empty track).</summary>
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    internal List<TrackEntry?> TrackList => _tracks;

    /// <summary>Fired when any entry starts.</summary>
    public event Action<TrackEntry>? Start;
    /// <summary>Fired when any entry is interrupted.</summary>
    public event Action<TrackEntry>? Interrupt;
    /// <summary>Fired when any entry ends.</summary>
    public event Action<TrackEntry>? End;
    /// <summary>Fired when any entry is disposed.</summary>
    public event Action<TrackEntry>? Dispose;
    /// <summary>Fired when any entry completes a pass.</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>Fired for every timed event of any entry.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>The current entry of a track, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays the named animation now on a track, replacing what plays there and dropping the queue.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
        => SetAnimation(trackIndex, Find(animationName), loop);

    /// <summary>Plays an animation now on a track, replacing what plays there and dropping the queue.</summary>
    public TrackEntry SetAnimation(int trackIndex, SkeletonClip animation, bool loop)
    {
        trackIndex = CheckTrack(trackIndex);
        var entry = new TrackEntry(this, trackIndex, animation ?? SkeletonClip.Empty, loop);
        var current = _tracks[trackIndex];
        if (current != null)
        {
            DisposeQueue(current);
            Replace(trackIndex, current, entry, interrupt: true);
        }
        else SetCurrent(trackIndex, entry);
        _generations[trackIndex]++;
        return entry;
    }

    /// <summary>Queues the named animation on a track (see the class summary for the delay).</summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay)
        => AddAnimation(trackIndex, Find(animationName), loop, delay);

    /// <summary>Queues an animation on a track (see the class summary for the delay).</summary>
    public TrackEntry AddAnimation(int trackIndex, SkeletonClip animation, bool loop, float delay)
    {
        trackIndex = CheckTrack(trackIndex);
        var entry = new TrackEntry(this, trackIndex, animation ?? SkeletonClip.Empty, loop);
        var last = _tracks[trackIndex];
        if (last == null)
        {
            SetCurrent(trackIndex, entry);
            entry.Delay = MathF.Max(0f, delay);
            _generations[trackIndex]++;
            return entry;
        }
        while (last.Next != null) last = last.Next;
        last.Next = entry;
        if (delay <= 0f)
        {
            float duration = last.Animation.Duration;
            if (duration > 0f)
                delay += last.Loop ? duration * (1 + (int)(last.TrackTime / duration)) : MathF.Max(duration, last.TrackTime);
            else delay = last.TrackTime;
        }
        entry.Delay = delay;
        return entry;
    }

    /// <summary>Replaces what plays on a track with the empty animation, after which the track empties itself.</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        var entry = SetAnimation(trackIndex, SkeletonClip.Empty, false);
        entry.MixDuration = mixDuration;
        return entry;
    }

    /// <summary>Queues the empty animation on a track.</summary>
    public TrackEntry AddEmptyAnimation(int trackIndex, float mixDuration, float delay)
    {
        var entry = AddAnimation(trackIndex, SkeletonClip.Empty, false, delay);
        entry.MixDuration = mixDuration;
        return entry;
    }

    /// <summary>Sets the empty animation on every track that plays something.</summary>
    public void SetEmptyAnimations(float mixDuration)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i] != null) SetEmptyAnimation(i, mixDuration);
    }

    /// <summary>Empties a track: the current entry ends, queued ones are disposed.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= _tracks.Count) return;
        var current = _tracks[trackIndex];
        if (current == null) return;
        _tracks[trackIndex] = null;
        _generations[trackIndex]++;
        DisposeQueue(current);
        Finish(current, interrupt: false);
    }

    /// <summary>Empties every track.</summary>
    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>
    /// Advances every track by a step of seconds: starts new entries, moves track times, fires events and
    /// completions, and hands over to queued entries whose time has come, keeping the time left over.
    /// </summary>
    public void Update(float deltaTime)
    {
        float delta = deltaTime * TimeScale;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry == null) continue;
            int generation = _generations[i];
            if (!entry.Started)
            {
                entry.Started = true;
                RaiseStart(entry);
                if (_generations[i] != generation) continue;
            }
            float d = delta * entry.TimeScale;
            if (entry.Delay > 0f)
            {
                entry.Delay -= d;
                if (entry.Delay > 0f) continue;
                d = -entry.Delay;
                entry.Delay = 0f;
            }
            AdvanceTrack(i, entry, d, generation);
        }
    }

    private void AdvanceTrack(int i, TrackEntry entry, float d, int generation)
    {
        for (int guard = 0; guard < 1000; guard++)
        {
            var next = entry.Next;
            float from = entry.TrackTime, to = from + d;
            if (next != null && to >= next.Delay)
            {
                float switchAt = MathF.Max(from, next.Delay);
                if (!Advance(i, entry, from, switchAt, generation)) return;
                float left = to - switchAt;
                float realLeft = entry.TimeScale != 0f ? left / entry.TimeScale : 0f;
                next.Delay = 0f;
                entry.Next = null;
                Replace(i, entry, next, interrupt: true);
                if (_generations[i] != generation || !ReferenceEquals(_tracks[i], next)) return;
                next.Started = true;
                RaiseStart(next);
                if (_generations[i] != generation) return;
                entry = next;
                d = realLeft * next.TimeScale;
                continue;
            }
            if (!Advance(i, entry, from, to, generation)) return;
            if (next == null && (entry.IsEmptyAnimation || to >= entry.TrackEnd))
            {
                _tracks[i] = null;
                _generations[i]++;
                Finish(entry, interrupt: false);
            }
            return;
        }
    }

    // Moves an entry's track time, firing events and completions in time order; false when a callback changed the track.
    private bool Advance(int i, TrackEntry entry, float from, float to, int generation)
    {
        entry.TrackTime = to;
        bool inclusive = entry.FirstAdvance;
        entry.FirstAdvance = false;
        float duration = entry.Animation.Duration;
        var events = entry.Animation.EventList;

        if (duration <= 0f)
        {
            if (!inclusive) return true;
            foreach (var e in events)
                if (!Fire(i, entry, e, generation)) return false;
            RaiseComplete(entry);
            return _generations[i] == generation;
        }

        if (!entry.Loop)
        {
            if (from >= duration && !inclusive) return true;
            double end = Math.Min(to, duration);
            foreach (var e in events)
            {
                bool after = inclusive ? e.Time >= from : e.Time > from;
                if (!after) continue;
                if (e.Time > end) break;
                if (!Fire(i, entry, e, generation)) return false;
            }
            if (from < duration && to >= duration || (inclusive && from >= duration))
            {
                RaiseComplete(entry);
                if (_generations[i] != generation) return false;
            }
            return true;
        }

        long firstCycle = (long)Math.Floor(from / duration);
        long lastCycle = (long)Math.Floor(to / duration);
        if (lastCycle - firstCycle > 64) firstCycle = lastCycle - 64;
        for (long k = firstCycle; k <= lastCycle; k++)
        {
            double cycleStart = k * (double)duration;
            double lo = Math.Max(from, cycleStart), hi = Math.Min(to, cycleStart + duration);
            if (hi < lo) continue;
            bool inc = lo > from || inclusive;
            foreach (var e in events)
            {
                double t = cycleStart + e.Time;
                bool after = inc ? t >= lo : t > lo;
                if (!after) continue;
                if (t > hi) break;
                if (!Fire(i, entry, e, generation)) return false;
            }
            double cycleEnd = cycleStart + duration;
            if (cycleEnd > from && cycleEnd <= to)
            {
                RaiseComplete(entry);
                if (_generations[i] != generation) return false;
            }
        }
        return true;
    }

    private bool Fire(int i, TrackEntry entry, SkeletonEvent e, int generation)
    {
        entry.RaiseEvent(e);
        try { Event?.Invoke(entry, e); }
        catch (Exception ex) { EngineLog.Exception(ex, $"Skeleton event '{e.Name}'"); }
        return _generations[i] == generation;
    }

    private SkeletonClip Find(string name)
    {
        var clip = Data?.FindAnimation(name);
        if (clip != null) return clip;
        EngineLog.Error($"Skeleton '{Data?.Name}': animation not found: '{name}'. The empty animation plays instead.");
        return SkeletonClip.Empty;
    }

    private int CheckTrack(int trackIndex)
    {
        if (trackIndex < 0)
        {
            EngineLog.Error($"Skeleton track index {trackIndex} is negative; track 0 is used.");
            trackIndex = 0;
        }
        while (_tracks.Count <= trackIndex) { _tracks.Add(null); _generations.Add(0); }
        return trackIndex;
    }

    private void SetCurrent(int trackIndex, TrackEntry entry) => _tracks[trackIndex] = entry;

    private void Replace(int trackIndex, TrackEntry from, TrackEntry to, bool interrupt)
    {
        _tracks[trackIndex] = to;
        Finish(from, interrupt);
    }

    // Ends an entry that was current: Interrupt (when replaced after it started), End, Dispose.
    private void Finish(TrackEntry entry, bool interrupt)
    {
        if (entry.Ended) return;
        entry.Ended = true;
        if (interrupt && entry.Started)
        {
            entry.RaiseInterrupt();
            SafeInvoke(Interrupt, entry);
        }
        entry.RaiseEnd();
        SafeInvoke(End, entry);
        DisposeEntry(entry);
    }

    private void DisposeQueue(TrackEntry entry)
    {
        var next = entry.Next;
        entry.Next = null;
        while (next != null)
        {
            var after = next.Next;
            next.Next = null;
            DisposeEntry(next);
            next = after;
        }
    }

    private void DisposeEntry(TrackEntry entry)
    {
        if (entry.Disposed) return;
        entry.Disposed = true;
        entry.RaiseDispose();
        SafeInvoke(Dispose, entry);
    }

    private void RaiseStart(TrackEntry entry)
    {
        entry.RaiseStart();
        SafeInvoke(Start, entry);
    }

    private void RaiseComplete(TrackEntry entry)
    {
        entry.RaiseComplete();
        SafeInvoke(Complete, entry);
    }

    private static void SafeInvoke(Action<TrackEntry>? handler, TrackEntry entry)
    {
        try { handler?.Invoke(entry); }
        catch (Exception ex) { EngineLog.Exception(ex, $"Skeleton callback of '{entry.Animation.Name}'"); }
    }
}
