using Ingame;

/// <summary>Where the play manager reaches the played board: its moves, the hero beside it and the play loop.</summary>
public sealed partial class CGameManager
{
    // The play's moves as the board counts them: left moves into the game info's move counter. The move limit is the
    // stage's moves plus those bought, kept since the start.
    private static void TakeMovesFromBoard(CDataGameInfo? info)
    {
    }

    // The hero beside the board plays an animation once and then another looped.
    private static void PlayHeroAnimation(string once, string thenLooped)
    {
    }

    // Adds the bought moves and makes the play loop active again as a retry that places the boosters.
    private void ResumePlayLoop(int moves, List<SlotObjectType> boosters)
    {
        if (flow?.GetChild<FlowPlayLoop>() is { } loop) flow.ActivateChild(loop);
    }
}
