namespace Vantrill;

/// <summary>Whether this is a development build, as the platform layer reports it (debug build or GAME_DEBUG=1).</summary>
internal static class DevelopmentBuild
{
    /// <summary>True in development builds.</summary>
    public static bool IsOn() => Engine.Application.IsDebugBuild;
}
