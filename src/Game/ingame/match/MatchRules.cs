namespace Ingame;

/// <summary>
/// Plugs matching, combination and booster creation into the board: the context's combination pass, the test of
/// which cells can take a new booster, and the set of cells whose pieces a single swap would make into a booster.
/// Call <see cref="Install"/> once the engine's templates are registered (it registers those of matching too).
/// </summary>
public static class MatchRules
{
    /// <summary>Sets the board's rules of matching and booster creation and registers their templates.</summary>
    public static void Install()
    {
        MatchTemplates.Register();
        BoardRules.BeginCombinations = BlockCombination.BeginCombinations;
        BoardRules.CanCreateBooster = BoosterCreation.CanCreate;
        BoardRules.CollectBoosterMatchableCoords = BoosterMatchableCoords.Collect;
    }
}
