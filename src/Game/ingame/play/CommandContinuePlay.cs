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

    private List<SlotObjectType> boosters = new();

    /// <summary>The boosters bought, placed at the first turn after the continue (a record without them buys none).</summary>
    public List<SlotObjectType> Boosters
    {
        get => boosters;
        set => boosters = value ?? new List<SlotObjectType>();
    }

    /// <summary>
    /// A continue needs a play with a loop to go back to, and one whose loop is not running already; a record whose
    /// continue buys fewer than 0 moves or names a kind that is no booster is refused.
    /// </summary>
    public override string? WhyNotApplicable(Context context)
    {
        if (Moves < 0) return $"it buys {Moves} moves";
        foreach (var type in boosters)
            if (!SlotObjectMetaData.instance.ContainsKey(type) || !MetaData.Get(type).isBooster) return $"{type} is no booster";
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
        loop.WillSpawnObjectTypes = new List<SlotObjectType>(boosters);
        context.Flow.ActivateChild(loop);
    }
}
