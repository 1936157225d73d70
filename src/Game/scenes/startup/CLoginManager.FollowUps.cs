using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Quorvantis;
using Vantrill;

public sealed partial class CLoginManager
{
    /// <summary>Notices per page of the notice request.</summary>
    public const int NoticePageSize = 10;

    /// <summary>A callback without arguments, called when a rank configuration reply has arrived.</summary>
    public delegate void OnResponseReceived();

    /// <summary>Team information is done (no team, or its reply arrived).</summary>
    public bool isMyTeamInfo;

    /// <summary>A team tournament reply has arrived (never cleared).</summary>
    public bool m_bTeamtournamentInfo;

    /// <summary>A star tournament reply has arrived (never cleared).</summary>
    public bool m_bStartournamentInfo;

    /// <summary>The notice callback of the last notice request.</summary>
    public NoticeApiCallback? callback;

    /// <summary>The notice callback of the current request has run.</summary>
    public bool bReceiveNotice;

    /// <summary>Loads the player's team (nothing to load without one) and ends when done.</summary>
    public IEnumerator CorStartGetTeamInfo()
    {
        var data = CDataManager.In;
        var teamId = data?.m_pMyTeamInfo?.team_id ?? 0;
        if (teamId < 1)
        {
            isMyTeamInfo = true;
            yield break;
        }
        isMyTeamInfo = false;
        var http = new GameHttp
        {
            ["session_id"] = SessionId(),
            ["team_id"] = teamId.ToString(CultureInfo.InvariantCulture),
        };
        http.send(Protocol.TEAM_INFO, Protocol.GET, reply =>
        {
            isMyTeamInfo = true;
            CDataManager.In?.m_pMyTeamInfo?.Init(reply.responseJson);
        }, GameHttp.ErrorAction.eToTitle);
        while (!isMyTeamInfo) yield return null;
    }

    /// <summary>Waits the delay (at least one frame), loads the rank configuration, then calls the callback whatever the result.</summary>
    public IEnumerator CorGetRankConfig(OnResponseReceived? onReceived, float delay)
    {
        if (delay > 0f) yield return new WaitSeconds(delay);
        else yield return null;
        var received = false;
        var http = new GameHttp { ["session_id"] = SessionId() };
        http.send(Protocol.ASSET_RANK_CONFIG, Protocol.GET, reply =>
        {
            received = true;
            OnRankConfigReply(reply);
        }, GameHttp.ErrorAction.eToTitle);
        while (!received) yield return null;
        onReceived?.Invoke();
    }

    /// <summary>Refreshes the rank configuration without waiting for it (after a team change).</summary>
    public void RequestTournamentInfo() => StartRoutine(CorGetRankConfig(null, 0f));

    /// <summary>A "200" rank configuration reply fills the user record, the season rewards and every holder that reads the configuration; any other changes nothing.</summary>
    public static void OnRankConfigReply(Response reply)
    {
        var data = CDataManager.In;
        if (reply.resultCode != "200" || data == null) return;
        var payload = reply.responseJson;
        if (payload?.user_info != null && data.m_pUserInfo != null) data.m_pUserInfo.UserInfoBase = payload.user_info;
        if (data.m_pUserInfo != null) (data.m_pUserInfo.UserPlayData ??= new DataUserInfo.PlayData()).reward = payload?.reward_list;
        TakeGameDataLists(reply);
    }

    /// <summary>Hands a rank configuration reply to the hero list, the products, the events, the configuration and the rank configuration, in that order.</summary>
    public static void TakeGameDataLists(Response reply)
    {
        var data = CDataManager.In;
        if (data == null) return;
        data.m_pCharacter?.onResponsePqInfoList(reply);
        data.m_pProductInfo?.onResponseProductList(reply);
        data.m_pEventInfo?.onResponseEventInfoList(reply);
        data.m_pConfigInfo?.onResponseConfigData(reply);
        data.m_pRankConfig?.Init(reply);
    }

    /// <summary>Loads the first page of notices and ends when the SDK has answered.</summary>
    public IEnumerator CorGetNoticeInfo()
    {
        callback = OnNoticeQuorvantisCallback;
        bReceiveNotice = false;
        OnRequestNoticeQuorvantis(callback);
        while (!bReceiveNotice) yield return null;
        yield return null;
    }

    /// <summary>Asks the SDK for the first page of notices (ten per page, every category and type).</summary>
    public void OnRequestNoticeQuorvantis(NoticeApiCallback noticeCallback) =>
        NoticeApi.Notice(noticeCallback, 1, NoticePageSize, null, null);

    // A successful page becomes the event holder's notices and is written to the debug log; a failure keeps the
    // notices held. Either way the notice step may end.
    private void OnNoticeQuorvantisCallback(bool success, ResponseCode code, NoticeCollection? notices)
    {
        if (success && code == ResponseCode.Success && notices != null)
        {
            var events = CDataManager.In?.m_pEventInfo;
            if (events != null) events.m_NoticeCollection = notices;
            Log.L(DescribeNotices(notices));
        }
        else
        {
            EngineLog.Warning("[CLoginManager] The notice request failed: " + SDKManager.CodeText(code));
        }
        bReceiveNotice = true;
    }

    // The paging facts and every notice's fields, for the debug log.
    private static string DescribeNotices(NoticeCollection page)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"[CLoginManager] notices: pageSize {page.pageSize}, page {page.page}, total {page.total}, maxPage {page.maxPage}, count {page.notices.Count}");
        foreach (var n in page.notices)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"\n id {n.id}, type {n.type}, category {n.category}, title {n.title}, content {n.content}, pinned {n.pinned}, extra {n.user_extra}, start {n.start_dt}, end {n.end_dt}, header image {n.with_header_image}");
            foreach (var image in n.images ?? new List<NoticeImage>())
                text.Append(CultureInfo.InvariantCulture, $"\n  image of {image.notice_id}: type {image.type}, order {image.order}, url {image.url}");
        }
        return text.ToString();
    }

    /// <summary>Loads the team tournament once (a second run ends as soon as its request is sent).</summary>
    public IEnumerator CorGetTeamtournamentInfo() => CorGetTournament(Protocol.TEAMTOURNAMENT_INFO, () => m_bTeamtournamentInfo, reply =>
    {
        m_bTeamtournamentInfo = true;
        if (reply.resultCode == "200") CDataManager.In?.m_pRankConfig?.SaveTeamtournamentData(reply);
    });

    /// <summary>Loads the star tournament once (a second run ends as soon as its request is sent).</summary>
    public IEnumerator CorGetStartournamentInfo() => CorGetTournament(Protocol.STARTOURNAMENT_INFO, () => m_bStartournamentInfo, reply =>
    {
        m_bStartournamentInfo = true;
        if (reply.resultCode == "200") CDataManager.In?.m_pRankConfig?.SaveStartournamentData(reply);
    });

    // Sends the season request and waits until its flag is up; the flags are never cleared.
    private static IEnumerator CorGetTournament(string path, Func<bool> arrived, Action<Response> onReply)
    {
        var http = new GameHttp { ["session_id"] = SessionId() };
        http.send(path, Protocol.GET, onReply, GameHttp.ErrorAction.eToTitle);
        while (!arrived()) yield return null;
    }

    private static string SessionId() => NullText(CDataManager.In?.m_pUserInfo?.UserInfoBase.session_id);
}
