

namespace Engine;

/// <summary>
/// Runs frames of the engine loop on a clock with a platform backend (the window, or headless). One host at a
/// time: creating one resets every piece of static engine state so each host starts clean.
/// </summary>
public class EngineHost
{
    private double _lastReading;

    /// <summary>Raised by <see cref="Reset"/> after the core engine state is cleared, so facilities clear theirs.</summary>
    public static event Action? EngineReset;

    /// <summary>
    /// Raised by <see cref="Reset"/> after every <see cref="EngineReset"/> handler ran, so wiring that is installed over
    /// the cleared state (the game's hooks) is installed again.
    /// </summary>
    public static event Action? EngineResetCompleted;

    /// <summary>
    /// Creates the host, installs the engine's own facilities (once per process), resets the engine and binds the main
    /// thread to the calling thread.
    /// </summary>
    public EngineHost(IPlatformBackend backend, IClock clock)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        EngineFacilities.Install();
        Reset();
    }

    /// <summary>The host running frames now, if any.</summary>
    public static EngineHost? Current { get; private set; }

    /// <summary>The platform backend.</summary>
    public IPlatformBackend Backend { get; }

    /// <summary>The clock frames are timed with.</summary>
    public IClock Clock { get; }

    /// <summary>The last frame drawn: its passes and their draw commands.</summary>
    public RenderFrame LastFrame => RenderPipeline.LastFrame;

    /// <summary>Every draw command of the last frame, all passes in draw order (a copy).</summary>
    public IReadOnlyList<DrawItem> LastFrameDrawCommands => RenderPipeline.LastFrame.AllCommands().ToList();

    /// <summary>True once a quit was asked for (by the platform or <see cref="EngineApplication.Quit"/>).</summary>
    public bool QuitRequested => EngineApplication.QuitRequested;

    /// <summary>
    /// Clears all engine state: scenes and objects, time, routines, update lists, resource caches, input, and the
    /// preferences in memory (unsaved changes are dropped; the next use reads the file of the data folder then set).
    /// </summary>
    public void Reset()
    {
        Current = this;
        MainThreadDispatcher.BindToCurrentThread();
        MainThreadDispatcher.Clear();
        SceneManager.Reset();
        Templates.ClearBuilt();
        EngineLoop.Reset();
        RoutineScheduler.Reset();
        DestroyQueue.Clear();
        DeferredOperations.Clear();
        Resources.Reset();
        Input.Reset();
        Preferences.Reload();
        Renderer.CoreActiveList.Clear();
        Camera.EnabledCameras.Clear();
        EngineApplication.Reset();
        EngineObject.ResetIds();
        ComponentFactory.ForgetMisses();
        EngineTime.Reset(Clock);
        var (w, h) = Backend.InitialScreenSize;
        Screen.Reset();
        Screen.SetSize(w, h);
        RenderPipeline.Reset();
        _lastReading = Clock.Now;
        EngineApplication.IsPlaying = true;
        try { EngineReset?.Invoke(); } catch (Exception e) { EngineLog.Exception(e, "engine reset handler"); }
        try { EngineResetCompleted?.Invoke(); } catch (Exception e) { EngineLog.Exception(e, "engine reset completion handler"); }
    }

    /// <summary>
    /// Starts work the first frames would otherwise do on the main thread: the index of component types by class
    /// name is built on a background thread.
    /// </summary>
    public static void PrepareAhead() => ComponentFactory.IndexAhead();

    /// <summary>Runs one frame covering the real time since the last one (or since the reset).</summary>
    public void RunFrame()
    {
        var now = Clock.Now;
        var delta = now - _lastReading;
        _lastReading = now;
        RunFrameCovering(delta);
    }

    /// <summary>Runs one frame of the given real seconds.</summary>
    protected void RunFrameCovering(double realDelta)
    {
        Current = this;
        EngineLoop.RunFrame(realDelta, Backend, this);
        if (EngineApplication.QuitRequested) EngineApplication.RunQuit();
    }

    /// <summary>Skips the clock reading forward so the next frame does not count time that passed outside frames.</summary>
    protected void SkipElapsed() => _lastReading = Clock.Now;

    /// <summary>Runs frames until a quit is asked for, pacing to <see cref="EngineTime.TargetFrameRate"/>.</summary>
    public void Run()
    {
        while (!EngineApplication.QuitRequested)
        {
            var start = Clock.Now;
            RunFrame();
            WaitForNextFrame(start);
        }
        EngineApplication.RunQuit();
        EngineApplication.IsPlaying = false;
    }

    /// <summary>Ends a host driven frame by frame: behaviours get OnApplicationQuit once and the playing flag clears.</summary>
    public void Shutdown()
    {
        EngineApplication.RunQuit();
        EngineApplication.IsPlaying = false;
    }

    /// <summary>Waits out the rest of the frame's time slice; a window backend with its own pacing overrides this.</summary>
    protected virtual void WaitForNextFrame(double frameStart)
    {
        var fps = EngineTime.TargetFrameRate;
        if (fps <= 0) return;
        var remaining = 1.0 / fps - (Clock.Now - frameStart);
#pragma warning disable RS0030 // The frame pacing itself: between two frames the loop waits out the rest of the time slice.
        if (remaining > 0.001) Thread.Sleep(TimeSpan.FromSeconds(remaining));
#pragma warning restore RS0030
    }

    /// <summary>The draw step: produces the frame's draw commands and hands them to the backend.</summary>
    internal void Draw()
    {
        // A host that presents nothing and whose frames nobody reads does not build them.
        if (!Backend.PresentsFrames && RenderPipeline.CanSkipFrame)
        {
            RenderPipeline.SkipFrame();
            return;
        }
        try
        {
            var frame = RenderPipeline.Render();
            FrameWatch.EndStage(FrameStage.Render);
            if (Backend.PresentsFrames) Backend.Present(frame);
            FrameWatch.EndStage(FrameStage.Present);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "draw");
        }
    }

}
