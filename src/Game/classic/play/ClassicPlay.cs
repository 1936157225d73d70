using Engine;

namespace Classic;

/// <summary>
/// The HUD of the older board as its play controller asks it: item buttons, the moves shown and their warning, the
/// top slide of an impossible board and the hero's speech. Every member has the answer of a board without a HUD.
/// </summary>
public interface IClassicHud
{
    /// <summary>Enables every item button and unlocks the HUD's buttons (true), or disables and locks them (false).</summary>
    void SetItemButtons(bool enable) { }

    /// <summary>Shows a count of moves left.</summary>
    void ShowTurn(int moves) { }

    /// <summary>Counts the moves shown down by one.</summary>
    void DownTurn() { }

    /// <summary>Runs (true) or stops (false) the move-warning animation.</summary>
    void MoveWarning(bool on) { }

    /// <summary>Slides the HUD's top part out (a board without moves).</summary>
    void SlideTopOut() { }

    /// <summary>The hero speaks the line of a key ("turnWarning").</summary>
    void HeroSays(string key) { }
}

/// <summary>
/// What the older board's play controller asks of the play manager, the popups, the tutorials and the HUD, which sit
/// above the board in the game's layers. The composition root installs them; a required one called unset throws.
/// </summary>
public static partial class ClassicPlay
{
    /// <summary>The play's end states the controller hands over.</summary>
    public const int StateIng = -1, StateSuccess = 200, StateGameOverTurn = 501, StateGameOverImpossible = 502;

    /// <summary>Boosters and fly routines running now (the play manager's fly count).</summary>
    [RequiredHook("the turn waits while the play manager counts flying boosters and effects")]
    public static Func<int> FlyCount { get; set; } = () => throw Unset(nameof(FlyCount));

    /// <summary>Whether the combo banner shows.</summary>
    [RequiredHook("the board settles only when the play manager's combo banner has gone")]
    public static Func<bool> ComboBannerShowing { get; set; } = () => throw Unset(nameof(ComboBannerShowing));

    /// <summary>The play manager's end state (<see cref="StateIng"/> while the play runs).</summary>
    [RequiredHook("the end of the play is the play manager's end state")]
    public static Func<int> GetGameState { get; set; } = () => throw Unset(nameof(GetGameState));

    /// <summary>Sets the play manager's end state.</summary>
    [RequiredHook("the end of the play is the play manager's end state")]
    public static Action<int> SetGameState { get; set; } = _ => throw Unset(nameof(SetGameState));

    /// <summary>Starts the play manager's game-end routine on the play manager and answers it, or none without one.</summary>
    [RequiredHook("the play ends through the play manager's game-end routine")]
    public static Func<Routine?> GameEnd { get; set; } = () => throw Unset(nameof(GameEnd));

    /// <summary>Mission pieces still to collect (the play manager's count).</summary>
    [RequiredHook("the count-based missions are the play manager's count")]
    public static Func<int> GetPreCheckMissionBlock { get; set; } = () => throw Unset(nameof(GetPreCheckMissionBlock));

    /// <summary>Sets the mission pieces still to collect.</summary>
    [RequiredHook("the count-based missions are the play manager's count")]
    public static Action<int> SetPreCheckMissionBlock { get; set; } = _ => throw Unset(nameof(SetPreCheckMissionBlock));

    /// <summary>Closes every open popup.</summary>
    [RequiredHook("the end of a play closes the popups of the popup manager, a layer above")]
    public static Action ClosePopups { get; set; } = () => throw Unset(nameof(ClosePopups));

    /// <summary>The hero's equip time in seconds (half its pet's equip animation).</summary>
    [OptionalHook("the hero figure beside the older board is not built, so no equip animation is waited for")]
    public static Func<float> HeroEquipTime { get; set; } = static () => 0f;

    /// <summary>The tutorial runner checks for a tutorial to start.</summary>
    [OptionalHook("no tutorial of the older board is built, so the start of its play starts none")]
    public static Action CheckTutorial { get; set; } = static () => { };

    /// <summary>Plays a sound effect by id.</summary>
    [RequiredHook("the swap's sounds are played by the sound manager, a layer above")]
    public static Action<string> PlaySE { get; set; } = _ => throw Unset(nameof(PlaySE));

    /// <summary>Plays the next sound of an ordered sound group.</summary>
    [RequiredHook("a resolved pass plays the next sound of its ordered group through the sound manager, a layer above")]
    public static Action<string> PlayOrder { get; set; } = _ => throw Unset(nameof(PlayOrder));

    /// <summary>Sets the ordered sound groups back to their first sound.</summary>
    [RequiredHook("a pass without matches starts the ordered sound groups again through the sound manager, a layer above")]
    public static Action ResetOrderedSounds { get; set; } = () => throw Unset(nameof(ResetOrderedSounds));

    /// <summary>The older board's HUD.</summary>
    [OptionalHook("the older board's HUD is not built: without it nothing shows the moves, the missions or item buttons")]
    public static IClassicHud Hud { get; set; } = NoHud.Instance;

    static ClassicPlay() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(ClassicPlay));

    private static InvalidOperationException Unset(string name) =>
        new($"ClassicPlay.{name} is not installed; the game's composition root installs it.");

    /// <summary>The answers of a board without a HUD.</summary>
    public sealed class NoHud : IClassicHud
    {
        /// <summary>The one instance.</summary>
        public static readonly NoHud Instance = new();
    }

    /// <summary>The spreading-gum and area-lock managers go back to the state before a play.</summary>
    public static void ResetGimmickManagers()
    {
        AreaLocksAndGum.Reset();
    }

    /// <summary>The gum manager, area locks and belts take the moves left as the turn of their last step.</summary>
    public static void StartGimmickTurns(int turnCount)
    {
        AreaLocksAndGum.StartTurns(turnCount);
        ConveyerController.In.SetTurnCount(turnCount);
    }

    /// <summary>The refill's mission-piece flag goes back to clear.</summary>
    public static void ClearMakeMissionBlock() => CGenerator.SetMakeMissionBlock(false);

    /// <summary>The play manager hides the block selection.</summary>
    public static void HideBlockSelection() => BlockServices.PlayHost.SetSelectBlock(false, System.Numerics.Vector3.Zero);
}
