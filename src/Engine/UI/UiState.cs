using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>Clears the UI's static registries whenever the engine is reset (each test's fresh host).</summary>
internal static class UiState
{
    [ModuleInitializer]
    internal static void Install() => EngineHost.EngineReset += Reset;

    /// <summary>Forgets canvases, event systems, world raycasters and the clipboard.</summary>
    public static void Reset()
    {
        Canvas.ResetAll();
        EventSystem.ResetAll();
        UiClipboard.Reset();
    }
}
