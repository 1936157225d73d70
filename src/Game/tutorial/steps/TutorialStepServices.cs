using Engine;

/// <summary>
/// What the tutorial steps ask of the scenes and popups above them: whether the game scene is on screen, and the
/// friend popup (open it, whether it is open, switch its tab). The game's composition root installs them.
/// </summary>
public static class TutorialStepServices
{
    /// <summary>The scene switcher's current scene is the game scene.</summary>
    [RequiredHook("the in-game start wait goes on only once the game scene is on screen")]
    public static Func<bool> IsGameScene { get; set; } = static () => false;

    /// <summary>Opens the friend popup.</summary>
    [RequiredHook("a tutorial step opens the friend popup")]
    public static Action OpenFriendPopup { get; set; } = static () => { };

    /// <summary>An open friend popup exists.</summary>
    [RequiredHook("a tutorial step waits until the friend popup it opened is open")]
    public static Func<bool> IsFriendPopupOpen { get; set; } = static () => true;

    /// <summary>Switches an open friend popup to a tab (1 list, 2 add) and sets it up for the tutorial.</summary>
    [RequiredHook("a tutorial step switches the open friend popup's tab")]
    public static Action<int> SetFriendTab { get; set; } = static _ => { };

    /// <summary>Stops a playing sound effect by audio-table id.</summary>
    [RequiredHook("a cut scene's sound stops when the next cut starts")]
    public static Action<string> StopSound { get; set; } = static _ => { };

    /// <summary>The music slot playing now (-1 for none).</summary>
    [RequiredHook("a cut scene brings back the music that played before it")]
    public static Func<int> CurrentMusic { get; set; } = static () => -1;

    /// <summary>Changes the music to a slot (-1 for silence) over a fade in seconds.</summary>
    [RequiredHook("a cut scene switches the music through the sound manager")]
    public static Action<int, float> PlayMusicWithFade { get; set; } = static (_, _) => { };

    // Every engine host reset (a fresh process, a test host) puts the calls back to their defaults.
    static TutorialStepServices() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(TutorialStepServices));
}
