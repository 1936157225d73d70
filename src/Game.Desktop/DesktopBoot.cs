using Engine;

namespace Game.Desktop;

/// <summary>Registers the scenes and loads the first one; the same boot runs in the window and headless.</summary>
public static class DesktopBoot
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = "LogoScene";

    /// <summary>Registers every scene and loads the first (the showcase scene while the game has none of its own).</summary>
    public static void Boot()
    {
        ShowcaseScene.Register();
        SceneManager.LoadScene(SceneManager.IsRegistered(FirstScene) ? FirstScene : ShowcaseScene.Name);
    }

    /// <summary>Runs the boot without a window: a fixed 60 frames per second on a manual clock, or on the real clock until quit when no frame count is given.</summary>
    public static int RunHeadless(int frames)
    {
        if (frames > 0)
        {
            var host = new HeadlessHost();
            Boot();
            for (var i = 0; i < frames && !host.QuitRequested; i++) host.StepFrame();
            host.Shutdown();
            return 0;
        }
        var live = new EngineHost(new HeadlessBackend(), new RealClock());
        Boot();
        live.Run();
        return 0;
    }
}
