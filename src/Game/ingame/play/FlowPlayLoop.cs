using Engine;

namespace Ingame;

/// <summary>
/// The loop of turns: one pass runs the turn's matching (<see cref="FlowCoreThreeMatch"/>), the turn end and, on a
/// stage of several maps, the camera's ride to the next map, then starts again. While the board is idle a whole pass
/// happens within one fixed step. It runs until the in-game manager moves the root on: when a counted move leaves no
/// move, or when the last mission is achieved. Every entry tells the stage controllers the play loop began (with
/// <see cref="IsRetry"/> after a continue); boosters bought with a continue are spawned at the first turn after it.
/// A board that does not settle (<see cref="Context.IsUnsettled"/>) ends the loop.
/// </summary>
public class FlowPlayLoop : Flow
{
    /// <summary>The HUD, or none.</summary>
    public IngameUI? IngameUI { get; set; }

    /// <summary>Whether the play loop was entered again after a continue (stays true for the rest of the play).</summary>
    public bool IsRetry { get; set; }

    /// <summary>Boosters to spawn at the next turn, or none.</summary>
    public List<SlotObjectType>? WillSpawnObjectTypes { get; set; }

    /// <inheritdoc />
    public override int Order => FlowOrder.PlayLoop;

    /// <summary>Adds a play loop under the context's root flow and starts it (a bare board without a play's other steps).</summary>
    public static FlowPlayLoop Start(Context context)
    {
        var loop = context.Flow.AddChild<FlowPlayLoop>();
        context.Flow.ActivateChild(loop);
        return loop;
    }

    /// <inheritdoc />
    protected override void OnFlowAdd()
    {
        Loop = true;
        AddChild<FlowCoreThreeMatch>();
        AddChild<FlowTurnEnd>();
    }

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        var manager = NewIngameManager.Of(Context);
        if (manager == null) return;
        foreach (var controller in manager.StageControllers.ToArray()) controller.OnBeginPlayLoop(IsRetry);
    }

    /// <inheritdoc />
    protected override void OnFlowUpdate()
    {
        // A board that does not settle can take no more turns: the play ends rather than waiting for ever.
        if (Context.IsUnsettled)
        {
            EngineLog.Warning("FlowPlayLoop: the board does not settle; the play ends");
            Finish();
            return;
        }
        var types = WillSpawnObjectTypes;
        if (types == null || !IsActivatedChild<FlowCoreThreeMatch>()) return;
        WillSpawnObjectTypes = null;
        NewIngameManager.Of(Context)?.SpawnSlotObjects(types, true);
    }
}
