namespace Engine;

/// <summary>
/// A sound: sample frames, channels and rate, with the samples as floats for WAV files and generated sounds. An
/// OGG file is kept encoded for a backend that can decode it; without one it plays as silence of the right length
/// (the length comes from the OGG header).
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[]? _samples;

    private AudioClip(string name, int frames, int channels, int frequency)
    {
        Name = name;
        Samples = Math.Max(0, frames);
        Channels = Math.Max(1, channels);
        Frequency = Math.Max(1, frequency);
    }

    /// <summary>Sample frames (samples per channel).</summary>
    public int Samples { get; }

    /// <summary>Channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)((double)Samples / Frequency);

    /// <summary>Whether the data is ready.</summary>
    public AudioDataLoadState LoadState { get; private set; } = AudioDataLoadState.Loaded;

    /// <summary>The encoded file ("ogg" clips), for backends that decode it themselves; null otherwise.</summary>
    public byte[]? EncodedData { get; private set; }

    /// <summary>File type of <see cref="EncodedData"/> (".ogg"), or empty.</summary>
    public string EncodedFormat { get; private set; } = string.Empty;

    /// <summary>True when the samples are known (WAV and generated clips); false for an undecoded OGG clip.</summary>
    public bool HasSampleData => _samples != null;

    /// <summary>Set by a backend to keep its own loaded form of the clip.</summary>
    internal object? BackendData;

    /// <summary>Makes a clip of silence that <see cref="SetData"/> fills.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        var clip = new AudioClip(name, lengthSamples, channels, frequency);
        clip._samples = new float[clip.Samples * clip.Channels];
        return clip;
    }

    /// <summary>Makes a clip from interleaved samples in -1..1 (generated tones).</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        channels = Math.Max(1, channels);
        var clip = new AudioClip(name, interleaved.Length / channels, channels, frequency);
        clip._samples = (float[])interleaved.Clone();
        return clip;
    }

    /// <summary>Decodes a WAV file into a clip; a malformed file raises <see cref="AudioFormatException"/>.</summary>
    public static AudioClip FromWav(string name, byte[] wav)
    {
        var data = WavReader.Read(wav);
        var clip = new AudioClip(name, data.Frames, data.Channels, data.Frequency);
        clip._samples = data.Samples;
        return clip;
    }

    /// <summary>Reads an OGG Vorbis file's header into a clip that keeps the encoded bytes; malformed files raise <see cref="AudioFormatException"/>.</summary>
    public static AudioClip FromOgg(string name, byte[] ogg)
    {
        var info = OggInfo.Read(ogg);
        long frames = Math.Min(info.Frames, int.MaxValue);
        var clip = new AudioClip(name, (int)frames, info.Channels, info.Frequency)
        {
            EncodedData = ogg,
            EncodedFormat = ".ogg",
        };
        return clip;
    }

    /// <summary>Reads a WAV or OGG file, telling them apart by their first bytes.</summary>
    public static AudioClip FromFile(string name, byte[] bytes)
    {
        if (WavReader.LooksLikeWav(bytes)) return FromWav(name, bytes);
        if (OggInfo.LooksLikeOgg(bytes)) return FromOgg(name, bytes);
        throw new AudioFormatException($"Audio '{name}' is neither a WAV nor an OGG file.");
    }

    /// <summary>Loads a WAV or OGG file; on failure logs the reason and answers null.</summary>
    public static AudioClip? TryLoad(string name, byte[] bytes)
    {
        try { return FromFile(name, bytes); }
        catch (AudioFormatException e)
        {
            EngineLog.Error($"Audio clip '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Copies interleaved samples from a frame offset into a buffer (silence where unknown); false when there are none.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data == null) return false;
        if (_samples == null) { Array.Clear(data); return false; }
        int start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        int count = Math.Min(data.Length, _samples.Length - start);
        Array.Copy(_samples, start, data, 0, count);
        if (count < data.Length) Array.Clear(data, count, data.Length - count);
        return true;
    }

    /// <summary>Writes interleaved samples at a frame offset; false for a clip without sample data.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (data == null || _samples == null) return false;
        int start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        int count = Math.Min(data.Length, _samples.Length - start);
        Array.Copy(data, 0, _samples, start, count);
        BackendData = null; // a backend's loaded copy is stale now
        return true;
    }

    /// <summary>The interleaved samples (no copy), or null for an undecoded clip.</summary>
    internal float[]? SampleBuffer => _samples;
}
