namespace Engine;

/// <summary>
/// Clip player: clips added by name, one default clip that plays when the component is enabled (if
/// <see cref="PlayAutomatically"/>), play by name stopping the others, queued play, stop, rewind and sampling. Clip
/// events call methods on the object by SendMessage as the play head passes them. It advances on the clock of
/// <see cref="UpdateMode"/>: per frame by default, on the fixed step for clips whose length or events drive game logic.
/// </summary>
public sealed class Animation : Behaviour, IAnimationTicker
{
    private List<(string Name, AnimationClip Clip)> _clips = new();
    private List<AnimationState>? _states;
    private List<string> _queue = new();
    // Which states play, one bit per index of the state list (lists of up to 64 states), so an advance visits the
    // playing states only; recomputed after a state starts or stops or the list changes.
    private ulong _playingMask;
    private bool _playingMaskValid;

    /// <summary>The default clip, played by <see cref="Play()"/> and on enable.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Play the default clip whenever the component is enabled.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The wrap mode for clips and states that leave theirs at Default.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>The clock that advances the player.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    AnimatorUpdateMode IAnimationTicker.TickMode => UpdateMode;

    /// <summary>The state of the clip added under a name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            foreach (var s in StateList) if (s.Name == name) return s;
            return null;
        }
    }

    /// <summary>Every clip state, in the order the clips were added.</summary>
    public IReadOnlyList<AnimationState> States => StateList;

    private List<AnimationState> StateList
    {
        get
        {
            if (_states == null)
            {
                _states = new List<AnimationState>(_clips.Count);
                foreach (var (n, c) in _clips) _states.Add(new AnimationState(this, n, c));
                _playingMaskValid = false;
            }
            return _states;
        }
    }

    /// <summary>Adds a clip under its own name (the first added clip becomes the default when none is set).</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip?.Name ?? string.Empty);

    /// <summary>Adds a clip under a name, replacing a clip of that name.</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        if (clip == null) { EngineLog.Error($"Animation on '{SceneObject.Name}': AddClip with no clip."); return; }
        RemoveClip(newName);
        _clips.Add((newName, clip));
        _states?.Add(new AnimationState(this, newName, clip));
        _playingMaskValid = false;
        if (Clip == null) Clip = clip;
    }

    /// <summary>Removes the clip added under a name.</summary>
    public void RemoveClip(string name)
    {
        _clips.RemoveAll(c => c.Name == name);
        _states?.RemoveAll(s => s.Name == name);
        _playingMaskValid = false;
        _queue.RemoveAll(q => q == name);
    }

    /// <summary>Removes every name a clip was added under.</summary>
    public void RemoveClip(AnimationClip clip)
    {
        foreach (var (n, c) in _clips.ToArray())
            if (ReferenceEquals(c, clip)) RemoveClip(n);
    }

    /// <summary>The clip added under a name, or null.</summary>
    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>True when a clip was added under the name.</summary>
    public bool HasClip(string name) => this[name] != null;

    /// <summary>Number of clips added.</summary>
    public int GetClipCount() => _clips.Count;

    /// <summary>Plays the default clip (see <see cref="Play(string)"/>); false when there is none.</summary>
    public bool Play()
    {
        if (Clip == null) return false;
        var state = StateOf(Clip);
        if (state == null) { AddClip(Clip); state = StateOf(Clip); }
        return state != null && Play(state.Name);
    }

    /// <summary>
    /// Plays the named clip, stopping every other clip; a clip that is already playing goes on where it is (rewind or
    /// stop it first to start over). False when there is no such clip.
    /// </summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state == null)
        {
            EngineLog.Warning($"Animation on '{SceneObject?.Name}': no clip named '{name}'.");
            return false;
        }
        _queue.Clear();
        foreach (var s in StateList)
            if (!ReferenceEquals(s, state)) StopState(s);
        if (!state.Enabled) StartState(state);
        return true;
    }

    /// <summary>Plays the named clip after the others finish, or at once with <see cref="QueueMode.PlayNow"/>.</summary>
    public AnimationState? PlayQueued(string name, QueueMode queue = QueueMode.CompleteOthers)
    {
        var state = this[name];
        if (state == null)
        {
            EngineLog.Warning($"Animation on '{SceneObject?.Name}': no clip named '{name}' to queue.");
            return null;
        }
        if (queue == QueueMode.PlayNow || !IsPlaying()) StartState(state);
        else _queue.Add(name);
        return state;
    }

    /// <summary>Switches to the named clip; the fade is not blended, the clip takes over at once.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f) => Play(name);

    /// <summary>Switches to the named clip after the others finish (no blend).</summary>
    public AnimationState? CrossFadeQueued(string name, float fadeLength = 0.3f, QueueMode queue = QueueMode.CompleteOthers)
        => PlayQueued(name, queue);

    /// <summary>Stops every clip and clears the queue; the pose stays where it is and times go back to 0.</summary>
    public void Stop()
    {
        _queue.Clear();
        foreach (var s in StateList) StopState(s);
    }

    /// <summary>Stops the named clip.</summary>
    public void Stop(string name)
    {
        var s = this[name];
        if (s != null) StopState(s);
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        foreach (var s in StateList) if (s.Enabled) return true;
        return false;
    }

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string name) => this[name]?.Enabled == true;

    /// <summary>Sets every clip's time back to its start.</summary>
    public void Rewind()
    {
        foreach (var s in StateList) s.Time = 0f;
    }

    /// <summary>Sets the named clip's time back to its start.</summary>
    public void Rewind(string name)
    {
        var s = this[name];
        if (s != null) s.Time = 0f;
    }

    /// <summary>Writes the pose of every playing clip at its current time now.</summary>
    public void Sample()
    {
        foreach (var s in StateList)
            if (s.Enabled) s.Binding.Sample(s.SampleTime());
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        AnimationDriver.Add(this);
        if (PlayAutomatically && Clip != null) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        AnimationDriver.Remove(this);
        // Deactivating the object ends its plays, as a pooled object must start fresh when it comes back.
        Stop();
    }

    /// <summary>Advances every playing clip by a step, firing events and finishing clips that reach their end.</summary>
    void IAnimationTicker.Tick(float deltaTime)
    {
        if (!IsActiveAndEnabled) return;
        var states = StateList;
        for (int i = 0; i < states.Count; i++)
        {
            if (states.Count <= 64)
            {
                // Skip to the next playing state; the mask is read afresh as an event may start or stop states.
                var rest = PlayingMask() >> i;
                if (rest == 0) break;
                i += System.Numerics.BitOperations.TrailingZeroCount(rest);
            }
            var s = states[i];
            if (!s.Enabled) continue;
            Advance(s, deltaTime);
            if (!IsActiveAndEnabled) return;
        }
        if (_queue.Count > 0 && !IsPlaying())
        {
            var next = _queue[0];
            _queue.RemoveAt(0);
            var state = this[next];
            if (state != null) StartState(state);
        }
    }

    internal override void CoreAfterClone()
    {
        base.CoreAfterClone();
        _clips = new List<(string, AnimationClip)>(_clips);
        _states = null;
        _queue = new List<string>();
        _playingMaskValid = false;
    }

    /// <summary>Called by a state whose playing flag changed.</summary>
    internal void PlayingStatesChanged() => _playingMaskValid = false;

    private ulong PlayingMask()
    {
        if (_playingMaskValid) return _playingMask;
        ulong mask = 0;
        var states = StateList;
        for (int i = 0; i < states.Count && i < 64; i++)
            if (states[i].Enabled) mask |= 1UL << i;
        _playingMask = mask;
        _playingMaskValid = true;
        return mask;
    }

    private AnimationState? StateOf(AnimationClip clip)
    {
        foreach (var s in StateList) if (ReferenceEquals(s.Clip, clip)) return s;
        return null;
    }

    private void StartState(AnimationState state)
    {
        state.PlayGeneration++;
        state.SetTimeRaw(0f);
        state.FireFromInclusive = true;
        state.Enabled = true;
        state.Binding.Sample(state.SampleTime());
    }

    private static void StopState(AnimationState state)
    {
        if (!state.Enabled) return;
        state.PlayGeneration++;
        state.Enabled = false;
        state.SetTimeRaw(0f);
    }

    private void Advance(AnimationState s, float deltaTime)
    {
        float from = s.Time;
        float to = from + deltaTime * s.Speed;
        var mode = s.EffectiveWrapMode;
        bool loop = mode is WrapMode.Loop or WrapMode.PingPong;
        var clip = s.Clip;
        if (loop && clip.Empty && clip.EventList.Count == 0)
        {
            // A repeating clip with no curves and no events only counts time: it has no pose to write, nothing to
            // fire and no end, so the step is the time's advance alone.
            s.FireFromInclusive = false;
            s.SetTimeRaw(to);
            return;
        }
        bool inclusive = s.FireFromInclusive;
        s.FireFromInclusive = false;
        s.SetTimeRaw(to);

        int generation = s.PlayGeneration;
        if (to >= from)
        {
            var walker = new TimelineWalker(s.Clip.EventList, s.Length, from, to, inclusive, loop);
            while (walker.Next(out var e))
            {
                SceneObject.SendMessage(e.FunctionName, e.Parameter);
                // An event that stopped or restarted this clip (or disabled the player) ends the old play's walk.
                if (s.PlayGeneration != generation || !s.Enabled || !IsActiveAndEnabled) return;
            }
        }

        bool pastEnd = s.Speed >= 0f ? to >= s.Length : to <= 0f;
        if (!loop && mode != WrapMode.ClampForever && pastEnd)
        {
            // Once: show the end pose (the start when playing backwards), then stop with the time back at 0.
            s.Binding.Sample(s.Speed >= 0f ? s.Length : 0f);
            StopState(s);
            return;
        }
        s.Binding.Sample(s.SampleTime());
    }
}
