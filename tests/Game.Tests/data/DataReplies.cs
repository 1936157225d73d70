using Vantrill;

namespace Game.Tests.Data;

/// <summary>Recorded game-server replies, cut down to what the holders read.</summary>
internal static class DataReplies
{
    /// <summary>A stage record of two maps (5 then 6) with two triggers, a green mission and two rules of one index.</summary>
    public const string StageRecord = """
        {"stage_uuid":"u-7","stage_id":7,"stage_version":"3","turn_count":21,"star_score":[100,200,300],
         "mission":{"main_id":3,"main_qty":40,"sub_id":1007,"sub_qty":2},"block":[10,0,10,10,0,10],
         "active_sequence":[5,6],"layer1":[[],[]],"layer2":[[],[]],"layer3":[[],[]],"layer4":[[],[]],
         "portal_config":[],"trigger_count":2,"trigger_array":[[4,0,1],[6,1,0],[50,0,0]],
         "area_config":[[1,2,3,4],[5,6,7,8]],"gimmick_create_order":[],"gimmick_list":[],
         "gimmick_rule":[{"idx":1,"obj":11,"move":0,"num":1,"start":0,"min":0,"max":1,"next":0,"limit":0,"min2":0,"max2":0},
                         {"idx":1,"obj":22,"move":0,"num":1,"start":0,"min":0,"max":1,"next":0,"limit":0,"min2":0,"max2":0}],
         "gravity_display":1,"cam_move_type":2,"design":[]}
        """;

    /// <summary>A stage-start reply of a league player with the stage record, a helper hero and the league state.</summary>
    public static string StageStart(int stageUpdate, string? record = StageRecord) => """
        {"serverTime":1780000000000,"resultCode":"200","resultMessage":"OK","responseJson":{
         "episode_type":"champions","tutorial_continue":true,"pibbet_id":1010002,
         "user_info":{"member_id":"m-1","session_id":"s-1","pibbet_id":1010001,"stage_max":12,"stage_current":12,
                      "cl_stage_current":4,"cl_stage_cycle":2,"cl_stage_count":10,"cl_episode_current":3200001,"game_ticket_count":3},
         "user_item":[{"item_id":1002001,"item_quantity":7,"item_until":0}],
         "helper_pibbet_id":1010005,"helper_pibbet_summon_count":2,"helper_pibbet_active":true,"helper_pibbet_count":3,
         "champions":{"popup":1,"winning":2,"trophy":0},
         "stage_update":
        """ + stageUpdate + (record == null ? "" : ",\"stage_detail\":" + record) + "}}";

    /// <summary>A rank and asset configuration reply: configuration with a repeated key, events of types 2, 1, 2, seasons and heroes.</summary>
    public const string RankConfig = """
        {"serverTime":1780000000000,"resultCode":"200","resultMessage":"OK","responseJson":{
         "config_ver":9,"config_list":[{"key":"starTournamentLevelCap","val":30},{"key":"teamTournamentLevelCap","val":30},
            {"key":"teamChestLevelCap","val":30},{"key":"teamJoinMinimumLevel","val":30},{"key":"teamJoinMinimumLevel","val":99},
            {"key":"gameHeartChargeSecond","val":1800}],
         "event_ver":4,"event_list":[{"event_type":2,"event_repeat":1},{"event_type":1},{"event_type":2,"event_repeat":2}],
         "pibbet_ver":6,"pibbet_list":[{"id":1010001,"passive_skill":11,"passive_qty":1},{"id":1010002,"passive_skill":9,"passive_float":1.5}],
         "star_tournament":{"season":8,"status":5,"active":false,"reward_check_flag":true,"end_time":1780000100000},
         "team_chest":{"season":2,"status":6},
         "helper_pibbet":{"season":4,"status":5,"helper_pibbet_count":7}}}
        """;

    /// <summary>The reply envelope of a recorded text.</summary>
    public static Response Read(string text) => JsonUtil.Deserialize<Response>(text) ?? throw new InvalidOperationException("not an envelope");
}
