namespace Vantrill;

/// <summary>The words the game server uses inside reply payloads: episode kinds, team event kinds and member states.</summary>
public static partial class Protocol
{
    /// <summary>The episode kinds of "episode_type".</summary>
    public static class EpisodeType
    {
        /// <summary>The main route.</summary>
        public const string MAIN = "main";

        /// <summary>A special episode.</summary>
        public const string SPECIAL = "special";

        /// <summary>A champions-league episode.</summary>
        public const string CHAMPIONS = "champions";
    }

    /// <summary>A player joined the team.</summary>
    public const string TEAMEVENTTYPE_JOIN = "join";

    /// <summary>A player asked to join the team.</summary>
    public const string TEAMEVENTTYPE_PENDING = "pending";

    /// <summary>A player left the team.</summary>
    public const string TEAMEVENTTYPE_LEAVE = "leave";

    /// <summary>A player was removed from the team.</summary>
    public const string TEAMEVENTTYPE_KICK = "kick";

    /// <summary>A member who belongs to the team.</summary>
    public const string status_join = "join";

    /// <summary>A member who waits for approval.</summary>
    public const string status_pending = "pending";
}
