namespace Engine;

/// <summary>The ears of the scene: the master volume and the global pause of everything audio plays.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1 over every sound.</summary>
    public static float Volume
    {
        get => AudioBackends.Current.MasterVolume;
        set => AudioBackends.Current.MasterVolume = value;
    }

    /// <summary>Holds every sound while set.</summary>
    public static bool Pause
    {
        get => AudioBackends.Current.Paused;
        set => AudioBackends.Current.Paused = value;
    }
}
