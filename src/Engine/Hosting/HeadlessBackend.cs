namespace Engine;

/// <summary>A backend without a window: events and input are scripted, frames are recorded, not shown.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly List<PlatformEvent> _queued = new();

    /// <summary>The scripted input the host polls.</summary>
    public ScriptedInput Input { get; } = new();

    /// <inheritdoc />
    public (int Width, int Height) InitialScreenSize => (Screen.DefaultWidth, Screen.DefaultHeight);

    /// <inheritdoc />
    public bool PresentsFrames => false;

    /// <inheritdoc />
    public IInputSource? InputSource => Input;

    /// <summary>Queues a platform event for the next frame.</summary>
    public void Queue(PlatformEvent e) => _queued.Add(e);

    /// <inheritdoc />
    public void PollEvents(List<PlatformEvent> events)
    {
        events.AddRange(_queued);
        _queued.Clear();
    }

    /// <inheritdoc />
    public void Present(RenderFrame frame) { }
}
