namespace Engine.RaylibBackend;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed class RaylibWindowOptions
{
    /// <summary>Window width in pixels.</summary>
    public int Width { get; set; } = 540;
    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; } = 960;
    /// <summary>Window title; the application's product name by default.</summary>
    public string Title { get; set; } = Application.ProductName;
    /// <summary>Frames per second the loop aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Whether the user may resize the window.</summary>
    public bool Resizable { get; set; } = true;
    /// <summary>Stop after this many frames (0 runs until the window closes or the game quits).</summary>
    public int Frames { get; set; }
    /// <summary>Write a PNG of the last frame (frame <see cref="Frames"/>) to this file; null for none.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>
    /// Reads "--frames N" and "--screenshot FILE" from command-line arguments (others are ignored). A screenshot
    /// without a frame count is taken at frame 60. Bad numbers are reported and ignored.
    /// </summary>
    public static RaylibWindowOptions FromArgs(IReadOnlyList<string> args)
    {
        var o = new RaylibWindowOptions();
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Count:
                    if (int.TryParse(args[++i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0) o.Frames = n;
                    else EngineLog.Warning($"--frames needs a positive number, got '{args[i]}'");
                    break;
                case "--screenshot" when i + 1 < args.Count:
                    o.ScreenshotPath = args[++i];
                    break;
            }
        }
        if (o.ScreenshotPath != null && o.Frames == 0) o.Frames = 60;
        return o;
    }
}
