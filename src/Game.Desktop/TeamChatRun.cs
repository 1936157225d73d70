using Engine;
using Engine.RaylibBackend;
using Game.DevPlay;

namespace Game.Desktop;

/// <summary>
/// The launcher's picture of the team page with a chat: the scripted aid (<see cref="TeamChatAutoplay"/>) founds a
/// team through the team page's controls (a player below the stage teams open at has no such control, and the run
/// fails), sends a chat line, and the frame that shows it is written to the screenshot file.
/// </summary>
public static class TeamChatRun
{
    /// <summary>Frames the run is allowed at least (the start-up, the login and the lobby come first).</summary>
    public const int MinFrames = 3000;

    /// <summary>Runs in the window; 0 when the picture was written and is not blank.</summary>
    public static int InWindow(RaylibWindowHost host, int frames, string screenshotPath)
    {
        var autoplay = new TeamChatAutoplay { ScreenReached = () => host.CaptureNextFrame(screenshotPath) };
        File.Delete(screenshotPath);
        if (!host.Open(DesktopBoot.Boot)) return 1;
        try
        {
            // One frame more after the aid is done, so that the capture it asked for is written.
            for (var run = 0; run < Math.Max(frames, MinFrames) && !host.QuitRequested && !autoplay.IsDone; run++)
            {
                autoplay.Step();
                host.RunFrame();
            }
            if (autoplay.phase == TeamChatAutoplay.Phase.Done) host.RunFrame();
            host.Shutdown();
        }
        finally { host.Close(); }
        if (autoplay.phase != TeamChatAutoplay.Phase.Done)
        {
            EngineLog.Error("[TeamChat] the team chat was not shown: " + autoplay.Describe());
            return 1;
        }
        if (!File.Exists(screenshotPath) || PictureCheck.IsBlank(screenshotPath))
        {
            EngineLog.Error("[TeamChat] no picture, or a blank one, at " + screenshotPath);
            return 1;
        }
        EngineLog.Info("[TeamChat] the team page with its chat is pictured at " + screenshotPath);
        return 0;
    }
}
