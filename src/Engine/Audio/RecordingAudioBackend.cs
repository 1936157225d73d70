namespace Engine;

/// <summary>One thing a <see cref="RecordingAudioBackend"/> was told: what ("play", "stop", "finish", "pause", "resume",
/// "volume", "pitch", "pan", "loop", "seek", "master", "pause-all", "resume-all"), which voice and clip, and a value.</summary>
public readonly record struct AudioRecord(string Kind, int Voice, string Clip, float Value, string Owner = "");

/// <summary>A silent backend that writes down every call, for tests of what the game sends to audio.</summary>
public sealed class RecordingAudioBackend : TrackingAudioBackend
{
    private readonly List<AudioRecord> _records = new();

    /// <inheritdoc />
    public override string Name => "recording";

    /// <summary>Everything recorded, in order.</summary>
    public IReadOnlyList<AudioRecord> Records => _records;

    /// <summary>Forgets the records.</summary>
    public void Clear() => _records.Clear();

    /// <summary>Voices playing now (held ones included), in start order.</summary>
    public IReadOnlyList<(int Voice, string Clip, float Volume, bool Paused, bool OneShot)> Playing
        => Voices.Select(v => (v.Id, v.Clip.Name, v.Volume, v.Paused, v.OneShot)).ToArray();

    /// <inheritdoc />
    protected override void OnPlay(Voice v) => Add("play", v, v.Volume);
    /// <inheritdoc />
    protected override void OnStop(Voice v) => Add("stop", v, v.Time);
    /// <inheritdoc />
    protected override void OnFinished(Voice v) => Add("finish", v, v.Time);
    /// <inheritdoc />
    protected override void OnPause(Voice v) => Add("pause", v, v.Time);
    /// <inheritdoc />
    protected override void OnResume(Voice v) => Add("resume", v, v.Time);
    /// <inheritdoc />
    protected override void OnVolume(Voice v) => Add("volume", v, v.Volume);
    /// <inheritdoc />
    protected override void OnPitch(Voice v) => Add("pitch", v, v.Pitch);
    /// <inheritdoc />
    protected override void OnPan(Voice v) => Add("pan", v, v.Pan);
    /// <inheritdoc />
    protected override void OnLoop(Voice v) => Add("loop", v, v.Loop ? 1f : 0f);
    /// <inheritdoc />
    protected override void OnSeek(Voice v) => Add("seek", v, v.Time);
    /// <inheritdoc />
    protected override void OnMasterVolume(float volume) => _records.Add(new AudioRecord("master", 0, string.Empty, volume));
    /// <inheritdoc />
    protected override void OnPauseAll(bool paused) => _records.Add(new AudioRecord(paused ? "pause-all" : "resume-all", 0, string.Empty, 0f));

    private void Add(string kind, Voice v, float value) => _records.Add(new AudioRecord(kind, v.Id, v.Clip.Name, value, v.Owner));
}
