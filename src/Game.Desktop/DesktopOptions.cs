using System.Globalization;

namespace Game.Desktop;

/// <summary>The desktop launcher's command line.</summary>
public sealed class DesktopOptions
{
    public const string Usage = "Usage: Game.Desktop [--server URL] [--headless] [--frames N] [--screenshot FILE] [--window WxH] [--scene NAME [--stage N]] [--play-main-road | --play-first-run [--shots DIR] [--press-outside FILE]] [--show-team-chat] [--show-popup NAME] [--check-layout] [--classic-soak N] [--classic-play STAGE:SEED:FPS[:PLAYER[:STEPS[:MOVES]]]]... [--help]";

    /// <summary>The frame a screenshot is taken at when no frame count is given.</summary>
    public const int DefaultScreenshotFrame = 60;

    /// <summary>The developer scenes <c>--scene</c> accepts, each with what it shows.</summary>
    public static readonly IReadOnlyList<(string Name, string Shows)> DeveloperScenes =
    [
        (Ingame.BoardShowcaseScene.Name, "a played board you can swap on"),
        (ShowcaseScene.UiName, "the UI controls"),
        (PopupShowcaseScene.Name, "message boxes and toasts"),
        (ShowcaseScene.Name, "a camera and a board of coloured cells"),
        (ClassicBoardScene.Name, "a shipped stage record (--stage N) on the older board; keys 1-6 put a booster under the mouse, F1-F5 use an item, H shows a hero"),
        (TutorialShowcaseScene.Name, "the tutorial's dialogue steps"),
        (Classic.SkillPreviewManager.SceneName, "every hero's skill in turn on the older board's 7 by 7 demonstration board"),
        .. Ingame.IngameTestScenes.TestScenes.Select(t => (t.Name, t.Shows)),
        (Ingame.SkillMakerScene.sceneName, "two endless maps; the buttons fire a bomb skill at (4, 4), selecting or at once"),
        (DevConsoleScene.Name, "the developer console, each tab in turn (F12 opens it in a build that has one)"),
        (Bot.BotTestScene.Name, "the play-test bot: plays the stages the server gives on the older board and reports each result"),
    ];

    /// <summary>A note on how the options were read (a default the user may not expect); null when none.</summary>
    public string? Notice { get; private set; }

    /// <summary>True when the command line asked for the help text.</summary>
    public bool Help { get; private set; }

    /// <summary>Run without a window.</summary>
    public bool Headless { get; private set; }

    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    /// <summary>Write a PNG of the last frame here (window only).</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The window's size in pixels, width then height (540 by 960 unless <c>--window</c> names another).</summary>
    public (int Width, int Height) Window { get; private set; } = (DefaultWindowWidth, DefaultWindowHeight);

    /// <summary>The window size when none is given.</summary>
    public const int DefaultWindowWidth = 540, DefaultWindowHeight = 960;

    /// <summary>The smallest and largest window side <c>--window</c> accepts, in pixels.</summary>
    public const int MinWindowSide = 180, MaxWindowSide = 8192;

    /// <summary>Start in this registered scene instead of the first one (developer scenes).</summary>
    public string? Scene { get; private set; }

    /// <summary>With <c>--scene ClassicBoardScene</c>: the number of the shipped stage record it builds (1 unless given).</summary>
    public int Stage { get; private set; } = 1;

    /// <summary>Developer aid: play the main road with scripted input (see <see cref="Game.DevPlay.MainRoadAutoplay"/>).</summary>
    public bool PlayMainRoad { get; private set; }

    /// <summary>
    /// Developer aid: play a new player's first run (the prologue, its demonstration and the hero choice) to the lobby
    /// by presses alone (see <see cref="Game.DevPlay.MainRoadAutoplay.FirstRunOnly"/>); sets <see cref="PlayMainRoad"/> too.
    /// </summary>
    public bool PlayFirstRun { get; private set; }

    /// <summary>
    /// Developer aid: play a player at the last stage of a main episode across the episode change to the special stage,
    /// checking what the player is promised on the way (see <see cref="Game.DevPlay.EpisodeRoadAutoplay"/>); sets
    /// <see cref="PlayMainRoad"/> too.
    /// </summary>
    public bool PlayEpisodeRoad { get; private set; }

    /// <summary>
    /// With a scripted road in a window: the presses are not queued in the game but written to this file for an outside
    /// tool that moves and clicks the window system's pointer (see <see cref="Game.DevPlay.PointerPresser.OutsideRequestFile"/>).
    /// </summary>
    public string? PressOutsideFile { get; private set; }

    /// <summary>Developer aid: found a team, chat, and write the team page to the screenshot (see <see cref="Game.DevPlay.TeamChatAutoplay"/>).</summary>
    public bool ShowTeamChat { get; private set; }

    /// <summary>Developer aid: press the lobby's button that opens this popup and picture it (one of <see cref="PopupNames"/>).</summary>
    public string? ShowPopup { get; private set; }

    /// <summary>The popups <c>--show-popup</c> names, each with the button it presses.</summary>
    public static readonly IReadOnlyList<(string Name, string Button)> PopupNames =
    [
        ("options", "the top bar's settings button"),
        ("heart-refill", "the top bar's heart"),
        ("daily-bonus", "the home page's daily bonus"),
        ("hero-info", "the hero page's first owned hero, whose card runs its skill preview"),
        ("bless-combo", "the home page's win streak (shown while its event runs for the player's stage)"),
        ("shop", "the bottom bar's shop tab, picturing the shop page"),
    ];

    /// <summary>With <see cref="PlayMainRoad"/> in a window: the folder the lobby, board and result pictures are written to.</summary>
    public string? ShotsFolder { get; private set; }

    /// <summary>
    /// With a window, after the screenshot's frame or with each picture of the main road: check that the lobby's and the
    /// HUD's controls on screen fit the window (see <see cref="Game.DevPlay.LayoutCheck"/>); a fault fails the run.
    /// </summary>
    public bool CheckLayout { get; private set; }

    /// <summary>The frame budget of a main-road run when no frame count is given (two minutes at 60 frames per second: a first run plays the prologue first).</summary>
    public const int DefaultMainRoadFrames = 7200;

    /// <summary>The frame budget of an episode road when no frame count is given (ten minutes at 60 frames per second: it plays four stages or more).</summary>
    public const int DefaultEpisodeRoadFrames = 36000;

    /// <summary>The frame budget of a <c>--show-popup</c> run when no frame count is given.</summary>
    public const int DefaultPopupFrames = 3000;

    /// <summary>Developer aid: play this many seeded hasty plays of the older board's records, each twice, headless (0: none).</summary>
    public int ClassicSoakPlays { get; private set; }

    /// <summary>Developer aid: the older board's plays ("STAGE:SEED:FPS[:PLAYER]") to play headless one after another.</summary>
    public List<string> ClassicPlays { get; } = new();

    /// <summary>Talk to this server instead of starting the embedded one.</summary>
    public Uri? Server { get; private set; }

    /// <summary>Reads the options; answers null and an error text when they are wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        var windowGiven = false;
        var stageGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (args[i])
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number.";
                        return null;
                    }
                    o.Frames = n;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = FullPath(Next());
                    if (o.ScreenshotPath != null) break;
                    error = "--screenshot needs a file name.";
                    return null;
                case "--window":
                    if (!TryParseWindow(Next(), out var window))
                    {
                        error = FormattableString.Invariant($"--window needs a size WIDTHxHEIGHT in pixels, each from {MinWindowSide} to {MaxWindowSide} (for example 900x700).");
                        return null;
                    }
                    o.Window = window;
                    windowGiven = true;
                    break;
                case "--server":
                    if (!Uri.TryCreate(Next(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        error = "--server needs an absolute http or https address.";
                        return null;
                    }
                    o.Server = uri;
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        error = "--scene needs a scene name.";
                        return null;
                    }
                    var known = DeveloperScenes.FirstOrDefault(d => string.Equals(d.Name, scene, StringComparison.OrdinalIgnoreCase)).Name;
                    if (known == null)
                    {
                        error = $"No developer scene named '{scene}'; the scenes are: {string.Join(", ", DeveloperScenes.Select(d => d.Name))}.";
                        return null;
                    }
                    o.Scene = known;
                    break;
                case "--stage":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var stage) || stage <= 0)
                    {
                        error = "--stage needs a positive stage number.";
                        return null;
                    }
                    o.Stage = stage;
                    stageGiven = true;
                    break;
                case "--play-main-road":
                    o.PlayMainRoad = true;
                    break;
                case "--play-first-run":
                    o.PlayMainRoad = true;
                    o.PlayFirstRun = true;
                    break;
                case "--play-episode-road":
                    o.PlayMainRoad = true;
                    o.PlayEpisodeRoad = true;
                    break;
                case "--press-outside":
                    o.PressOutsideFile = FullPath(Next());
                    if (o.PressOutsideFile != null) break;
                    error = "--press-outside needs a file name.";
                    return null;
                case "--shots":
                    o.ShotsFolder = FullPath(Next());
                    if (o.ShotsFolder != null) break;
                    error = "--shots needs a folder name.";
                    return null;
                case "--check-layout":
                    o.CheckLayout = true;
                    break;
                case "--show-team-chat":
                    o.ShowTeamChat = true;
                    break;
                case "--show-popup":
                    var popup = Next();
                    o.ShowPopup = PopupNames.FirstOrDefault(p => string.Equals(p.Name, popup, StringComparison.OrdinalIgnoreCase)).Name;
                    if (o.ShowPopup != null) break;
                    error = $"--show-popup needs a popup name; the popups are: {string.Join(", ", PopupNames.Select(p => p.Name))}.";
                    return null;
                case "--classic-soak":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var plays) || plays <= 0)
                    {
                        error = "--classic-soak needs a positive number of plays.";
                        return null;
                    }
                    o.ClassicSoakPlays = plays;
                    break;
                case "--classic-play":
                    if (Next() is { } play)
                    {
                        o.ClassicPlays.Add(play);
                        break;
                    }
                    error = "--classic-play needs STAGE:SEED:FPS[:PLAYER[:STEPS[:MOVES]]].";
                    return null;
                case "--help" or "-h":
                    o.Help = true;
                    return o;
                default:
                    error = $"Unknown option {args[i]}.";
                    return null;
            }
        }
        if (o.ShowTeamChat && (o.ScreenshotPath == null || o.PlayMainRoad || o.Scene != null))
        {
            error = "--show-team-chat writes its picture with --screenshot; leave out --play-main-road and --scene.";
            return null;
        }
        if (o.ShowPopup != null && (o.ScreenshotPath == null || o.PlayMainRoad || o.Scene != null || o.ShowTeamChat))
        {
            error = "--show-popup writes its picture with --screenshot; leave out --play-main-road, --scene and --show-team-chat.";
            return null;
        }
        if (stageGiven && o.Scene != ClassicBoardScene.Name)
        {
            error = "--stage goes with --scene " + ClassicBoardScene.Name + ".";
            return null;
        }
        if (o.ScreenshotPath != null && o.Headless)
        {
            error = "--screenshot needs a window; leave out --headless.";
            return null;
        }
        if (o.ShotsFolder != null && !o.PlayMainRoad)
        {
            error = "--shots goes with --play-main-road, --play-first-run or --play-episode-road.";
            return null;
        }
        if (o.PressOutsideFile != null && (!o.PlayMainRoad || o.Headless))
        {
            error = "--press-outside goes with --play-main-road, --play-first-run or --play-episode-road in a window; leave out --headless.";
            return null;
        }
        if (o.PlayMainRoad && (o.ScreenshotPath != null || o.Scene != null))
        {
            error = "--play-main-road starts at the logo and takes its pictures with --shots; leave out --screenshot and --scene.";
            return null;
        }
        if (o.CheckLayout && (o.Headless || (o.ScreenshotPath == null && o.ShotsFolder == null)))
        {
            error = "--check-layout checks the window's pictures: give --screenshot, or --play-main-road with --shots, and leave out --headless.";
            return null;
        }
        if (windowGiven && o.Headless)
        {
            error = "--window needs a window; leave out --headless.";
            return null;
        }
        if (o.ShotsFolder != null && o.Headless)
        {
            error = "--shots needs a window; leave out --headless.";
            return null;
        }
        if (o.PlayFirstRun && o.PlayEpisodeRoad)
        {
            error = "--play-first-run and --play-episode-road are two roads; give one.";
            return null;
        }
        if (o.PlayMainRoad && o.Frames == 0) o.Frames = o.PlayEpisodeRoad ? DefaultEpisodeRoadFrames : DefaultMainRoadFrames;
        // A popup's picture is taken once it has opened; the frames only bound the run.
        if (o.ShowPopup != null && o.Frames == 0) o.Frames = DefaultPopupFrames;
        if (o.ScreenshotPath != null && o.Frames == 0)
        {
            o.Frames = DefaultScreenshotFrame;
            o.Notice = $"--screenshot without --frames: the screenshot is of frame {DefaultScreenshotFrame}, after which the game stops.";
        }
        return o;
    }

    // "WIDTHxHEIGHT" (an x or X between two whole numbers) within the accepted sides.
    private static bool TryParseWindow(string? text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
            return false;
        size = (w, h);
        return true;
    }

    // The full path of a file or folder argument; none when it is missing or blank.
    private static string? FullPath(string? argument) => string.IsNullOrWhiteSpace(argument) ? null : Path.GetFullPath(argument);

    /// <summary>The help text: every option with its meaning, the developer scenes and where the game keeps its data.</summary>
    public static string HelpText(string defaultDataFolder)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine(Usage);
        text.AppendLine();
        text.AppendLine("Runs the game in a window, with the embedded local server on a free loopback port.");
        text.AppendLine();
        text.AppendLine("Options:");
        text.AppendLine("  --server URL       talk to this http or https server instead of starting the embedded one");
        text.AppendLine("  --headless         run the same boot without a window (no drawing, no audio)");
        text.AppendLine("  --frames N         stop after N frames (headless, each frame is held to a sixtieth of a second)");
        text.AppendLine(CultureInfo.InvariantCulture, $"  --screenshot FILE  with a window: write a PNG of the last frame to FILE (frame N of --frames, else frame {DefaultScreenshotFrame})");
        text.AppendLine(CultureInfo.InvariantCulture, $"  --window WxH       open the window WxH pixels large (default {DefaultWindowWidth}x{DefaultWindowHeight}); the screens fit any shape");
        text.AppendLine("  --scene NAME       start in a developer scene (any letter case)");
        text.AppendLine("  --stage N          with --scene " + ClassicBoardScene.Name + ": build the shipped stage record N (default 1)");
        text.AppendLine("                     or a developer record of the older board (see the maintainer notes):");
        text.AppendLine("                     " + DeveloperStageNumbers() + "; a number of neither is logged and");
        text.AppendLine("                     the first shipped record is built");
        text.AppendLine("  --play-main-road   developer aid: play the main road with scripted input (close the lobby's notices,");
        text.AppendLine("                     level button, Play, the stage by hinted moves, the result, back to the lobby);");
        text.AppendLine(CultureInfo.InvariantCulture, $"                     exits 1 unless the next stage was unlocked within --frames (default {DefaultMainRoadFrames})");
        text.AppendLine("  --play-first-run   developer aid: on a fresh data folder, play the first run to the lobby by presses");
        text.AppendLine("                     alone (the intro's confirm, the prologue's lessons, its result, the lobby's notices,");
        text.AppendLine("                     the demonstration's guided moves, the hero choice, the closing panel); every press");
        text.AppendLine("                     and drag goes to the drawn place of its control through the input queue, and a");
        text.AppendLine("                     control that takes no press there fails the run, named; exits 1 unless the lobby");
        text.AppendLine(CultureInfo.InvariantCulture, $"                     is reached within --frames (default {DefaultMainRoadFrames})");
        text.AppendLine("  --play-episode-road  developer aid: a player at the last stage of a main episode (as on a --server whose");
        text.AppendLine("                     stored player stands at stage 30) plays it, the next two stages and the special stage");
        text.AppendLine("                     by presses, checking the shop's goods, the new episode's notice and greeting (once each,");
        text.AppendLine("                     also when the next stage is left at once), its hero on the hero page, its card and the");
        text.AppendLine("                     next stage start (played with it), the out-of-moves offer bought in a play run out");
        text.AppendLine("                     of moves, and the special stage's quit question and heart refill on \"Play again\"");
        text.AppendLine("                     without a heart to spare; its win ends the special episode, whose completion,");
        text.AppendLine("                     clear and reward popups it presses through, checking that the reward arrived and");
        text.AppendLine("                     that the stage is not offered again; a player who played it (at the second stage");
        text.AppendLine("                     of the new episode) gets the checks of one coming back; logs a line a check");
        text.AppendLine("                     (\"[EpisodeRoad] check ...\") and exits 1 when one failed or the road did");
        text.AppendLine(CultureInfo.InvariantCulture, $"                     not reach its end within --frames (default {DefaultEpisodeRoadFrames}); takes --shots and --press-outside");
        text.AppendLine("  --shots DIR        with --play-main-road in a window: write prologue-demo.png, prologue-choice.png");
        text.AppendLine("                     (on a first run), lobby.png, board.png and result.png to DIR; with --play-first-run");
        text.AppendLine("                     the first three; a picture of one colour only fails the run");
        text.AppendLine("  --press-outside FILE  with either road in a window: do not press inside the game but write each press");
        text.AppendLine("                     to FILE as a line in window pixels from the top-left (\"tap X Y\", \"drag X1 Y1 X2 Y2\",");
        text.AppendLine("                     \"key NAME\") and wait until an outside tool (xdotool) made it and deleted FILE");
        text.AppendLine("  --show-team-chat   with --screenshot: found a team by presses on the team page, send a chat line and");
        text.AppendLine("                     picture the page with it; needs a player past the stage teams open at, as on");
        text.AppendLine("                     a --server whose stored player is there (a fresh player fails the run, saying so)");
        text.AppendLine("  --show-popup NAME  with --screenshot: reach the lobby, press the button that opens the popup NAME, and");
        text.AppendLine("                     picture it once it has opened; fails when it does not open. NAME is one of:");
        foreach (var (name, button) in PopupNames) text.AppendLine(CultureInfo.InvariantCulture, $"                       {name,-13} {button}");
        text.AppendLine("  --check-layout     with --screenshot or --shots: check that the lobby's and the HUD's controls on the");
        text.AppendLine("                     pictured screens fit the window and take taps where drawn; a fault fails the run");
        text.AppendLine("  --classic-soak N   developer aid: N seeded plays of the older board's stage records with every input its scene");
        text.AppendLine("                     offers (drags, tap swaps, booster taps, keys 1-6 and H, items, Escape, input during cascades),");
        text.AppendLine("                     each three times in worker processes, headless; prints each fault (an error or warning");
        text.AppendLine("                     logged, a safety net that fired, by name) and each repeat that differed, and a summary");
        text.AppendLine("                     that counts the nets by name; exits 1 on a fault");
        text.AppendLine("  --classic-play STAGE:SEED:FPS[:PLAYER[:STEPS[:MOVES]]]");
        text.AppendLine("                     developer aid (repeatable): play these plays of the older board one after another on one");
        text.AppendLine("                     host, headless, and print what each came to (score, moves, result, board) and each fault,");
        text.AppendLine("                     a safety net that fired by name; a play given again is compared with its first run");
        text.AppendLine("  --help, -h         show this text");
        text.AppendLine();
        text.AppendLine("Developer scenes:");
        foreach (var (name, shows) in DeveloperScenes) text.AppendLine(CultureInfo.InvariantCulture, $"  {name,-20} {shows}");
        text.AppendLine();
        text.AppendLine("Data:");
        text.AppendLine("  Preferences, guest credentials and the embedded server's saved state live in the data folder,");
        text.AppendLine(CultureInfo.InvariantCulture, $"  by default {defaultDataFolder}");
        text.AppendLine("  Set " + Engine.AppPaths.DataDirVariable + " to use another folder.");
        text.AppendLine();
        text.AppendLine("Keys:");
        text.AppendLine("  Escape             the back key: closes the open popup; with none, asks in the lobby and on the title");
        text.AppendLine("                     whether to quit the game and in a stage whether to quit the stage; during a lesson's");
        text.AppendLine("                     guided move it does nothing");
        text.AppendLine("  F12                the developer console, in a build that has one");
        text.AppendLine();
        text.AppendLine("Ctrl+C or SIGTERM, or closing the window, ends the game cleanly.");
        return text.ToString();
    }

    // The numbers of the older board's developer stage records, as their files are named (stage_0901.json is 901).
    private static string DeveloperStageNumbers()
    {
        var numbers = Classic.ClassicStageLayers.DevStageFiles()
            .Select(f => Path.GetFileNameWithoutExtension(f)["stage_".Length..].TrimStart('0'))
            .Where(n => n.Length > 0 && n.All(char.IsAsciiDigit))
            .OrderBy(n => int.Parse(n, CultureInfo.InvariantCulture));
        return string.Join(", ", numbers);
    }
}
