using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using Ingame;
using LocalServer;
using LocalServer.Faults;
using Quorvantis;
using Vantrill;

namespace Game.Tests.MainRoad;

/// <summary>
/// The main road with one fault of the server on one route (dropped once or three times, unreadable, refused with
/// 500, held 8 s), and a returning player whose refresh token is refused or whose server set its database aside:
/// the start-up and the lobby's entry, or the part of stage 1's play that asks the route, end where they would
/// without the fault. Every box the fault brings up is answered by a press on its button (retry, or OK) where it is drawn, so
/// a box is only allowed when its button leads on. The server keeps its time on a manual clock stepped with the
/// frames, so a held reply costs no real waiting.
/// </summary>
public sealed class MainRoadFaultTests : StartUpServerTestBase
{
    private const float Dt = 0.05f;
    private const string Route = "/gateway/v1/route", Metadata = "/account/v3/metadata", Notices = "/account/v3/notice";
    private const string GuestLogin = "/account/v2/login", AutoLogin = "/account/v2/login/refresh";

    // The faults a route meets, and the two that meet a returning player's stored sign-in.
    private static readonly string[] RouteFaults = ["drop", "drop3", "garbage", "500", "delay8"];
    private const string RefusedRefresh = "refused-refresh", DatabaseAside = "database-set-aside";

    // The routes of a fresh player's start-up and lobby entry, and those only the play asks; a returning player signs
    // in on the automatic login instead.
    private static readonly string[] StartUpRoutes =
        [Route, Metadata, GuestLogin, Protocol.USER_LOGIN, Protocol.STAGE_LIST, Protocol.ASSET_RANK_CONFIG, Notices, Protocol.LEADERBOARD_INFO];
    private static readonly string[] PlayRoutes = [Protocol.STAGE_START, Protocol.STAGE_RESULT];

    private readonly ManualClock _serverClock = new(DateTimeOffset.UtcNow);

    // Stage 1's goal is made small, so the scripted win never depends on the board's random start.
    protected override void EditSeed(string folder) =>
        EditJson(folder, Path.Combine("stages", "stage_0001.json"), stage => stage["stage_detail"]!["mission"]!["main_qty"] = 6);

    protected override void ConfigureServer(LocalServerOptions options) => options.Time = _serverClock;

    public static TheoryData<string, string> Rows()
    {
        var rows = new TheoryData<string, string>();
        foreach (var route in StartUpRoutes.Concat(PlayRoutes).Append(AutoLogin))
            foreach (var fault in RouteFaults)
                rows.Add(route, fault);
        rows.Add(AutoLogin, RefusedRefresh);
        rows.Add(AutoLogin, DatabaseAside);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_fault_on_a_route_ends_where_the_road_ends_with_every_box_answered_by_its_button(string route, string fault)
    {
        InProcessServer? setAside = null;
        try
        {
            string? member = null;
            if (route == AutoLogin)
            {
                // A returning player: a first run signed in and stored its refresh token and guest credentials.
                if (fault == DatabaseAside) setAside = StartOtherServer();
                StartUp();
                member = SDKManager.In!.LoginInfo.mid;
                RestartProcess();
                if (setAside != null) SetDatabaseAside(setAside);
            }

            var planned = fault == DatabaseAside ? null : RouteFault(fault);
            if (planned != null) Server.Faults.Set(route, planned);
            if (member == null) Boot();
            else BootKeepingPreferences();

            var presses = RunRoad(until: End(route), out var autoplay);

            // The route was asked and met the fault (a route the start-up does without, the notices, is asked once).
            if (planned != null) Assert.InRange(Server.Faults.HitCount(route), 1, planned.Times!.Value);
            Assert.True(presses <= 4, presses + " boxes were answered: " + autoplay.Describe());
            Assert.False(SDKManager.In!.IsWorking, "a start-up still runs");
            Assert.False(string.IsNullOrEmpty(SDKManager.In.LoginInfo.mid));
            Assert.Equal(SDKManager.In.LoginInfo.mid, CDataManager.In!.PlayerID);
            // The refused refresh token signs in as the same guest; a server that lost its records makes a new one.
            if (fault == RefusedRefresh) Assert.Equal(member, CDataManager.In.PlayerID);
            if (fault == DatabaseAside) Assert.NotEqual(member, CDataManager.In.PlayerID);
            if (route == Protocol.STAGE_RESULT) Assert.Equal(2, MainRoadAutoplay.StageMax);
        }
        finally
        {
            Cleanup();
            if (setAside != null) StopOtherServer(setAside);
        }
    }

    // Where the road the route's fault meets ends: the stage's play loop for its start, the lobby again with stage 2
    // unlocked for its result, and the open lobby for every route of the start-up and the lobby's entry.
    private static Func<MainRoadAutoplay, bool> End(string route) => route switch
    {
        Protocol.STAGE_START => a => a.Current >= MainRoadAutoplay.Phase.Board && NewIngameManager.In is { IsPlaying: true },
        Protocol.STAGE_RESULT => a => a.IsDone,
        _ => a => a.Current >= MainRoadAutoplay.Phase.Lobby,
    };

    private static Fault RouteFault(string fault) => fault switch
    {
        "drop" => Fault.Drop(times: 1),
        "drop3" => Fault.Drop(times: 3),
        "garbage" => Fault.Garbage(times: 1),
        "500" => Fault.Code("500", times: 1),
        "delay8" => Fault.Delayed(TimeSpan.FromSeconds(8), times: 1),
        RefusedRefresh => Fault.Code(((int)ResponseCode.WrongRefreshToken).ToString(System.Globalization.CultureInfo.InvariantCulture), times: 1),
        _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, null),
    };

    /// <summary>
    /// Plays the road one frame at a time until the condition holds, pressing each box's button from the frame after
    /// it opened (also while a switch still runs) until the press is made; the number of boxes answered. Fails when the road has not got there
    /// within two minutes of game time.
    /// </summary>
    private int RunRoad(Func<MainRoadAutoplay, bool> until, out MainRoadAutoplay autoplay)
    {
        autoplay = new MainRoadAutoplay();
        var presses = 0;
        BasePopup? box = null;
        var answered = false;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; !until(autoplay); frame++)
        {
            if (frame > 120 / Dt || watch.Elapsed > TimeSpan.FromSeconds(60))
                Assert.Fail("the road did not get on: " + autoplay.Describe() + ", title " + (CTitleSceneManager.In?.Status ?? "gone") + ", " + presses + " boxes answered");
            Frame();
            autoplay.Step();

            var open = OpenBox();
            if (open != box)
            {
                box = open;
                answered = false;
            }
            else if (box != null && !answered && Answer(box))
            {
                answered = true;
                presses++;
            }
        }
        return presses;
    }

    // One frame on both clocks. While only replies the server holds back are on their way, frames run without waiting
    // (the held reply comes when the server's clock has passed); with any other reply on its way a frame lasts its time.
    private void Frame()
    {
        Host.StepFrame(Dt);
        _serverClock.Advance(Dt);
        var held = _serverClock.PendingTimers;
        MainThreadDispatcher.WaitForWork(WebRequest.InFlight > held ? TimeSpan.FromSeconds(Dt) : TimeSpan.FromMilliseconds(1));
    }

    // The box a fault brings up, topmost first.
    private static BasePopup? OpenBox()
    {
        var popups = PopupManager.In;
        if (popups == null) return null;
        return popups.FindPopup<PopupMultiConnect>() ?? popups.FindPopup<PopupMSGBox_NetworkError>() ?? popups.FindPopup<PopupMSGBox_Confirm>();
    }

    // Presses the box's button at its drawn place; false while the press cannot be made yet.
    private static bool Answer(BasePopup box) => box switch
    {
        PopupMSGBox_NetworkError error => PointerPresser.Tap(error.btn_Retry, "the retry button"),
        PopupMSGBox_Confirm confirm => PointerPresser.Tap(confirm.btn_Center, "the confirm button"),
        PopupMultiConnect multi => PointerPresser.Tap(multi.btn_OK, "the multi-connect box's OK button"),
        _ => false,
    };

    // A server of its own for the run whose records are lost: the first run signs in there.
    private InProcessServer StartOtherServer()
    {
        var server = InProcessServer.StartAsync(options =>
        {
            options.Time = _serverClock;
            options.SeedFolder = CopySeed(options, PlaysPrologue);
        }).GetAwaiter().GetResult();
        PointClientAt(server.Host.GameAddress);
        return server;
    }

    // The engine's main thread is the test's thread, so the other server is started and stopped without awaiting.
    private static void StopOtherServer(InProcessServer server) => server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    // The server stops, its database is moved aside (as an operator keeps a damaged one) and it starts on a new one.
    private void SetDatabaseAside(InProcessServer server)
    {
        server.StopAsync().GetAwaiter().GetResult();
        foreach (var file in Directory.GetFiles(server.DataFolder, "localserver.db*"))
            File.Move(file, Path.Combine(server.DataFolder, "aside-" + Path.GetFileName(file)));
        server.StartAgainAsync().GetAwaiter().GetResult();
        MainThreadDispatcher.BindToCurrentThread();
        PointClientAt(server.Host.GameAddress);
    }

    private static void PointClientAt(string address)
    {
        var root = address.TrimEnd('/');
        Game.LaunchSettings.GatewayBaseUri = new Uri(root);
        ServerEndPoint.Gateway = root + "/gateway";
    }
}
