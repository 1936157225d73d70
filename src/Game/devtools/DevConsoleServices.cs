using Engine;

/// <summary>What the developer console reaches in the layers above it: the way back to the title.</summary>
public static class DevConsoleServices
{
    /// <summary>Asks the scene switcher for the title scene (the language and setup tabs end with it).</summary>
    [RequiredHook("the console's language and setup tabs return to the title scene")]
    public static Action GoToTitle { get; set; } = UnsetGoToTitle;

    private static void UnsetGoToTitle() => EngineLog.Error("[DevConsoleServices] No way to the title is installed");

    // Every engine host reset (a fresh process, a test host) puts the hooks back to their defaults.
    static DevConsoleServices() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(DevConsoleServices));
}
