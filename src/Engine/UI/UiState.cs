namespace Engine.UI;

/// <summary>
/// Clears the UI's registries of live objects (canvases, window fills, event systems, world raycasters) whenever the engine is
/// reset, as the objects themselves are gone then. Facilities set once (the clipboard source, the frame hook, the
/// stand-in frame producer) stay.
/// </summary>
internal static class UiState
{
    private static bool _installed;

    /// <summary>Subscribes to the engine reset once; called by the registries when they are first used.</summary>
    public static void EnsureInstalled()
    {
        if (_installed) return;
        _installed = true;
        EngineHost.EngineReset += Reset;
        UiPipelineHookup.Install();
    }

    private static void Reset()
    {
        Canvas.ResetAll();
        EventSystem.ResetAll();
        WindowFill.ResetAll();
    }
}
