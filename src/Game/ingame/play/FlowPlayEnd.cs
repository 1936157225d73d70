using Engine;

namespace Ingame;

/// <summary>
/// The wait at the end of play: cascades and falling pieces still resolve (missions can still be achieved); once the
/// board has been idle for <see cref="IdleSeconds"/> without interruption, the success banner starts when every
/// mission is achieved, else the fail banner. When the last mission is achieved during the wait, the success banner
/// starts as soon as the board has settled, without the idle wait. A board that does not settle at all
/// (<see cref="Context.IsUnsettled"/>) is not waited for. The game scene's controller hangs a child here whose exit
/// reports the play's end before the banner starts.
/// </summary>
public class FlowPlayEnd : Flow
{
    /// <summary>Seconds of idle board after which the play-end step is left.</summary>
    public const float IdleSeconds = 1.0f;

    private float logicWorkingCheckTime;
    private bool successDue;
    private bool updating;

    /// <inheritdoc />
    public override int Order => FlowOrder.PlayEnd;

    /// <summary>Seconds the board has been idle since the step was entered or last busy.</summary>
    public float LogicWorkingCheckTime => logicWorkingCheckTime;

    /// <summary>
    /// The last mission was achieved during the wait: the success banner starts at once on a settled board, else as
    /// soon as the board settles.
    /// </summary>
    public void OnAllMissionsAchieved()
    {
        successDue = true;
        // Inside this step's own update (a cascade it started) the update hands over when it is done.
        if (!updating && !Context.IsLogicWorking) HandOver();
    }

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        logicWorkingCheckTime = 0f;
        successDue = false;
        Context.SelectedBlock = null;
        var manager = NewIngameManager.Of(Context);
        if (manager == null) return;
        foreach (var controller in manager.StageControllers.ToArray()) controller.OnPlayEnd();
    }

    /// <inheritdoc />
    protected override void OnFlowUpdate()
    {
        CancelWaitingSkills();
        updating = true;
        try
        {
            Context.DoCombinationLogic();
            Context.DoMovementLogic();
        }
        finally { updating = false; }
        if (Parent?.CurrentChild != this) return;
        var busy = Context.IsLogicWorking;
        if (busy && Context.IsUnsettled)
        {
            EngineLog.Warning("FlowPlayEnd: the board does not settle; the play ends without waiting for it");
            HandOver();
            return;
        }
        if (busy) logicWorkingCheckTime = 0f;
        else logicWorkingCheckTime += DeltaTime;
        if ((successDue && !busy) || logicWorkingCheckTime >= IdleSeconds) HandOver();
    }

    // A booster still waiting for its target would keep the board busy for ever, and the play's input has ended. This
    // runs in the step's own update, never inside the board event that ended the play loop (a tap that fires a
    // booster may end it through the booster's collect event, before the skill fires).
    private void CancelWaitingSkills()
    {
        foreach (var controller in Context.Controllers.ToArray())
            if (controller is BlockSkill.SkillController { IsSelectionMode: true } waiting) waiting.CancelSkill();
    }

    // The banner: success when every mission is achieved, else fail.
    private void HandOver()
    {
        var root = Parent;
        if (root == null || root.CurrentChild != this) return;
        var manager = NewIngameManager.Of(Context);
        if (manager == null || manager.IsAllMissionAchieved) root.ActivateChild<FlowShowMissionSuccess>();
        else root.ActivateChild<FlowShowMissionFail>();
    }
}
