namespace Engine;

/// <summary>
/// What a host needs from the platform: the window (or nothing, headless) that reports events and input and shows
/// the frame's draw commands. The windowed backend and the headless one both plug in here.
/// </summary>
public interface IPlatformBackend
{
    /// <summary>Screen size in pixels at start-up.</summary>
    (int Width, int Height) InitialScreenSize { get; }

    /// <summary>False when nothing is shown (draw commands are still produced, but not presented).</summary>
    bool PresentsFrames { get; }

    /// <summary>Input of the window, polled once a frame.</summary>
    IInputSource? InputSource { get; }

    /// <summary>Adds the platform events since the last frame (focus, pause, quit, resize).</summary>
    void PollEvents(List<PlatformEvent> events);

    /// <summary>Shows a frame: its passes in order (render textures first, then the screen).</summary>
    void Present(RenderFrame frame);
}
