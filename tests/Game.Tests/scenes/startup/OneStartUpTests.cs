using Engine;
using LocalServer.Faults;
using Quorvantis;

namespace Game.Tests.Scenes.Startup;

/// <summary>
/// One start-up at a time, and the returns to the title that a failed sign-in asks for, against the local server:
/// a reload ends the earlier work list, the game login waits for a platform login that succeeded, and a return asked
/// for while a switch still runs lands once that switch has ended.
/// </summary>
public sealed class OneStartUpTests : StartUpServerTestBase
{
    private const string GuestLogin = "/account/v2/login";
    private const string AutoLogin = "/account/v2/login/refresh";

    private static PopupMSGBox_Confirm? Box() => PopupManager.In?.FindPopup<PopupMSGBox_Confirm>() as PopupMSGBox_Confirm;

    private static string NoConnectText => SDKManager.Localized(SDKManager.NoConnectKey);

    [Fact]
    public void A_dropped_guest_login_then_its_box_closed_signs_in_once_and_logs_in_to_the_game_once()
    {
        try
        {
            Server.Faults.Set(GuestLogin, Fault.Drop(times: 1));
            // A fault without delay lets each game login through and counts it.
            Server.Faults.Set(Vantrill.Protocol.USER_LOGIN, Fault.Delayed(TimeSpan.Zero));
            Boot();
            StepUntil(() => Box() != null, "the no-connection box");
            Assert.Equal(NoConnectText, Box()!.param!["text"]);
            // Closed at once, as a player does, whether or not the switch to the title is still running.
            Box()!.Hide(true);

            StepUntil(LobbyOpenDismissingNotices, "the lobby open");
            Host.StepFrames(60, 0.05f);
            Assert.Equal(1, Server.Faults.HitCount(Vantrill.Protocol.USER_LOGIN));
            Assert.Equal(SDKManager.In!.LoginInfo.mid, CDataManager.In!.PlayerID);
            Assert.Null(Box());
            Assert.False(SDKManager.In!.IsWorking);
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void A_metadata_fetch_that_ends_while_the_platform_login_waits_does_not_start_the_game_login()
    {
        try
        {
            Server.Faults.Set(GuestLogin, Fault.Drop());
            Server.Faults.Set(Vantrill.Protocol.USER_LOGIN, Fault.Delayed(TimeSpan.Zero));
            Boot();
            StepUntil(() => Box() != null, "the no-connection box");
            var sdk = SDKManager.In!;
            Assert.True(sdk.isBusy);

            // The busy flag the work list waits on falls when the fetch answers.
            sdk.FetchMetadata();
            StepUntil(() => !sdk.isBusy, "the metadata fetched");
            Host.StepFrames(40, 0.05f);
            Assert.Equal(0, Server.Faults.HitCount(Vantrill.Protocol.USER_LOGIN));
            Assert.True(sdk.IsWorking);
            Assert.Equal(string.Empty, sdk.LoginInfo.mid);
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void A_refresh_token_refused_during_the_switch_to_the_title_logs_out_softly_and_signs_in_as_the_same_guest()
    {
        var busyAtRefusal = new List<bool>();
        void Capture(string message, string stack, LogLevel level)
        {
            if (message.StartsWith("[SDKManager] Logout: isSoft True", StringComparison.Ordinal))
                busyAtRefusal.Add(CSceneChangeManager.In?.isBusy == true);
        }
        try
        {
            StartUp();
            var member = SDKManager.In!.LoginInfo.mid;
            RestartProcess();

            Server.Faults.Set(AutoLogin, Fault.Code(((int)ResponseCode.WrongRefreshToken).ToString(System.Globalization.CultureInfo.InvariantCulture), times: 1));
            Server.Faults.Set(GuestLogin, Fault.Delayed(TimeSpan.Zero));
            EngineLog.MessageReceived += Capture;
            BootKeepingPreferences();
            // Frames of a 60 Hz display: the refusal comes back while the logo still fades out.
            Host.StepUntil(() => CSceneChangeManager.In?.m_emRequestedScene == EmSceneVirtualName.MapScene, TimeSpan.FromSeconds(20),
                HeadlessHost.DefaultFrameTime, "the lobby asked for");

            Assert.Equal([true], busyAtRefusal);
            Assert.Equal((1, 1), (Server.Faults.HitCount(AutoLogin), Server.Faults.HitCount(GuestLogin)));
            Assert.Equal(member, SDKManager.In!.LoginInfo.mid);
        }
        finally
        {
            EngineLog.MessageReceived -= Capture;
            Cleanup();
        }
    }
}
