namespace Vantrill;

/// <summary>The player's server record (the fields the client reads so far), wire names kept.</summary>
public class VT_UserInfo
{
    /// <summary>The selected hero's id.</summary>
    public int pibbet_id;
    /// <summary>Id of the player's current episode.</summary>
    public int episode_current;
    /// <summary>Id of the player's current stage.</summary>
    public int stage_current;
}
