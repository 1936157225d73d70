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

    // Adds the bought moves (the HUD shows its moves-up effect), and makes the play loop active again as a retry that
    // places the boosters when its first turn runs.
    private void ResumePlayLoop(int moves, List<SlotObjectType> boosters)
    {
        if (NewIngameManager.In is { } ingame)
        {
            ingame.Moves += moves;
            ingame.IngameUI?.ShowMovesUpEffect();
        }
        PlayHeroAnimation("sad_up", "idle");
        if (flow?.GetChild<FlowPlayLoop>() is not { } loop)
        {
            Engine.EngineLog.Error("[CGameManager] the play has no play loop to resume");
            return;
        }
        loop.IsRetry = true;
        loop.WillSpawnObjectTypes = boosters;
        flow.ActivateChild(loop);
    }
}
