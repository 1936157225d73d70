using Engine;

namespace Quorvantis;

/// <summary>Keeps the outside clients the SDK start-up makes, where the sign-in code finds them.</summary>
public static class ThirdPartyDependencyBookkeeper
{
    /// <summary>The one game-services client (the desktop stand-in until the start-up makes its own).</summary>
    public static IPlayGamesPlatformProxy PlayGamesPlatform { get; set; } = new PlayGamesPlatformProxy();

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static ThirdPartyDependencyBookkeeper() => EngineHost.EngineReset += () => PlayGamesPlatform = new PlayGamesPlatformProxy();
}
