/*
 * Feeds command lines to RaylibWindowOptions.FromArgs and checks the frame limit, the screenshot
 * path and the window defaults that no argument here changes.
 */
using Engine.RaylibBackend;

namespace Engine.Tests.Rendering;

public class RaylibWindowOptionsTests
{
    /// <summary>
    /// A screenshot without a frame count brings a limit of 60, an explicit count wins over that,
    /// and an unreadable or negative count gives 0.
    /// </summary>
    [Theory]
    [InlineData("--frames 30", 30, null)]
    [InlineData("--screenshot out.png", 60, "out.png")]
    [InlineData("--frames 5 --screenshot a/b.png --server http://x", 5, "a/b.png")]
    [InlineData("--frames nope", 0, null)]
    [InlineData("--frames -3", 0, null)]
    [InlineData("", 0, null)]
    public void Command_line_sets_frame_limit_and_screenshot(string args, int frames, string? shot)
    {
        EngineLog.ConsoleEnabled = false;
        try
        {
            // Removing empty entries turns the empty string into no arguments at all, not into one
            // empty argument.
            var o = RaylibWindowOptions.FromArgs(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal((frames, shot), (o.Frames, o.ScreenshotPath));
            Assert.Equal((540, 960, 60, true), (o.Width, o.Height, o.TargetFrameRate, o.Resizable));
        }
        finally { EngineLog.ConsoleEnabled = true; }
    }
}
