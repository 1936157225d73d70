using Engine;
using Ingame;

namespace Game.Desktop;

/// <summary>Registers the scenes and loads the first one; the same boot runs in the window and headless.</summary>
public static class DesktopBoot
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = "LogoScene";

    /// <summary>The scene to start in instead of the first one; null for the first.</summary>
    public static string? StartScene { get; set; }

    private static volatile bool _stopRequested;

    /// <summary>True once a stop was asked for from outside the game (a signal).</summary>
    public static bool StopRequested => _stopRequested;

    // Held for the life of the process, so the signals are never given back to their default handling.
    private static ProcessStopSignals? _signals;

    /// <summary>Takes Ctrl+C and SIGTERM for the rest of the process (once): each asks for <see cref="RequestStop"/>.</summary>
    public static void TakeStopSignals() => _signals ??= new ProcessStopSignals(RequestStop);

    /// <summary>
    /// Asks the running game to end after its current frame; callable from any thread. A host made later (which
    /// starts with a clear quit flag) is asked again by <see cref="Boot"/>.
    /// </summary>
    public static void RequestStop()
    {
        _stopRequested = true;
        EngineApplication.Quit();
    }

    /// <summary>
    /// Wires the game (its composition root), registers every scene and loads the start scene: the logo scene, or the
    /// developer scene named on the command line. An unknown start scene is reported and the default is used.
    /// </summary>
    public static void Boot()
    {
        if (_stopRequested) EngineApplication.Quit();
        Game.GameCompositionRoot.Install();
        ShowcaseScene.Register();
        BoardShowcaseScene.Register();
        Ingame.IngameTestScenes.Register();
        PopupShowcaseScene.Register();
        TutorialShowcaseScene.Register();
        StartScenes.Register();
        // Until the start-up work list picks the stored language, the developer scenes show English.
        if (Quorvantis.GameLanguageManager.CurrentLanguage == Quorvantis.GameLanguage.Undefined)
            Quorvantis.GameLanguageManager.CurrentLanguage = Quorvantis.GameLanguage.En;
        var fallback = SceneManager.IsRegistered(FirstScene) ? FirstScene : ShowcaseScene.Name;
        var scene = StartScene ?? fallback;
        if (!SceneManager.IsRegistered(scene))
        {
            EngineLog.Error($"No scene named '{scene}'; starting in {fallback}.");
            scene = fallback;
        }
        SceneManager.LoadScene(scene);
    }

    /// <summary>
    /// Runs the boot without a window: a fixed 60 frames per second on a manual clock, each frame held to its sixtieth
    /// of a second of real time so that server replies arrive as they would in a window; or on the real clock until
    /// quit when no frame count is given.
    /// </summary>
    public static int RunHeadless(int frames)
    {
        if (frames > 0)
        {
            RunFrames(frames, null);
            return 0;
        }
        var live = new EngineHost(new HeadlessBackend(), new RealClock());
        Boot();
        live.Run();
        return 0;
    }

    /// <summary>
    /// Boots on a headless host and runs up to <paramref name="frames"/> frames at a fixed 60 frames per second, each
    /// held to its sixtieth of a second of real time; <paramref name="beforeFrame"/>, when given, runs before every
    /// frame and ends the run by answering true. Answers the frames run.
    /// </summary>
    public static int RunFrames(int frames, Func<bool>? beforeFrame)
    {
        var host = new HeadlessHost();
        Boot();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var i = 0;
        for (; i < frames && !host.QuitRequested; i++)
        {
            if (beforeFrame?.Invoke() == true) break;
            host.StepFrame();
            var due = TimeSpan.FromSeconds((i + 1) * HeadlessHost.DefaultFrameTime) - watch.Elapsed;
#pragma warning disable RS0030 // The frame pacing of the headless run: between frames it waits out each frame's real time.
            if (due > TimeSpan.Zero) Thread.Sleep(due);
#pragma warning restore RS0030
        }
        var title = CTitleSceneManager.In;
        if (title != null) EngineLog.Info("[DesktopBoot] Title status: " + title.Status);
        host.Shutdown();
        return i;
    }
}
