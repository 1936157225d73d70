namespace Ingame;

/// <summary>
/// Plugs matching, combination and booster creation into the board: the context's combination pass, the test of
/// which cells can take a new booster, and the set of cells whose pieces a single swap would make into a booster.
/// The game's composition root calls <see cref="Install"/> with the templates of the board and of matching.
/// </summary>
public static class MatchRules
{
    /// <summary>Sets the board's rules of matching and booster creation.</summary>
    public static void Install()
    {
        BoardRules.BeginCombinations = BlockCombination.BeginCombinations;
        BoardRules.CanCreateBooster = BoosterCreation.CanCreate;
        BoardRules.CollectBoosterMatchableCoords = BoosterMatchableCoords.Collect;
    }
}
