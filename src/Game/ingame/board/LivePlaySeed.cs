using Engine;

namespace Ingame;

/// <summary>
/// Where a live play's board seed comes from. The game takes the milliseconds the system has been running, so each play
/// meets a new board; a host that plays stages with a scripted player (the headless server tests) fixes it, so the
/// scripted player meets the same board on every run.
/// </summary>
public static class LivePlaySeed
{
    /// <summary>The seed of the next live play.</summary>
    [OptionalHook("a live play starts from the milliseconds the system has been running, as the game always has")]
    public static Func<int> Next { get; set; } = static () => Environment.TickCount;

    // Every engine host reset puts the system's tick count back.
    static LivePlaySeed() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(LivePlaySeed));
}
