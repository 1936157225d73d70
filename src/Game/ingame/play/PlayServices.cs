using System.Collections;
using Engine;

/// <summary>
/// What the play manager asks of the managers that sit above the board in the game's layers: the music, the tutorial
/// runner, the tip loading screen, the switch back to the lobby and the game scene's own leave. Each is a required hook
/// that the game's composition root installs; called unset it throws, so a missing wire is found at once.
/// </summary>
public static class PlayServices
{
    /// <summary>Music slot numbers of the sound manager the play asks for.</summary>
    public const int BgmNone = -1, BgmIntro = 0, BgmGame = 2, BgmLastPang = 3, BgmChampionsInGame = 7, BgmSpecialInGame = 9;

    /// <summary>Changes the music to a slot (<see cref="BgmNone"/> for silence) over a fade in seconds.</summary>
    [RequiredHook("a play's music changes through the sound manager")]
    public static Action<int, float> PlayBgmWithFade { get; set; } = UnsetBgm;

    /// <summary>
    /// Whether the tutorial runner is busy with a tutorial that holds the play back: one that leads into the game or
    /// teaches on the board. A lobby lesson still showing its dialogue when the player started the stage under it has
    /// no step on the board, so the play (which the player already plays) reaches Ready and Play as any other.
    /// </summary>
    [RequiredHook("a play waits while the tutorial runner is busy")]
    public static Func<bool> TutorialBusy { get; set; } = UnsetTutorialBusy;

    /// <summary>Starts the tutorial whose start condition the present state meets, if any.</summary>
    [RequiredHook("a play's tutorials start from the tutorial runner")]
    public static Action CheckTutorial { get; set; } = UnsetCheckTutorial;

    /// <summary>The routine that takes the tip loading screen away (none without a loading overlay).</summary>
    [RequiredHook("a play takes the loading overlay's tip screen away")]
    public static Func<IEnumerator?> HideTipLoading { get; set; } = UnsetHideTipLoading;

    /// <summary>Shows the tip loading screen for a hero, then runs the action (at once without an overlay).</summary>
    [RequiredHook("a play shows the loading overlay's tip screen before it changes scene")]
    public static Action<int, Action> ShowTipLoading { get; set; } = UnsetShowTipLoading;

    /// <summary>Switches from the play to the lobby's map.</summary>
    [RequiredHook("leaving a play goes to the lobby's map")]
    public static Action GoToMap { get; set; } = UnsetGoToMap;

    // Every engine host reset (a fresh process, a test host) puts the calls back to unset.
    static PlayServices() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(PlayServices));

    private static InvalidOperationException Unset(string name) =>
        new($"PlayServices.{name} is not installed; the game's composition root installs it.");

    private static void UnsetBgm(int slot, float fade) => throw Unset(nameof(PlayBgmWithFade));
    private static bool UnsetTutorialBusy() => throw Unset(nameof(TutorialBusy));
    private static void UnsetCheckTutorial() => throw Unset(nameof(CheckTutorial));
    private static IEnumerator? UnsetHideTipLoading() => throw Unset(nameof(HideTipLoading));
    private static void UnsetShowTipLoading(int hero, Action then) => throw Unset(nameof(ShowTipLoading));
    private static void UnsetGoToMap() => throw Unset(nameof(GoToMap));
}
