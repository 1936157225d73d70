namespace Engine;

/// <summary>
/// Application-level state the host keeps: focus, pause and quit. Platform events become OnApplicationFocus,
/// OnApplicationPause and OnApplicationQuit calls to enabled behaviours on active objects, in execution order.
/// </summary>
public static class EngineApplication
{
    /// <summary>True while a host runs frames.</summary>
    public static bool IsPlaying { get; internal set; }

    /// <summary>True while the window has focus.</summary>
    public static bool IsFocused { get; private set; } = true;

    /// <summary>True while the application is paused.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>True once quitting has begun.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>Raised after behaviours got OnApplicationFocus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised after behaviours got OnApplicationPause.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised after behaviours got OnApplicationQuit.</summary>
    public static event Action? Quitting;

    /// <summary>
    /// Asks the host to quit after the current frame (behaviours get OnApplicationQuit first). Safe to call from any
    /// thread (a signal handler asks this way).
    /// </summary>
    public static void Quit() => QuitRequested = true;

    // Read by the frame loop on the main thread, written from any thread.
    private static volatile bool _quitRequested;

    internal static bool QuitRequested
    {
        get => _quitRequested;
        set => _quitRequested = value;
    }

    internal static void Dispatch(PlatformEvent e, EngineHost host)
    {
        switch (e.Kind)
        {
            case PlatformEventKind.Focus:
                if (IsFocused == e.Value) return;
                IsFocused = e.Value;
                foreach (var b in Receivers()) b.CoreRunApplicationFocus(e.Value);
                Raise(() => FocusChanged?.Invoke(e.Value));
                break;
            case PlatformEventKind.Pause:
                if (IsPaused == e.Value) return;
                IsPaused = e.Value;
                foreach (var b in Receivers()) b.CoreRunApplicationPause(e.Value);
                Raise(() => PauseChanged?.Invoke(e.Value));
                break;
            case PlatformEventKind.Quit:
                QuitRequested = true;
                break;
            case PlatformEventKind.Resize:
                Screen.SetSize(e.Width, e.Height);
                break;
        }
    }

    /// <summary>Delivers OnApplicationQuit once; the host calls it when it stops.</summary>
    internal static void RunQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        foreach (var b in Receivers()) b.CoreRunApplicationQuit();
        Raise(() => Quitting?.Invoke());
    }

    private static List<Behaviour> Receivers()
    {
        var list = new List<Behaviour>();
        foreach (var scene in SceneManager.ScenesInSearchOrder())
            foreach (var root in scene.RootList)
                root.CollectInTree(list, includeInactive: false);
        list.RemoveAll(b => !b.IsActiveAndEnabled);
        list.Sort(ExecutionOrderComparer.Instance);
        return list;
    }

    private static void Raise(Action raise)
    {
        try { raise(); } catch (Exception e) { EngineLog.Exception(e, "application event handler"); }
    }

    internal static void Reset()
    {
        IsPlaying = false;
        IsFocused = true;
        IsPaused = false;
        IsQuitting = false;
        QuitRequested = false;
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
    }
}
