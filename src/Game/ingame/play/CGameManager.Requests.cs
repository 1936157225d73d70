using Engine;
using Ingame;
using Vantrill;

/// <summary>
/// The play's two requests: "/stage/result", which reports the play once it ended (cleared, left or played again),
/// and "/stage/continue/play", which buys moves for a play out of moves. Every value goes as text.
/// </summary>
public sealed partial class CGameManager
{
    /// <summary>Run after a successful continue reply.</summary>
    public Action? continueAction;

    /// <summary>Run after a continue reply without "200" (a refusal or a request that failed), so the offer can take a decision again.</summary>
    public Action? continueFailAction;

    /// <summary>The flag given with the last result request: whether a cleared play's reply opens the result popup.</summary>
    public bool m_bFromResultNormal;

    /// <summary>The play result of the last result reply.</summary>
    public VT_PlayResult? Play_Result;

    /// <summary>Enciphered preference of the league's hero, cleared after a cleared league play.</summary>
    public const string ChampionsPibbetPref = "CLStage_Pibbet_ID";

    /// <summary>Sends the result of the play; a given action replaces <see cref="gameResultAction"/>.</summary>
    public void onRequestGameResult(bool bNormalResult, Action? callBack = null)
    {
        if (callBack != null) gameResultAction = callBack;
        m_bFromResultNormal = bNormalResult;
        BuildResultRequest().send(Protocol.STAGE_RESULT, Protocol.POST, onResponseGameResult, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>
    /// The result request's body from the current record: session, stage, member, play id, end state, moves left and
    /// the move limit, score, stars, the items used, whole seconds played, the hero and the episode type.
    /// </summary>
    public GameHttp BuildResultRequest()
    {
        var data = CDataManager.In;
        var userData = data?.m_pUserInfo;
        var record = _cDataResult;
        var http = new GameHttp
        {
            ["session_id"] = CDataManager.NullText(userData?.UserInfoBase.session_id),
            ["stage_id"] = record?.m_nPlayMapId,
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["play_id"] = userData?.strGamePlayID,
            ["play_status"] = record?.m_nPlayStatus,
            ["left_turn"] = record?.m_nPlayLeftTurn,
            ["turn_count"] = record?.m_nPlayMaxTurn,
            ["play_score"] = record?.m_nPlayScore,
            ["play_star"] = record?.m_nPlayStar,
            ["play_item"] = userData?.PlayUseItem,
            ["play_time"] = PlayedSeconds(),
            ["pibbet_id"] = userData?.UserInfoBase.pibbet_id,
            ["episode_type"] = userData?.UserPlayData?.episodeType,
        };
        return http;
    }

    /// <summary>Whole seconds since play began; 0 when it never began (a play left during its opening).</summary>
    public long PlayedSeconds() => startPlayTime > 0 ? Math.Max(0L, (long)(CUtil.GetUnixTimeNowSec() - startPlayTime)) : 0L;

    /// <summary>
    /// Takes a result reply. With "200" the player's records take the reply's, a cleared play opens the result popup
    /// (or the given action runs), and the play's item uses are forgotten; any other code changes nothing here.
    /// </summary>
    public void onResponseGameResult(Response reply)
    {
        if (reply.resultCode != "200") return;
        var data = CDataManager.In;
        var payload = reply.responseJson;
        // The developer pre-test switch leaves the player's records and the popups alone.
        if (data is { m_bPreTest: false })
        {
            var mark = FrameWatch.Mark();
            if (payload != null) TakeResult(data, payload);
            FrameWatch.NoteSince(mark, "result taken");
            if (m_emGameState == EmGameState.GameSuccess && m_bFromResultNormal)
            {
                if (data.m_pUserInfo?.UserPlayData?.episodeType == "champions") CEncPlayerPreData.SetEncInt(ChampionsPibbetPref, 0);
                mark = FrameWatch.Mark();
                PlayServices.PlayBgmWithFade(PlayServices.BgmNone, 1.0f);
                MainGameAdapter.PlaySound("bgm_stage_success");
                FrameWatch.NoteSince(mark, "result sounds");
                mark = FrameWatch.Mark();
                Resources.Load<SceneObject>(ResultPopupPath);
                FrameWatch.NoteSince(mark, "result template");
                mark = FrameWatch.Mark();
                ShowResultPopup();
                FrameWatch.NoteSince(mark, "result popup");
                if (PopupManager.In?.FindPopup<PopupMSGBox_Select_NotMoreShow>() is { } notMoreShow) notMoreShow.Hide(true);
            }
            else
            {
                gameResultAction?.Invoke();
            }
        }

        data?.m_pUserInfo?.PlayUseItem.Clear();
        foreach (var id in GameHttp.IngameItemIds) CEncPlayerPreData.SetEncInt(DataUserInfo.PlayUseItemPref(id), 0);
    }

    // The player's records from a result reply; the previous episode, star chest and crown rush are kept as the old
    // copies the lobby replays the gains from.
    private void TakeResult(CDataManager data, ReceiveResult payload)
    {
        var userData = data.m_pUserInfo;
        var play = userData?.UserPlayData;
        if (userData != null)
        {
            if (payload.user_info != null) userData.UserInfoBase = payload.user_info;
            if (payload.user_item != null) userData.UserItem = payload.user_item;
            if (payload.user_pibbet != null) userData.UserCharacter = payload.user_pibbet;
        }
        if (data.m_pHelperPibbet != null) data.m_pHelperPibbet.helperPibbetCount = payload.helper_pibbet_count;
        if (play != null)
        {
            play.episodeReward = payload.episode_reward;
            play.stage = payload.stage;
            if (payload.episode_type != null) play.episodeType = payload.episode_type;
            play.appReview = payload.appreview;
            if (payload.episode_list != null && play.playEpisodeInfo?.isNormalEpisode == true && data.m_pStageMap != null)
                data.m_pStageMap.m_listEpisodeNavigator = payload.episode_list.ToArray();
            if (payload.episode != null)
            {
                play.episodeOld = play.episode?.Clone();
                play.episode = payload.episode;
            }
            if (payload.star_chest != null)
            {
                play.starChestOld = play.starChest?.Clone();
                play.starChest = payload.star_chest;
            }
            if (payload.crown_rush != null)
            {
                play.crownRushOld = play.crownRush == null ? null : JsonUtil.Deserialize<VT_CrownRush>(JsonUtil.Serialize(play.crownRush));
                play.crownRush = payload.crown_rush;
            }
            if (payload.champions != null) play.championsLeague = payload.champions;
        }
        if (payload.stage_list != null && data.m_pStageMap != null) data.m_pStageMap.m_listUserStageList = payload.stage_list;
        Play_Result = payload.play_result;
    }

    /// <summary>Buys a continue of the play; the action runs after a successful reply, the failure action after any other.</summary>
    public void onRequestGameContinuePlay(Action? action, Action? failed = null)
    {
        continueAction = action;
        continueFailAction = failed;
        BuildContinueRequest().send(Protocol.STAGE_CONTINUE_PLAY, Protocol.POST, onResponseGameContinuePlay, GameHttp.ErrorAction.eToContinue);
    }

    /// <summary>The continue request's body: member, session, stage, play id, the number of this continue and the episode type.</summary>
    public GameHttp BuildContinueRequest()
    {
        var data = CDataManager.In;
        var userData = data?.m_pUserInfo;
        return new GameHttp
        {
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["session_id"] = CDataManager.NullText(userData?.UserInfoBase.session_id),
            ["stage_id"] = _cDataResult?.m_nPlayMapId,
            ["play_id"] = userData?.strGamePlayID,
            ["continue_count"] = m_nContinueCount,
            ["episode_type"] = userData?.UserPlayData?.episodeType,
        };
    }

    /// <summary>
    /// Takes a continue reply: with "200" the user record takes the reply's and the continue action runs; otherwise
    /// the failure action runs, or, for a request sent without one, the offer opens again so the play is never stuck.
    /// </summary>
    public void onResponseGameContinuePlay(Response reply)
    {
        if (reply.resultCode != "200")
        {
            if (continueFailAction is { } failed) failed();
            else if (m_emGameState == EmGameState.GameOverTurn) ShowContinuePopup();
            return;
        }
        if (reply.responseJson?.user_info is { } user && CDataManager.In?.m_pUserInfo is { } userData) userData.UserInfoBase = user;
        continueAction?.Invoke();
    }
}
