using System.Globalization;
using Engine;
using Vantrill;

public sealed partial class DataStageInfo
{
    /// <summary>
    /// Asks the scene switcher for the game scene once a stage-start reply is stored; called unset it throws.
    /// </summary>
    [RequiredHook("a stored stage-start reply hands over to the game scene")]
    public static Action EnterGameScene { get; set; } = UnsetEnterGameScene;

    /// <summary>
    /// Told when a stage-start reply is taken, before the game scene is asked for; the developer console turns its
    /// stage-select switch off here; unset, nothing is told.
    /// </summary>
    [RequiredHook("a taken stage start ends the developer console's stage choice")]
    public static Action? StageStartTaken { get; set; }

    // Every engine host reset (a fresh process, a test host) puts the hooks back to unset.
    static DataStageInfo() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(DataStageInfo));

    private static void UnsetEnterGameScene() =>
        throw new InvalidOperationException("DataStageInfo.EnterGameScene is not installed; the game's composition root installs it.");

    /// <summary>Sends the stage-start request for a stage of a mode ("main", "special" or "champions"); hero and episode 0 take the player's own.</summary>
    public void onRequestGameStart(int nStageID, string episodeType, int pibbetID, int episodeID) =>
        BuildGameStartRequest(nStageID, episodeType, pibbetID, episodeID)
            .send(Protocol.STAGE_START, Protocol.POST, onResponseGameStart, true, true, GameHttp.ErrorAction.eToTitle);

    /// <summary>
    /// The stage-start request, with the play it starts stored in the enciphered preferences so that the login can
    /// report it when the play is cut off: member, session, stage, a new play id, hero, episode, the used items when
    /// there are any, and the mode.
    /// </summary>
    public static GameHttp BuildGameStartRequest(int nStageID, string episodeType, int pibbetID, int episodeID)
    {
        var data = CDataManager.In;
        var userData = data?.m_pUserInfo;
        var user = userData?.UserInfoBase;
        if (pibbetID == 0) pibbetID = user?.pibbet_id ?? 0;
        if (episodeID == 0)
            episodeID = DataUserInfo.ChampionsLeagueOn(user, data?.m_pRankConfig) ? user?.cl_episode_current ?? 0 : user?.episode_current ?? 0;
        var playId = userData?.MakeGamePlayID() ?? CUtil.GetGUID(data?.PlayerID ?? string.Empty);
        var http = new GameHttp
        {
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["session_id"] = CDataManager.NullText(user?.session_id),
            ["stage_id"] = nStageID,
            ["play_id"] = playId,
            ["pibbet_id"] = pibbetID,
            ["episode_id"] = episodeID,
        };
        if (userData != null && userData.PlayUseItem.Count > 0) http["play_item"] = userData.PlayUseItem;
        http["episode_type"] = episodeType;
        CEncPlayerPreData.SetEncInt(PreGameStageIdPref, nStageID);
        CEncPlayerPreData.SetEncString(PreGameEpisodeTypePref, episodeType);
        CEncPlayerPreData.SetEncString(PreGamePlayIdPref, playId);
        return http;
    }

    /// <summary>
    /// Takes a stage-start reply with result "200": the play data, the helper hero, the snapshots of the player's state
    /// for the lobby's gain replay and the stage record; then closes the team socket and asks for the game scene. A
    /// reply without a usable record (none sent and none stored, or a layout that breaks the limits) is logged as an
    /// error and starts nothing.
    /// </summary>
    public void onResponseGameStart(Response reply)
    {
        if (reply.resultCode != "200") return;
        var payload = reply.responseJson;
        var data = CDataManager.In;
        if (payload == null || data?.m_pUserInfo is not { } userData)
        {
            EngineLog.Error("[DataStageInfo] The stage-start reply holds no payload or there is no user data; the stage is not started");
            return;
        }

        var play = userData.UserPlayData ??= new DataUserInfo.PlayData();
        if (payload.episode_type != null) play.episodeType = payload.episode_type;
        play.tutorialContinue = payload.tutorial_continue;
        if (payload.user_info != null) userData.UserInfoBase = payload.user_info;
        userData.UserInfoBase.pibbet_id = payload.pibbet_id;
        if (payload.user_item != null) userData.UserItem = payload.user_item;

        if (data.m_pHelperPibbet is { } helper)
        {
            helper.helperPibbetId = payload.helper_pibbet_id;
            helper.helperPibbetSummonCount = payload.helper_pibbet_summon_count;
            helper.helperPibbetActive = payload.helper_pibbet_active;
            helper.helperPibbetCount = payload.helper_pibbet_count;
        }

        var user = userData.UserInfoBase;
        play.isChampionsLeague = DataUserInfo.ChampionsLeagueOn(user, data.m_pRankConfig);
        play.lastPlayStageIndex = play.isChampionsLeague ? user.cl_stage_current : user.stage_max;
        // The prologue's stage lies below every stage reached: a play of it is the prologue's (its tutorial and label).
        if (!play.isChampionsLeague && data.m_pStageMap?.m_listEpisodeNavigator.FirstOrDefault(e => e.isPrologue) is { } prologue &&
            user.stage_current >= prologue.stage_start && user.stage_current <= prologue.stage_end)
            play.lastPlayStageIndex = user.stage_current;
        play.lastChampionsLeagueCycle = user.cl_stage_cycle;
        play.lastChampionsLeagueCount = user.cl_stage_count;
        play.starChestOld = JsonCopy(play.starChest);
        play.episodeOld = JsonCopy(play.episode);
        play.crownRushOld = JsonCopy(play.crownRush);
        if (data.m_cGameInfo != null) data.m_cGameInfo.m_nStarCurrent = 0;
        if (payload.champions != null) play.championsLeague = payload.champions;

        userData.PlayUseItem.Clear();
        userData.IsRetryPlay = false;
        StageStartTaken?.Invoke();

        if (payload.stage_update == 1)
        {
            if (payload.stage_detail == null)
            {
                EngineLog.Error("[DataStageInfo] The stage-start reply announces a new stage record but carries none; the stage is not started");
                return;
            }
            m_StageDetail = payload.stage_detail;
        }
        else if (m_StageDetail == null)
        {
            EngineLog.Error("[DataStageInfo] The stage-start reply carries no stage record and none is stored; the stage is not started");
            return;
        }

        try
        {
            SetStageInfoData();
        }
        catch (InvalidDataException e)
        {
            EngineLog.Error("[DataStageInfo] The stage record cannot be played: " + e.Message);
            return;
        }
        if (payload.stage_update == 1)
            SaveFileDataEx(string.Format(CultureInfo.InvariantCulture, "StageDetail_{0}", userData.GetNormalMapCurrent()), JsonUtil.Serialize(m_StageDetail));
        SetBaseDataLegacy();
        SetBlockDataLegacy();
        SetMissionDataLegacy();

        NetworkManager.In?.DisconnectToWebSocket();
        EnterGameScene();
    }

    private static T? JsonCopy<T>(T? record) where T : class =>
        record == null ? null : JsonUtil.Deserialize<T>(JsonUtil.Serialize(record));

}
