namespace Vantrill;

/// <summary>Whether this is a development build: a debug build, or any build run with GAME_DEBUG=1.</summary>
internal static class DevelopmentBuild
{
    /// <summary>True in development builds.</summary>
    public static bool IsOn()
    {
#if DEBUG
        return true;
#else
        return System.Environment.GetEnvironmentVariable("GAME_DEBUG") == "1";
#endif
    }
}
