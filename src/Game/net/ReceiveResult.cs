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

    /// <summary>The VT_CharacterMetaData records of the reply.</summary>
    public List<VT_CharacterMetaData>? pibbet_list;

    /// <summary>The VT_Event records of the reply.</summary>
    public List<VT_Event>? event_list;

    /// <summary>The VT_UserInfo record of the reply.</summary>
    public VT_UserInfo? user_info;

    /// <summary>The VT_Blocked record of the reply.</summary>
    public VT_Blocked? blocked;

    /// <summary>The VT_UserInfo record of the reply.</summary>
    public VT_UserInfo? conflict_info;

    /// <summary>The VT_Episode record of the reply.</summary>
    public VT_Episode? episode;

    /// <summary>The VT_Stage record of the reply.</summary>
    public VT_Stage? stage;

    /// <summary>The VT_UserCharacter records of the reply.</summary>
    public List<VT_UserCharacter>? user_pibbet;

    /// <summary>The VT_UserItem records of the reply.</summary>
    public List<VT_UserItem>? user_item;

    /// <summary>The VT_GetItem records of the reply.</summary>
    public List<VT_GetItem>? get_item;

    /// <summary>The VT_EpisodeNavigator records of the reply.</summary>
    public List<VT_EpisodeNavigator>? episode_list;

    /// <summary>The VT_UserStageList records of the reply.</summary>
    public List<VT_UserStageList>? stage_list;

    /// <summary>The VT_GetItem records of the reply.</summary>
    public List<VT_GetItem>? episode_reward;

    /// <summary>Episode kind: "main", "special" or "champions".</summary>
    public string? episode_type;

    /// <summary>The reply's "pibbet_id" value.</summary>
    public int pibbet_id;

    /// <summary>The VT_StarChest record of the reply.</summary>
    public VT_StarChest? star_chest;

    /// <summary>The VT_GetItem records of the reply.</summary>
    public List<VT_GetItem>? star_chest_reward;

    /// <summary>The VT_CrownRush record of the reply.</summary>
    public VT_CrownRush? crown_rush;

    /// <summary>The VT_ChampionsLeague record of the reply.</summary>
    public VT_ChampionsLeague? champions;

    /// <summary>The reply's "stage_update" value.</summary>
    public int stage_update;

    /// <summary>The VT_StageInfo record of the reply.</summary>
    public VT_StageInfo? stage_detail;

    /// <summary>The VT_ProductCash records of the reply.</summary>
    public List<VT_ProductCash>? product_cash;

    /// <summary>The VT_ProductCrystal records of the reply.</summary>
    public List<VT_ProductCrystal>? product_crystal;

    /// <summary>The VT_PlayResult record of the reply.</summary>
    public VT_PlayResult? play_result;

    /// <summary>The reply's "play_id" value.</summary>
    public string? play_id;

    /// <summary>The reply's "appreview" value.</summary>
    public int appreview;

    /// <summary>The BOT_INFO record of the reply.</summary>
    public BOT_INFO? bot_info;

    /// <summary>The VT_ConfigData records of the reply.</summary>
    public List<VT_ConfigData>? config_list;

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

    /// <summary>The VT_MemberMetaData records of the reply.</summary>
    public List<VT_MemberMetaData>? members;

    /// <summary>The VT_MemberMetaData records of the reply.</summary>
    public List<VT_MemberMetaData>? pending;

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

    /// <summary>The VT_TeamMetaData record of the reply.</summary>
    public VT_TeamMetaData? team_info;

    /// <summary>The VT_TeamMetaData records of the reply.</summary>
    public List<VT_TeamMetaData>? team_list;

    /// <summary>The VT_AskHelperPibbetMetaData records of the reply.</summary>
    public List<VT_AskHelperPibbetMetaData>? ask_helper_pibbet;

    /// <summary>The VT_AskMetaData records of the reply.</summary>
    public List<VT_AskMetaData>? ask;

    /// <summary>The VT_TeamEventMetaData records of the reply.</summary>
    public List<VT_TeamEventMetaData>? team_event;

    /// <summary>The VT_ChatMetaData records of the reply.</summary>
    public List<VT_ChatMetaData>? chat;

    /// <summary>The reply's "heart_inven_count" value.</summary>
    public int heart_inven_count;

    /// <summary>The reply's "ask_heart_cooltime" value.</summary>
    public long ask_heart_cooltime;

    /// <summary>The reply's "ask_helper_pibbet_cooltime" value.</summary>
    public long ask_helper_pibbet_cooltime;

    /// <summary>The reply's "timestamp" value.</summary>
    public long timestamp;

    /// <summary>The VT_LeaderboardTeamMetaData record of the reply.</summary>
    public VT_LeaderboardTeamMetaData? team;

    /// <summary>The VT_LeaderboardPlayerMetaData record of the reply.</summary>
    public VT_LeaderboardPlayerMetaData? player;

    /// <summary>The VT_HeartInvenMetaData records of the reply.</summary>
    public List<VT_HeartInvenMetaData>? list;

    /// <summary>The reply's "status" value.</summary>
    public string? status;

    /// <summary>The VT_ChampionsLeagueInfoMetaData record of the reply.</summary>
    public VT_ChampionsLeagueInfoMetaData? champions_league;

    /// <summary>The reply's "reward_season" value.</summary>
    public int reward_season;

    /// <summary>The reply's "reward_flag" value.</summary>
    public bool reward_flag;

    /// <summary>The VT_LeagueRewardInfoMetaData records of the reply.</summary>
    public List<VT_LeagueRewardInfoMetaData>? season_reward_info;

    /// <summary>The VT_ChampionsLeagueMemberMetaData records of the reply.</summary>
    public List<VT_ChampionsLeagueMemberMetaData>? league_member;

    /// <summary>The VT_TournamentInfoMetaData record of the reply.</summary>
    public VT_TournamentInfoMetaData? team_tournament;

    /// <summary>The VT_TournamentInfoMetaData record of the reply.</summary>
    public VT_TournamentInfoMetaData? star_tournament;

    /// <summary>The VT_TournamentInfoMetaData record of the reply.</summary>
    public VT_TournamentInfoMetaData? team_chest;

    /// <summary>The VT_TournamentTeamMetaData records of the reply.</summary>
    public List<VT_TournamentTeamMetaData>? tournament_team;

    /// <summary>The VT_MemberMetaData records of the reply.</summary>
    public List<VT_MemberMetaData>? member_list;

    /// <summary>The VT_MemberMetaData records of the reply.</summary>
    public List<VT_MemberMetaData>? pending_members;

    /// <summary>The VT_TournamentStarMetaData records of the reply.</summary>
    public List<VT_TournamentStarMetaData>? tournament_member;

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

    /// <summary>The VT_NotifyMember records of the reply.</summary>
    public List<VT_NotifyMember>? notify_list;

    /// <summary>The VT_HelperPibbetMetaData record of the reply.</summary>
    public VT_HelperPibbetMetaData? helper_pibbet;

    /// <summary>The reply's "helper_pibbet_id" value.</summary>
    public int helper_pibbet_id;

    /// <summary>The reply's "helper_pibbet_summon_count" value.</summary>
    public int helper_pibbet_summon_count;

    /// <summary>The reply's "helper_pibbet_active" value.</summary>
    public bool helper_pibbet_active;

    /// <summary>The reply's "helper_pibbet_count" value.</summary>
    public int helper_pibbet_count;

    /// <summary>The VT_EventStatus record of the reply.</summary>
    public VT_EventStatus? event_status;

    /// <summary>The VT_GetItem records of the reply.</summary>
    public List<VT_GetItem>? reward_item;

    /// <summary>The VT_GetItem records of the reply.</summary>
    public List<VT_GetItem>? reward_list;

    /// <summary>The reply's "tutorial_continue" value.</summary>
    public bool tutorial_continue;

    /// <summary>The member found by a friend search.</summary>
    public FriendInfo? search_user;

    /// <summary>The player's friend lists.</summary>
    public FriendListInfo? friend_list;

    /// <summary>The friend suggestions.</summary>
    public List<FriendSuggestInfo>? suggest_friends;

    /// <summary>The server's answer for each member of a friend operation.</summary>
    public List<DevResponseFriendStatus>? friend_status;
}
