using Engine;
using Engine.RaylibBackend;
using Game.DevPlay;

namespace Game.Desktop;

/// <summary>
/// The launcher's developer run of a road: the scripted player (<see cref="MainRoadAutoplay"/>, or
/// <see cref="EpisodeRoadAutoplay"/> for the episode road) steps once before every frame, in the window or headless,
/// and in the window the screens it reaches (the lobby, the board and the result of the main road) are written as
/// pictures. The run succeeds when the road reached its end within the frame budget (the main road: the lobby open
/// again with the next stage unlocked; the episode road: with every check held) and every picture shows more than
/// one colour.
/// </summary>
public static class MainRoadRun
{
    /// <summary>The screens a new player's main road pictures (the prologue's first), each written as NAME.png.</summary>
    public static readonly IReadOnlyList<string> Screens = ["prologue-demo", "prologue-choice", "lobby", "board", "result"];

    /// <summary>The screens the first run alone pictures.</summary>
    public static readonly IReadOnlyList<string> FirstRunScreens = ["prologue-demo", "prologue-choice", "lobby"];

    /// <summary>The screens a returning player's road pictures: it plays no prologue.</summary>
    public static readonly IReadOnlyList<string> ReturningScreens = ["lobby", "board", "result"];

    /// <summary>The screens the road pictured: the prologue's only when it played the prologue.</summary>
    public static IReadOnlyList<string> PicturedScreens(MainRoadAutoplay autoplay) =>
        autoplay.FirstRunOnly ? FirstRunScreens : autoplay.PrologueDone ? Screens : ReturningScreens;

    /// <summary>Plays the road the options ask for (the main road, or the first run alone) in the window.</summary>
    public static int InWindow(RaylibWindowHost host, DesktopOptions options)
    {
        PointerPresser.OutsideRequestFile = options.PressOutsideFile;
        if (options.PressOutsideFile != null)
        {
            File.Delete(options.PressOutsideFile);
            // An outside tool takes a while per press: controls are given longer before a refusal fails the run.
            EngineLog.Info("[MainRoad] presses are asked of an outside tool through " + options.PressOutsideFile);
        }
        return InWindow(host, options.Frames, options.ShotsFolder, options.CheckLayout, options.PlayFirstRun, options.PlayEpisodeRoad);
    }

    // The road the options ask for: the episode road, or the main road (its first run alone).
    private static IScriptedRoad NewRoad(bool firstRunOnly, bool episodeRoad) =>
        episodeRoad ? new EpisodeRoadAutoplay() : new MainRoadAutoplay { FirstRunOnly = firstRunOnly };

    // The pictures a run may write that an earlier run left, deleted before it starts: the main road's screens (the
    // episode road asks for its own as it reaches them).
    private static IReadOnlyList<string> ScreensOf(bool firstRunOnly, bool episodeRoad) => episodeRoad ? [] : firstRunOnly ? FirstRunScreens : Screens;

    // The layout check knows the lobby's and the HUD's controls: it looks at the pictures of the lobby, the board and
    // the result (a leg's, such as "stage-30-board", too); other screens cover the lobby with their own popups.
    private static bool LayoutChecked(string screen) =>
        new[] { "lobby", "board", "result" }.Any(s => screen == s || screen.EndsWith("-" + s, StringComparison.Ordinal));

    /// <summary>
    /// Plays the main road (or, with <paramref name="firstRunOnly"/>, the first run to its lobby; with
    /// <paramref name="episodeRoad"/>, the episode road) in the window; 0 when it reached its end with every picture
    /// written and not blank, and, when <paramref name="checkLayout"/> is set, every pictured screen's controls fitting
    /// the window.
    /// </summary>
    public static int InWindow(RaylibWindowHost host, int frames, string? shotsFolder, bool checkLayout = false, bool firstRunOnly = false, bool episodeRoad = false)
    {
        var autoplay = NewRoad(firstRunOnly, episodeRoad);
        var screens = ScreensOf(firstRunOnly, episodeRoad);
        var asked = new List<string>();
        var faults = new List<string>();
        if (shotsFolder != null)
        {
            Directory.CreateDirectory(shotsFolder);
            foreach (var screen in screens) File.Delete(PicturePath(shotsFolder, screen));
            autoplay.ScreenReached = screen =>
            {
                asked.Add(screen);
                host.CaptureNextFrame(PicturePath(shotsFolder, screen));
                if (checkLayout && LayoutChecked(screen)) faults.AddRange(LayoutCheck.Faults().Select(f => screen + ": " + f));
            };
        }
        if (!host.Open(DesktopBoot.Boot)) return 1;
        // Every frame from the first one the window shows is timed; those over 100 ms are logged as they happen and
        // the longest are listed at the end.
        FrameWatch.Clear();
        FrameWatch.FromFrame = EngineTime.FrameCount + 1;
        FrameWatch.Enabled = true;
        SpriteAtlases.RecordMisses = true;
        var run = 0;
        try
        {
            for (; run < frames && !host.QuitRequested && !autoplay.IsDone && !autoplay.IsFailed; run++)
            {
                autoplay.Step();
                host.RunFrame();
            }
            // The picture asked for in the last step is written by one frame more.
            if (autoplay.IsDone) host.RunFrame();
            host.Shutdown();
        }
        finally
        {
            FrameWatch.Enabled = false;
            host.Close();
        }
        ReportFrames();
        ReportPainted(shotsFolder);
        return Math.Max(Report(autoplay, run, shotsFolder, asked), CheckedScreenshot.Report(faults));
    }

    /// <summary>Plays the road the options ask for headless.</summary>
    public static int Headless(DesktopOptions options) => Headless(options.Frames, options.PlayFirstRun, options.PlayEpisodeRoad);

    /// <summary>Plays the main road (or the first run alone, or the episode road) headless (see <see cref="DesktopBoot.RunHeadless"/>); 0 when it reached its end.</summary>
    public static int Headless(int frames, bool firstRunOnly = false, bool episodeRoad = false)
    {
        var autoplay = NewRoad(firstRunOnly, episodeRoad);
        var run = DesktopBoot.RunFrames(frames, () =>
        {
            autoplay.Step();
            return autoplay.IsDone || autoplay.IsFailed;
        });
        return Report(autoplay, run, null, []);
    }

    // Logs the longest frames of the road and how many went over the long-frame bound.
    private static void ReportFrames()
    {
        var longest = FrameWatch.Longest;
        EngineLog.Info(FormattableString.Invariant(
            $"[Frames] {FrameWatch.FramesTimed} frames timed in the window, {FrameWatch.LongFrames.Count} over {FrameWatch.LongFrameMs:F0} ms; the longest:"));
        foreach (var frame in longest) EngineLog.Info("[Frames]   " + frame);
    }

    // Logs how many stand-in sprites frames painted on first use and, with a pictures folder, lists them there
    // (painted-sprites.txt: atlas and name a line, tab between) for the list painted ahead.
    private static void ReportPainted(string? shotsFolder)
    {
        var painted = SpriteAtlases.RecordedMisses;
        SpriteAtlases.RecordMisses = false;
        EngineLog.Info(FormattableString.Invariant($"[Frames] {painted.Count} sprites were made on first use while frames ran"));
        if (shotsFolder == null) return;
        var path = Path.Combine(shotsFolder, "painted-sprites.txt");
        try { File.WriteAllLines(path, painted.Select(p => p.Atlas + "\t" + p.Name)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Error($"[Frames] {path} could not be written: {e.Message}"); }
    }

    private static string PicturePath(string folder, string screen) => Path.Combine(folder, screen + ".png");

    // Logs how many of the episode road's checks held and names each that failed.
    private static void ReportChecks(EpisodeRoadAutoplay road)
    {
        EngineLog.Info(FormattableString.Invariant($"[EpisodeRoad] {road.PassedChecks.Count} checks passed, {road.FailedChecks.Count} failed"));
        foreach (var failed in road.FailedChecks) EngineLog.Error("[EpisodeRoad] failed: " + failed);
    }

    // Logs how the run ended; 1 when it did not reach its end, a check of the episode road failed, or a picture the
    // road took (the main road's screens it pictured, and every screen the road asked for) is missing or of one colour.
    private static int Report(IScriptedRoad road, int frames, string? shotsFolder, IReadOnlyList<string> asked)
    {
        var episode = road as EpisodeRoadAutoplay;
        var main = road as MainRoadAutoplay;
        if (episode != null) ReportChecks(episode);
        if (!road.IsDone)
        {
            EngineLog.Error((episode != null ? "[EpisodeRoad] the episode road" : "[MainRoad] the " + (main?.FirstRunOnly == true ? "first run" : "main road"))
                + " did not reach its end: " + road.Describe() + (PointerPresser.LastPress != null ? "; the last press: " + PointerPresser.LastPress : ""));
            return 1;
        }
        var code = episode is { Succeeded: false } ? 1 : 0;
        if (main?.FirstRunOnly == true) EngineLog.Info(FormattableString.Invariant($"[MainRoad] the first run reached the lobby by presses alone after {frames} frames"));
        else if (main != null) EngineLog.Info(FormattableString.Invariant($"[MainRoad] stage {MainRoadAutoplay.StageMax} unlocked after {frames} frames ({main.Retries} plays lost)"));
        else EngineLog.Info(FormattableString.Invariant($"[EpisodeRoad] the episode road reached its end after {frames} frames"));
        if (shotsFolder == null) return code;
        foreach (var screen in (main != null ? PicturedScreens(main) : []).Concat(asked).Distinct())
        {
            var path = PicturePath(shotsFolder, screen);
            if (!File.Exists(path))
            {
                EngineLog.Error($"[MainRoad] no picture of the {screen} at {path}");
                code = 1;
            }
            else if (PictureCheck.IsBlank(path))
            {
                EngineLog.Error($"[MainRoad] the picture of the {screen} is blank: {path}");
                code = 1;
            }
        }
        return code;
    }
}

/// <summary>Whether a written picture is blank.</summary>
public static class PictureCheck
{
    // Pixels are sampled on a grid of this many steps each way; a picture is blank when nearly every sample has the
    // most common colour (a cleared screen, or a screen only a dim covers).
    private const int Grid = 64;
    private const double BlankShare = 0.98;

    /// <summary>True when the picture cannot be read or nearly all of it is one colour.</summary>
    public static bool IsBlank(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return true;
            var counts = new Dictionary<(byte, byte, byte), int>();
            for (var gy = 0; gy < Grid; gy++)
            for (var gx = 0; gx < Grid; gx++)
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, gx * image.Width / Grid, gy * image.Height / Grid);
                var key = (c.R, c.G, c.B);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            return counts.Values.Max() >= BlankShare * Grid * Grid;
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
