namespace Vantrill;

/// <summary>The game server's words: API paths, method texts, WebSocket commands and push types.</summary>
public static partial class Protocol
{
    /// <summary>Method text of a request whose body travels in the "json" query parameter.</summary>
    public const string GET = "get";
    /// <summary>Method text of a request whose body travels as the request body.</summary>
    public const string POST = "post";

    // User.
    /// <summary>Game login.</summary>
    public const string USER_LOGIN = "/user/login";
    /// <summary>Looks a player up.</summary>
    public const string USER_SEARCH = "/user/search";
    /// <summary>The player's record.</summary>
    public const string USER_INFO = "/user/info";
    /// <summary>Changes the player's name.</summary>
    public const string USER_NICKNAME = "/user/nickname";
    /// <summary>Withdraws the account.</summary>
    public const string USER_LEAVE = "/user/leave";
    /// <summary>The other account of a login conflict.</summary>
    public const string USER_CONFLICT_INFO = "/user/conflict/info";
    /// <summary>Why the account is blocked.</summary>
    public const string USER_BLOCK = "/user/block";
    /// <summary>Keeps the session alive.</summary>
    public const string HEART_BEAT = "/user/heartbeat";
    /// <summary>Marks a tutorial as finished.</summary>
    public const string TUTORIAL_FINISH = "/user/tutorial";
    /// <summary>Records the review prompt.</summary>
    public const string APP_REVIEW_POPUP = "/user/appreview/popup";

    // Data.
    /// <summary>Game metadata.</summary>
    public const string ASSET_METADATA = "/metadata";
    /// <summary>Rank, event, shop and hero configuration.</summary>
    public const string ASSET_RANK_CONFIG = "/asset/rank/config";

    // Stages.
    /// <summary>The player's stage list.</summary>
    public const string STAGE_LIST = "/stage/list";
    /// <summary>One stage's record.</summary>
    public const string STAGE_INFO = "/stage/info";
    /// <summary>Starts a play.</summary>
    public const string STAGE_START = "/stage/start";
    /// <summary>Reports a play's result.</summary>
    public const string STAGE_RESULT = "/stage/result";
    /// <summary>Buys more moves.</summary>
    public const string STAGE_CONTINUE_PLAY = "/stage/continue/play";
    /// <summary>Opens the star chest.</summary>
    public const string STAR_CHEST_REWARD = "/star/chest/reward";

    // Heroes and store.
    /// <summary>Saves the hero deck.</summary>
    public const string INVENTORY_DECK_SAVE = "/inventory/save";
    /// <summary>Buys a hero from the inventory.</summary>
    public const string INVENTORY_PIBBET_BUY = "/inventory/pibbet/buy";
    /// <summary>Clears inventory badges.</summary>
    public const string INVENTORY_BADGE = "/inventory/badge";
    /// <summary>Buys a hero.</summary>
    public const string PIBBET_BUY = "/pibbet/buy";
    /// <summary>Buys with crystals.</summary>
    public const string STORE_CRYSTAL = "/store/crystal";

    // Test bots.
    /// <summary>Bot play start.</summary>
    public const string BOT_STAGE_START = "/bot/stage/start";
    /// <summary>Bot play result.</summary>
    public const string BOT_STAGE_RESULT = "/bot/stage/result";
    /// <summary>Bot stage record.</summary>
    public const string BOT_STAGE_INFO = "/bot/stage/info";
    /// <summary>Learning bot play start.</summary>
    public const string ML_STAGE_START = "/ml/stage/start";
    /// <summary>Learning bot play result.</summary>
    public const string ML_STAGE_RESULT = "/ml/stage/result";
    /// <summary>Learning bot stage record.</summary>
    public const string ML_STAGE_INFO = "/ml/stage/info";

    // Friends.
    /// <summary>Friends, received and sent requests.</summary>
    public const string FRIENDS_LIST = "/friend/list";
    /// <summary>Suggested friends.</summary>
    public const string FRIENDS_SUGGEST = "/friend/suggest";
    /// <summary>Refuses requests.</summary>
    public const string FRIENDS_REJECT = "/friend/reject";
    /// <summary>Accepts requests.</summary>
    public const string FRIENDS_APPROVE = "/friend/approve";
    /// <summary>Takes sent requests back.</summary>
    public const string FRIENDS_REQUEST_CANCEL = "/friend/send/cancel";
    /// <summary>Sends requests.</summary>
    public const string FRIENDS_REQUEST = "/friend/send";
    /// <summary>Removes friends.</summary>
    public const string FRIENDS_REMOVE = "/friend/remove";
    /// <summary>Looks a friend up.</summary>
    public const string FRIENDS_SEARCH = "/friend/search";
    /// <summary>Sends friends a heart each.</summary>
    public const string FRIENDS_HEART_SEND = "/friend/heart/send";

    // Events.
    /// <summary>Records a survey click.</summary>
    public const string EVENT_SURVEY_CLICK = "/event/survey/click";
    /// <summary>Clears the survey badge.</summary>
    public const string EVENT_SURVEY_BADGE = "/event/survey/badge";
    /// <summary>Claims the attendance reward.</summary>
    public const string EVENT_ATTEND_REWARD = "/event/attend/reward";
    /// <summary>Team notifications of the member.</summary>
    public const string NOTIFY_MEMBER = "/notify/member";

    // Teams.
    /// <summary>One team's record.</summary>
    public const string TEAM_INFO = "/team/info";
    /// <summary>Recommended teams.</summary>
    public const string TEAM_RECOMMEND_LIST = "/team/recommend_list";
    /// <summary>Joins a team.</summary>
    public const string TEAM_JOIN = "/team/join";
    /// <summary>Searches teams.</summary>
    public const string TEAM_SEARCH_LIST = "/team/search_list";
    /// <summary>Creates a team.</summary>
    public const string TEAM_CREATE = "/team/create";
    /// <summary>Leaves the team.</summary>
    public const string TEAM_LEAVE = "/team/leave";
    /// <summary>Removes a member.</summary>
    public const string TEAM_KICK = "/team/kick";
    /// <summary>Edits the team.</summary>
    public const string TEAM_STATUS_UPDATE = "/team/status_update";
    /// <summary>Accepts a join request.</summary>
    public const string TEAM_JOIN_APPROVE = "/team/join_approve";
    /// <summary>Refuses a join request.</summary>
    public const string TEAM_JOIN_REJECT = "/team/join_reject";

    // Team chat.
    /// <summary>The chat list.</summary>
    public const string TEAMCHAT_CHAT_LIST = "/teamchat/chat_list";
    /// <summary>Adds a chat line.</summary>
    public const string TEAMCHAT_CHAT_ADD = "/teamchat/chat_add";
    /// <summary>Sends a heart to a request.</summary>
    public const string TEAMCHAT_HELP_HEART = "/teamchat/help_heart";
    /// <summary>Asks for hearts.</summary>
    public const string TEAMCHAT_ASK_ADD = "/teamchat/ask_add";
    /// <summary>The heart inbox.</summary>
    public const string TEAMCHAT_HEART_INVEN = "/teamchat/heart_inven";
    /// <summary>Takes hearts from the inbox.</summary>
    public const string TEAMCHAT_HEART_RECEIVE = "/teamchat/heart_receive";
    /// <summary>Asks for a helper hero.</summary>
    public const string TEAMCHAT_ASK_HELP_PIBBET = "/teamchat/ask_helper_pibbet";
    /// <summary>Lends a helper hero.</summary>
    public const string TEAMCHAT_HELP_HELPER_PIBBET = "/teamchat/help_helper_pibbet";

    // Rankings.
    /// <summary>Player leaderboard.</summary>
    public const string LEADERBOARD_PLAYERS = "/leaderboard/players";
    /// <summary>Team leaderboard.</summary>
    public const string LEADERBOARD_TEAMS = "/leaderboard/teams";
    /// <summary>Leaderboard facts.</summary>
    public const string LEADERBOARD_INFO = "/leaderboard/info";

    // Tournaments, team chest and league.
    /// <summary>Star tournament rewards.</summary>
    public const string STARTOURNAMENT_REWARDINFO = "/startournament/rewardinfo";
    /// <summary>Team tournament rewards.</summary>
    public const string TEAMTOURNAMENT_REWARDINFO = "/teamtournament/rewardinfo";
    /// <summary>Claims the star tournament reward.</summary>
    public const string STARTOURNAMENT_REWARD = "/startournament/reward";
    /// <summary>Claims the team tournament reward.</summary>
    public const string TEAMTOURNAMENT_REWARD = "/teamtournament/reward";
    /// <summary>Star tournament state.</summary>
    public const string STARTOURNAMENT_INFO = "/startournament/info";
    /// <summary>Team tournament state.</summary>
    public const string TEAMTOURNAMENT_INFO = "/teamtournament/info";
    /// <summary>Team chest state.</summary>
    public const string TEAMCHEST_INFO = "/teamchest/info";
    /// <summary>Claims the team chest.</summary>
    public const string TEAMCHEST_REWARD = "/teamchest/reward";
    /// <summary>League state.</summary>
    public const string CHAMPIONS_LEAGUE_INFO = "/championsleague/info";
    /// <summary>League rewards.</summary>
    public const string CHAMPIONS_LEAGUE_REWARD_INFO = "/championsleague/rewardinfo";
    /// <summary>Claims the league reward.</summary>
    public const string CHAMPIONS_LEAGUE_REWARD = "/championsleague/reward";
    /// <summary>Completes a league stage.</summary>
    public const string CHAMPIONS_LEAGUE_COMPLETE = "/stage/championsleague/complete";

    // WebSocket commands.
    /// <summary>Registers the socket for the session.</summary>
    public const string COMMAND_REGIST = "regist";
    /// <summary>Adds a chat line.</summary>
    public const string COMMAND_TEAMCHAT_CHAT_ADD = "teamchat_chat_add";
    /// <summary>Asks for hearts.</summary>
    public const string COMMAND_TEAMCHAT_ASK_ADD = "teamchat_ask_add";
    /// <summary>Sends a heart to a request.</summary>
    public const string COMMAND_TEAMCHAT_HELP_HEART = "teamchat_help_heart";
    /// <summary>Asks for a helper hero.</summary>
    public const string COMMAND_TEAMCHAT_ASK_HELPER_PIBBET = "teamchat_ask_helper_pibbet";
    /// <summary>Lends a helper hero.</summary>
    public const string COMMAND_TEAMCHAT_HELP_HELPER_PIBBET = "teamchat_help_helper_pibbet";
    /// <summary>Resets the chat time stamps.</summary>
    public const string COMMAND_TEAMCHAT_TIMESTAMP_RESET = "teamchat_timestamp_reset";

    // WebSocket pushes.
    /// <summary>Push of the team's chat list.</summary>
    public const string RESPONSETYPE_TEAM_CHAT_LIST = "team_chat_list";
    /// <summary>Push of team notifications.</summary>
    public const string RESPONSETYPE_NOTIFY = "notify";
}
