/*
 * Turns one render frame into one presented window frame and reports window changes as engine
 * events. PollEvents compares the window's focus and size with the values kept from the last poll
 * and adds an event only for a difference. Present walks the frame's passes in order, sending each
 * through the shared drawer into its render texture or the screen, then takes a pending capture
 * and ends the Raylib frame. The texture cache is shared by drawer and platform: a frame number is
 * opened before drawing, and unused copies are released after it.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The window as the engine's platform: reports focus, resize and close, polls input, and draws each frame. The window
/// itself is opened and closed by <see cref="RaylibWindowHost"/>.
/// </summary>
internal sealed class RaylibPlatform : IPlatformBackend, IDisposable
{
    private readonly RaylibWindowOptions _options;
    private readonly RaylibInput _input = new();
    private readonly RaylibTextureCache _textures = new();
    private readonly RaylibFontCache _fonts = new();
    private readonly RaylibDrawer _drawer;
    /// <summary>
    /// Assumes focus at the start, so a window that opens unfocused yields a focus event at the
    /// first poll.
    /// </summary>
    private bool _focused = true;
    private int _width, _height;
    private int _frames;

    public RaylibPlatform(RaylibWindowOptions options)
    {
        _options = options;
        // The requested size is the first baseline; if the window opens at another size, the first
        // poll reports a resize.
        _width = options.Width;
        _height = options.Height;
        _drawer = new RaylibDrawer(_textures, _fonts);
    }

    /// <summary>Where the next presented frame is written as a PNG (taken once, then cleared).</summary>
    public string? CapturePath { get; set; }

    /// <summary>True once the capture was written.</summary>
    public bool CaptureWritten { get; private set; }

    public (int Width, int Height) InitialScreenSize => (_options.Width, _options.Height);

    public bool PresentsFrames => true;

    /// <summary>The uploaded textures on the GPU now and their bytes.</summary>
    public (int Count, long Bytes) UploadedTextures => (_textures.UploadedCount, _textures.UploadedBytes);

    /// <summary>Commands skipped in the last frame presented (outside their viewport or under a later opaque quad).</summary>
    public int LastSkipped { get; private set; }

    public IInputSource? InputSource => _input;

    public void PollEvents(List<PlatformEvent> events)
    {
        if (Raylib.WindowShouldClose()) events.Add(PlatformEvent.Quit());
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) { _focused = focused; events.Add(PlatformEvent.Focus(focused)); }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w != _width || h != _height)
        {
            _width = w; _height = h;
            events.Add(PlatformEvent.Resize(w, h));
        }
    }

    public void Present(RenderFrame frame)
    {
        _textures.BeginFrame();
        Raylib.BeginDrawing();
        try
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            bool clearedScreen = false;
            LastSkipped = 0;
            for (int i = 0; i < frame.PassCount; i++)
            {
                var pass = frame.GetPass(i);
                if (pass.Target is { } rt)
                {
                    Raylib.BeginTextureMode(_textures.GetTarget(rt));
                    DrawPass(pass, rt.Width, rt.Height);
                    Raylib.EndTextureMode();
                }
                else
                {
                    // Only the first screen pass can need this: later ones draw over what is
                    // already there, and a clearing pass fills its own background.
                    if (!clearedScreen && !pass.ClearsColor) Raylib.ClearBackground(Raylib_cs.Color.Black);
                    clearedScreen = true;
                    DrawPass(pass, w, h);
                }
            }
            if (!clearedScreen) Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Must come before EndDrawing, which swaps the buffers; until then the finished
            // picture is still there to read.
            Capture();
        }
        catch (Exception e) { EngineLog.Exception(e, "presenting a frame"); }
        finally
        {
            // Raylib checks its capture key and polls input inside EndDrawing, so the two guard
            // calls have to enclose it directly.
            CaptureKeyGuard.BeforeFrameEnd();
            Raylib.EndDrawing();
            CaptureKeyGuard.AfterFrameEnd();
        }
        // Runs after EndDrawing has submitted the queued draws. Frames 1 to 119 only trim; frame
        // 120 also looks for destroyed textures, and Sweep ends with the same trim.
        if (++_frames % 120 == 0) _textures.Sweep();
        else _textures.Trim();
    }

    private void DrawPass(RenderPass pass, int width, int height)
    {
        // A viewport reaching past the target is cut to it: x 700 to 900 on an 800 wide target
        // leaves 100 pixels. With nothing left, the pass neither clears nor draws.
        var viewport = SoftwareRasterizer.Intersect(pass.Viewport, new Rect(0, 0, width, height));
        if (viewport.width <= 0 || viewport.height <= 0) return;
        _drawer.Begin(width, height, viewport);
        if (pass.ClearsColor) _drawer.Clear(pass.Background, width);
        _drawer.Draw(pass.Commands);
        LastSkipped += _drawer.LastSkipped;
        _drawer.End();
    }

    private void Capture()
    {
        if (CapturePath == null) return;
        var path = CapturePath;
        // Cleared before the attempt, so a failed write is logged once rather than retried every
        // frame.
        CapturePath = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            CaptureWritten = Raylib.ExportImage(image, path);
            if (!CaptureWritten) EngineLog.Error($"Screenshot could not be written to {path}");
            else EngineLog.Info($"Screenshot written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            EngineLog.Error($"Screenshot could not be written to {path}: {e.Message}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        // Unloading needs the GL context, so this has to run while the window is still open.
        _textures.Dispose();
        _fonts.Dispose();
    }
}
