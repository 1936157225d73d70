using System.Globalization;

namespace Game.Desktop;

/// <summary>The desktop launcher's command line.</summary>
public sealed class DesktopOptions
{
    public const string Usage = "Usage: Game.Desktop [--server URL] [--headless] [--frames N] [--screenshot FILE] [--scene NAME]";

    /// <summary>Run without a window.</summary>
    public bool Headless { get; private set; }

    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    /// <summary>Write a PNG of the last frame here (window only).</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Start in this registered scene instead of the first one (developer scenes).</summary>
    public string? Scene { get; private set; }

    /// <summary>Talk to this server instead of starting the embedded one.</summary>
    public Uri? Server { get; private set; }

    /// <summary>Reads the options; answers null and an error text when they are wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (args[i])
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number.";
                        return null;
                    }
                    o.Frames = n;
                    break;
                case "--screenshot":
                    var path = Next();
                    if (string.IsNullOrWhiteSpace(path))
                    {
                        error = "--screenshot needs a file name.";
                        return null;
                    }
                    o.ScreenshotPath = Path.GetFullPath(path);
                    break;
                case "--server":
                    if (!Uri.TryCreate(Next(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        error = "--server needs an absolute http or https address.";
                        return null;
                    }
                    o.Server = uri;
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        error = "--scene needs a scene name.";
                        return null;
                    }
                    o.Scene = scene;
                    break;
                case "--help" or "-h":
                    error = "";
                    return null;
                default:
                    error = $"Unknown option {args[i]}.";
                    return null;
            }
        }
        if (o.ScreenshotPath != null && o.Headless)
        {
            error = "--screenshot needs a window; leave out --headless.";
            return null;
        }
        if (o.ScreenshotPath != null && o.Frames == 0) o.Frames = 60;
        return o;
    }
}
