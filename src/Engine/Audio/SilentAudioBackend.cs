namespace Engine;

/// <summary>Plays nothing but keeps every voice's time and end, so game logic runs as with sound (headless runs, CI, no device).</summary>
public sealed class SilentAudioBackend : TrackingAudioBackend
{
    /// <inheritdoc />
    public override string Name => "silent";
}
