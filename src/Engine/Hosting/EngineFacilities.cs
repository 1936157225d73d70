namespace Engine;

/// <summary>
/// The engine's own facilities, plugged in once per process: the frame-phase hooks and resource loaders of animation,
/// audio, physics and gestures (<see cref="MotionSetup"/>) and the image and font loaders of rendering
/// (<see cref="RenderingResources"/>), with the reset of their state when a host resets the engine. The game's
/// composition root installs them first; an engine host made without the game installs them itself.
/// </summary>
public static class EngineFacilities
{
    private static readonly object Gate = new();
    private static bool _installed;

    /// <summary>Installs the facilities; later calls do nothing.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (_installed) return;
            _installed = true;
            MotionSetup.Install();
            RenderingResources.Register();
        }
    }
}
