namespace Engine;

/// <summary>
/// Where sounds go: a backend plays voices (one clip each, identified by a positive number) and keeps their time,
/// so sources behave the same whether a device plays them or not. The listener's volume and pause apply to all
/// voices. <see cref="Update"/> runs once per frame with the real frame time.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A short name for logs ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>Starts a voice and answers its number (0 when it could not start).</summary>
    int Play(AudioClip clip, AudioVoiceSettings settings);

    /// <summary>Stops a voice for good.</summary>
    void Stop(int voice);

    /// <summary>Holds a voice where it is.</summary>
    void Pause(int voice);

    /// <summary>Lets a held voice go on.</summary>
    void Resume(int voice);

    /// <summary>Sets a voice's volume (0..1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Sets a voice's pitch (1 is normal; it also changes how fast the voice's time runs).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Sets a voice's stereo pan (-1 left, 0 centre, 1 right).</summary>
    void SetPan(int voice, float pan);

    /// <summary>Makes a voice repeat or stop at its end.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Moves a voice to a time in its clip.</summary>
    void Seek(int voice, float time);

    /// <summary>True while a voice has not finished or been stopped (a held voice counts).</summary>
    bool IsActive(int voice);

    /// <summary>True while a voice is held.</summary>
    bool IsPaused(int voice);

    /// <summary>A voice's time in its clip (0 for an unknown voice).</summary>
    float GetTime(int voice);

    /// <summary>The listener's volume over every voice.</summary>
    float MasterVolume { get; set; }

    /// <summary>The listener's pause: holds every voice while set.</summary>
    bool Paused { get; set; }

    /// <summary>Advances voice times by the real frame time and finishes voices that reached their end.</summary>
    void Update(float deltaTime);

    /// <summary>Stops everything and releases the device.</summary>
    void Shutdown();
}
