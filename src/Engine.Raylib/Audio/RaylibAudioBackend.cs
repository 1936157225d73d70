using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Plays the engine's voices on the audio device through Raylib. WAV and generated clips become one Sound each,
/// and every voice plays an alias of it, so one-shots of the same clip overlap. OGG clips up to
/// <see cref="StreamAbove"/> seconds are decoded once into a Sound; longer ones stream as Music, one stream per voice,
/// updated every frame. Volume, pitch and pan follow the voice; the listener's volume is the master volume. Times
/// and ends are kept by the shared bookkeeping, so game logic sees the same as with the silent backend. A Sound
/// cannot start in the middle: a start time or seek only moves streamed voices.
/// </summary>
public sealed unsafe class RaylibAudioBackend : TrackingAudioBackend
{
    /// <summary>OGG clips longer than this many seconds stream instead of being decoded whole.</summary>
    public const float StreamAbove = 10f;

    private sealed class ClipData
    {
        public Sound Sound;
        public bool HasSound;
        public bool Streams;
        public byte* Memory;
        public int MemoryLength;
    }

    private sealed class VoiceData
    {
        public Sound Alias;
        public bool HasAlias;
        public Music Music;
        public bool IsMusic;
    }

    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);

    /// <summary>The bytes of decoded clips kept loaded before the least recently played are unloaded.</summary>
    public const long BudgetBytes = 64L << 20;

    /// <summary>A loaded clip not played for this many updates (about a minute) is unloaded.</summary>
    public const long MaxIdleUpdates = 3600;

    // The loaded clips, least recently played first out; a clip a voice still plays is never unloaded, and an
    // unloaded clip is decoded again when next played. Without this every clip ever played stayed decoded in native
    // memory for the life of the process.
    private readonly LruBudget<AudioClip> _loaded = new(BudgetBytes, MaxIdleUpdates, ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> _evicted = new();
    private readonly HashSet<AudioClip> _playing = new(ReferenceEqualityComparer.Instance);
    private long _updates;

    /// <summary>Clips decoded or held for streaming now.</summary>
    public int LoadedClipCount => _clips.Count;

    private RaylibAudioBackend() { }

    /// <inheritdoc />
    public override string Name => "raylib";

    /// <summary>
    /// Opens the audio device and answers the Raylib backend, or, when no device opens (or the native library is
    /// missing), logs a warning and answers the silent backend.
    /// </summary>
    public static IAudioBackend CreateOrSilent()
    {
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd") && Environment.GetEnvironmentVariable("PULSE_SERVER") == null)
        {
            // No sound card and no sound server: opening the device would only print driver errors.
            EngineLog.Warning("Audio: this machine has no sound device; sounds are silent.");
            return new SilentAudioBackend();
        }
        try
        {
            if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            EngineLog.Warning("Audio: no audio device could be opened; sounds are silent.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            EngineLog.Warning($"Audio: the Raylib audio library could not be loaded ({e.Message}); sounds are silent.");
        }
        return new SilentAudioBackend();
    }

    /// <inheritdoc />
    protected override void OnPlay(Voice v)
    {
        var clip = Load(v.Clip);
        if (clip == null) return;
        _loaded.Touch(v.Clip, SizeOf(v.Clip, clip), _updates);
        var data = new VoiceData();
        if (clip.Streams)
        {
            data.Music = LoadMusic(clip);
            if (!Raylib.IsMusicValid(data.Music)) { EngineLog.Warning($"Audio: cannot stream '{v.Clip.Name}'."); return; }
            data.IsMusic = true;
            data.Music.Looping = v.Loop;
            Raylib.PlayMusicStream(data.Music);
            if (v.Time > 0f) Raylib.SeekMusicStream(data.Music, v.Time);
        }
        else
        {
            if (!clip.HasSound) return;
            data.Alias = Raylib.LoadSoundAlias(clip.Sound);
            data.HasAlias = true;
            Raylib.PlaySound(data.Alias);
        }
        v.Handle = data;
        ApplyVolume(v);
        ApplyPitch(v);
        ApplyPan(v);
        if (Paused) PauseVoice(data);
    }

    /// <inheritdoc />
    protected override void OnStop(Voice v)
    {
        if (v.Handle is not VoiceData data) return;
        v.Handle = null;
        if (data.IsMusic)
        {
            Raylib.StopMusicStream(data.Music);
            Raylib.UnloadMusicStream(data.Music);
        }
        else if (data.HasAlias)
        {
            Raylib.StopSound(data.Alias);
            Raylib.UnloadSoundAlias(data.Alias);
        }
    }

    /// <inheritdoc />
    protected override void OnPause(Voice v)
    {
        if (v.Handle is VoiceData data) PauseVoice(data);
    }

    /// <inheritdoc />
    protected override void OnResume(Voice v)
    {
        if (v.Handle is VoiceData data && !Paused) ResumeVoice(data);
    }

    /// <inheritdoc />
    protected override void OnVolume(Voice v) => ApplyVolume(v);

    /// <inheritdoc />
    protected override void OnPitch(Voice v) => ApplyPitch(v);

    /// <inheritdoc />
    protected override void OnPan(Voice v) => ApplyPan(v);

    /// <inheritdoc />
    protected override void OnLoop(Voice v)
    {
        if (v.Handle is VoiceData { IsMusic: true } data) data.Music.Looping = v.Loop;
    }

    /// <inheritdoc />
    protected override void OnSeek(Voice v)
    {
        if (v.Handle is VoiceData { IsMusic: true } data) Raylib.SeekMusicStream(data.Music, v.Time);
    }

    /// <inheritdoc />
    protected override void OnMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    /// <inheritdoc />
    protected override void OnPauseAll(bool paused)
    {
        foreach (var v in Voices)
        {
            if (v.Handle is not VoiceData data) continue;
            if (paused) PauseVoice(data);
            else if (!v.Paused) ResumeVoice(data);
        }
    }

    /// <inheritdoc />
    protected override void OnUpdate(float deltaTime)
    {
        if (++_updates % 120 == 0) Trim();
        foreach (var v in Voices)
        {
            if (v.Handle is not VoiceData data) continue;
            if (data.IsMusic) Raylib.UpdateMusicStream(data.Music);
            // A looping Sound is started again when the device has played it through.
            else if (v.Loop && !v.Paused && !Paused && data.HasAlias && !Raylib.IsSoundPlaying(data.Alias)) Raylib.PlaySound(data.Alias);
        }
    }

    /// <inheritdoc />
    protected override void OnShutdown()
    {
        foreach (var clip in _clips.Values)
        {
            if (clip.HasSound) Raylib.UnloadSound(clip.Sound);
            if (clip.Memory != null) NativeMemory.Free(clip.Memory);
        }
        _clips.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Unloads the clips that were destroyed, those not played for <see cref="MaxIdleUpdates"/> updates and, while the
    /// loaded bytes pass <see cref="BudgetBytes"/>, the least recently played; never a clip a voice still plays.
    /// </summary>
    public void Trim()
    {
        _playing.Clear();
        foreach (var v in Voices) _playing.Add(v.Clip);
        _evicted.Clear();
        foreach (var clip in _clips.Keys)
            if (!clip.IsAlive() && !_playing.Contains(clip)) _evicted.Add(clip);
        foreach (var clip in _evicted) _loaded.Remove(clip);
        // Clips still playing count as used now, so the budget passes them by.
        foreach (var clip in _playing)
            if (_clips.TryGetValue(clip, out var data)) _loaded.Touch(clip, SizeOf(clip, data), _updates);
        _loaded.Evict(_updates, _evicted);
        foreach (var clip in _evicted) Unload(clip);
        _evicted.Clear();
    }

    private static long SizeOf(AudioClip clip, ClipData data) =>
        data.Streams ? data.MemoryLength : 4L * Math.Max(0, clip.Samples) * Math.Max(1, clip.Channels);

    private void Unload(AudioClip clip)
    {
        if (!_clips.Remove(clip, out var data)) return;
        if (data.HasSound) Raylib.UnloadSound(data.Sound);
        if (data.Memory != null) NativeMemory.Free(data.Memory);
        if (ReferenceEquals(clip.BackendData, data)) clip.BackendData = null;
    }

    private ClipData? Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cached) && ReferenceEquals(clip.BackendData, cached)) return cached;
        if (cached != null)
        {
            // The clip's samples were rewritten: drop the old copy.
            if (cached.HasSound) Raylib.UnloadSound(cached.Sound);
            if (cached.Memory != null) NativeMemory.Free(cached.Memory);
        }
        var data = new ClipData();
        try
        {
            if (clip.SampleBuffer is { Length: > 0 } samples)
            {
                fixed (float* p = samples)
                {
                    var wave = new Wave
                    {
                        SampleCount = (uint)clip.Samples, // sample frames (per channel)
                        SampleRate = (uint)clip.Frequency,
                        SampleSize = 32,
                        Channels = (uint)clip.Channels,
                        Data = p,
                    };
                    data.Sound = Raylib.LoadSoundFromWave(wave);
                    data.HasSound = Raylib.IsSoundValid(data.Sound);
                }
            }
            else if (clip.EncodedData is { Length: > 0 } encoded)
            {
                if (clip.Length > StreamAbove)
                {
                    // The stream decodes from this memory while it plays, so it must stay put until shut-down.
                    data.Memory = (byte*)NativeMemory.Alloc((nuint)encoded.Length);
                    data.MemoryLength = encoded.Length;
                    encoded.AsSpan().CopyTo(new Span<byte>(data.Memory, encoded.Length));
                    data.Streams = true;
                }
                else
                {
                    var wave = Raylib.LoadWaveFromMemory(clip.EncodedFormat, encoded);
                    if (Raylib.IsWaveValid(wave))
                    {
                        data.Sound = Raylib.LoadSoundFromWave(wave);
                        data.HasSound = Raylib.IsSoundValid(data.Sound);
                        Raylib.UnloadWave(wave);
                    }
                }
            }
            if (!data.HasSound && !data.Streams)
                EngineLog.Warning($"Audio: clip '{clip.Name}' has nothing the device can play; it plays silent.");
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"Audio: loading clip '{clip.Name}'");
        }
        _clips[clip] = data;
        clip.BackendData = data;
        return data;
    }

    private static Music LoadMusic(ClipData clip)
    {
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'o', (sbyte)'g', (sbyte)'g', 0 };
        return Raylib.LoadMusicStreamFromMemory(type, clip.Memory, clip.MemoryLength);
    }

    private static void PauseVoice(VoiceData data)
    {
        if (data.IsMusic) Raylib.PauseMusicStream(data.Music);
        else if (data.HasAlias) Raylib.PauseSound(data.Alias);
    }

    private static void ResumeVoice(VoiceData data)
    {
        if (data.IsMusic) Raylib.ResumeMusicStream(data.Music);
        else if (data.HasAlias) Raylib.ResumeSound(data.Alias);
    }

    private static void ApplyVolume(Voice v)
    {
        if (v.Handle is not VoiceData data) return;
        if (data.IsMusic) Raylib.SetMusicVolume(data.Music, v.Volume);
        else if (data.HasAlias) Raylib.SetSoundVolume(data.Alias, v.Volume);
    }

    private static void ApplyPitch(Voice v)
    {
        if (v.Handle is not VoiceData data) return;
        float pitch = MathF.Max(0.01f, MathF.Abs(v.Pitch));
        if (data.IsMusic) Raylib.SetMusicPitch(data.Music, pitch);
        else if (data.HasAlias) Raylib.SetSoundPitch(data.Alias, pitch);
    }

    // The engine's pan runs from -1 (left) to 1 (right); Raylib's from 1 (left) through 0.5 (centre) to 0 (right).
    private static void ApplyPan(Voice v)
    {
        if (v.Handle is not VoiceData data) return;
        float pan = 0.5f - v.Pan * 0.5f;
        if (data.IsMusic) Raylib.SetMusicPan(data.Music, pan);
        else if (data.HasAlias) Raylib.SetSoundPan(data.Alias, pan);
    }
}
