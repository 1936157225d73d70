using Engine;

namespace Classic;

/// <summary>
/// What the older board's input and camera read and set of the play manager, which sits above the board in the game's
/// layers: the play status and its events, the end state, the revive and mission-flight counters, and whether a
/// tutorial runs. Each is a hook the game's composition root installs; a required one called unset throws, so a
/// missing wire is found at once.
/// </summary>
public static class BoardPlayManager
{
    /// <summary>The play manager's status events the board listens to.</summary>
    public enum EmPlayEvent
    {
        MapLoad = 0,
        CamMove = 1,
        Ready = 2,
        Play = 3,
        Pause = 4,
        Success = 5,
        Faild = 6,
        End = 7,
        Start = 8,
    }

    /// <summary>Play status values the board reads or sets (the play manager's status numbers).</summary>
    public const int StatusNone = 0, StatusCamMove = 2, StatusReady = 4, StatusPlay = 5, StatusSuccess = 8;

    /// <summary>Whether a play manager exists.</summary>
    [RequiredHook("the camera's move end asks the play controller to check its blocks only while a play manager exists")]
    public static Func<bool> Present { get; set; } = UnsetPresent;

    /// <summary>The play status; <see cref="StatusNone"/> without a play manager.</summary>
    [RequiredHook("the board's input is held while the play status is Ready")]
    public static Func<int> GetStatus { get; set; } = UnsetGetStatus;

    /// <summary>Sets the play status (raising its event); nothing without a play manager.</summary>
    [RequiredHook("a camera move takes the board over with the status CamMove and gives it back with Play")]
    public static Action<int> SetStatus { get; set; } = UnsetSetStatus;

    /// <summary>Whether the play's end state is still under way (not won, lost or left); false without a play manager.</summary>
    [RequiredHook("the board takes input only while the play is under way")]
    public static Func<bool> PlayUnderWay { get; set; } = UnsetPlayUnderWay;

    /// <summary>Hero blocks being revived now.</summary>
    [RequiredHook("a drag or tap selects nothing while a hero block is revived")]
    public static Func<int> ActivatingRevive { get; set; } = UnsetActivatingRevive;

    /// <summary>Mission icons still flying to the HUD.</summary>
    [RequiredHook("a camera move waits until the mission icons have landed")]
    public static Func<int> MissionFlyCount { get; set; } = UnsetMissionFlyCount;

    /// <summary>Whether a tutorial runs.</summary>
    [RequiredHook("during Ready only tutorials get the board's input, and over UI a tutorial still reaches the board")]
    public static Func<bool> TutorialRunning { get; set; } = UnsetTutorialRunning;

    /// <summary>Whether the running tutorial's current step is a guided match or swipe, which takes no first tap.</summary>
    [OptionalHook("without the tutorial runner no guided move step refuses a tap")]
    public static Func<bool> TutorialRefusesSelect { get; set; } = static () => false;

    /// <summary>Adds a handler to one of the play manager's status events.</summary>
    [RequiredHook("the input and camera follow the play manager's status events")]
    public static Action<EmPlayEvent, Action> AddHandler { get; set; } = UnsetAddHandler;

    /// <summary>Removes a handler added with <see cref="AddHandler"/>.</summary>
    [RequiredHook("the input and camera stop following the status events when they are disabled")]
    public static Action<EmPlayEvent, Action> RemoveHandler { get; set; } = UnsetRemoveHandler;

    // Every engine host reset (a fresh process, a test host) puts the calls back to unset.
    static BoardPlayManager() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(BoardPlayManager));

    private static InvalidOperationException Unset(string name) =>
        new($"BoardPlayManager.{name} is not installed; the game's composition root installs it.");

    private static bool UnsetPresent() => throw Unset(nameof(Present));
    private static int UnsetGetStatus() => throw Unset(nameof(GetStatus));
    private static void UnsetSetStatus(int status) => throw Unset(nameof(SetStatus));
    private static bool UnsetPlayUnderWay() => throw Unset(nameof(PlayUnderWay));
    private static int UnsetActivatingRevive() => throw Unset(nameof(ActivatingRevive));
    private static int UnsetMissionFlyCount() => throw Unset(nameof(MissionFlyCount));
    private static bool UnsetTutorialRunning() => throw Unset(nameof(TutorialRunning));
    private static void UnsetAddHandler(EmPlayEvent e, Action handler) => throw Unset(nameof(AddHandler));
    private static void UnsetRemoveHandler(EmPlayEvent e, Action handler) => throw Unset(nameof(RemoveHandler));
}
