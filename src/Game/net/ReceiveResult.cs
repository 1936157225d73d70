namespace Vantrill;

/// <summary>
/// The payload of a reply envelope: one optional member for every kind of data any reply carries, each named as its
/// JSON key; a reply fills only what it needs. Absent records, lists and texts stay none, numbers 0, flags false.
/// </summary>
public class ReceiveResult : BaseModel
{
    /// <summary>Version of the hero metadata.</summary>
    public int pibbet_ver;

    /// <summary>Version of the product metadata.</summary>
    public int product_ver;

    /// <summary>Version of the event metadata.</summary>
    public int event_ver;

    /// <summary>Version of the configuration metadata.</summary>
    public int config_ver;

    /// <summary>The VT_UserInfo record of the reply.</summary>
    public VT_UserInfo? user_info;

    /// <summary>The VT_UserInfo record of the reply.</summary>
    public VT_UserInfo? conflict_info;

    /// <summary>The VT_GetItem records of the reply.</summary>
    public List<VT_GetItem>? get_item;

    /// <summary>The VT_EpisodeNavigator records of the reply.</summary>
    public List<VT_EpisodeNavigator>? episode_list;

    /// <summary>The VT_GetItem records of the reply.</summary>
    public List<VT_GetItem>? episode_reward;

    /// <summary>Episode kind: "main", "special" or "champions".</summary>
    public string? episode_type;

    /// <summary>The reply's "pibbet_id" value.</summary>
    public int pibbet_id;

    /// <summary>The VT_GetItem records of the reply.</summary>
    public List<VT_GetItem>? star_chest_reward;

    /// <summary>The reply's "stage_update" value.</summary>
    public int stage_update;

    /// <summary>The reply's "play_id" value.</summary>
    public string? play_id;

    /// <summary>The reply's "appreview" value.</summary>
    public int appreview;

    /// <summary>The reply's "enable_second" value.</summary>
    public long enable_second;

    /// <summary>The reply's "change_count" value.</summary>
    public int change_count;

    /// <summary>The reply's "use_status" value.</summary>
    public string? use_status;

    /// <summary>The reply's "dup_status" value.</summary>
    public string? dup_status;

    /// <summary>The words the server filtered out of a text.</summary>
    public List<string>? filtered_words;

    /// <summary>The reply's "badge" value.</summary>
    public int badge;

    /// <summary>The reply's "created_time" value.</summary>
    public string? created_time;

    /// <summary>The reply's "weekly_help" value.</summary>
    public int weekly_help;

    /// <summary>The reply's "required_level" value.</summary>
    public int required_level;

    /// <summary>The reply's "name" value.</summary>
    public string? name;

    /// <summary>The reply's "description" value.</summary>
    public string? description;

    /// <summary>The reply's "team_id" value.</summary>
    public int team_id;

    /// <summary>The reply's "public_open" value.</summary>
    public bool public_open;

    /// <summary>The reply's "master" value.</summary>
    public string? master;

    /// <summary>The reply's "team_score" value.</summary>
    public int team_score;

    /// <summary>The reply's "heart_inven_count" value.</summary>
    public int heart_inven_count;

    /// <summary>The reply's "ask_heart_cooltime" value.</summary>
    public long ask_heart_cooltime;

    /// <summary>The reply's "ask_helper_pibbet_cooltime" value.</summary>
    public long ask_helper_pibbet_cooltime;

    /// <summary>The reply's "timestamp" value.</summary>
    public long timestamp;

    /// <summary>The reply's "status" value.</summary>
    public string? status;

    /// <summary>The reply's "reward_season" value.</summary>
    public int reward_season;

    /// <summary>The reply's "reward_flag" value.</summary>
    public bool reward_flag;

    /// <summary>The reply's "completed" value.</summary>
    public bool completed;

    /// <summary>The reply's "star_score" value.</summary>
    public int star_score;

    /// <summary>The reply's "rewarded" value.</summary>
    public bool rewarded;

    /// <summary>The reply's "team_badge" value.</summary>
    public int team_badge;

    /// <summary>The reply's "team_name" value.</summary>
    public string? team_name;

    /// <summary>The VT_GetItem records of the reply.</summary>
    public List<VT_GetItem>? rewards;

    /// <summary>The reply's "helper_pibbet_id" value.</summary>
    public int helper_pibbet_id;

    /// <summary>The reply's "helper_pibbet_summon_count" value.</summary>
    public int helper_pibbet_summon_count;

    /// <summary>The reply's "helper_pibbet_active" value.</summary>
    public bool helper_pibbet_active;

    /// <summary>The reply's "helper_pibbet_count" value.</summary>
    public int helper_pibbet_count;

    /// <summary>The VT_GetItem records of the reply.</summary>
    public List<VT_GetItem>? reward_item;

    /// <summary>The VT_GetItem records of the reply.</summary>
    public List<VT_GetItem>? reward_list;

    /// <summary>The reply's "tutorial_continue" value.</summary>
    public bool tutorial_continue;
}
