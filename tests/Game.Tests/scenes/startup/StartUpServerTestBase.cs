using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.DevPlay;
using Game.Tests.Sdk.Core;
using Quorvantis;

namespace Game.Tests.Scenes.Startup;

/// <summary>The local server and a client that starts from the logo scene, with other players made straight against the server.</summary>
public abstract class StartUpServerTestBase : SdkServerTestBase
{
    private static int _devices;

    /// <summary>The board seed of every live play these tests start, so their scripted player meets the same boards on every run.</summary>
    protected const int LivePlayBoardSeed = 20261229;

    /// <summary>
    /// Makes the seed's player one at the stage, in its episode (stage 30 is the last of episode 3000006);
    /// <paramref name="more"/> edits the rest of its user record.
    /// </summary>
    protected static void SeedPlayerAtStage(string folder, int stage, int episode, Action<JsonObject>? more = null) =>
        EditJson(folder, "player.json", json =>
        {
            var user = json["user_info"]!.AsObject();
            SeedStage(user, stage, episode);
            more?.Invoke(user);
        });

    /// <summary>Starts the client from the logo scene with fresh preferences; <paramref name="before"/> sets what a previous run left.</summary>
    protected void Boot(Action? before = null)
    {
        Preferences.Reload();
        GameLanguageManager.Reload();
        before?.Invoke();
        BootKeepingPreferences();
    }

    /// <summary>Starts the client from the logo scene on what the last run stored (see <see cref="RestartProcess"/>).</summary>
    protected static void BootKeepingPreferences()
    {
        Ingame.LivePlaySeed.Next = static () => LivePlayBoardSeed;
        Application.ReachabilityProvider = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        StartScenes.Register();
        SceneManager.LoadScene(StartScenes.LogoSceneName);
    }



    /// <summary>
    /// Puts a seeded player record's user at a main stage (its highest and current stage) of an episode, with the
    /// tutorials it has done when they are given.
    /// </summary>
    protected static void SeedStage(JsonNode user, int stage, int episode, params int[] tutorials)
    {
        user["stage_max"] = stage;
        user["stage_current"] = stage;
        user["episode_current"] = episode;
        if (tutorials.Length > 0) user["tutorial"] = new JsonArray(tutorials.Select(t => (JsonNode?)t).ToArray());
    }

    /// <summary>Every tutorial of the shipped stages up to stage 35: the prologue's, the first play's, the lobby's and the stages' lessons.</summary>
    protected static readonly int[] EveryLesson = [1, 2, 20, 21, 22, 23, 101, 102, 104, 106, 111, 115, 118, 128, 135];

    /// <summary>Starts the client and steps until it asks for the lobby.</summary>
    protected void StartUp(Action? before = null)
    {
        Boot(before);
        StepUntil(() => CSceneChangeManager.In?.m_emRequestedScene == EmSceneVirtualName.MapScene, "the lobby asked for");
    }

    /// <summary>Starts the client and steps until the lobby is open to input and the switch into it has ended.</summary>
    protected void StartUpToLobby(Action? before = null)
    {
        StartUp(before);
        StepUntil(LobbyOpenDismissingNotices, "the lobby open");
    }

    /// <summary>
    /// Whether the lobby is open to input and the switch into it has ended; meanwhile the popups the home page's
    /// arrival opens (the seeded seasons' notices) are closed as a player would close them.
    /// </summary>
    protected static bool LobbyOpenDismissingNotices() => MainRoadButtons.LobbyOpenClosingNotices();

    /// <summary>Presses the control at its drawn place through the input path; fails naming what the press met instead.</summary>
    protected void Press(Component? control, string what)
    {
        StepUntil(() => PointerPresser.Tap(control, what) || PointerPresser.Failure != null, what + " pressed");
        Assert.True(PointerPresser.Failure == null, PointerPresser.Failure);
    }

    /// <summary>Presses the lobby's heroes tab and closes the page's one-time hint as a player closes it.</summary>
    protected void OpenHeroPageClosingItsHint()
    {
        var ui = CUIManagerWorldMap.In!;
        PointerPresser.RefusalFrames = 40;
        Press(ui.btnTabbar[LobbyPages.Heroes].button, "the heroes tab");
        StepUntil(() => ui.lobbyScroll!.currentPageIndex == LobbyPages.Heroes && PagePibbet.In != null, "the hero page");
        // The page's one-time hint opens on the first visit of this installation.
        StepUntil(() => PopupManager.In?.CurrentPopup is PopupTutorialInven hint && !hint.IsPlayingAnimation(), "the hero page's hint");
        Press(MainRoadButtons.CloseButton(PopupManager.In!.CurrentPopup!), "the hint's button");
        StepUntil(() => PopupManager.In?.CurrentPopup == null && !ui.m_bClickLock, "the hint closed");
    }

    /// <summary>Another player with a game record: a guest sign-in at the gateway and a game login; its member and session ids.</summary>
    protected (string Mid, string Session) OtherPlayer()
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, Root + "/account/v2/login");
        request.Headers.Add("X-Bundle-Id", "com.example.localgame");
        request.Headers.Add("X-SDK-Version", "0.16.0");
        request.Headers.Add("X-API-Key", LocalServer.ServerSettings.DefaultApiKey);
        request.Headers.Add("X-Env", "dev");
        var device = "3b0d6f0e-0000-4000-8000-" + Interlocked.Increment(ref _devices).ToString("D12", System.Globalization.CultureInfo.InvariantCulture);
        request.Content = new StringContent(JsonSerializer.Serialize(new
        {
            device_id = device, device_type = "android", push_token = "", timezone = "UTC", lang = "en",
            agree_ad_push = "undefined", agree_night_push = "undefined", guest_secret = "",
        }), Encoding.UTF8, "application/json");
        var login = JsonNode.Parse(http.Send(request).Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
        var mid = login["member"]!["mid"]!.GetValue<string>();
        var body = "{\"member_id\":" + JsonSerializer.Serialize(mid) + ",\"game_access_token\":" +
                   JsonSerializer.Serialize(login["game_access_token"]!.GetValue<string>()) + ",\"context\":{}}";
        var reply = JsonNode.Parse(http.GetStringAsync(Root + "/user/login?json=" + Uri.EscapeDataString(body)).GetAwaiter().GetResult())!;
        return (mid, reply["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>());
    }

    /// <summary>Closes the host.</summary>
    protected void Cleanup()
    {
        Application.ReachabilityProvider = null;
        Host.Reset();
    }
}
