using Vantrill;

/// <summary>Holder of the player's records (the part the resource layers read).</summary>
public sealed class DataUserInfo
{
    /// <summary>The player's server record.</summary>
    public VT_UserInfo UserInfoBase = new();

    /// <summary>The player's play state; unset before the first reply that fills it.</summary>
    public PlayData? UserPlayData = new();

    /// <summary>The state of the play the player is in.</summary>
    public sealed class PlayData
    {
        /// <summary>"main", "champions" or "special".</summary>
        public string episodeType = "main";
        /// <summary>Whether a champions-league stage is in progress.</summary>
        public bool isChampionsLeague;
        /// <summary>Whether the stage played is in hard mode.</summary>
        public bool isHardMode;
    }
}
