namespace Engine;

/// <summary>
/// The backend every audio source plays through. Silent by default; the window app sets the device backend at
/// start-up and tests set a recording one. Switching stops what the old backend plays.
/// </summary>
public static class AudioBackends
{
    private static IAudioBackend _current = new SilentAudioBackend();

    /// <summary>The backend in use.</summary>
    public static IAudioBackend Current
    {
        get => _current;
        set
        {
            var next = value ?? new SilentAudioBackend();
            if (ReferenceEquals(next, _current)) return;
            var old = _current;
            next.MasterVolume = old.MasterVolume;
            next.Paused = old.Paused;
            _current = next;
            try { old.Shutdown(); }
            catch (Exception e) { EngineLog.Exception(e, $"Audio backend '{old.Name}' shut-down"); }
        }
    }

    /// <summary>Advances the backend once per frame by the real frame time.</summary>
    public static void Update(float unscaledDeltaTime)
    {
        try { _current.Update(unscaledDeltaTime); }
        catch (Exception e) { EngineLog.Exception(e, $"Audio backend '{_current.Name}' update"); }
    }
}
