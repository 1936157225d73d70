/// <summary>Whether the engine is running the game (as opposed to tools or tests that only load the code).</summary>
public static class EnginePlayState
{
    /// <summary>True once a host runs frames; the host sets it.</summary>
    public static bool IsPlaying { get; set; }
}
