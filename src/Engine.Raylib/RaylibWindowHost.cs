using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Runs the engine in a Raylib window: opens it (540 by 960 by default, resizable, 60 frames per second), calls the
/// boot action, runs frames until the window closes, the game quits or the frame limit is reached, writes the
/// screenshot of the last frame when asked, and closes cleanly. Escape reaches the game as the back key instead of
/// closing the window. Audio is not opened here.
/// <code>
/// var options = RaylibWindowOptions.FromArgs(args);
/// return new RaylibWindowHost(options).Run(() => SceneManager.LoadScene("LogoScene"));
/// </code>
/// </summary>
public sealed class RaylibWindowHost : EngineHost
{
    private readonly RaylibPlatform _platform;
    private readonly RaylibWindowOptions _options;
    private Engine.UI.IClipboard? _previousClipboard;
    private bool _open;

    /// <summary>Creates the host (the window opens in <see cref="Run(Action)"/>).</summary>
    public RaylibWindowHost(RaylibWindowOptions options) : this(options, new RaylibPlatform(options)) { }

    private RaylibWindowHost(RaylibWindowOptions options, RaylibPlatform platform) : base(platform, new RealClock())
    {
        _options = options;
        _platform = platform;
    }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Opens the window, boots and runs frames; answers 0, or 1 when a screenshot was asked for and not written, or
    /// when the window could not be opened.
    /// </summary>
    public int Run(Action boot)
    {
        if (!Open(boot)) return 1;
        try
        {
            while (!QuitRequested)
            {
                bool last = _options.Frames > 0 && FramesRun + 1 >= _options.Frames;
                if (last && _options.ScreenshotPath != null) _platform.CapturePath = _options.ScreenshotPath;
                RunFrame();
                FramesRun++;
                if (last) break;
            }
            EngineApplication.RunQuit();
        }
        finally { Close(); }
        return _options.ScreenshotPath != null && !_platform.CaptureWritten ? 1 : 0;
    }

    /// <summary>
    /// Opens the window and runs the boot action, for callers that step frames themselves with
    /// <see cref="EngineHost.RunFrame"/> (benchmarks, tools); false when no window could be opened.
    /// </summary>
    public bool Open(Action boot)
    {
        if (_open) return true;
        if (!OpenWindow()) return false;
        _open = true;
        try { boot(); }
        catch (Exception e) { EngineLog.Exception(e, "boot"); }
        return true;
    }

    /// <summary>
    /// Draws a frame the render step made (without updating the game), for callers that measure the backend's drawing
    /// alone; answers how many commands were skipped as unable to change the picture.
    /// </summary>
    public int Present(RenderFrame frame)
    {
        _platform.Present(frame);
        return _platform.LastSkipped;
    }

    /// <summary>The uploaded textures on the GPU now and their bytes (render targets not counted).</summary>
    public (int Count, long Bytes) UploadedTextures => _platform.UploadedTextures;

    /// <summary>Writes a PNG of the next frame drawn to the path, for callers that step frames themselves.</summary>
    public void CaptureNextFrame(string path) => _platform.CapturePath = path;

    /// <summary>Frees the GPU resources and closes the window (safe to call twice).</summary>
    public void Close()
    {
        if (!_open) return;
        _open = false;
        EngineApplication.IsPlaying = false;
        _platform.Dispose();
        RaylibInput.DetachFromWindow();
        if (_previousClipboard != null) Engine.UI.UiClipboard.Source = _previousClipboard;
        X11ErrorTrap.Disarm();
        Raylib.CloseWindow();
    }

    /// <summary>Raylib paces frames itself (target frame rate), so the host does not wait.</summary>
    protected override void WaitForNextFrame(double frameStart) { }

    /// <summary>
    /// Whether a window can be opened at all: on Linux and the BSDs an X11 or Wayland display must be named, and a
    /// named X11 display must accept a connection, since the window library crashes the process instead of failing
    /// when it finds none. <paramref name="reason"/> says what is missing.
    /// </summary>
    public static bool HasDisplay(out string reason)
    {
        reason = string.Empty;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrWhiteSpace(x11))
        {
            if (wayland) return true;
            reason = "neither DISPLAY nor WAYLAND_DISPLAY is set";
            return false;
        }
        switch (TryOpenX11Display())
        {
            case true:
                return true;
            case false when !wayland:
                reason = $"the X11 display {x11} does not accept a connection";
                return false;
            default:
                // The X11 library is missing (the window library then tries Wayland) or the display failed while
                // Wayland is named: the window library decides.
                return true;
        }
    }

    [System.Runtime.InteropServices.UnmanagedFunctionPointer(System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplayFn(IntPtr name);

    // The probe's connection to the X11 display. It stays open for the life of the process: an X server (a virtual
    // display above all) resets when its last client leaves, and a window opened during that reset fails, also the
    // next window of the same process once the previous one has closed.
    private static IntPtr _probeDisplay;

    // Connects to the display DISPLAY names: true when it answered, false when it did not, null when the X11 library
    // is not there.
    private static bool? TryOpenX11Display()
    {
        if (_probeDisplay != IntPtr.Zero) return true;
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out var library)
            && !System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so", out library))
            return null;
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open))
            return null;
        var display = System.Runtime.InteropServices.Marshal.GetDelegateForFunctionPointer<XOpenDisplayFn>(open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        _probeDisplay = display;
        return true;
    }

    private bool OpenWindow()
    {
        if (!HasDisplay(out var reason))
        {
            EngineLog.Error($"The window could not be opened: no display ({reason}).");
            return false;
        }
        // First-use work the first frames would otherwise do on the main thread runs ahead while the window boots.
        FontLocator.SearchAhead();
        PrepareAhead();
        JitWarmup.Start(typeof(RaylibWindowHost).Assembly, typeof(EngineHost).Assembly);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (_options.TargetFrameRate > 0) flags |= ConfigFlags.VSyncHint;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            EngineLog.Error("The window could not be opened (is a display available?)");
            return false;
        }
        // An X11 error from here on (the window destroyed from outside) stops the game as a close does, instead of
        // the X library ending the process.
        X11ErrorTrap.Install();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(_options.TargetFrameRate);
        EngineTime.TargetFrameRate = _options.TargetFrameRate;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Desktop screens count 96 dots per inch at scale 1.
        Screen.SetDpi(96f * Math.Max(1f, Raylib.GetWindowScaleDPI().X));
        _previousClipboard = Engine.UI.UiClipboard.Source;
        Engine.UI.UiClipboard.Source = new RaylibClipboard();
        RaylibInput.AttachToWindow();
        return true;
    }
}
