namespace Ingame;

/// <summary>
/// The opening of a play, before the mission banner: the steps gimmick missions add here (a worm walking out of its
/// spawner, the milk road's delay and first fill) run one after another; with none it finishes at once.
/// </summary>
public class FlowOpening : Flow
{
    /// <inheritdoc />
    public override int Order => FlowOrder.Opening;

    /// <summary>The context's opening step, added under its root flow when there is none yet.</summary>
    public static FlowOpening Of(Context context) => context.Flow.GetChild<FlowOpening>() ?? context.Flow.AddChild<FlowOpening>();

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        if (Children.Count == 0) Finish();
    }
}

/// <summary>
/// The end of a turn in the play loop, after the turn's matching: the steps gimmicks add here (the worms' moves) run
/// in order; with none it finishes at once.
/// </summary>
public class FlowTurnEnd : Flow
{
    /// <inheritdoc />
    public override int Order => FlowOrder.TurnEnd;

    /// <summary>The play loop's turn-end step, added when there is none yet; none when the context has no play loop.</summary>
    public static FlowTurnEnd? Of(Context context)
    {
        var loop = context.Flow.GetChild<FlowPlayLoop>();
        if (loop == null) return null;
        return loop.GetChild<FlowTurnEnd>() ?? loop.AddChild<FlowTurnEnd>();
    }

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        if (Children.Count == 0) Finish();
    }
}
