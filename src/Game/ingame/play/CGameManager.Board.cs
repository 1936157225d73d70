using Ingame;

/// <summary>Where the play manager reaches the played board: its moves and score, the hero beside it and the play loop.</summary>
public sealed partial class CGameManager
{
    // The play's moves as the board counts them: the moves left into the game info's move counter (the move limit,
    // the stage's moves plus those bought, is kept there since the start).
    private static void TakeMovesFromBoard(CDataGameInfo? info)
    {
        if (info != null && NewIngameManager.In is { } ingame) info.m_nCurrentTurn = ingame.Moves;
    }

    // The score the finale handed over when it was left becomes the game info's score, which the bonus and the star
    // grade work on.
    private static void TakeScoreFromBoard(CDataGameInfo? info)
    {
        if (info != null && NewIngameManager.In?.HandedOverScore is { } score) MainGameAdapter.CurrentScore = score;
    }

    // The hero beside the board plays an animation once and then another looped.
    private static void PlayHeroAnimation(string once, string thenLooped)
    {
        var hero = NewIngameManager.In?.Character;
        if (hero == null) return;
        hero.PlayAnimation(once, false);
        hero.PlayQueuedAnimation(thenLooped, true, 0f);
    }

    // Continues the play on the board with the bought moves and boosters (a board command: the moves are added and
    // the play loop runs again as a retry, placing the boosters at its first turn, at the next fixed step), and gives
    // the moves the play has then; none without a play.
    private static int? ResumePlayLoop(int moves, List<SlotObjectType> boosters)
    {
        if (NewIngameManager.In is not { } ingame)
        {
            Engine.EngineLog.Error("[CGameManager] there is no play to continue");
            return null;
        }
        return ingame.ContinuePlay(moves, boosters);
    }
}
