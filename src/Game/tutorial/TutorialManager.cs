using System.Collections;
using Engine;
using Vantrill;

/// <summary>
/// The tutorial runner: holds every tutorial graph in the order of the graph manifest, decides at the title's last
/// start-up work, at a stage's start and on a developer's demand whether a tutorial is due, starts it, owns the
/// routines its steps start, and tells the rest of the game through <see cref="isProcessing"/> that one runs.
/// A completion the server did not take is kept as done for the rest of the run and sent again at the next check; a
/// tutorial still running when the title's start-up checks again (the game went back to the title) is ended.
/// </summary>
public static class TutorialManager
{
    /// <summary>Where a tutorial is due (the start node's condition).</summary>
    public enum StartCondition
    {
        /// <summary>At the end of the title's start-up work list; compared with the highest stage reached.</summary>
        Title = 0,
        /// <summary>In the lobby; compared with the highest stage reached.</summary>
        Worldmap = 1,
        /// <summary>In the lobby while the stage-start popup is open; compared with the highest stage reached.</summary>
        WorldmapPopupStart = 2,
        /// <summary>In a stage whose play status is Ready; compared with the current normal stage.</summary>
        InGameReady = 3,
        /// <summary>In a stage whose play status is Play; compared with the current normal stage.</summary>
        InGamePlay = 4,
    }

    /// <summary>Name of the scene object under which the step template's instance lives while a tutorial runs.</summary>
    public const string TutorialPlaneName = "TutorialPlane";

    /// <summary>Every tutorial graph; the order is the tie-break of <see cref="CheckTutorial"/>.</summary>
    public static readonly List<TutorialGraph> collection = [];

    /// <summary>The routines the running tutorial's steps started, in start order.</summary>
    public static readonly List<Routine> stepRoutines = [];

    /// <summary>The graph started last; cleared by the finish node.</summary>
    public static TutorialGraph? tutorialGraph;

    /// <summary>A tutorial is running: set by the start and by every node entry, cleared by the finish node.</summary>
    public static bool isProcessing;

    /// <summary>When set, <see cref="CheckTutorial"/> starts nothing.</summary>
    public static bool isBlockTutorial;

    /// <summary>
    /// The popup that was on top when the running tutorial started, or none: the ground it stands on (the stage-start
    /// popup of a lesson due there), which the back key leaves open while the tutorial runs.
    /// </summary>
    public static BasePopup? popupUnderTutorial;

    // Tutorials finished in this run whose completion the server has not taken yet: done for this run, and sent
    // again at every check until the server answers.
    private static readonly SortedSet<int> UnreportedCompletions = [];

    // The completions being sent again now, so that a check during the exchange does not send them twice.
    private static readonly HashSet<int> ResendsInFlight = [];

    private static SceneObject? _tutorialPlane;
    private static TutorialRoutineHost? _routineHost;

    // Every engine host reset (a fresh process, a test host) ends the running graph and forgets every graph.
    static TutorialManager() => EngineHost.EngineReset += Reset;

    /// <summary>The tutorials whose completion is still to be taken by the server, in number order.</summary>
    public static IReadOnlyCollection<int> unreportedCompletions => UnreportedCompletions;

    /// <summary>The runner's graphs become those given, in order; nothing runs.</summary>
    public static void SetCollection(IEnumerable<TutorialGraph> graphs)
    {
        collection.Clear();
        collection.AddRange(graphs);
    }

    /// <summary>Starts the first due tutorial; true when one was started.</summary>
    public static bool CheckTutorial()
    {
        if (isProcessing && IsTitle()) EndLeftOver();
        SendUnreportedCompletions();
        if (isProcessing || isBlockTutorial) return false;
        foreach (var graph in collection)
        {
            if (graph.GetStartNode() is not { } start) continue;
            if (!IsPlace(start.startCondition)) continue;
            if (start.startCondition == StartCondition.Title && Game.LaunchSettings.SkipTitleTutorials) continue;
            if (IsCompleteTutorial(start.tutorialIndex)) continue;
            if (StageOf(start.startCondition) != start.stageIndex) continue;
            Start(graph);
            return true;
        }
        return false;
    }

    /// <summary>The developer console's forced start of a lobby or in-game tutorial by number; true when one started.</summary>
    public static bool TestTutorial(int tutorialIndex)
    {
        foreach (var graph in collection)
        {
            if (graph.GetStartNode() is not { } start) continue;
            var condition = start.startCondition;
            if (condition is StartCondition.Worldmap or StartCondition.WorldmapPopupStart && TutorialPlaces.IsWorldMap())
            {
                if (tutorialIndex <= 0 || tutorialIndex != start.tutorialIndex) continue;
            }
            else if (condition is not (StartCondition.InGameReady or StartCondition.InGamePlay) || tutorialIndex <= 0 ||
                     CGameManager.In?.gameStatus != CGameManager.EmGameStatus.Play || tutorialIndex != start.tutorialIndex)
            {
                continue;
            }
            Start(graph);
            return true;
        }
        return false;
    }

    /// <summary>Ends the running tutorial without reporting it: its finish node is entered with its report switched off.</summary>
    public static void Close()
    {
        if (!isProcessing || tutorialGraph?.current is not { } current) return;
        if (tutorialGraph.GetFinishNode() is not { } finish) return;
        finish.isSuccess = false;
        current.MoveTo(finish);
    }

    /// <summary>Records a step routine and starts it on the runner's component.</summary>
    public static Routine AddCoroutine(IEnumerator routine)
    {
        var started = RoutineHost().StartRoutine(routine);
        stepRoutines.Add(started);
        return started;
    }

    /// <summary>Stops every recorded step routine, in start order, and empties the list.</summary>
    public static void RemoveAllCoroutines()
    {
        var host = _routineHost;
        foreach (var routine in stepRoutines)
            if (host != null) host.StopRoutine(routine);
        stepRoutines.Clear();
    }

    /// <summary>The scene's tutorial plane: the cached object while it lives, else the scene object of that name; none when the scene has none.</summary>
    public static SceneObject? tutorialPlane
    {
        get
        {
            if (_tutorialPlane == null || !EngineObject.Exists(_tutorialPlane)) _tutorialPlane = Finder.find(TutorialPlaneName);
            return _tutorialPlane;
        }
    }

    /// <summary>True when the player's record lists the tutorial as completed, or it was finished in this run and its report is pending.</summary>
    public static bool IsCompleteTutorial(int tutorialIndex) =>
        UnreportedCompletions.Contains(tutorialIndex) || (UserInfo()?.tutorial?.Contains(tutorialIndex) ?? false);

    /// <summary>True when the stage is below the highest stage reached.</summary>
    public static bool IsClearStage(int stageIndex) => stageIndex < (UserInfo()?.stage_max ?? 0);

    /// <summary>The stage of the first graph whose start node has this tutorial number; -1 when none has.</summary>
    public static int GetStartStage(int tutorialIndex) =>
        collection.Select(g => g.GetStartNode()).FirstOrDefault(s => s != null && s.tutorialIndex == tutorialIndex)?.stageIndex ?? -1;

    /// <summary>The title's start-up is running.</summary>
    public static bool IsTitle() => TutorialPlaces.IsTitle();

    /// <summary>The lobby is open.</summary>
    public static bool IsWorldMap() => TutorialPlaces.IsWorldMap();

    /// <summary>The lobby is open with its stage-start popup.</summary>
    public static bool IsWorldMapPopupStart() => IsWorldMap() && TutorialPlaces.IsStartPopupOpen();

    /// <summary>A stage is being played in its Ready status.</summary>
    public static bool IsInGameReady() => CGameManager.In?.gameStatus == CGameManager.EmGameStatus.Ready;

    /// <summary>A stage is being played in its Play status.</summary>
    public static bool IsInGamePlay() => CGameManager.In?.gameStatus == CGameManager.EmGameStatus.Play;

    /// <summary>Answers as <see cref="IsWorldMap"/>.</summary>
    public static bool IsWorldMapEnter() => IsWorldMap();

    /// <summary>Answers as <see cref="IsInGamePlay"/>.</summary>
    public static bool IsInGame() => IsInGamePlay();

    /// <summary>
    /// The server did not take the completion of a tutorial: it counts as done for the rest of this run (so it
    /// neither runs again nor holds the game back) and is sent again at the next check.
    /// </summary>
    internal static void KeepUnreported(int tutorialIndex) => UnreportedCompletions.Add(tutorialIndex);

    /// <summary>The server took the completion of a tutorial.</summary>
    internal static void Reported(int tutorialIndex) => UnreportedCompletions.Remove(tutorialIndex);

    // The completions still to be taken, sent again quietly; each stays kept until a reply lists it.
    private static void SendUnreportedCompletions()
    {
        foreach (var index in UnreportedCompletions.ToArray())
        {
            if (!ResendsInFlight.Add(index)) continue;
            TutorialCompletion.Send(index, 0, quiet: true, taken => ResendsInFlight.Remove(index));
        }
    }

    // The title's start-up checks only after the game went back to the title, so a tutorial still running then
    // ended with its scene (a report whose reply never came, a log-out): a waiting report is kept and sent again, any
    // other step is closed without one, and the runner is free again.
    private static void EndLeftOver()
    {
        var graph = tutorialGraph;
        EngineLog.Warning("[Tutorial] The tutorial \"" + (graph?.name ?? "") + "\" was still running at the title; it is ended");
        if (graph?.current is TutorialFinishNode { awaitingCompletion: true } waiting)
        {
            if (graph.GetStartNode() is { } start) KeepUnreported(start.tutorialIndex);
            waiting.OnExit();
        }
        else
        {
            Close();
        }
        tutorialGraph = null;
        isProcessing = false;
    }

    private static void Start(TutorialGraph graph)
    {
        tutorialGraph = graph;
        popupUnderTutorial = PopupManager.In?.CurrentPopup;
        isProcessing = true;
        graph.StartTutorial();
    }

    private static bool IsPlace(StartCondition condition) => condition switch
    {
        StartCondition.Title => IsTitle(),
        StartCondition.Worldmap => IsWorldMap(),
        StartCondition.WorldmapPopupStart => IsWorldMapPopupStart(),
        StartCondition.InGameReady => IsInGameReady(),
        StartCondition.InGamePlay => IsInGamePlay(),
        _ => false,
    };

    // Lobby and title tutorials compare the highest stage reached; in-game ones the current normal stage.
    private static int StageOf(StartCondition condition) => condition is StartCondition.InGameReady or StartCondition.InGamePlay
        ? CDataManager.In?.m_pUserInfo?.GetNormalMapCurrent() ?? -1
        : UserInfo()?.stage_max ?? -1;

    private static VT_UserInfo? UserInfo() => CDataManager.In?.m_pUserInfo?.UserInfoBase;

    private static TutorialRoutineHost RoutineHost()
    {
        if (_routineHost != null && EngineObject.Exists(_routineHost)) return _routineHost;
        var holder = new SceneObject("TutorialManager", typeof(TutorialRoutineHost));
        EngineObject.DontDestroyOnLoad(holder);
        return _routineHost = holder.GetComponent<TutorialRoutineHost>()!;
    }

    private static void Reset()
    {
        collection.Clear();
        stepRoutines.Clear();
        UnreportedCompletions.Clear();
        ResendsInFlight.Clear();
        tutorialGraph = null;
        popupUnderTutorial = null;
        isProcessing = false;
        isBlockTutorial = false;
        _tutorialPlane = null;
        _routineHost = null;
    }
}

/// <summary>The component the running tutorial's step routines run on; kept across scenes.</summary>
public sealed class TutorialRoutineHost : Behaviour
{
}

/// <summary>
/// What the runner asks of the scenes above it: whether the title's start-up runs, whether the lobby is open, and
/// whether its stage-start popup is open. The game's composition root installs them.
/// </summary>
public static class TutorialPlaces
{
    /// <summary>The title scene's manager exists.</summary>
    [RequiredHook("title tutorials are due only while the title's start-up runs")]
    public static Func<bool> IsTitle { get; set; } = static () => false;

    /// <summary>The lobby's controller exists.</summary>
    [RequiredHook("lobby tutorials are due only while the lobby is open")]
    public static Func<bool> IsWorldMap { get; set; } = static () => false;

    /// <summary>The stage-start popup is open.</summary>
    [RequiredHook("stage-start tutorials are due only while the stage-start popup is open")]
    public static Func<bool> IsStartPopupOpen { get; set; } = static () => false;

    /// <summary>The lobby is open and its arrival (the notices it opens included) is over.</summary>
    [RequiredHook("a lobby lesson starts only once the lobby's arrival is over")]
    public static Func<bool> IsLobbyOpen { get; set; } = static () => false;

    /// <summary>The lobby's tab button for a page index, while it is shown; none without a lobby or such a tab.</summary>
    [RequiredHook("a lobby dialogue that asks for a tab opens its hole over the lobby's tab")]
    public static Func<int, VTButton?> LobbyTab { get; set; } = static _ => null;

    /// <summary>Redraws the lobby's pages that show the player's hero (home and heroes) after a hero was taken outside the hero-select popup.</summary>
    [RequiredHook("the prologue's hero choice shows on the lobby's pages, which were built before it")]
    public static Action RefreshHeroPages { get; set; } = static () => { };

    /// <summary>The lobby's shown page index, or -1 without a lobby.</summary>
    [RequiredHook("a lobby dialogue that asks for a tab goes on once the lobby shows that tab's page")]
    public static Func<int> LobbyPageIndex { get; set; } = static () => -1;

    // Every engine host reset (a fresh process, a test host) puts the calls back to their defaults.
    static TutorialPlaces() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(TutorialPlaces));
}
