namespace Engine;

/// <summary>
/// Synthesises short sounds from notes, for stand-in clips while no audio ships. Each note is a waveform whose pitch
/// glides from its start to its end frequency under an envelope: a short attack, then a fall to silence at the note's
/// end (the decay power shapes the fall: 1 is straight, higher falls faster, lower holds longer). Noise is filtered to
/// the note's frequency (a brightness). The mix is scaled to a peak level. Deterministic: the same notes and seed give
/// the same samples.
/// </summary>
public static class ToneSynth
{
    /// <summary>The shape of a note's wave.</summary>
    public enum Waveform { Sine, Triangle, Square, Saw, Noise }

    /// <summary>One note: start and length in seconds, frequencies in hertz, relative volume and decay power.</summary>
    public readonly record struct Note(
        float Start, float Duration, float Frequency, float EndFrequency,
        Waveform Wave = Waveform.Sine, float Volume = 1f, float Decay = 1f);

    /// <summary>Sample frames per second of effects.</summary>
    public const int EffectRate = 22050;

    private const float Attack = 0.004f;

    /// <summary>The mixed mono samples of the notes, at least <paramref name="length"/> seconds long, peaking at <paramref name="peak"/>.</summary>
    public static float[] Render(IReadOnlyList<Note> notes, int rate, uint seed, float peak, float length = 0f)
    {
        rate = Math.Clamp(rate, 1000, 96000);
        float end = length;
        foreach (var n in notes) end = Math.Max(end, n.Start + n.Duration);
        var mix = new float[Math.Max(1, (int)MathF.Ceiling(end * rate))];
        for (int k = 0; k < notes.Count; k++) AddNote(mix, notes[k], rate, seed * 2654435761u + (uint)k * 40503u + 1u);
        float max = 0f;
        foreach (var s in mix) max = Math.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            float scale = Math.Clamp(peak, 0f, 1f) / max;
            for (int i = 0; i < mix.Length; i++) mix[i] *= scale;
        }
        return mix;
    }

    /// <summary>A mono clip of the notes (the name seeds the noise), at least <paramref name="length"/> seconds long.</summary>
    public static AudioClip Clip(string name, IReadOnlyList<Note> notes, int rate = EffectRate, float peak = 0.8f, float length = 0f) =>
        AudioClip.FromSamples(name, Render(notes, rate, PlaceholderPainter.StableHash(name), peak, length), 1, rate);

    /// <summary>The frequency of a note by its number of semitones from A4 (440 Hz).</summary>
    public static float Pitch(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static void AddNote(float[] mix, Note note, int rate, uint state)
    {
        int first = Math.Max(0, (int)(note.Start * rate));
        int count = Math.Min(mix.Length - first, (int)(note.Duration * rate));
        if (count <= 0) return;
        double phase = 0;
        float low = 0f;
        float attack = Math.Min(Attack, note.Duration / 4f);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate, u = i / (float)count;
            float f = note.Frequency + (note.EndFrequency - note.Frequency) * u;
            phase += f / rate;
            phase -= Math.Floor(phase);
            float p = (float)phase, value;
            switch (note.Wave)
            {
                case Waveform.Triangle: value = 4f * MathF.Abs(p - 0.5f) - 1f; break;
                case Waveform.Square: value = p < 0.5f ? 0.6f : -0.6f; break;
                case Waveform.Saw: value = (2f * p - 1f) * 0.7f; break;
                case Waveform.Noise:
                {
                    state = state * 1664525u + 1013904223u;
                    float white = (state >> 8) / 8388608f - 1f;
                    float a = Math.Clamp(2f * MathF.PI * f / rate, 0.01f, 1f);
                    low += a * (white - low);
                    value = low * 1.5f;
                    break;
                }
                default: value = MathF.Sin(2f * MathF.PI * p); break;
            }
            float envelope = (t < attack ? t / attack : 1f) * MathF.Pow(1f - u, Math.Max(0.05f, note.Decay));
            mix[first + i] += value * envelope * note.Volume;
        }
    }
}
