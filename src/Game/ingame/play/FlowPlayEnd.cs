namespace Ingame;

/// <summary>
/// The wait at the end of play: cascades and falling pieces still resolve (missions can still be achieved); once the
/// board has been idle for <see cref="IdleSeconds"/> without interruption, the success banner starts when every
/// mission is achieved, else the fail banner. The game scene's controller hangs a child here whose exit reports the
/// play's end before the banner starts.
/// </summary>
public class FlowPlayEnd : Flow
{
    /// <summary>Seconds of idle board after which the play-end step is left.</summary>
    public const float IdleSeconds = 1.0f;

    private float logicWorkingCheckTime;

    /// <inheritdoc />
    public override int Order => FlowOrder.PlayEnd;

    /// <summary>Seconds the board has been idle since the step was entered or last busy.</summary>
    public float LogicWorkingCheckTime => logicWorkingCheckTime;

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        logicWorkingCheckTime = 0f;
        Context.SelectedBlock = null;
        var manager = NewIngameManager.Of(Context);
        if (manager == null) return;
        foreach (var controller in manager.StageControllers.ToArray()) controller.OnPlayEnd();
    }

    /// <inheritdoc />
    protected override void OnFlowUpdate()
    {
        Context.DoCombinationLogic();
        Context.DoMovementLogic();
        if (Context.IsLogicWorking) logicWorkingCheckTime = 0f;
        else logicWorkingCheckTime += DeltaTime;
        if (logicWorkingCheckTime < IdleSeconds) return;
        var manager = NewIngameManager.Of(Context);
        var success = manager == null || manager.IsAllMissionAchieved;
        var root = Parent;
        if (root == null) return;
        if (success) root.ActivateChild<FlowShowMissionSuccess>();
        else root.ActivateChild<FlowShowMissionFail>();
    }
}
