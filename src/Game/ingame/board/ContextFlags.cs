namespace Ingame;

/// <summary>
/// Switches of the board context. Each value is counted on its own: setting twice needs two unsets, and a combined
/// value such as 5 is a separate counter, not 1 and 4.
/// </summary>
public enum ContextFlags
{
    DisableInput = 1,
    DisableBoosterCreation = 2,
    DisableMovement = 4,
    DisableCombination = 8,
    DisableShuffle = 16,
}
