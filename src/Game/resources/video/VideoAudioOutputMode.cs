/// <summary>Where a video player sends a film's sound.</summary>
public enum VideoAudioOutputMode
{
    /// <summary>No sound.</summary>
    None = 0,
    /// <summary>Through an audio source.</summary>
    AudioSource = 1,
}
