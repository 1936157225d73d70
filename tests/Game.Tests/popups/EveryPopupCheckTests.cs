using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using TestSupport;
using Ingame;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Popups;

/// <summary>
/// Every popup the game registers, opened in the lobby of a player at stage 30 against the local server, with the
/// record its opener gives, in a phone-shaped (540x960) and a wide (1280x720) screen, and looked at as drawn: no text
/// leaves its panel or runs under an icon, no button hangs out of its panel, no picture slot is left white, and each
/// button a player sees, pressed at its pixel through the input path, answers on screen (something that does not
/// change by itself changes: the popup closes, another opens, a toast or a count shows) or looks disabled.
/// The popups of a play (continue, quit, replay, result, the in-play shops and settings) are opened over a started
/// stage instead.
/// </summary>
public sealed class EveryPopupCheckTests : StartUpServerTestBase
{
    // Frames are a twentieth of a second; a popup gets this many to open and settle, and a press this many to answer.
    private const float Frame = 0.05f;
    private const int OpenFrames = 40, QuietFrames = 24, AnswerFrames = 50;

    private static readonly (int Width, int Height)[] Screens = [(540, 960), (1280, 720)];

    // The popups a play opens; they are looked at over a started stage.
    private static readonly HashSet<string> PlayPopups = new(StringComparer.Ordinal)
    {
        "6.Popups/PopupGameContinue", "6.Popups/PopupGameQuit", "6.Popups/PopupGameReplay", "6.Popups/PopupGameResult",
        "6.Popups/PopupInGameSetting", "6.Popups/PopupIngameShop", "6.Popups/PopupIngameItemShop", "6.Popups/PopupBuyHeartIngame",
        "6.Popups/PopupFireWorkIngame", "6.Popups/PopupFireWorkIngame", "6.Popups/PopupStop", "6.Popups/PopupIngameTip",
    };

    // Effects and banners that close themselves or hold no control: only their layout is looked at.
    private static readonly HashSet<string> NoPresses = new(StringComparer.Ordinal)
    {
        "6.Popups/PopupCurrencyFly", "6.Popups/PopupPibbetFly", "6.Popups/PopupFireWorkIngame", "6.Popups/PopupIndicator",
    };

    // Popups this player cannot be shown: the team manager opens only for a member of a team, and the player of the
    // check has none.
    private static readonly HashSet<string> NotForThisPlayer = new(StringComparer.Ordinal) { "6.Popups/PopupTeamManager" };

    /// <summary>
    /// The faults the check still finds in popups whose owners mend them elsewhere: popup path, then the start of the
    /// fault's text. Each entry says what is wrong.
    /// </summary>
    private static readonly (string Path, string Fault)[] KnownFaults = [];

    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", json =>
        {
            var user = json["user_info"]!.AsObject();
            user["stage_max"] = 30;
            user["stage_current"] = 30;
            user["episode_current"] = 3000006;
            user["virtual_cash_count"] = 500;
            user["game_ticket_count"] = 3;
        });

    // The record each popup's opener gives it (an empty record for the others).
    private static PopupParam ParamOf(string path) => path switch
    {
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

    private readonly List<string> _faults = new();
    private int _urlsOpened, _quits;

    [Fact]
    public void Every_popup_shows_its_parts_inside_its_panels_and_answers_each_press_or_looks_disabled()
    {
        var launcher = Application.UrlLauncher;
        Application.UrlLauncher = _ => _urlsOpened++;
        void Quit() => _quits++;
        try
        {
            foreach (var (width, height) in Screens)
            {
                _screen = (width, height);
                Lobby();
                Application.QuitRequested -= Quit;
                Application.QuitRequested += Quit;
                // The lobby has registered what the running game registers.
                var paths = Templates.Paths.Where(p => Templates.Get(p)?.GetComponent<BasePopup>() != null).ToList();
                Assert.True(paths.Count > 90, "the game registers " + paths.Count + " popups");
                foreach (var path in paths.Where(p => !PlayPopups.Contains(p))) Look(path, width, height, Lobby);
                Play();
                foreach (var path in paths.Where(PlayPopups.Contains)) Look(path, width, height, Play);
                Cleanup();
                _booted = false;
            }
            var unexpected = _faults.Where(f => !KnownFaults.Any(k => f.StartsWith(k.Path + " ", StringComparison.Ordinal) && f.Contains(k.Fault, StringComparison.Ordinal))).ToList();
            var stale = KnownFaults.Where(k => !_faults.Any(f => f.StartsWith(k.Path + " ", StringComparison.Ordinal) && f.Contains(k.Fault, StringComparison.Ordinal))).ToList();
            Assert.True(unexpected.Count == 0, "faults:\n" + string.Join("\n", unexpected));
            Assert.True(stale.Count == 0, "known faults no longer found (take them off the list):\n" + string.Join("\n", stale));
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

    // The lobby, open and free, with no popup up.
    private void Lobby()
    {
        if (_booted && CSceneChangeManager.In is { isBusy: false, m_emCurrentVSceneName: EmSceneVirtualName.MapScene } && WorldMapManager.In != null)
        {
            Clear();
            return;
        }
        // A press that left the lobby (a stage, the title) is followed by a new start of the game on the same server.
        if (_booted) Cleanup();
        _booted = true;
        Host.SetScreenSize(_screen.Width, _screen.Height);
        StartUpToLobby();
        Clear();
    }

    // A started stage at play, its lesson closed, with no popup up.
    private void Play()
    {
        if (NewIngameManager.In is { IsPlaying: true } && CSceneChangeManager.In is { isBusy: false })
        {
            Clear();
            return;
        }
        Lobby();
        CDataManager.In!.m_pStageInfo!.onRequestGameStart(1, "main", 0, 0);
        StepUntil(() => NewIngameManager.In?.IsPlaying == true && CSceneChangeManager.In is { isBusy: false }, "the play loop of the started stage");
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

    private void Clear()
    {
        PopupManager.In?.CloseAllPopup(true);
        Host.TryStepUntil(() => PopupManager.In is { CurrentPopup: null, isFadeWorking: false } && !PointerPresser.Busy, TimeSpan.FromSeconds(5), Frame);
        Host.StepFrames(4, Frame);
        PointerPresser.Reset();
    }

    // ---- one popup ----

    private void Look(string path, int width, int height, Action place)
    {
        var at = FormattableString.Invariant($"{path} at {width}x{height}:");
        if (NotForThisPlayer.Contains(path)) return;
        var popup = Open(path);
        if (popup == null)
        {
            // An effect that has played and closed itself is not a fault.
            if (!NoPresses.Contains(path)) _faults.Add(at + " did not open");
            place();
            return;
        }
        foreach (var fault in PopupScreenCheck.LayoutFaults(popup.SceneObject, Host.LastFrameDrawCommands, width, height)) _faults.Add(at + " " + fault);
        if (NoPresses.Contains(path)) { place(); return; }

        var buttons = Buttons(popup).Select(b => PopupScreenCheck.Path(popup.SceneObject, b.Transform)).Distinct().ToList();
        foreach (var name in buttons)
        {
            // Each button is pressed on a popup opened afresh, as the player finds it.
            place();
            popup = Open(path);
            if (popup == null) { _faults.Add(at + " did not open again"); break; }
            var button = Buttons(popup).FirstOrDefault(b => PopupScreenCheck.Path(popup.SceneObject, b.Transform) == name);
            if (button == null) continue;
            if (PopupScreenCheck.LooksDisabled(button)) continue;
            if (Press(popup, button) is { } silent) _faults.Add($"{at} the button {name} (\"{Caption(button)}\") {silent}");
        }
        place();
    }

    // Opens the popup as its opener does and lets it finish opening; none when it is not up.
    private BasePopup? Open(string path)
    {
        var type = Templates.Get(path)!.GetComponent<BasePopup>()!.GetType();
        var show = typeof(PopupManager).GetMethod(nameof(PopupManager.show))!.MakeGenericMethod(type);
        show.Invoke(PopupManager.In, [path, ParamOf(path), true, false]);
        Host.StepFrames(2, Frame);
        Settle(OpenFrames);
        return ScriptedTaps.OpenPopup(path) is { } popup && popup.IsAlive() ? popup : null;
    }

    // Frames until no popup plays its opening, no fade runs and no request is on its way, at most the count.
    private void Settle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var open = PopupManager.In?.CurrentPopup;
            if (i > 4 && WebRequest.InFlight == 0 && PopupManager.In is { isFadeWorking: false } && (open == null || !open.IsPlayingAnimation())) break;
            Host.TryStepUntil(() => true, TimeSpan.Zero, Frame);
            Host.StepFrame(Frame);
            if (WebRequest.InFlight > 0) MainThreadDispatcher.WaitForWork(TimeSpan.FromMilliseconds(50));
        }
    }

    // The popup's buttons a player sees: shown, drawn and the topmost hit at their middle.
    private IEnumerable<VTButton> Buttons(BasePopup popup) =>
        popup.SceneObject.GetComponentsInChildren<VTButton>().Where(b => b.SceneObject.ActiveInHierarchy
            && PointerPresser.DrawnCentre(b.SceneObject) is { } centre && PointerPresser.IsOf(PointerPresser.TopmostAt(centre), b.SceneObject));

    // Presses the button at its pixel and watches the screen; none when something answered, else what stayed.
    private string? Press(BasePopup popup, VTButton button)
    {
        // What changes by itself (countdowns, idle clips, tweens) does not count as an answer.
        var before = PopupScreenCheck.Signature(Host.LastFrameDrawCommands);
        var restless = new HashSet<Component>(PopupScreenCheck.ByReference.Instance);
        for (var i = 0; i < QuietFrames; i += 4)
        {
            Host.StepFrames(4, Frame);
            restless.UnionWith(PopupScreenCheck.Changed(before, PopupScreenCheck.Signature(Host.LastFrameDrawCommands)));
        }
        before = PopupScreenCheck.Signature(Host.LastFrameDrawCommands);
        var windows = PopupManager.In!._listWindow.Count;
        var urls = _urlsOpened;
        var scene = CSceneChangeManager.In?.m_emRequestedScene;
        if (PointerPresser.DrawnCentre(button.SceneObject) is not { } centre) return "is no longer drawn";
        if (!PointerPresser.IsOf(PointerPresser.TopmostAt(centre), button.SceneObject))
            return "is covered at its middle by " + PointerPresser.Describe(PointerPresser.TopmostAt(centre));
        PointerPresser.TapAt(centre, "the button " + button.SceneObject.Name);
        var quits = _quits;
        // A press that sent a request is given until its reply has come (ten times the frames at most).
        for (var i = 0; i < AnswerFrames || (WebRequest.InFlight > 0 && i < AnswerFrames * 10); i++)
        {
            Host.StepFrame(Frame);
            if (WebRequest.InFlight > 0) MainThreadDispatcher.WaitForWork(TimeSpan.FromMilliseconds(50));
            if (CSceneChangeManager.In?.m_emRequestedScene != scene || CSceneChangeManager.In is not { } switcher || switcher.isBusy) return null;
            if (!popup.IsAlive() || PopupManager.In == null || PopupManager.In._listWindow.Count != windows || _urlsOpened != urls || _quits != quits) return null;
            if (i % 5 == 4 && PopupScreenCheck.Changed(before, PopupScreenCheck.Signature(Host.LastFrameDrawCommands)).Any(c => !restless.Contains(c) && !c.Transform.IsChildOf(button.Transform)))
                return null;
        }
        return "answers nothing on screen";
    }

    private static string Caption(VTButton button) => button.SceneObject.GetComponentInChildren<Text>()?.Value ?? "";
}
