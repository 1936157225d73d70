namespace Ingame;

/// <summary>
/// The opening of a play, before the play loop: the steps gimmick missions add here (a worm walking out of its
/// spawner, the first milk) run one after another; with none it finishes at once.
/// </summary>
public class FlowOpening : Flow
{
    /// <inheritdoc />
    public override int Order => 100;

    /// <summary>The context's opening step, added under its root flow when there is none yet.</summary>
    public static FlowOpening Of(Context context) => context.Flow.GetChild<FlowOpening>() ?? context.Flow.AddChild<FlowOpening>();

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        if (Children.Count == 0) Finish();
    }
}

/// <summary>
/// The end of a turn in the play loop, after the turn's matching and the hero's booster: the steps gimmicks add here
/// (the worms' moves) run in order; with none it finishes at once.
/// </summary>
public class FlowTurnEnd : Flow
{
    /// <summary>Its place in the play loop: after the turn (401), the hero's booster (402) and the camera's move (403).</summary>
    public override int Order => 404;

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
