namespace Game;

/// <summary>
/// What the launcher decided before the first frame: the address of the platform gateway and game server the client
/// talks to (the embedded local server unless one was given on the command line).
/// </summary>
public static class LaunchSettings
{
    /// <summary>Base address of the platform gateway; null until the launcher sets it.</summary>
    public static Uri? GatewayBaseUri { get; set; }

    /// <summary>Base address of the game server; null until the launcher sets it (the gateway's metadata can also name it).</summary>
    public static Uri? GameBaseUri { get; set; }

    /// <summary>The shipped stage record the older board's developer scene builds (<c>--stage N</c>); 1 unless given.</summary>
    public static int ClassicBoardStage { get; set; } = 1;

    /// <summary>
    /// The developer aids that picture a lobby screen (<c>--show-team-chat</c>, <c>--show-popup</c>) start a new player
    /// in the lobby: the tutorials that start on the title screen (the first-run prologue) are left for a later run.
    /// </summary>
    public static bool SkipTitleTutorials { get; set; }
}
