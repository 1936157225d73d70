/// <summary>The tween that callers hold: play, stop, pause, go to a position, duration, position and handlers.</summary>
public interface IAni
{
    /// <summary>Length in seconds.</summary>
    float duration { get; }

    /// <summary>Seconds of tween time reached.</summary>
    float position { get; }

    /// <summary>True while the tween plays.</summary>
    bool isPlaying { get; }

    /// <summary>True stops the tween at its end; false makes it loop.</summary>
    bool stopOnComplete { get; set; }

    /// <summary>True when the tween runs on the real-time ticker.</summary>
    bool isRealTime { get; set; }

    /// <summary>The tween advances on every (frameSkip + 1)-th tick; values above 4 are stored as 4.</summary>
    uint frameSkip { get; set; }

    /// <summary>Handler run when the tween starts playing.</summary>
    IExecutable? onPlay { get; set; }

    /// <summary>Handler run when the tween is stopped.</summary>
    IExecutable? onStop { get; set; }

    /// <summary>Handler run after every update.</summary>
    IExecutable? onUpdate { get; set; }

    /// <summary>Handler run when the tween reaches its end.</summary>
    IExecutable? onComplete { get; set; }

    /// <summary>Ends the tween silently because its target is gone.</summary>
    void StopOnDestroy();

    /// <summary>Starts or resumes the tween; a finished tween plays again from its start.</summary>
    void Play();

    /// <summary>Stops the tween where it stands.</summary>
    void Stop();

    /// <summary>Stops a playing tween, plays a stopped one.</summary>
    void TogglePause();

    /// <summary>Moves to a position (clamped to the duration) and plays.</summary>
    void GotoAndPlay(float position);

    /// <summary>Moves to a position (clamped to the duration), applies it and stops.</summary>
    void GotoAndStop(float position);

    /// <summary>Clears the playing flag without running any handler.</summary>
    void Dispose();

    /// <summary>A copy of the tween, or none for tweens that cannot be copied.</summary>
    IAni? Clone();
}
