using Engine;

/// <summary>A resolved sound: its clip and the table row's volume, re-trigger guard and loop flag.</summary>
public sealed class SoundPlayData
{
    /// <summary>The clip.</summary>
    public AudioClip? AudioClip;
    /// <summary>The sound's own volume factor.</summary>
    public float Volume;
    /// <summary>Seconds of the re-trigger guard of a one-shot.</summary>
    public float PlayDelay;
    /// <summary>Whether it loops on a pooled source.</summary>
    public bool isLoop;
}
