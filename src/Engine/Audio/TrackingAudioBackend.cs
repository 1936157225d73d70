namespace Engine;

/// <summary>
/// The bookkeeping every backend shares: which voices exist, their settings, whether they are held, and their time
/// (advanced by the real frame time times the pitch, wrapping when looping, finishing at the clip's end). Subclasses
/// add the actual sound through the On… hooks.
/// </summary>
public abstract class TrackingAudioBackend : IAudioBackend
{
    /// <summary>One playing clip.</summary>
    protected sealed class Voice
    {
        internal Voice(int id, AudioClip clip, AudioVoiceSettings settings)
        {
            Id = id;
            Clip = clip;
            Volume = settings.Volume;
            Pitch = settings.Pitch;
            Pan = settings.Pan;
            Loop = settings.Loop;
            Time = Math.Clamp(settings.StartTime, 0f, clip.Length);
            OneShot = settings.OneShot;
            Owner = settings.Owner;
        }

        /// <summary>The voice's number.</summary>
        public int Id { get; }
        /// <summary>The clip played.</summary>
        public AudioClip Clip { get; }
        /// <summary>Volume 0..1.</summary>
        public float Volume { get; internal set; }
        /// <summary>Pitch.</summary>
        public float Pitch { get; internal set; }
        /// <summary>Pan -1..1.</summary>
        public float Pan { get; internal set; }
        /// <summary>Repeats at its end.</summary>
        public bool Loop { get; internal set; }
        /// <summary>Time in the clip.</summary>
        public float Time { get; internal set; }
        /// <summary>Held.</summary>
        public bool Paused { get; internal set; }
        /// <summary>Started by a one-shot.</summary>
        public bool OneShot { get; }
        /// <summary>Name of the object that played it.</summary>
        public string Owner { get; }
        /// <summary>A backend's own handle for the voice.</summary>
        public object? Handle { get; set; }
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _order = new();
    private readonly List<int> _walk = new();
    private int _nextId;
    private float _masterVolume = 1f;
    private bool _paused;

    /// <inheritdoc />
    public abstract string Name { get; }

    /// <summary>Voices that exist, in the order they started.</summary>
    protected IEnumerable<Voice> Voices => _order.Select(id => _voices[id]);

    /// <summary>Number of voices that have not finished.</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <inheritdoc />
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            OnMasterVolume(_masterVolume);
        }
    }

    /// <inheritdoc />
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            OnPauseAll(value);
        }
    }

    /// <inheritdoc />
    public int Play(AudioClip clip, AudioVoiceSettings settings)
    {
        if (clip == null) return 0;
        var voice = new Voice(++_nextId, clip, settings);
        _voices[voice.Id] = voice;
        _order.Add(voice.Id);
        OnPlay(voice);
        return voice.Id;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Remove(v);
        OnStop(v);
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && !v.Paused) { v.Paused = true; OnPause(v); }
    }

    /// <inheritdoc />
    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Paused) { v.Paused = false; OnResume(v); }
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        if (v.Volume == volume) return;
        v.Volume = volume;
        OnVolume(v);
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Pitch == pitch) return;
        v.Pitch = float.IsFinite(pitch) ? pitch : 1f;
        OnPitch(v);
    }

    /// <inheritdoc />
    public void SetPan(int voice, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        pan = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        if (v.Pan == pan) return;
        v.Pan = pan;
        OnPan(v);
    }

    /// <inheritdoc />
    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Loop != loop) { v.Loop = loop; OnLoop(v); }
    }

    /// <inheritdoc />
    public void Seek(int voice, float time)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Time = float.IsFinite(time) ? Math.Clamp(time, 0f, v.Clip.Length) : 0f;
        OnSeek(v);
    }

    /// <inheritdoc />
    public bool IsActive(int voice) => _voices.ContainsKey(voice);

    /// <inheritdoc />
    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;

    /// <inheritdoc />
    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? v.Time : 0f;

    /// <inheritdoc />
    public void Update(float deltaTime)
    {
        if (!_paused && deltaTime > 0f)
        {
            // Walk a copy: finishing a voice removes it from the order.
            _walk.Clear();
            _walk.AddRange(_order);
            foreach (var id in _walk)
            {
                if (!_voices.TryGetValue(id, out var v) || v.Paused) continue;
                float length = v.Clip.Length;
                v.Time += deltaTime * MathF.Abs(v.Pitch);
                if (v.Time < length) continue;
                if (v.Loop && length > 0f) { v.Time %= length; continue; }
                v.Time = length;
                Remove(v);
                OnFinished(v);
            }
        }
        OnUpdate(deltaTime);
    }

    /// <inheritdoc />
    public void Shutdown()
    {
        foreach (var v in Voices.ToArray()) Stop(v.Id);
        OnShutdown();
    }

    /// <summary>A voice started.</summary>
    protected virtual void OnPlay(Voice voice) { }
    /// <summary>A voice was stopped.</summary>
    protected virtual void OnStop(Voice voice) { }
    /// <summary>A voice reached its end.</summary>
    protected virtual void OnFinished(Voice voice) => OnStop(voice);
    /// <summary>A voice was held.</summary>
    protected virtual void OnPause(Voice voice) { }
    /// <summary>A held voice goes on.</summary>
    protected virtual void OnResume(Voice voice) { }
    /// <summary>A voice's volume changed.</summary>
    protected virtual void OnVolume(Voice voice) { }
    /// <summary>A voice's pitch changed.</summary>
    protected virtual void OnPitch(Voice voice) { }
    /// <summary>A voice's pan changed.</summary>
    protected virtual void OnPan(Voice voice) { }
    /// <summary>A voice's loop flag changed.</summary>
    protected virtual void OnLoop(Voice voice) { }
    /// <summary>A voice moved to another time.</summary>
    protected virtual void OnSeek(Voice voice) { }
    /// <summary>The listener's volume changed.</summary>
    protected virtual void OnMasterVolume(float volume) { }
    /// <summary>The listener's pause changed.</summary>
    protected virtual void OnPauseAll(bool paused) { }
    /// <summary>Once per frame after the voice times moved.</summary>
    protected virtual void OnUpdate(float deltaTime) { }
    /// <summary>The backend is being shut down.</summary>
    protected virtual void OnShutdown() { }

    private void Remove(Voice v)
    {
        _voices.Remove(v.Id);
        _order.Remove(v.Id);
    }
}
