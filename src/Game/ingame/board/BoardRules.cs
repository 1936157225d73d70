namespace Ingame;

/// <summary>
/// The places where the board's movement, matching, combination, booster-creation and shuffle rules plug into the
/// context. The context asks these from its logic triggers and its target choice; each rule's owner sets its entry
/// when it is set up. The defaults are what a board does without those rules: nothing starts, any cell with a block
/// can take a booster, and no swap would make a booster.
/// </summary>
public static class BoardRules
{
    /// <summary>Starts the combinations of the visible rectangle (matching and combination into boosters).</summary>
    public static Action<Context, RectInt> BeginCombinations { get; set; } = static (_, _) => { };

    /// <summary>Starts one gravity pass over a rectangle.</summary>
    public static Action<Context, RectInt> BeginMovement { get; set; } = static (_, _) => { };

    /// <summary>Whether the rectangle can and must be shuffled.</summary>
    public static Func<Context, RectInt, bool> CanShuffle { get; set; } = static (_, _) => false;

    /// <summary>Starts a shuffle of a rectangle with an optional completion callback.</summary>
    public static Action<Context, RectInt, Action?> BeginShuffle { get; set; } = static (_, _, _) => { };

    /// <summary>
    /// Whether some shuffle of the rectangle could give the player a move; false for a board no shuffle can help,
    /// which the turn flow then reports instead of shuffling it again and again.
    /// </summary>
    public static Func<Context, RectInt, bool> CanBeHelpedByShuffle { get; set; } = static (_, _) => true;

    /// <summary>Whether a cell can take a new booster.</summary>
    public static Func<Slot, bool> CanCreateBooster { get; set; } = static slot => slot.Block != null;

    /// <summary>
    /// Adds to the set the cells of the rectangle whose pieces would take part in a booster-making match after some
    /// single swap in view (the cells the game keeps random hits away from).
    /// </summary>
    public static Action<Context, RectInt, HashSet<Vector2Int>> CollectBoosterMatchableCoords { get; set; } = static (_, _, _) => { };

    /// <summary>Puts every rule back to its default (tests and a fresh engine).</summary>
    public static void Reset()
    {
        BeginCombinations = static (_, _) => { };
        BeginMovement = static (_, _) => { };
        CanShuffle = static (_, _) => false;
        BeginShuffle = static (_, _, _) => { };
        CanBeHelpedByShuffle = static (_, _) => true;
        CanCreateBooster = static slot => slot.Block != null;
        CollectBoosterMatchableCoords = static (_, _, _) => { };
    }
}
