using Engine;

namespace Ingame;

/// <summary>
/// Where the hint bubble of the in-game interface shows: two booster pictures, or the moves left. The play's HUD
/// gives one to the hint controller; without one no bubble shows.
/// </summary>
public interface IHintBubble
{
    /// <summary>Shows the two boosters to swap together.</summary>
    void ShowBoosterHint(Sprite? booster1, Sprite? booster2);

    /// <summary>Shows the moves left.</summary>
    void ShowMovesHint(int moves);

    /// <summary>Hides the bubble.</summary>
    void HideHint();
}

/// <summary>
/// Decides when hints appear and disappear during a play, with two machines stepped on the fixed clock. The board
/// hint: after the board has been still for the settings' begin delay it searches once, nudges the suggested block and
/// the block it swaps with towards each other, highlights its partners, lights their cells and places a guide, until
/// the board works again; with nothing to suggest it sleeps until the board works. The bubble: two booster pictures
/// when the hint is a booster pair (unless the hero's gauge is almost full), or the moves left when a spent move
/// brings them to the settings' count; it hides after its delay.
/// </summary>
public class HintController : StageController
{
    private State<HintController>? blockHintState;
    private State<HintController>? bubbleHintState;
    private bool isPlaying;
    private bool subscribed;
    private int remainingMoves;

    /// <summary>True between the start of the play loop and the end of play.</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>The HUD's hint bubble, or none.</summary>
    public IHintBubble? Bubble { get; set; }

    /// <summary>The hero's booster gauge of the play, or none (then it never counts as almost full).</summary>
    public BoosterChargeController? BoosterCharge { get; set; }

    /// <summary>The board hint's machine (ready, showing, sleep).</summary>
    public State? BlockHintState => blockHintState;

    /// <summary>The bubble's machine (ready, showing boosters, showing moves).</summary>
    public State? BubbleHintState => bubbleHintState;

    /// <summary>The hint being shown, when the board hint shows one.</summary>
    public HintInfo? ShownHint =>
        blockHintState?.ActivatedState is BlockHintShowingState s ? s.HintInfo : null;

    private bool AlmostFull => BoosterCharge != null && BoosterCharge.IsAlmostFull;

    /// <inheritdoc />
    public override void OnReady()
    {
        blockHintState = new State<HintController>();
        blockHintState.AddState<BlockHintReadyState>(this);
        blockHintState.AddState<BlockHintShowingState>(this);
        blockHintState.AddState<BlockHintSleepState>(this);
        bubbleHintState = new State<HintController>();
        bubbleHintState.AddState<BubbleHintReadyState>(this);
        bubbleHintState.AddState<BubbleHintShowingBoosterState>(this);
        bubbleHintState.AddState<BubbleHintShowingMovesState>(this);
        if (subscribed) return;
        subscribed = true;
        Context.onChangeMoves += OnChangeMoves;
    }

    /// <inheritdoc />
    public override void OnBeginPlayLoop(bool isRetry)
    {
        isPlaying = true;
        blockHintState?.ActivateFirstState();
        bubbleHintState?.ActivateFirstState();
    }

    /// <inheritdoc />
    public override void OnPlayEnd()
    {
        isPlaying = false;
        blockHintState?.DeactivateCurrentState();
        bubbleHintState?.DeactivateCurrentState();
    }

    /// <inheritdoc />
    public override void OnFinish()
    {
        if (!subscribed) return;
        subscribed = false;
        Context.onChangeMoves = (Context.onChangeMoves - OnChangeMoves)!;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => OnFinish();

    /// <summary>Steps the board-hint machine, then the bubble machine.</summary>
    protected override void FixedUpdate() => Step(EngineTime.FixedDeltaTime);

    /// <summary>One fixed step of both machines.</summary>
    public void Step(float deltaTime)
    {
        blockHintState?.FixedUpdate(deltaTime);
        bubbleHintState?.FixedUpdate(deltaTime);
    }

    /// <summary>A spent move that brings the moves left to the settings' count shows the moves bubble.</summary>
    public void OnChangeMoves(int prevMoves, int nextMoves)
    {
        remainingMoves = nextMoves;
        var settings = Settings.Instance;
        if (settings == null || bubbleHintState == null) return;
        if (nextMoves < prevMoves && isPlaying && nextMoves == settings.movesHintCount && !AlmostFull)
            bubbleHintState.ActivateState<BubbleHintShowingMovesState>();
    }

    private bool IsWorking => Context.IsLogicWorking;

    /// <summary>Counts the board's still time; a search when it reaches the begin delay.</summary>
    public class BlockHintReadyState : State<HintController>
    {
        private float hintTime;

        /// <summary>Seconds the board has been still.</summary>
        public float HintTime => hintTime;

        /// <inheritdoc />
        protected override void OnStateEnter()
        {
            hintTime = 0f;
            Owner!.bubbleHintState?.ActivateState<BubbleHintReadyState>();
        }

        /// <inheritdoc />
        protected override void OnStateFixedUpdate()
        {
            var c = Owner!;
            if (c.IsWorking)
            {
                hintTime = 0f;
                return;
            }
            hintTime += FixedDeltaTime;
            var settings = Settings.Instance;
            if (settings == null || hintTime < settings.blockHintBeginDelay) return;
            var info = BlockHint.GetHintInfo(c.Context, c.Context.VisibleSlotRect);
            if (info.baseBlock != null)
            {
                c.blockHintState!.GetState<BlockHintShowingState>()!.HintInfo = info;
                c.blockHintState.ActivateState<BlockHintShowingState>();
            }
            else c.blockHintState!.ActivateState<BlockHintSleepState>();
        }
    }

    /// <summary>Shows one hint until the board works again.</summary>
    public class BlockHintShowingState : State<HintController>
    {
        /// <summary>The hint shown.</summary>
        public HintInfo HintInfo { get; set; }

        /// <summary>The guide effect's object, or none.</summary>
        public SceneObject? HintGuide { get; private set; }

        /// <summary>The block the suggested one swaps with, nudged back towards it; none for a lone booster.</summary>
        public Block? SwapPartner { get; private set; }

        /// <summary>The glows under the cells of the suggested move, or none.</summary>
        public SceneObject? HintGlows { get; private set; }

        /// <inheritdoc />
        protected override void OnStateEnter()
        {
            var c = Owner!;
            var info = HintInfo;
            var baseBlock = info.baseBlock!;
            IdleOf(baseBlock)?.ActivateHintState(info.hintSide);
            SwapPartner = HintDisplay.SwapPartner(info);
            foreach (var b in info.adjacentBlocks)
                if (!ReferenceEquals(b, SwapPartner)) IdleOf(b)?.ActivateHintState(null);
            if (SwapPartner != null) IdleOf(SwapPartner)?.ActivateHintState(Utils.ToOppositeSide(info.hintSide!.Value));
            HintGlows = baseBlock.Slot != null
                ? HintDisplay.ShowGlows(baseBlock.Slot, info.adjacentBlocks.Prepend(SwapPartner).Prepend(baseBlock))
                : null;

            HintGuide = null;
            if (!string.IsNullOrEmpty(info.hintGuidePrefabPath) && baseBlock.Slot != null)
            {
                var guide = ResourceManager.Instantiate<SceneObject>(info.hintGuidePrefabPath);
                if (guide == null) EngineLog.Warning($"HintController: no hint guide template at '{info.hintGuidePrefabPath}'");
                else
                {
                    guide.Transform.SetParent(baseBlock.Slot.Transform, false);
                    guide.Transform.Position = info.hintGuideCenter;
                    guide.Transform.Rotation = Euler.ToQuaternion(0f, 0f, info.hintGuideAngle);
                    HintGuide = guide;
                }
            }

            if (MetaData.Get(baseBlock).isBooster && info.adjacentBlocks.Count == 1
                && c.bubbleHintState != null && c.bubbleHintState.IsActivatedState<BubbleHintReadyState>() && !c.AlmostFull)
            {
                var booster = c.bubbleHintState.GetState<BubbleHintShowingBoosterState>()!;
                booster.Booster1Sprite = Utils.GetBoosterSprite(baseBlock.ObjectType);
                booster.Booster2Sprite = Utils.GetBoosterSprite(info.adjacentBlocks[0].ObjectType);
                c.bubbleHintState.ActivateState(booster);
            }
        }

        /// <inheritdoc />
        protected override void OnStateFixedUpdate()
        {
            var c = Owner!;
            if (c.IsWorking) c.blockHintState!.ActivateState<BlockHintReadyState>();
        }

        /// <inheritdoc />
        protected override void OnStateExit()
        {
            var info = HintInfo;
            if (info.baseBlock != null) IdleOf(info.baseBlock)?.ActivateDefaultState();
            if (info.adjacentBlocks != null)
                foreach (var b in info.adjacentBlocks) IdleOf(b)?.ActivateDefaultState();
            if (SwapPartner != null) IdleOf(SwapPartner)?.ActivateDefaultState();
            SwapPartner = null;
            if (HintGuide != null) EngineObject.Destroy(HintGuide);
            HintGuide = null;
            if (HintGlows != null) EngineObject.Destroy(HintGlows);
            HintGlows = null;
        }

        // The block's idle state when it is the active one (a block that left its rest is not nudged or restored).
        private static BlockIdleState? IdleOf(Block block)
        {
            if (block == null || !block.IsAlive()) return null;
            var root = block.State;
            return root != null && root.ActivatedState is BlockIdleState idle ? idle : null;
        }
    }

    /// <summary>Nothing to suggest: waits until the board works, then counts again.</summary>
    public class BlockHintSleepState : State<HintController>
    {
        /// <inheritdoc />
        protected override void OnStateFixedUpdate()
        {
            var c = Owner!;
            if (c.IsWorking) c.blockHintState!.ActivateState<BlockHintReadyState>();
        }
    }

    /// <summary>No bubble.</summary>
    public class BubbleHintReadyState : State<HintController>
    {
    }

    /// <summary>The two-booster bubble, for the settings' end delay.</summary>
    public class BubbleHintShowingBoosterState : State<HintController>
    {
        /// <summary>Picture of the booster to move.</summary>
        public Sprite? Booster1Sprite { get; set; }

        /// <summary>Picture of its partner.</summary>
        public Sprite? Booster2Sprite { get; set; }

        /// <inheritdoc />
        protected override void OnStateEnter() => Owner!.Bubble?.ShowBoosterHint(Booster1Sprite, Booster2Sprite);

        /// <inheritdoc />
        protected override void OnStateFixedUpdate() => EndAfterDelay(this, Owner!);

        /// <inheritdoc />
        protected override void OnStateExit() => Owner!.Bubble?.HideHint();
    }

    /// <summary>The moves bubble, for the settings' end delay.</summary>
    public class BubbleHintShowingMovesState : State<HintController>
    {
        /// <inheritdoc />
        protected override void OnStateEnter() => Owner!.Bubble?.ShowMovesHint(Owner!.remainingMoves);

        /// <inheritdoc />
        protected override void OnStateFixedUpdate() => EndAfterDelay(this, Owner!);

        /// <inheritdoc />
        protected override void OnStateExit() => Owner!.Bubble?.HideHint();
    }

    private static void EndAfterDelay(State state, HintController c)
    {
        var settings = Settings.Instance;
        if (state.FixedTime >= (settings != null ? settings.bubbleHintEndDelay : 0f))
            c.bubbleHintState!.ActivateState<BubbleHintReadyState>();
    }
}
