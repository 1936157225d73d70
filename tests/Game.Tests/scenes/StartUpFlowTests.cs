/*
 * Boots the game from the logo scene with a local server behind it and follows it by what a player
 * or the server would see: the title's status text, the message boxes, the scene asked for and the
 * number of requests. Each test binds the preferences to its data folder, calls Boot, and steps
 * frames until the awaited state shows. RestartProcess followed by a second Boot plays the next
 * run of the game, which is how automatic sign-in and late replies are tested. Cleanup runs in a
 * finally block because the reachability provider and the engine state outlast a test.
 */
using System.Net;
using Engine;
using Game.Tests.Sdk.Core;
using Quorvantis;
using Quorvantis.Internal;

namespace Game.Tests.Scenes;

/// <summary>The start-up from the logo scene against the local server: route, logo, title and platform login.</summary>
public sealed class StartUpFlowTests : SdkServerTestBase
{
    private const string GuestPath = "/account/v2/login";
    private const string AutoPath = "/account/v2/login/refresh";

    // The preference store binds to the data folder when it is first read after a reload.
    private static void BindPreferencesToDataFolder()
    {
        Preferences.Reload();
        GameLanguageManager.Reload();
    }

    private void Boot()
    {
        // Fixes the answer to a local network, so the result does not depend on the machine the
        // test runs on.
        Application.ReachabilityProvider = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        // A fault without delay lets the request through and counts it.
        Server.Faults.Set(GuestPath, LocalServer.Faults.Fault.Delayed(TimeSpan.Zero));
        // The automatic login gets its own counter, which lets a test tell the two ways of signing
        // in apart.
        Server.Faults.Set(AutoPath, LocalServer.Faults.Fault.Delayed(TimeSpan.Zero));
        // The logo scene can only be loaded by name once the start scenes are registered.
        StartScenes.Register();
        SceneManager.LoadScene(StartScenes.LogoSceneName);
    }


    /// <summary>
    /// Waits for the title to report a sign-in and returns the member id. The status covers both
    /// guest and automatic sign-in, so callers tell them apart by the request counts.
    /// </summary>
    private string SignedInMember()
    {
        StepUntil(() => CTitleSceneManager.In != null && CTitleSceneManager.In.Status.StartsWith("Signed in", StringComparison.Ordinal), "signed in on the title");
        return SDKManager.In!.LoginInfo.mid;
    }

    [Fact]
    public void The_first_run_signs_in_as_a_new_guest_and_the_next_run_signs_in_automatically_as_the_same_member()
    {
        var lines = new List<string>();
        void Capture(string message, string stack, LogLevel level)
        {
            // The lock covers log lines raised on other threads while the test reads the list.
            lock (lines) lines.Add(message);
        }
        EngineLog.MessageReceived += Capture;
        try
        {
            BindPreferencesToDataFolder();
            Boot();
            var first = SignedInMember();
            Assert.False(string.IsNullOrEmpty(first));
            Assert.True(LoginManager.isGuest);
            // One guest login and no automatic one: a first run has no earlier sign-in to refresh.
            Assert.Equal((1, 0), (Server.Faults.HitCount(GuestPath), Server.Faults.HitCount(AutoPath)));
            Assert.Equal("Signed in (guest) · " + SDKManager.ShortMemberId(first), CTitleSceneManager.In!.Status);
            Assert.DoesNotContain(SDKManager.In!.LoginInfo.accessToken, CTitleSceneManager.In.Status);
            StepUntil(() => CSceneChangeManager.In!.m_emRequestedScene == EmSceneVirtualName.MapScene, "the lobby asked for");
            // The lobby has only been asked for at this point; the title's manager must still be
            // there.
            Assert.NotNull(CTitleSceneManager.In);

            RestartProcess();
            Boot();
            var second = SignedInMember();
            Assert.Equal(first, second);
            // Each boot counts its own requests.
            Assert.Equal((0, 1), (Server.Faults.HitCount(GuestPath), Server.Faults.HitCount(AutoPath)));

            // No secret of either sign-in reached a log line.
            GuestLoginKeyChain.Get(out _, out var guestSecret);
            var secrets = new[]
            {
                guestSecret, LoginData.platformStorage.RefreshToken, LoginManager.session.gameAccessToken,
                LoginManager.session.zarnAccessToken, QuorvantisConfig.apiKey,
            };
            // Checked first because an empty string is contained in every line, which would make
            // the search below meaningless.
            Assert.All(secrets, secret => Assert.False(string.IsNullOrEmpty(secret)));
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
    public void A_failed_route_shows_the_no_connection_box_and_closing_it_asks_the_route_again()
    {
        try
        {
            BindPreferencesToDataFolder();
            // Points the route at a free local port, where nothing answers, so the request fails
            // without leaving the machine.
            ServerEndPoint.Gateway = "http://127.0.0.1:" + Ports.Free() + "/gateway";
            Boot();
            StepUntil(() => PopupManager.In != null && PopupManager.In.FindPopup<PopupMSGBox_Confirm>() != null, "the no-connection box");
            var box = PopupManager.In!.FindPopup<PopupMSGBox_Confirm>()!;
            Assert.Equal(SDKManager.Localized(SDKManager.NoConnectKey), box.param!["text"]);
            // 40 frames of 0.05 s are 2 s, longer than the logo's own wait of 1.7 s. If the failed
            // route did not hold the start-up back, the title would have been asked for by now.
            Host.StepFrames(40, 0.05f);
            Assert.Equal(EmSceneVirtualName.LogoScene, CSceneChangeManager.In!.m_emRequestedScene);

            // The working gateway must be set before the box closes, because closing it sends the
            // route request again.
            ServerEndPoint.Gateway = Root + "/gateway";
            box.Hide(true);
            StepUntil(() => CSceneChangeManager.In!.m_emRequestedScene == EmSceneVirtualName.TitleScene, "the title asked for");
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void A_game_login_still_on_its_way_when_the_engine_restarts_answers_nothing_into_the_next_run()
    {
        try
        {
            BindPreferencesToDataFolder();
            // The game server holds the login reply back, so the first run ends with the game login on its way.
            Server.Faults.Set(Vantrill.Protocol.USER_LOGIN, LocalServer.Faults.Fault.Delayed(TimeSpan.FromMilliseconds(500)));
            Boot();
            SignedInMember();
            // Counted at the server, so the request has really arrived and its reply is being held
            // back when the restart comes.
            StepUntil(() => Server.Faults.HitCount(Vantrill.Protocol.USER_LOGIN) == 1, "the game login at the server");

            RestartProcess();
            // With a dead gateway the second run stops at the no-connection box. Any further box,
            // or a step on to the title, would then have to come from the first run's late reply.
            ServerEndPoint.Gateway = "http://127.0.0.1:" + Ports.Free() + "/gateway";
            Boot();
            StepUntil(() => PopupManager.In != null && PopupManager.In.FindPopup<PopupMSGBox_Confirm>() != null, "the no-connection box");
            // Every request of either run has answered by now, and the frames hand the answers over.
            Assert.True(Engine.WebRequest.WaitUntilIdle(TimeSpan.FromSeconds(10)), "a request is still on its way");
            Host.StepFrames(10, 0.05f);

            // Collects the text of every open message box instead of the first one found, so a
            // second box from the old reply would show up in the list.
            var texts = PopupManager.In!._listWindow
                .Where(popup => popup != null && popup.GetComponent<PopupMSGBox_Confirm>() != null)
                .Select(popup => popup!.param!["text"]);
            Assert.Equal([SDKManager.Localized(SDKManager.NoConnectKey)], texts);
            Assert.Equal(EmSceneVirtualName.LogoScene, CSceneChangeManager.In!.m_emRequestedScene);
        }
        finally { Cleanup(); }
    }

    private void Cleanup()
    {
        Application.ReachabilityProvider = null;
        Host.Reset();
    }
}
