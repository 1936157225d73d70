using System.Collections;
using System.Globalization;
using Engine;
using Vantrill;

/// <summary>
/// The game login: once the platform login has given a member id and a game access token it sends "/user/login",
/// pours the reply into the client data store, loads the stage list, restores the in-game items of a play that was
/// cut off and reports such a play to the server. The follow-up requests of the start-up (team, rank configuration,
/// notices) are the other part of this class. Lives on a persistent object; registered at creation.
/// </summary>
public sealed partial class CLoginManager : SingletonNotCreate<CLoginManager>
{
    /// <summary>Enciphered preference: 1 when the application paused or quit during a play and did not come back to it.</summary>
    public const string ForceQuitPref = "force_quit";

    /// <summary>Enciphered preferences the stage start leaves for the forced-quit report.</summary>
    public const string PreGameStageIdPref = DataStageInfo.PreGameStageIdPref, PreGamePlayIdPref = DataStageInfo.PreGamePlayIdPref, PreGameEpisodeTypePref = DataStageInfo.PreGameEpisodeTypePref;

    /// <summary>Episode id of the prologue, sent as 0 in the stage list request.</summary>
    public const int PrologueEpisodeId = 3000000;

    /// <summary>Seconds between two looks at the login flags.</summary>
    public const float PollSeconds = 0.1f;

    /// <summary>The "/user/login" reply has been taken into the data store.</summary>
    public bool isUserLogin;

    /// <summary>The "/stage/list" reply has been taken into the data store.</summary>
    public bool isUserStage;

    /// <summary>
    /// The login of this run failed (a reply other than "200", or a request that could not be made): the player was
    /// shown the code and a way back to the title, and the login routine ended without waiting further.
    /// </summary>
    public bool isLoginFailed;

    /// <summary>A forced-quit report is on its way.</summary>
    public bool isForceQuitReporting { get; private set; }

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <summary>
    /// The whole game login: sends the login request and waits until both the login and the stage list are taken
    /// into the data store, or until the login failed. The completion callback, when given, receives whether it
    /// succeeded. The two flags have no effect.
    /// </summary>
    public IEnumerator CorStartLogin(bool isChannelLogin, CFunc.OnVoidFuncBool? callback, bool showLoading)
    {
        isUserLogin = false;
        isUserStage = false;
        isLoginFailed = false;
        SendLogin();
        while (!(isUserLogin && isUserStage) && !isLoginFailed)
            yield return new WaitSeconds(PollSeconds);
        yield return null;
        callback?.Invoke(!isLoginFailed);
        yield return null;
    }

    /// <summary>Sends "/user/login" with the platform login and the device context.</summary>
    public void SendLogin()
    {
        var login = SDKManager.In?.LoginInfo ?? LoginInfo.Empty;
        var hasMember = !string.IsNullOrEmpty(login.mid);
        var http = new GameHttp
        {
            ["member_id"] = hasMember ? login.mid : "null",
            ["game_access_token"] = hasMember ? login.accessToken : "null",
            ["context"] = SDKManager.ContextPlaceholder,
        };
        http.replaceHandler = SDKManager.ReplaceContext;
        http.send(Protocol.USER_LOGIN, Protocol.GET, onResposeDataUserInfo, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>Takes the login reply into the data store, asks for the stage list and handles a play that was cut off.</summary>
    public void onResposeDataUserInfo(Response reply)
    {
        EngineLog.Info("[CLoginManager] onResposeDataUserInfo: " + reply.resultCode);
        var payload = reply.responseJson;
        var data = CDataManager.In;
        if (reply.resultCode != "200" || payload?.user_info == null || data?.m_pUserInfo == null)
        {
            if (reply.resultCode == "200") EngineLog.Error("[CLoginManager] The login reply holds no user record");
            FailLogin(reply.resultCode == "200" ? "600" : reply.resultCode);
            return;
        }

        var user = payload.user_info;
        SDKManager.In?.SetUserID(user.member_id ?? string.Empty);

        var userData = data.m_pUserInfo;
        if (data.m_pMyTeamInfo != null) data.m_pMyTeamInfo.team_id = payload.team_id;
        userData.UserInfoBase = user;
        userData.UserCharacter = payload.user_pibbet ?? new List<VT_UserCharacter>();
        userData.UserItem = payload.user_item ?? new List<VT_UserItem>();

        var play = userData.UserPlayData ??= new DataUserInfo.PlayData();
        play.stage = new VT_Stage { is_new = 0 };
        if (payload.episode != null) play.episode = play.episodeOld = payload.episode;
        if (payload.star_chest != null) play.starChest = play.starChestOld = payload.star_chest;
        if (payload.crown_rush != null) play.crownRush = play.crownRushOld = payload.crown_rush;
        var champions = IsChampionsLeague();
        play.isChampionsLeague = champions;
        play.episodeType = champions ? "champions" : "main";
        if (payload.champions != null) play.championsLeague = payload.champions;
        play.lastPlayStageIndex = champions ? user.cl_stage_current : user.stage_max;
        play.lastChampionsLeagueCycle = user.cl_stage_cycle;
        play.lastChampionsLeagueCount = user.cl_stage_count;
        play.lastPlaySpecialStageIndex = user.se_stage_current;

        if (user.stage_max < CDataGameInfo.M_nUnLockNotice) Preferences.SetInt(CDataManager.KEY_FIRST_UNLOCK_CONTENT, 0);

        var memberId = user.member_id ?? string.Empty;
        data.PlayerID = memberId;
        userData.haveDailyBonus = payload.event_status?.attend == 2;
        CEncPlayerPreData.SetEncString(CDataGameInfo.KEY_PID, memberId);
        userData.SaveFileCurrentData();

        isUserLogin = true;
        SendStageList();

        RestorePlayUseItems(userData);
        var forceQuit = CEncPlayerPreData.GetEncInt(ForceQuitPref, 0);
        EngineLog.Warning("force_quit current : " + forceQuit.ToString(CultureInfo.InvariantCulture));
        if (forceQuit == 1) SendForceQuitReport();
    }

    /// <summary>Whether the champions-league mode is on for the user record in the data store.</summary>
    public static bool IsChampionsLeague()
    {
        var data = CDataManager.In;
        return DataUserInfo.ChampionsLeagueOn(data?.m_pUserInfo?.UserInfoBase, data?.m_pRankConfig);
    }

    /// <summary>Sends "/stage/list" for the current episode kind.</summary>
    public void SendStageList() =>
        BuildStageListRequest().send(Protocol.STAGE_LIST, Protocol.GET, OnStageListReply, GameHttp.ErrorAction.eToTitle);

    /// <summary>The stage list request: the main episode of the user record (the prologue as 0), or the league without an episode.</summary>
    internal static GameHttp BuildStageListRequest()
    {
        var user = CDataManager.In?.m_pUserInfo?.UserInfoBase;
        var http = new GameHttp
        {
            ["member_id"] = NullText(CDataManager.In?.PlayerID),
            ["session_id"] = NullText(user?.session_id),
        };
        if (IsChampionsLeague())
        {
            http["episode_type"] = "champions";
        }
        else
        {
            http["episode_type"] = "main";
            var episode = user?.episode_current ?? 0;
            http["episode_id"] = (episode == PrologueEpisodeId ? 0 : episode).ToString(CultureInfo.InvariantCulture);
        }
        return http;
    }

    private void OnStageListReply(Response reply)
    {
        var map = CDataManager.In?.m_pStageMap;
        if (reply.resultCode != "200" || map == null)
        {
            FailLogin(reply.resultCode);
            return;
        }
        map.m_listUserStageList = reply.responseJson?.stage_list ?? new List<VT_UserStageList>();
        map.m_listEpisodeNavigator = reply.responseJson?.episode_list?.ToArray() ?? Array.Empty<VT_EpisodeNavigator>();
        map.SaveFileCurrentData();
        isUserStage = true;
    }

    // The login cannot go on: the player sees the code, and closing the box returns to the title, where the start-up
    // begins again. A reply the request builder made itself after the player cancelled its box already returns there.
    private void FailLogin(string? code)
    {
        isLoginFailed = true;
        var text = string.IsNullOrEmpty(code) ? GameHttp.SyntheticCode : code;
        EngineLog.Warning("[CLoginManager] The game login failed: " + text);
        var sdk = SDKManager.In;
        if (sdk != null) sdk.ShowPopup(text, ReturnToTitle);
        else ReturnToTitle();
    }

    private static void ReturnToTitle()
    {
        if (CSceneChangeManager.In != null) CSceneChangeManager.In.SwitchSceneWhenFree(EmSceneVirtualName.TitleScene);
        else EngineLog.Error("[CLoginManager] No scene switcher to return to the title");
    }

    /// <summary>Puts the items counted for a play that was cut off back into the used-item list, one unit at a time.</summary>
    public static void RestorePlayUseItems(DataUserInfo userData)
    {
        foreach (var id in GameHttp.IngameItemIds)
        {
            var count = CEncPlayerPreData.GetEncInt(DataUserInfo.PlayUseItemPref(id), 0);
            for (var i = 0; i < count; i++) userData.AddPlayUseItem(id, 1);
        }
    }

    /// <summary>
    /// Reports a play that was cut off ("/stage/result" with status -1). What it reports (the forced-quit flag and the
    /// used items) is cleared only when the server accepted it; a refused report is kept for the next login.
    /// </summary>
    public void SendForceQuitReport()
    {
        isForceQuitReporting = true;
        BuildForceQuitReport().send(Protocol.STAGE_RESULT, Protocol.POST, OnForceQuitReply, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>The forced-quit report: session, stage, member, play, status -1, the used items when there are any, the episode kind.</summary>
    internal static GameHttp BuildForceQuitReport()
    {
        var data = CDataManager.In;
        var userData = data?.m_pUserInfo;
        var http = new GameHttp
        {
            ["session_id"] = NullText(userData?.UserInfoBase.session_id),
            ["stage_id"] = CEncPlayerPreData.GetEncInt(PreGameStageIdPref, 0),
            ["member_id"] = NullText(data?.PlayerID),
            ["play_id"] = CEncPlayerPreData.GetEncString(PreGamePlayIdPref, string.Empty) ?? string.Empty,
            ["play_status"] = -1,
        };
        if (userData != null && userData.PlayUseItem.Count > 0) http["play_item"] = userData.PlayUseItem;
        http["episode_type"] = CEncPlayerPreData.GetEncString(PreGameEpisodeTypePref, "main") ?? "main";
        return http;
    }

    private void OnForceQuitReply(Response reply)
    {
        isForceQuitReporting = false;
        var userData = CDataManager.In?.m_pUserInfo;
        if (reply.resultCode != "200")
        {
            // The request builder forgets the item counts of a refused request; the list in memory still has them,
            // so they are stored again and the report goes out at the next login.
            EngineLog.Warning("[CLoginManager] The forced-quit report was not accepted (" + reply.resultCode + "); it is kept for the next login");
            if (userData != null)
                foreach (var item in userData.PlayUseItem) CEncPlayerPreData.SetEncInt(DataUserInfo.PlayUseItemPref(item.item_id), item.item_qty);
            return;
        }
        var payload = reply.responseJson;
        if (userData != null && payload != null)
        {
            if (payload.user_info != null) userData.UserInfoBase = payload.user_info;
            if (payload.user_item != null) userData.UserItem = payload.user_item;
            var play = userData.UserPlayData ??= new DataUserInfo.PlayData();
            if (payload.crown_rush != null) play.crownRush = payload.crown_rush;
            if (payload.champions != null) play.championsLeague = payload.champions;
        }
        userData?.PlayUseItem.Clear();
        foreach (var id in GameHttp.IngameItemIds) CEncPlayerPreData.SetEncInt(DataUserInfo.PlayUseItemPref(id), 0);
        CEncPlayerPreData.SetEncInt(ForceQuitPref, 0);
    }

    /// <summary>The text, or "null" when there is none.</summary>
    public static string NullText(string? text) => CDataManager.NullText(text);

    // Every engine host reset (a fresh process, a test host) forgets the registered instance.
    static CLoginManager() => EngineHost.EngineReset += () => _instance = null;
}
