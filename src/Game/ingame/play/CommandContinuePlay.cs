namespace Ingame;

/// <summary>
/// The continue of a lost play, bought at the mission result: the moves are added, the play loop runs again as a
/// retry and the bought boosters are placed at its first turn. Recorded as a board command, it takes effect at its
/// fixed step, so a play with continues replays exactly as one without.
/// </summary>
public class CommandContinuePlay : Command
{
    /// <summary>The moves bought.</summary>
    public int Moves { get; set; }

    /// <summary>The boosters bought, placed at the first turn after the continue.</summary>
    public List<SlotObjectType> Boosters { get; set; } = new();

    /// <summary>A continue needs a play with a loop to go back to, and one whose loop is not running already.</summary>
    public override string? WhyNotApplicable(Context context)
    {
        var manager = NewIngameManager.Of(context);
        if (manager == null) return "the board has no play";
        if (context.Flow.GetChild<FlowPlayLoop>() == null) return "the play has no play loop";
        return manager.IsPlaying ? "the play loop runs already" : null;
    }

    /// <summary>Adds the moves (the HUD shows its moves-up effect), cheers the hero up and makes the play loop active again.</summary>
    public override void Run(Context context)
    {
        var manager = NewIngameManager.Of(context)!;
        var loop = context.Flow.GetChild<FlowPlayLoop>()!;
        manager.Moves += Moves;
        manager.IngameUI?.ShowMovesUpEffect();
        if (manager.Character is { } hero)
        {
            hero.PlayAnimation("sad_up", false);
            hero.PlayQueuedAnimation("idle", true, 0f);
        }
        loop.IsRetry = true;
        loop.WillSpawnObjectTypes = new List<SlotObjectType>(Boosters);
        context.Flow.ActivateChild(loop);
    }
}
