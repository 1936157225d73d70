using Engine;

namespace Ingame;

/// <summary>
/// The places where the board's movement, matching, combination, booster-creation and shuffle rules plug into the
/// context. The context asks these from its logic triggers and its target choice; the game's composition root
/// installs every entry (matching and movement rules). Each is required: one called while unset throws an
/// <see cref="InvalidOperationException"/> naming it.
/// </summary>
public static class BoardRules
{
    /// <summary>Starts the combinations of the visible rectangle (matching and combination into boosters).</summary>
    public static Action<Context, RectInt> BeginCombinations { get; set; } = static (_, _) => throw Unset(nameof(BeginCombinations));

    /// <summary>Starts one gravity pass over a rectangle.</summary>
    public static Action<Context, RectInt> BeginMovement { get; set; } = static (_, _) => throw Unset(nameof(BeginMovement));

    /// <summary>Whether the rectangle can and must be shuffled.</summary>
    public static Func<Context, RectInt, bool> CanShuffle { get; set; } = static (_, _) => throw Unset(nameof(CanShuffle));

    /// <summary>Starts a shuffle of a rectangle with an optional completion callback.</summary>
    public static Action<Context, RectInt, Action?> BeginShuffle { get; set; } = static (_, _, _) => throw Unset(nameof(BeginShuffle));

    /// <summary>
    /// Whether some shuffle of the rectangle could give the player a move; false for a board no shuffle can help,
    /// which the turn flow then reports instead of shuffling it again and again.
    /// </summary>
    public static Func<Context, RectInt, bool> CanBeHelpedByShuffle { get; set; } = static (_, _) => throw Unset(nameof(CanBeHelpedByShuffle));

    /// <summary>Whether a cell can take a new booster.</summary>
    public static Func<Slot, bool> CanCreateBooster { get; set; } = static _ => throw Unset(nameof(CanCreateBooster));

    /// <summary>
    /// Adds to the set the cells of the rectangle whose pieces would take part in a booster-making match after some
    /// single swap in view (the cells the game keeps random hits away from).
    /// </summary>
    public static Action<Context, RectInt, HashSet<Vector2Int>> CollectBoosterMatchableCoords { get; set; } = static (_, _, _) => throw Unset(nameof(CollectBoosterMatchableCoords));

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static BoardRules() => EngineHost.EngineReset += Reset;

    /// <summary>Puts every rule back to unset, as before the composition root installed them.</summary>
    public static void Reset()
    {
        BeginCombinations = static (_, _) => throw Unset(nameof(BeginCombinations));
        BeginMovement = static (_, _) => throw Unset(nameof(BeginMovement));
        CanShuffle = static (_, _) => throw Unset(nameof(CanShuffle));
        BeginShuffle = static (_, _, _) => throw Unset(nameof(BeginShuffle));
        CanBeHelpedByShuffle = static (_, _) => throw Unset(nameof(CanBeHelpedByShuffle));
        CanCreateBooster = static _ => throw Unset(nameof(CanCreateBooster));
        CollectBoosterMatchableCoords = static (_, _, _) => throw Unset(nameof(CollectBoosterMatchableCoords));
    }

    private static InvalidOperationException Unset(string rule) =>
        new($"BoardRules.{rule} is not installed; the game's composition root installs the board rules.");
}
