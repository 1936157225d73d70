using Engine;

/// <summary>
/// A pre-game item brought into the play (a win-streak reward the stage start puts into the scene); the game scene's
/// controller turns each into its booster when the play begins and destroys it.
/// </summary>
public class CReadyItem : Behaviour
{
    /// <summary>The item's code.</summary>
    public int itemType;
}
