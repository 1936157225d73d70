namespace Ingame;

/// <summary>The looping play phase of the turn flow: it runs one turn after the other.</summary>
public class FlowPlayLoop : Flow
{
    /// <inheritdoc />
    public override int Order => 400;

    /// <inheritdoc />
    public override bool IsLoop => true;

    /// <summary>Adds the play loop with its one-turn step under the context's root flow and starts it.</summary>
    public static FlowPlayLoop Start(Context context)
    {
        var loop = context.Flow.AddChild<FlowPlayLoop>();
        loop.AddChild<FlowCoreThreeMatch>();
        context.Flow.ActivateChild(loop);
        return loop;
    }
}
