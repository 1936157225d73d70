/// <summary>The team page's tab kinds; <see cref="NONE"/> as an argument means the default tab.</summary>
public enum UITEAM_TAB_TYPE
{
    /// <summary>No tab; as a target, the default tab for the player's membership.</summary>
    NONE = 0,
    /// <summary>Recommended teams.</summary>
    TEAM_RECOMMEND = 1,
    /// <summary>Creating a team.</summary>
    CREATE_TEAM = 2,
    /// <summary>Searching for a team.</summary>
    SEARCH = 3,
    /// <summary>The team chat.</summary>
    CHAT = 4,
    /// <summary>The player's own team.</summary>
    MY_TEAM = 5,
}
