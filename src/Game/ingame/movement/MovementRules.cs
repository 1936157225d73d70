namespace Ingame;

/// <summary>Plugs gravity and the shuffle into the context's logic triggers; the game's composition root installs them.</summary>
public static class MovementRules
{
    /// <summary>Installs the gravity pass and the shuffle test and start into <see cref="BoardRules"/>.</summary>
    public static void Install()
    {
        BoardRules.BeginMovement = BlockMovement.BeginMovingBlocks;
        BoardRules.CanShuffle = BlockShuffle.CanShuffle;
        BoardRules.BeginShuffle = BlockShuffle.BeginShuffle;
        BoardRules.CanBeHelpedByShuffle = BlockShuffle.CanBeHelped;
    }
}
