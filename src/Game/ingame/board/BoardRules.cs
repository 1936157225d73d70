using Engine;

namespace Ingame;

/// <summary>
/// The places where the board's movement, matching, combination, booster-creation and shuffle rules plug into the
/// context. The context asks these from its logic triggers and its target choice; the game's composition root
/// installs every entry (matching and movement rules). Each is a required hook: one called while unset throws an
/// <see cref="InvalidOperationException"/> naming it.
/// </summary>
public static class BoardRules
{
    /// <summary>Starts the combinations of the visible rectangle (matching and combination into boosters).</summary>
    [RequiredHook("pieces that line up match and combine into boosters")]
    public static Action<Context, RectInt> BeginCombinations { get; set; } = static (_, _) => throw Unset(nameof(BeginCombinations));

    /// <summary>Starts one gravity pass over a rectangle.</summary>
    [RequiredHook("pieces fall into the cells a match emptied")]
    public static Action<Context, RectInt> BeginMovement { get; set; } = static (_, _) => throw Unset(nameof(BeginMovement));

    /// <summary>Whether the rectangle can and must be shuffled.</summary>
    [RequiredHook("a board without a move is noticed")]
    public static Func<Context, RectInt, bool> CanShuffle { get; set; } = static (_, _) => throw Unset(nameof(CanShuffle));

    /// <summary>Starts a shuffle of a rectangle with an optional completion callback.</summary>
    [RequiredHook("a board without a move is shuffled")]
    public static Action<Context, RectInt, Action?> BeginShuffle { get; set; } = static (_, _, _) => throw Unset(nameof(BeginShuffle));

    /// <summary>
    /// Whether some shuffle of the rectangle could give the player a move; false for a board no shuffle can help,
    /// which the turn flow then reports instead of shuffling it again and again.
    /// </summary>
    [RequiredHook("a board no shuffle can help is reported instead of shuffled again and again")]
    public static Func<Context, RectInt, bool> CanBeHelpedByShuffle { get; set; } = static (_, _) => throw Unset(nameof(CanBeHelpedByShuffle));

    /// <summary>Whether a cell can take a new booster.</summary>
    [RequiredHook("a booster-making match puts its booster in a cell that can take it")]
    public static Func<Slot, bool> CanCreateBooster { get; set; } = static _ => throw Unset(nameof(CanCreateBooster));

    /// <summary>
    /// Adds to the set the cells of the rectangle whose pieces would take part in a booster-making match after some
    /// single swap in view (the cells the game keeps random hits away from).
    /// </summary>
    [RequiredHook("random hits keep away from pieces one swap from a booster")]
    public static Action<Context, RectInt, HashSet<Vector2Int>> CollectBoosterMatchableCoords { get; set; } = static (_, _, _) => throw Unset(nameof(CollectBoosterMatchableCoords));

    // Every engine host reset (a fresh process, a test host) puts the declared defaults back.
    static BoardRules() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(BoardRules));

    private static InvalidOperationException Unset(string rule) =>
        new($"BoardRules.{rule} is not installed; the game's composition root installs the board rules.");
}
