using Engine;
using LocalServer.Faults;
using Quorvantis;

namespace Game.Tests.Scenes.Startup;

/// <summary>The title's whole work list from the logo scene against the local server: its order, its minimum duration and every failure row.</summary>
public sealed class StartUpWorkListTests : StartUpServerTestBase
{
    private const string PlatformLogin = "/account/v2/login";
    private const string Metadata = "/account/v3/metadata";
    private const string Notices = "/account/v3/notice";

    // The steps that ask a server, in the order the work list must ask them.
    private static readonly string[] Steps = [Metadata, PlatformLogin, "/user/login", "/stage/list", "/team/info", "/asset/rank/config", Notices];

    // New players start in a seeded team, so the team step sends its request.
    protected override void EditSeed(string folder) => EditJson(folder, "player.json", json => json["team_id"] = 1001);

    private static EmSceneVirtualName Requested => CSceneChangeManager.In?.m_emRequestedScene ?? EmSceneVirtualName.LogoScene;

    [Fact]
    public void The_steps_run_in_order_and_the_lobby_is_asked_for_no_sooner_than_two_seconds_after_the_jingle()
    {
        var lines = new List<string>();
        void Capture(string message, string stack, LogLevel level)
        {
            lock (lines) lines.Add(message);
        }
        EngineLog.MessageReceived += Capture;
        try
        {
            // A fault without delay lets each request through and counts it.
            foreach (var path in Steps) Server.Faults.Set(path, Fault.Delayed(TimeSpan.Zero));
            Boot();
            StepUntil(() => Requested == EmSceneVirtualName.TitleScene, "the title");
            var firstSeen = new Dictionary<string, int>();
            var frame = 0;
            Host.StepUntil(() =>
            {
                frame++;
                foreach (var path in Steps)
                    if (!firstSeen.ContainsKey(path) && Server.Faults.HitCount(path) > 0) firstSeen[path] = frame;
                return Requested == EmSceneVirtualName.MapScene;
            }, TimeSpan.FromSeconds(20), 0.02f, "the lobby asked for");

            Assert.Equal(Steps, firstSeen.OrderBy(p => p.Value).Select(p => p.Key));
            Assert.All(Steps, path => Assert.Equal(1, Server.Faults.HitCount(path)));
            var elapsed = CUtil.GetUnixTimeNow() - SDKManager.In!.startTime;
            Assert.InRange(elapsed, 2000, 2100);

            // The data store holds what the login and its follow-ups brought.
            var data = CDataManager.In!;
            Assert.Equal(SDKManager.In.LoginInfo.mid, data.PlayerID);
            Assert.False(string.IsNullOrEmpty(data.m_pUserInfo!.UserInfoBase.session_id));
            Assert.NotEmpty(data.m_pStageMap!.m_listUserStageList);
            Assert.NotEmpty(data.m_pStageMap.m_listEpisodeNavigator);
            Assert.Equal(1001, data.m_pMyTeamInfo!.TeamInfo!.team_id);
            Assert.NotEmpty(data.m_pCharacter!.m_listCharacter);
            Assert.NotEmpty(data.m_pConfigInfo!.m_ConfigData!);
            Assert.NotNull(data.m_pEventInfo!.m_NoticeCollection);

            // The lobby opens on the home page and takes input; the title is gone.
            StepUntil(LobbyOpenDismissingNotices, "the lobby open");
            Assert.Equal(EmSceneVirtualName.MapScene, CSceneChangeManager.In!.m_emCurrentVSceneName);
            Assert.Equal(LobbyPages.Home, CUIManagerWorldMap.In!.lobbyScroll!.currentPageIndex);
            Assert.Null(CTitleSceneManager.In);

            // Neither the game access token nor the session id reached a log line.
            var secrets = new[] { SDKManager.In.LoginInfo.accessToken, data.m_pUserInfo.UserInfoBase.session_id! };
            lock (lines)
                foreach (var secret in secrets)
                    Assert.DoesNotContain(lines, line => line.Contains(secret, StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.MessageReceived -= Capture;
            Cleanup();
        }
    }

    [Fact]
    public void While_offline_the_no_connection_box_shows_once_and_the_work_list_goes_on_within_a_second_of_the_network()
    {
        try
        {
            var online = true;
            Boot();
            Application.ReachabilityProvider = () => online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            StepUntil(() => Requested == EmSceneVirtualName.TitleScene, "the title");
            online = false;
            StepUntil(() => OpenPopup<PopupMSGBox_Confirm>() != null, "the no-connection box");
            Host.StepFrames(60, 0.05f);
            Assert.Single(PopupManager.In!._listWindow);
            Assert.Equal(0, Server.Faults.HitCount(Metadata));

            // The box is not closed by the work list; the next check after the network returns goes on.
            online = true;
            var back = CUtil.GetUnixTimeNow();
            StepUntil(() => SDKManager.In!.isBusy, "the metadata asked for");
            Assert.InRange(CUtil.GetUnixTimeNow() - back, 0, 1050);
            Assert.NotNull(OpenPopup<PopupMSGBox_Confirm>());
            OpenPopup<PopupMSGBox_Confirm>()!.Hide(true);
            StepUntil(() => Requested == EmSceneVirtualName.MapScene, "the lobby asked for");
        }
        finally { Cleanup(); }
    }

    /// <summary>
    /// Each failure row: the path, the fault, what the screen must show (a box with a button, a retry box, the
    /// multi-connection popup) or "lobby" when the work list goes on, and where its button leads.
    /// </summary>
    public static TheoryData<string, string, string, string> Failures => new()
    {
        { Metadata, "code:50000", "confirm", "retry-metadata" },
        { PlatformLogin, "drop", "confirm", "title" },
        { "/user/login", "code:401", "retry", "title" },
        { "/user/login", "code:100002", "confirm", "title" },
        { "/user/login", "code:100057", "multi", "title" },
        { "/user/login", "code:100050", "confirm", "title" },
        { "/user/login", "garbage", "retry", "title" },
        { "/user/login", "drop", "retry", "retry-lobby" },
        { "/stage/list", "code:400", "retry", "title" },
        { "/stage/list", "code:100002", "confirm", "title" },
        { "/stage/list", "drop", "retry", "retry-lobby" },
        { "/team/info", "code:100052", "lobby", "" },
        { "/team/info", "code:400", "retry", "title" },
        { "/asset/rank/config", "code:100002", "lobby", "" },
        { "/asset/rank/config", "garbage", "retry", "title" },
        { Notices, "code:50000", "lobby", "" },
        { Notices, "drop", "lobby", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_of_the_work_list_moves_on_or_shows_a_box_with_a_way_out(string path, string fault, string screen, string button)
    {
        try
        {
            Server.Faults.Set(path, ParseFault(fault));
            Boot();
            StepUntil(() => CTitleSceneManager.In != null, "the title");
            var title = CTitleSceneManager.In;

            // Never a wait without a timer or a button: the screen either shows one of the boxes, or the work list
            // has gone on to the lobby.
            string? shown = null;
            StepUntil(() => (shown = Screen()) != null, "a box or the lobby");
            Assert.Equal(screen, shown);
            if (screen == "lobby") return;

            Server.Faults.Clear(path);
            // A request made while the switch to the title still runs (the logo fading out) is dropped, as a
            // player's press then would be; the box's button is pressed once the title has taken over.
            StepUntil(() => !CSceneChangeManager.In!.isBusy, "the switch to the title done");
            Press(screen, button.StartsWith("retry", StringComparison.Ordinal));
            if (button == "title")
            {
                // Title to title starts the same title again, which runs the start-up again up to the lobby.
                StepUntil(() => Requested == EmSceneVirtualName.TitleScene, "the title asked for");
                StepUntil(() => Requested == EmSceneVirtualName.MapScene, "the lobby asked for after the title started again");
                Assert.Same(title, CTitleSceneManager.In);
                Assert.Equal(EmSceneVirtualName.TitleScene, CSceneChangeManager.In!.m_emBeforeVSceneName);
            }
            else
                StepUntil(() => Requested == EmSceneVirtualName.MapScene, "the lobby asked for after the retry");
        }
        finally { Cleanup(); }
    }

    // What the start-up shows now: a box by kind, the lobby asked for, or nothing yet.
    private static string? Screen()
    {
        if (OpenPopup<PopupMultiConnect>() != null) return "multi";
        if (OpenPopup<PopupMSGBox_NetworkError>() != null) return "retry";
        if (OpenPopup<PopupMSGBox_Confirm>() != null) return "confirm";
        if (Requested == EmSceneVirtualName.MapScene) return "lobby";
        return null;
    }

    private void Press(string screen, bool retry)
    {
        switch (screen)
        {
            case "multi":
                OpenPopup<PopupMultiConnect>()!.OnClickOk();
                break;
            case "retry":
                var box = OpenPopup<PopupMSGBox_NetworkError>()!;
                box.OnClick(retry ? box.btn_Retry! : box.btn_Cancel!);
                break;
            default:
                OpenPopup<PopupMSGBox_Confirm>()!.Hide(true);
                break;
        }
        Host.StepFrames(3, 0.05f);
    }

    private static T? OpenPopup<T>() where T : BasePopup => PopupManager.In == null ? null : PopupManager.In.FindPopup<T>() as T;

    private static Fault ParseFault(string text) => text switch
    {
        "drop" => Fault.Drop(),
        "garbage" => Fault.Garbage(),
        _ => Fault.Code(text["code:".Length..]),
    };
}
