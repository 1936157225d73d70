namespace Engine;

/// <summary>
/// Plugs animation, audio, physics and gestures into the engine (once, through <see cref="EngineFacilities"/>): the
/// frame-phase hooks that advance them, the resource loaders for their assets (".wav" and ".ogg" audio, skeleton data
/// in ".json"), and the reset of their state when a host resets the engine.
/// </summary>
internal static class MotionSetup
{
    /// <summary>Registers the hooks, loaders and reset; <see cref="EngineFacilities.Install"/> calls it once.</summary>
    internal static void Install()
    {
        // Fixed step: animation bound to the fixed step first, then the physics trigger pass. Both are phase hooks
        // (a list), not the loop's single physics slot, which anyone may replace.
        EngineLoop.RegisterPhaseHook(FramePhase.FixedStepLate, () => AnimationDriver.TickFixed(EngineTime.FixedDeltaTime));
        EngineLoop.RegisterPhaseHook(FramePhase.FixedStepLate, Physics2D.RunTriggerPass, order: 1000);
        // Per frame after LateUpdate: the other animation, then audio voices on real time.
        EngineLoop.RegisterPhaseHook(FramePhase.Animation, () => AnimationDriver.TickFrame(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime));
        EngineLoop.RegisterPhaseHook(FramePhase.Animation, () => AudioBackends.Update(EngineTime.UnscaledDeltaTime), order: 100);

        Resources.RegisterExtensionLoader(".wav", LoadAudioFile);
        Resources.RegisterExtensionLoader(".ogg", LoadAudioFile);
        Resources.RegisterLoader<SkeletonData>(LoadSkeletonData);

        EngineHost.EngineReset += Reset;
    }

    /// <summary>Clears the state of animation, physics and pools for a fresh engine.</summary>
    internal static void Reset()
    {
        AnimationDriver.Reset();
        Physics2D.Reset();
        PoolManager.Pools.Clear();
    }

    private static object? LoadAudioFile(string file)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Audio file '{file}' cannot be read: {e.Message}");
            return null;
        }
        return AudioClip.TryLoad(Path.GetFileNameWithoutExtension(file), bytes);
    }

    // Untyped loads ask every loader, so a JSON file is only taken for skeleton data when it has "animations".
    private static SkeletonData? LoadSkeletonData(string path)
    {
        var file = Resources.FindFile(path, ".json");
        if (file == null) return null;
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Skeleton data '{path}' cannot be read: {e.Message}");
            return null;
        }
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object || !doc.RootElement.TryGetProperty("animations", out _))
                return null;
        }
        catch (System.Text.Json.JsonException e)
        {
            EngineLog.Warning($"'{path}.json' is not valid JSON: {e.Message}");
            return null;
        }
        try
        {
            return SkeletonData.FromJson(text, Path.GetFileNameWithoutExtension(file));
        }
        catch (FormatException e)
        {
            EngineLog.Error($"Skeleton data '{path}' cannot be read: {e.Message}");
            return null;
        }
    }
}
