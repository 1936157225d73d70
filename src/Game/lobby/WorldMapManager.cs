using System.Collections;
using System.Globalization;
using Engine;
using Vantrill;

/// <summary>
/// What the lobby controller runs of the home page when the lobby opens: its arrival sequence, its queued notices,
/// and the arrival after a champions-league completion. The home page implements it; without one the lobby opens
/// at once.
/// </summary>
public interface ILobbyHomeArrival
{
    /// <summary>The home page's arrival sequence.</summary>
    IEnumerator DoWorks();

    /// <summary>The home page's queued notices.</summary>
    IEnumerator ShowPopups();

    /// <summary>The home page's arrival after a champions-league completion.</summary>
    IEnumerator DoChampionsLeagueComplete();
}

/// <summary>
/// The lobby controller, on the lobby object from its building to its destruction (its existence tells the rest of
/// the game that the lobby shows). Its entry loads what the lobby shows (rank and shop configuration, the
/// leaderboards once per run, the current episode's stage list and the special episode's when they are missing),
/// builds the lobby UI, runs the home page's arrival and then opens the lobby to input: every lobby input handler
/// takes taps only while <see cref="status"/> is <see cref="Status.AllDone"/>.
/// </summary>
public class WorldMapManager : SingletonNotCreate<WorldMapManager>
{
    /// <summary>Where the lobby is in its entry.</summary>
    public enum Status
    {
        /// <summary>Not started.</summary>
        None = 0,
        /// <summary>Loading and building.</summary>
        Initializing = 1,
        /// <summary>The arrival sequence runs.</summary>
        DoWorks = 2,
        /// <summary>Open to input.</summary>
        AllDone = 3,
    }

    /// <summary>Milliseconds of server time after which the stored leaderboards are stale.</summary>
    public const long LeaderboardStaleMs = 300000;

    /// <summary>The most a special episode's current stage may lie beyond its episode number for its list to be loaded.</summary>
    public const int SpecialStageSpan = 5;

    /// <summary>Where the lobby is in its entry.</summary>
    public Status status = Status.None;

    /// <summary>The lobby camera; may be missing.</summary>
    public Camera? worldMapCamera;

    /// <summary>True from the sending of an entry request until its reply handler runs.</summary>
    public bool isLoadingFromServer;

    /// <summary>When the leaderboards were last stored (Unix ms of server time); 0 at every entry.</summary>
    public long leaderboardLastTimeStamp;

    /// <inheritdoc/>
    protected override void Awake() => _instance = this;

    private static CDataManager? Data => CDataManager.In;

    /// <summary>Whether the lobby takes input now.</summary>
    public bool IsOpen => status == Status.AllDone;

    /// <summary>The entry: black screen after a special play or the prologue, the requests, the UI, then the arrival.</summary>
    public IEnumerator CorInitManager()
    {
        status = Status.Initializing;
        var play = Data?.m_pUserInfo?.UserPlayData;
        var ui = CUIManagerWorldMap.In;
        if (play != null && (play.isSpecialEpisodePlay || play.isPrologueFinish) && ui != null) StartRoutine(ui.TweenFade(true, 0f));

        onRequestAssetRankInfo();
        while (isLoadingFromServer) yield return null;

        var user = Data?.m_pUserInfo;
        if (user != null && !user.isLeaderboardDataInited)
        {
            user.isLeaderboardDataInited = true;
            onRequestLeaderboardInfo();
            while (isLoadingFromServer) yield return null;
        }

        if (NeedsStageList())
        {
            onRequestGetStageList(0);
            while (isLoadingFromServer) yield return null;
        }

        if (NeedsSpecialEpisodeList())
        {
            onRequestSpecialEpisodeLevelList();
            while (isLoadingFromServer) yield return null;
        }

        ui = CUIManagerWorldMap.In;
        if (ui != null) yield return StartRoutine(ui.CorInit());
        else EngineLog.Error("[WorldMapManager] The lobby has no UI root");
        yield return null;
        StartRoutine(DoWorks());
    }

    /// <summary>Whether the cached stage list lacks the current stage of the normal mode.</summary>
    public static bool NeedsStageList()
    {
        var data = Data;
        if (data?.m_pUserInfo == null || data.m_pStageMap == null) return false;
        var current = data.m_pUserInfo.GetNormalMapCurrent();
        return !data.m_pStageMap.m_listUserStageList.Exists(s => s.stage_id == current);
    }

    /// <summary>
    /// Whether the special episode's list is wanted (an episode E ≥ 1 and its current stage S ≥ 1 with S − E ≤ 5)
    /// and the cache lacks stage S.
    /// </summary>
    public static bool NeedsSpecialEpisodeList()
    {
        var data = Data;
        var user = data?.m_pUserInfo?.UserInfoBase;
        if (user == null) return false;
        int e = user.se_episode_current, s = user.se_stage_current;
        if (e < 1 || s < 1 || s - e > SpecialStageSpan) return false;
        var cached = data!.m_pStageMap?.m_listSpecialEpisode;
        return cached == null || !cached.Exists(st => st.stage_id == s);
    }

    /// <summary>The end: the UI root's end, then a frame.</summary>
    public IEnumerator CorEndManager()
    {
        if (CUIManagerWorldMap.In is { } ui) yield return StartRoutine(ui.CorEnd());
        yield return null;
    }

    private static ILobbyHomeArrival? Home() =>
        CUIManagerWorldMap.In?.lobbyScroll?.scroller?.GetCell(LobbyPages.Home) as ILobbyHomeArrival;

    private static void SetDragSurface(bool on)
    {
        if (CUIManagerWorldMap.In?.lobbyScroll?.wrappedScrollRect is { } view) view.Enabled = on;
    }

    /// <summary>The arrival: no swiping while the home page's arrival sequence and notices run; then the lobby opens.</summary>
    public IEnumerator DoWorks()
    {
        status = Status.DoWorks;
        SetDragSurface(false);
        if (Home() is { } home)
        {
            yield return StartRoutine(home.DoWorks());
            yield return StartRoutine(home.ShowPopups());
        }
        SetDragSurface(true);
        status = Status.AllDone;
    }

    /// <summary>The arrival after a champions-league completion, with the same lock of input and swiping.</summary>
    public IEnumerator DoChampionsLeagueComplete()
    {
        status = Status.DoWorks;
        SetDragSurface(false);
        if (Home() is { } home) yield return StartRoutine(home.DoChampionsLeagueComplete());
        SetDragSurface(true);
        status = Status.AllDone;
    }

    /// <summary>Switches the lobby camera off (nothing without one).</summary>
    public void HideCamera()
    {
        if (worldMapCamera != null) worldMapCamera.Enabled = false;
    }

    /// <summary>Switches the lobby camera on (nothing without one).</summary>
    public void ShowCamera()
    {
        if (worldMapCamera != null) worldMapCamera.Enabled = true;
    }

    /// <summary>Whether the stored leaderboards are stale: 300000 ms or more of server time since they were stored.</summary>
    public bool isLeaderboardDirty => (long)NetworkManager.LastGameServerTime - leaderboardLastTimeStamp > LeaderboardStaleMs - 1;

    /// <summary>Sends the rank and shop configuration request.</summary>
    public void onRequestAssetRankInfo()
    {
        isLoadingFromServer = true;
        var http = new GameHttp { ["session_id"] = SessionId() };
        http.send(Protocol.ASSET_RANK_CONFIG, Protocol.GET, reply =>
        {
            isLoadingFromServer = false;
            CLoginManager.OnRankConfigReply(reply);
        }, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>Refreshes the leaderboards when they are stale and then runs the callback; fresh ones run it at once.</summary>
    public void onRequestLeaderboardInfo(Action? callback = null)
    {
        if (!isLeaderboardDirty)
        {
            callback?.Invoke();
            return;
        }
        isLoadingFromServer = true;
        var http = new GameHttp { ["session_id"] = SessionId() };
        http.send(Protocol.LEADERBOARD_INFO, Protocol.GET, reply =>
        {
            isLoadingFromServer = false;
            if (reply.resultCode != "200") return;
            leaderboardLastTimeStamp = (long)NetworkManager.LastGameServerTime;
            if (Data?.m_pUserInfo is { } user)
            {
                var payload = reply.responseJson;
                user.NationTeams = payload?.team?.nation ?? [];
                user.WorldTeams = payload?.team?.world ?? [];
                user.NationPlayers = payload?.player?.nation ?? [];
                user.WorldPlayers = payload?.player?.world ?? [];
            }
            callback?.Invoke();
        }, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>
    /// The stage list request of the normal mode: the league's while it is on, else the main episode of the argument
    /// (the user record's current episode for 0).
    /// </summary>
    public static GameHttp BuildStageListRequest(int episodeIndex)
    {
        var data = Data;
        var http = new GameHttp
        {
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["session_id"] = CDataManager.NullText(data?.m_pUserInfo?.UserInfoBase.session_id),
        };
        if (CLoginManager.IsChampionsLeague())
        {
            http["episode_type"] = "champions";
        }
        else
        {
            http["episode_type"] = "main";
            var episode = episodeIndex != 0 ? episodeIndex : data?.m_pUserInfo?.UserInfoBase.episode_current ?? 0;
            http["episode_id"] = episode.ToString(CultureInfo.InvariantCulture);
        }
        return http;
    }

    /// <summary>Sends the stage list request of an episode (0: the current one); a "200" reply keeps the old list as the previous one.</summary>
    public void onRequestGetStageList(int episodeIndex)
    {
        isLoadingFromServer = true;
        BuildStageListRequest(episodeIndex).send(Protocol.STAGE_LIST, Protocol.GET, reply =>
        {
            isLoadingFromServer = false;
            if (reply.resultCode != "200" || Data?.m_pStageMap is not { } map) return;
            map.SetUserStageList(reply.responseJson?.stage_list ?? new List<VT_UserStageList>());
            map.m_listEpisodeNavigator = reply.responseJson?.episode_list?.ToArray() ?? Array.Empty<VT_EpisodeNavigator>();
        }, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>Sends the special episode's stage list request.</summary>
    public void onRequestSpecialEpisodeLevelList()
    {
        var user = Data?.m_pUserInfo?.UserInfoBase;
        isLoadingFromServer = true;
        var http = new GameHttp
        {
            ["member_id"] = CDataManager.NullText(user?.member_id),
            ["session_id"] = SessionId(),
            ["episode_id"] = (user?.se_episode_current ?? 0).ToString(CultureInfo.InvariantCulture),
            ["episode_type"] = "special",
        };
        http.send(Protocol.STAGE_LIST, Protocol.GET, reply =>
        {
            isLoadingFromServer = false;
            if (reply.resultCode != "200" || Data?.m_pStageMap is not { } map) return;
            map.m_listSpecialEpisode = reply.responseJson?.stage_list ?? new List<VT_UserStageList>();
        }, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>When the player is in a team, loads the team record.</summary>
    public void onRequestMyTeamInfo()
    {
        var team = Data?.m_pMyTeamInfo;
        if (team == null || team.team_id < 1) return;
        isLoadingFromServer = true;
        var http = new GameHttp
        {
            ["session_id"] = SessionId(),
            ["team_id"] = team.team_id.ToString(CultureInfo.InvariantCulture),
        };
        http.send(Protocol.TEAM_INFO, Protocol.GET, reply =>
        {
            isLoadingFromServer = false;
            if (reply.resultCode != "200") return;
            Data?.m_pMyTeamInfo?.Init(reply.responseJson);
        }, GameHttp.ErrorAction.eToTitle);
    }

    private static string SessionId() => CDataManager.NullText(Data?.m_pUserInfo?.UserInfoBase.session_id);
}
