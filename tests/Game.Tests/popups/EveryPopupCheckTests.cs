using System.Text.Json.Nodes;
using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using TestSupport;
using Ingame;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Popups;

/// <summary>
/// Every popup the game registers, opened in the lobby of a player at stage 30 against the local server, with the
/// record its opener gives and in a state where it works (another player's profile, no error box or notice over it),
/// in a phone-shaped (540x960) and a wide (1280x720) screen, and looked at as drawn (<see cref="PopupLook"/>): no text
/// leaves its panel or runs under an icon, no button hangs out of its panel, no picture slot is left white, no button
/// a player sees is covered at its middle or missing when the popup opens again, each one, pressed at its pixel
/// through the input path, answers on screen or looks disabled, and no popup is left alive outside the popup manager.
/// The popups of a play (continue, quit, replay, result, the in-play shops and settings, the tip and the stop) are
/// opened over a started stage instead, and the team manager with the player in a team of its own. A fault found
/// fails the check: it keeps no list of known faults.
/// </summary>
public sealed class EveryPopupCheckTests : StartUpServerTestBase
{
    private static readonly (int Width, int Height)[] Screens = [(540, 960), (1280, 720)];

    // The popups a play opens; they are looked at over a started stage.
    private static readonly HashSet<string> PlayPopups = new(StringComparer.Ordinal)
    {
        "6.Popups/PopupGameContinue", "6.Popups/PopupGameQuit", "6.Popups/PopupGameReplay", "6.Popups/PopupGameResult",
        "6.Popups/PopupInGameSetting", "6.Popups/PopupIngameShop", "6.Popups/PopupIngameItemShop", "6.Popups/PopupBuyHeartIngame",
        "6.Popups/PopupFireWorkIngame", "6.Popups/PopupStop", "6.Popups/PopupIngameTip",
    };

    // Effects and banners that close themselves or hold no control: only their layout is looked at.
    private static readonly HashSet<string> NoPresses = new(StringComparer.Ordinal)
    {
        "6.Popups/PopupCurrencyFly", "6.Popups/PopupPibbetFly", "6.Popups/PopupFireWorkIngame", "6.Popups/PopupIndicator",
    };

    // Popups only a member of a team is shown: they are looked at once the player has founded a team of its own.
    private static readonly HashSet<string> TeamPopups = new(StringComparer.Ordinal) { "6.Popups/PopupTeamManager" };

    protected override void EditSeed(string folder) =>
        SeedPlayerAtStage(folder, 30, 3000006, user =>
        {
            // Crystals enough for the shops' purchases the presses make, a team and the hearts of the check's plays.
            user["virtual_cash_count"] = 2000;
            user["game_ticket_count"] = 3;
        });

    // Another player of the server, whose profile the profile popup shows.
    private string? _otherPlayer;

    // The record each popup's opener gives it (an empty record for the others).
    private PopupParam ParamOf(string path) => path switch
    {
        "6.Popups/PopupProfile" => new PopupParam { ["searchID"] = _otherPlayer ??= OtherPlayer().Mid, ["from"] = "friendPopup" },
        "6.Popups/PopupNotice" => new PopupParam { ["Content"] = new NoticeContent { id = 7, title = "A notice", content = "What the notice says, over two lines of the board." }, ["LogIn"] = false },
        "6.Popups/PopupPageBuy" => new PopupParam { ["product"] = CDataManager.In?.m_pProductInfo?.ItemProduct.FirstOrDefault() },
        "6.Popups/PopupReward" or "6.Popups/PopupRewardBoxOpen" or "6.Popups/PopupTournamentStarBoxOpen" => new PopupParam { ["type"] = "star", ["rewards"] = Rewards() },
        "6.Popups/PopupEpisodeClear" or "6.Popups/PopupRewardPinataOpen" or "6.Popups/PopupSpecialEpisodeRewardOpen" or "6.Popups/PopupChampionsLeague" =>
            new PopupParam { ["rewards"] = Rewards() },
        "6.Popups/PopupPibbetRewardBoxOpen" => new PopupParam { ["reward"] = new VT_GetItem { id = 1010002, qty = 1 } },
        "6.Popups/PopupTeamInfo" => new PopupParam { ["teamID"] = 1001, ["teamRank"] = 1 },
        "6.Popups/PopupUserInfo" => new PopupParam { ["memberID"] = CDataManager.In?.m_pUserInfo?.UserInfoBase.member_id },
        "6.Popups/PopupPibbetStory" => new PopupParam { ["pibbetID"] = 1010001, ["pibbet_id"] = 1010001 },
        "6.Popups/PopupIngameItemShop" => new PopupParam { ["ItemID"] = 1002001 },
        "6.Popups/PopupPibbetFly" => new PopupParam { ["PibbetID"] = 1010002 },
        _ => new PopupParam(),
    };

    private static List<VT_GetItem> Rewards() => [new() { id = 1000002, qty = 30 }, new() { id = 1002001, qty = 2 }, new() { id = 1000003, qty = 1 }];

    private int _urlsOpened, _quits;

    [Fact]
    public void Every_popup_shows_its_parts_inside_its_panels_and_answers_each_press_or_looks_disabled()
    {
        var launcher = Application.UrlLauncher;
        Application.UrlLauncher = _ => _urlsOpened++;
        void Quit() => _quits++;
        var look = new PopupLook(Host, ParamOf) { OutsideAnswers = () => _urlsOpened + _quits };
        Application.QuitRequested += Quit;
        try
        {
            // The popups of a team member first, with the player in a team of its own, which it leaves afterwards.
            Restart(Screens[0]);
            var paths = Templates.Paths.Where(p => Templates.Get(p)?.GetComponent<BasePopup>() != null).ToList();
            Assert.True(paths.Count > 90, "the game registers " + paths.Count + " popups");
            Assert.True(TeamPopups.All(paths.Contains) && PlayPopups.All(paths.Contains), "every popup the check names is registered");
            PostAsPlayer("/team/create", ("team_name", "Checkers"), ("public_open", "true"), ("required_level", "20"), ("badge", "3"), ("description", "The check's team."));
            foreach (var screen in Screens)
            {
                Restart(screen);
                foreach (var path in paths.Where(TeamPopups.Contains)) look.Look(path, Lobby);
            }
            PostAsPlayer("/team/leave");
            foreach (var screen in Screens)
            {
                Restart(screen);
                foreach (var path in paths.Where(p => !PlayPopups.Contains(p) && !TeamPopups.Contains(p))) look.Look(path, Lobby, NoPresses.Contains(path));
                Play();
                foreach (var path in paths.Where(PlayPopups.Contains)) look.Look(path, Play, NoPresses.Contains(path));
            }
            Assert.True(look.Faults.Count == 0, "faults:\n" + string.Join("\n", look.Faults));
        }
        finally
        {
            Application.QuitRequested -= Quit;
            Application.UrlLauncher = launcher;
            Cleanup();
        }
    }

    // ---- where the popups are opened ----

    private bool _booted;
    private (int Width, int Height) _screen;

    // A new start of the game in a window of the shape, to the lobby.
    private void Restart((int Width, int Height) screen)
    {
        if (_booted) Cleanup();
        _booted = false;
        _screen = screen;
        Lobby();
    }

    // A change the player makes straight against the server, in the session the game holds.
    private void PostAsPlayer(string path, params (string Key, string Value)[] fields)
    {
        var body = new JsonObject { ["session_id"] = CDataManager.In!.m_pUserInfo!.UserInfoBase.session_id };
        foreach (var (key, value) in fields) body[key] = value;
        using var http = new HttpClient();
        var reply = http.PostAsync(Root + path, new StringContent(body.ToJsonString(), System.Text.Encoding.UTF8, "application/json")).GetAwaiter().GetResult();
        var node = JsonNode.Parse(reply.Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
        Assert.True(node["resultCode"]?.GetValue<string>() == "200", path + " answered " + node.ToJsonString());
    }

    // The lobby, open and free, with no popup up.
    private void Lobby()
    {
        if (_booted)
        {
            Clear();
            if (InLobby()) return;
            // A press that left the lobby (a stage, the title) is followed by a new start of the game on the same server.
            Cleanup();
        }
        _booted = true;
        Host.SetScreenSize(_screen.Width, _screen.Height);
        StartUpToLobby();
        // The player has read the special episode's notice, which its map opens over itself once; the notice is
        // looked at on its own.
        CEncPlayerPreData.SetEncInt(PopupSpecialEpisode.FirstOpenKey(CDataManager.In!.m_pUserInfo!.UserInfoBase.se_episode_current), 1);
        Clear();
    }

    private static bool InLobby() =>
        CSceneChangeManager.In is { isBusy: false, m_emCurrentVSceneName: EmSceneVirtualName.MapScene } && WorldMapManager.In != null;

    private static bool AtPlay() =>
        NewIngameManager.In is { IsPlaying: true } && CSceneChangeManager.In is { isBusy: false, m_emCurrentVSceneName: EmSceneVirtualName.GameScene };

    // A started stage at play, its lesson closed, with no popup up.
    private void Play()
    {
        if (_booted)
        {
            Clear();
            if (AtPlay()) return;
        }
        Lobby();
        // The presses play and replay stages; a player out of hearts buys a refill, as the heart popup's refill does.
        if (CDataManager.In!.m_pUserInfo!.HasTicket() != true) PostAsPlayer("/store/crystal", ("product_id", "2002001"), ("price_type", "crystal"));
        CDataManager.In!.m_pStageInfo!.onRequestGameStart(1, "main", 0, 0);
        StepUntil(AtPlay, "the play loop of the started stage");
        var manager = NewIngameManager.In!;
        StepUntil(() =>
        {
            if (manager.GetTutorial<Ingame.TutorialStage>() is { IsLessonRunning: true } lesson)
            {
                if (lesson.WaitingButton is { } next && !PointerPresser.Busy) PointerPresser.Tap(next, "the lesson's button");
                return false;
            }
            return !PointerPresser.Busy;
        }, "the lesson closed");
        Clear();
    }

    // What a press started has run its course (its requests answered, the loading screen and a scene switch it started
    // ended), and then every popup is closed, until none is open.
    private void Clear()
    {
        var quietFrames = 0;
        bool Quiet()
        {
            var quiet = WebRequest.InFlight == 0 && CSceneChangeManager.In is { isBusy: false } && !PointerPresser.Busy
                        && PopupManager.In is { isFadeWorking: false } && CLoadingManager.In is not { m_bShow: true }
                        && CLoadingManager.In?.ins_scrTipLoading?.SceneObject.ActiveSelf != true;
            if (!quiet && WebRequest.InFlight > 0) MainThreadDispatcher.WaitForWork(TimeSpan.FromMilliseconds(50));
            quietFrames = quiet ? quietFrames + 1 : 0;
            return quietFrames >= 4;
        }
        for (var round = 0; round < 3; round++)
        {
            StepUntil(Quiet, "the screen quiet after a press");
            if (PopupManager.In is { CurrentPopup: null }) break;
            PopupManager.In?.CloseAllPopup(true);
            quietFrames = 0;
        }
        Assert.True(PopupManager.In is { CurrentPopup: null }, "every popup closed, but " + PopupManager.In?.CurrentPopup?.SceneObject.Name + " stays");
        PointerPresser.Reset();
    }
}
