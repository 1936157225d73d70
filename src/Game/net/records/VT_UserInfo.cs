using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The player's account record (also the other account of an account conflict and the blocked account).</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_UserInfo>))]
public class VT_UserInfo
{
    /// <summary>The player's id on the game server, sent with requests.</summary>
    public string? member_id { get; set; }
    /// <summary>The game session id, sent with every game request and used to register on the team socket.</summary>
    public string? session_id { get; set; }
    /// <summary>Nickname.</summary>
    public string? name;
    /// <summary>Address of the profile picture.</summary>
    public string? pic;
    /// <summary>Country code, used by the leaderboard.</summary>
    public string? country { get; set; }
    /// <summary>Times the nickname was changed; above 0 the nickname can no longer be edited.</summary>
    public int name_change { get; set; }
    /// <summary>Crystals held.</summary>
    public int virtual_cash_count { get; set; }
    /// <summary>Hearts held.</summary>
    public int game_ticket_count { get; set; }
    /// <summary>Server time (ms) of the last heart use.</summary>
    public long game_ticket_use_time { get; set; }
    /// <summary>Hearts waiting in the heart inbox.</summary>
    public int heart_box_count { get; set; }
    /// <summary>Current stage of the main route.</summary>
    public int stage_current { get; set; }
    /// <summary>Highest main stage reached.</summary>
    public int stage_max { get; set; }
    /// <summary>Current main episode id.</summary>
    public int episode_current { get; set; }
    /// <summary>Current special episode id.</summary>
    public int se_episode_current { get; set; }
    /// <summary>Current stage of the special episode.</summary>
    public int se_stage_current { get; set; }
    /// <summary>Current champions-league episode id.</summary>
    public int cl_episode_current { get; set; }
    /// <summary>Current champions-league stage.</summary>
    public int cl_stage_current { get; set; }
    /// <summary>Champions-league cycle.</summary>
    public int cl_stage_cycle { get; set; }
    /// <summary>Champions-league count.</summary>
    public int cl_stage_count { get; set; }
    /// <summary>Champions-league trophies.</summary>
    public int cl_trophy { get; set; }
    /// <summary>Total stars earned.</summary>
    public int star_score { get; set; }
    /// <summary>The hero chosen for play.</summary>
    public int pibbet_id { get; set; }
    /// <summary>Heroes owned.</summary>
    public VT_UserCharacter[]? pibbet_list { get; set; }
    /// <summary>Ids of the tutorials already completed.</summary>
    public int[]? tutorial;
    /// <summary>1 for a dormant account.</summary>
    public int is_sleep;
}
