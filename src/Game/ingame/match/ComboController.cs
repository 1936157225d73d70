using Engine;

namespace Ingame;

/// <summary>
/// Counts the chain of matches, combinations and booster skills that one move of the player sets off, and keeps
/// the result for the turn's closing steps (the combo text and the hero booster's creation).
///
/// Ready → (a swap, a mix or a skill the player selected) → Counting → (board logic idle) → Ready. While counting
/// during a turn of the play loop, every three-match, every larger combination and every started skill counts one;
/// a hero booster's skill also marks the chain. The last result lasts until pulled or replaced by the next chain.
/// No state is active before the play loop begins or after it ends.
/// </summary>
public class ComboController : StageController
{
    private State<ComboController> rootState = null!;
    private bool isPlaying;
    private int lastComboCount;
    private bool lastHasPibbetCombo;
    private int currentComboCount;
    private bool currentHasPibbetCombo;
    private bool subscribed;

    /// <summary>True between the start and the end of the play loop.</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>Count of the chain now running.</summary>
    public int CurrentComboCount => currentComboCount;

    /// <summary>Whether the running chain holds a hero-booster skill.</summary>
    public bool CurrentHasPibbetCombo => currentHasPibbetCombo;

    /// <summary>Whether a chain is being counted.</summary>
    public bool IsCounting => rootState != null && rootState.IsActivatedState<CountingState>();

    /// <summary>Some combo row accepts the larger of the running and the last count, with the running chain's flag.</summary>
    public bool IsAchieved => ComboMetaData.Find(Math.Max(currentComboCount, lastComboCount), currentHasPibbetCombo) != null;

    /// <summary>Gives the last finished chain's count and flag and resets them.</summary>
    public void PullComboResult(out int count, out bool hasPibbetCombo)
    {
        count = lastComboCount;
        hasPibbetCombo = lastHasPibbetCombo;
        lastComboCount = 0;
        lastHasPibbetCombo = false;
    }

    /// <summary>Builds the state machine and listens to the board's events.</summary>
    public override void OnReady()
    {
        rootState = new State<ComboController>();
        rootState.AddState<ReadyState>(this);
        rootState.AddState<CountingState>(this);
        if (subscribed) return;
        subscribed = true;
        Context.onSwapSuccess += OnSwapSuccess;
        Context.onMixBoosters += OnMixBoosters;
        Context.onInvokeSkillSlotObject += OnInvokeSkillSlotObject;
        Context.onMatchBlocks += OnMatchBlocks;
        Context.onCombineBeginBlocks += OnCombineBeginBlocks;
    }

    /// <summary>Starts the play: the ready state.</summary>
    public override void OnBeginPlayLoop(bool isRetry)
    {
        isPlaying = true;
        rootState?.ActivateFirstState();
    }

    /// <summary>Ends the play: no state is active.</summary>
    public override void OnPlayEnd()
    {
        isPlaying = false;
        rootState?.DeactivateCurrentState();
    }

    /// <summary>Stops listening to the board.</summary>
    public override void OnFinish() => Unsubscribe();

    /// <inheritdoc />
    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Advances the state machine by the fixed step.</summary>
    protected override void FixedUpdate() => rootState?.FixedUpdate(EngineTime.FixedDeltaTime);

    private void Unsubscribe()
    {
        if (!subscribed || Context == null) return;
        subscribed = false;
        // The do-nothing handlers stay, so the fields never become null.
        Context.onSwapSuccess = (Context.onSwapSuccess - OnSwapSuccess)!;
        Context.onMixBoosters = (Context.onMixBoosters - OnMixBoosters)!;
        Context.onInvokeSkillSlotObject = (Context.onInvokeSkillSlotObject - OnInvokeSkillSlotObject)!;
        Context.onMatchBlocks = (Context.onMatchBlocks - OnMatchBlocks)!;
        Context.onCombineBeginBlocks = (Context.onCombineBeginBlocks - OnCombineBeginBlocks)!;
    }

    // A chain starts (again): the counting state is entered anew, its time restarts, the counts stay.
    private void BeginChain()
    {
        if (rootState == null || !isPlaying) return;
        rootState.ActivateState<CountingState>(true);
    }

    private void OnSwapSuccess(SlotObject _, SlotObject __) => BeginChain();

    private void OnMixBoosters(SlotObject _, SlotObject __) => BeginChain();

    private void OnInvokeSkillSlotObject(SlotObject slotObject, bool bySelect)
    {
        if (bySelect) BeginChain();
        Count(slotObject.ObjectType == SlotObjectType.PibbetBooster);
    }

    private void OnMatchBlocks(List<Block> _) => Count(false);

    private void OnCombineBeginBlocks(List<Block> _) => Count(false);

    private void Count(bool pibbet)
    {
        if (!IsCounting || !IsOneTurnActive()) return;
        currentComboCount++;
        if (pibbet) currentHasPibbetCombo = true;
    }

    // The play loop runs its one-turn step; matches at other times (the finale, for instance) do not count.
    private bool IsOneTurnActive()
    {
        var loop = Context.Flow.GetChild<FlowPlayLoop>();
        return loop != null && Context.Flow.CurrentChild == loop && loop.IsActivatedChild<FlowCoreThreeMatch>();
    }

    /// <summary>No chain is running: the running count starts at zero.</summary>
    public class ReadyState : State<ComboController>
    {
        /// <summary>Clears the running count and flag.</summary>
        protected override void OnStateEnter()
        {
            var c = Owner!;
            c.currentComboCount = 0;
            c.currentHasPibbetCombo = false;
        }
    }

    /// <summary>A chain is being counted until the board's logic comes to rest.</summary>
    public class CountingState : State<ComboController>
    {
        /// <summary>At rest, keeps the chain's result and returns to ready.</summary>
        protected override void OnStateFixedUpdate()
        {
            var c = Owner!;
            if (c.Context.IsLogicWorking) return;
            c.lastComboCount = c.currentComboCount;
            c.lastHasPibbetCombo = c.currentHasPibbetCombo;
            c.ParentActivateReady();
        }

        /// <summary>Counts one event of the chain (the same counting the board's events do).</summary>
        public void OnCombo(bool hasPibbetCombo) => Owner!.Count(hasPibbetCombo);
    }

    private void ParentActivateReady() => rootState.ActivateState<ReadyState>();
}
