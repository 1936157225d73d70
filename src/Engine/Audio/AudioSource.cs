namespace Engine;

/// <summary>
/// Plays clips on an object through <see cref="AudioBackends.Current"/>: one main clip (play, delayed play, stop,
/// pause, loop, time) and any number of overlapping one-shots with their own volume scale. Volume, mute and pitch
/// apply to the main clip and to the one-shots at once. Stop and Pause affect both. The component plays its clip
/// each time it is enabled when <see cref="PlayOnAwake"/> is set and stops everything when disabled. Audio runs on
/// real time, untouched by the time scale.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private IAudioBackend? _backend;
    private int _voice;
    private List<(int Voice, float Scale)> _oneShots = new();
    private float _delay = -1f;
    private float _startTime;
    private bool _paused;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private bool _mute;
    private bool _loop;

    /// <summary>The main clip.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume 0..1 of everything this source plays.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; RefreshVolumes(); }
    }

    /// <summary>Pitch (1 normal); it also sets how fast the clip's time runs.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
            if (Live(_voice)) _backend!.SetPitch(_voice, _pitch);
            foreach (var (v, _) in _oneShots) if (Live(v)) _backend!.SetPitch(v, _pitch);
        }
    }

    /// <summary>Stereo pan -1 (left) .. 1 (right).</summary>
    public float PanStereo
    {
        get => _pan;
        set
        {
            _pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            if (Live(_voice)) _backend!.SetPan(_voice, _pan);
            foreach (var (v, _) in _oneShots) if (Live(v)) _backend!.SetPan(v, _pan);
        }
    }

    /// <summary>Silences everything this source plays while keeping it running.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; RefreshVolumes(); }
    }

    /// <summary>Repeat the main clip.</summary>
    public bool Loop
    {
        get => _loop;
        set { _loop = value; if (Live(_voice)) _backend!.SetLoop(_voice, value); }
    }

    /// <summary>Play the main clip whenever the component is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the main clip or a one-shot plays, or a delayed play is waiting (held sounds do not count).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_paused) return false;
            if (_delay >= 0f) return true;
            if (Live(_voice)) return true;
            foreach (var (v, _) in _oneShots) if (Live(v)) return true;
            return false;
        }
    }

    /// <summary>Time in the main clip; setting it moves a playing clip or sets where the next play starts.</summary>
    public float Time
    {
        get => Live(_voice) ? _backend!.GetTime(_voice) : _startTime;
        set
        {
            float t = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            if (Clip != null) t = Math.Min(t, Clip.Length);
            if (Live(_voice)) _backend!.Seek(_voice, t);
            else _startTime = t;
        }
    }

    /// <summary>Time in the main clip counted in sample frames.</summary>
    public int TimeSamples
    {
        get => Clip == null ? 0 : (int)(Time * Clip.Frequency);
        set { if (Clip != null) Time = (float)value / Clip.Frequency; }
    }

    /// <summary>Plays the main clip from the set time (from the start after a stop), restarting it if it plays.</summary>
    public void Play()
    {
        _delay = -1f;
        StopMain();
        _paused = false;
        ResumeOneShots();
        if (Clip == null) return;
        UseCurrentBackend();
        _voice = _backend!.Play(Clip, new AudioVoiceSettings(EffectiveVolume(1f), _pitch, _pan, _loop, _startTime, false, OwnerName()));
        _startTime = 0f;
    }

    /// <summary>Plays the main clip after a delay of real seconds.</summary>
    public void PlayDelayed(float delay)
    {
        if (!float.IsFinite(delay) || delay <= 0f) { Play(); return; }
        StopMain();
        _paused = false;
        _delay = delay;
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            EngineLog.Warning($"AudioSource on '{OwnerName()}': PlayOneShot with no clip.");
            return;
        }
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        UseCurrentBackend();
        _oneShots.RemoveAll(o => !_backend!.IsActive(o.Voice));
        int voice = _backend!.Play(clip, new AudioVoiceSettings(EffectiveVolume(scale), _pitch, _pan, false, 0f, true, OwnerName()));
        if (voice != 0) _oneShots.Add((voice, scale));
        if (_paused && voice != 0) _backend.Pause(voice);
    }

    /// <summary>Stops the main clip and every one-shot; the next play starts from the beginning.</summary>
    public void Stop()
    {
        _delay = -1f;
        _paused = false;
        _startTime = 0f;
        StopMain();
        if (_backend != null)
            foreach (var (v, _) in _oneShots) _backend.Stop(v);
        _oneShots.Clear();
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        if (Live(_voice)) _backend!.Pause(_voice);
        foreach (var (v, _) in _oneShots) if (Live(v)) _backend!.Pause(v);
    }

    /// <summary>Lets held sounds go on.</summary>
    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (Live(_voice)) _backend!.Resume(_voice);
        ResumeOneShots();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_delay >= 0f && !_paused)
        {
            _delay -= EngineTime.UnscaledDeltaTime;
            if (_delay <= 0f)
            {
                float late = -_delay;
                Play();
                if (late > 0f && Live(_voice)) _backend!.Seek(_voice, late);
            }
        }
        if (_oneShots.Count > 0 && _backend != null)
            _oneShots.RemoveAll(o => !_backend.IsActive(o.Voice));
    }

    internal override void CoreAfterClone()
    {
        base.CoreAfterClone();
        _backend = null;
        _voice = 0;
        _oneShots = new List<(int, float)>();
        _delay = -1f;
        _paused = false;
    }

    // Voice numbers belong to one backend: after a switch the old numbers mean nothing.
    private bool Live(int voice) => voice != 0 && _backend != null && ReferenceEquals(_backend, AudioBackends.Current) && _backend.IsActive(voice);

    private void UseCurrentBackend()
    {
        if (ReferenceEquals(_backend, AudioBackends.Current)) return;
        _voice = 0;
        _oneShots.Clear();
        _backend = AudioBackends.Current;
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : Math.Clamp(_volume * scale, 0f, 1f);

    private void RefreshVolumes()
    {
        if (Live(_voice)) _backend!.SetVolume(_voice, EffectiveVolume(1f));
        foreach (var (v, s) in _oneShots) if (Live(v)) _backend!.SetVolume(v, EffectiveVolume(s));
    }

    private void ResumeOneShots()
    {
        foreach (var (v, _) in _oneShots) if (Live(v)) _backend!.Resume(v);
    }

    private void StopMain()
    {
        if (Live(_voice)) _backend!.Stop(_voice);
        _voice = 0;
    }

    private string OwnerName() => SceneObject?.Name ?? string.Empty;
}
