using Engine;

namespace Ingame;

/// <summary>
/// One turn's matching, four steps one after another: movement and combination (the player swaps while it runs; it
/// finishes when the board is idle), the shuffle when the board offers no move, the combo text, and the hero booster
/// when its gauge is full.
///
/// A board that no shuffle can give a move (too few pieces of any colour), or that is still without a move after
/// <see cref="MaxShufflesWithoutMove"/> shuffles in a row, is reported through the context's hopeless-board event
/// once and is not shuffled again until the player makes a move; the moves and the missions still end the play.
/// </summary>
public class FlowCoreThreeMatch : Flow
{
    /// <summary>Shuffles in a row without a move in between after which the board counts as hopeless.</summary>
    public const int MaxShufflesWithoutMove = 5;

    private int shufflesWithoutMove;
    private bool reportedHopeless;
    private Context? subscribedContext;

    /// <inheritdoc />
    public override int Order => FlowOrder.CoreThreeMatch;

    /// <summary>The turn waits for, runs or waits after a shuffle (the board may look still meanwhile).</summary>
    public bool IsShuffling => CurrentChild is FlowBlockShuffle;

    /// <summary>Shuffles made since the player's last accepted swap.</summary>
    public int ShufflesWithoutMove => shufflesWithoutMove;

    /// <inheritdoc />
    protected override void OnFlowAdd()
    {
        AddChild<FlowBlockMovementAndCombination>();
        AddChild<FlowBlockShuffle>();
        AddChild<FlowShowComboText>();
        AddChild<FlowBoosterCreation>();
        // A swap of the player restarts the count of shuffles without a move.
        subscribedContext = Context;
        Context.onSwapSuccess += OnSwapSuccess;
    }

    /// <inheritdoc />
    protected override void OnFlowRemove()
    {
        if (subscribedContext == null) return;
        // The do-nothing handler stays, so the field never becomes null.
        subscribedContext.onSwapSuccess = (subscribedContext.onSwapSuccess - OnSwapSuccess)!;
        subscribedContext = null;
    }

    private void OnSwapSuccess(SlotObject _, SlotObject __)
    {
        shufflesWithoutMove = 0;
        reportedHopeless = false;
    }

    // At rest without a move: whether a shuffle may start. A board no shuffle can help is reported once instead.
    private bool MayShuffle()
    {
        var rect = Context.VisibleSlotRect;
        if (shufflesWithoutMove < MaxShufflesWithoutMove && BoardRules.CanBeHelpedByShuffle(Context, rect)) return true;
        if (!reportedHopeless)
        {
            reportedHopeless = true;
            EngineLog.Error($"The board has no move and no shuffle can give it one (after {shufflesWithoutMove} shuffles)");
            Context.onHopelessBoard();
        }
        return false;
    }

    /// <summary>
    /// Holds the select-and-swap layer while active, so the player can select and swap; on each update starts the
    /// board's combinations and a gravity pass, and finishes once the board is idle.
    /// </summary>
    public class FlowBlockMovementAndCombination : Flow
    {
        // One layer, added on every entry and removed on every exit (an idle board passes here each fixed step).
        private readonly InputLayerSelectAndSwap inputLayer = new();

        /// <inheritdoc />
        protected override void OnFlowEnter() => Context.AddInputLayer(inputLayer);

        /// <inheritdoc />
        protected override void OnFlowExit() => Context.RemoveInputLayer(inputLayer);

        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            Context.DoCombinationLogic();
            Context.DoMovementLogic();
            if (!Context.IsLogicWorking) Finish();
        }
    }

    /// <summary>The shuffle of a board without a move: the check with the notice, the shuffle, a wait after it.</summary>
    public class FlowBlockShuffle : Flow
    {
        /// <inheritdoc />
        protected override void OnFlowAdd()
        {
            AddChild<FlowCheckShuffle>();
            AddChild<FlowDoShuffle>();
            AddChild<FlowWait>();
        }

        /// <summary>
        /// Whether the visible board needs a shuffle: if not, the whole shuffle step is left; if so, the HUD's notice
        /// shows and the step finishes after the shuffle's begin delay.
        /// </summary>
        public class FlowCheckShuffle : Flow
        {
            /// <inheritdoc />
            protected override void OnFlowEnter()
            {
                var turn = GetParent<FlowCoreThreeMatch>();
                if (Context.HasFlags(ContextFlags.DisableShuffle) || !BoardRules.CanShuffle(Context, Context.VisibleSlotRect)
                    || (turn != null && !turn.MayShuffle()))
                {
                    Parent!.Finish();
                    return;
                }
                Context.SelectedBlock = null;
                NewIngameManager.Of(Context)?.IngameUI?.ShowShuffle(false);
            }

            /// <inheritdoc />
            protected override void OnFlowUpdate()
            {
                if (Time >= (Settings.Instance?.shuffleBeginDelay ?? 0f)) Finish();
            }
        }

        /// <summary>Starts the shuffle of the visible board and finishes at the first update with an idle board.</summary>
        public class FlowDoShuffle : Flow
        {
            /// <inheritdoc />
            protected override void OnFlowEnter()
            {
                var turn = GetParent<FlowCoreThreeMatch>();
                if (turn != null) turn.shufflesWithoutMove++;
                BoardRules.BeginShuffle(Context, Context.VisibleSlotRect, null);
            }

            /// <inheritdoc />
            protected override void OnFlowUpdate()
            {
                if (!Context.IsLogicWorking) Finish();
            }
        }

        /// <summary>Finishes after the shuffle's end delay.</summary>
        public class FlowWait : Flow
        {
            /// <inheritdoc />
            protected override void OnFlowUpdate()
            {
                if (Time >= (Settings.Instance?.shuffleEndDelay ?? 0f)) Finish();
            }
        }
    }

    /// <summary>
    /// The combo text of the turn: when the combo counter's result of the turn is worth an entry of the combo table,
    /// the HUD shows it for the length of its animation (no swaps meanwhile; the board still resolves); else the step
    /// finishes at once and the player may swap on.
    /// </summary>
    public class FlowShowComboText : Flow
    {
        private readonly InputLayerSelectAndSwap layer = new();
        private float lifeTime;
        private InputLayerSelectAndSwap? inputLayer;

        /// <inheritdoc />
        protected override void OnFlowEnter()
        {
            inputLayer = Context.AddInputLayer(layer);
            var manager = NewIngameManager.Of(Context);
            if (Context.HasFlags(ContextFlags.DisableInput) || manager == null)
            {
                Finish();
                return;
            }
            manager.ComboController.PullComboResult(out var count, out var hasPibbetCombo);
            var entry = ComboMetaData.Find(count, hasPibbetCombo);
            if (entry is not { } e)
            {
                Finish();
                return;
            }
            RemoveLayer();
            var ui = manager.IngameUI;
            ui?.comboText.Show(count, hasPibbetCombo);
            MainGameAdapter.PlaySound(e.soundName);
            lifeTime = ui?.comboText.AnimationLength ?? 0f;
        }

        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            Context.DoCombinationLogic();
            Context.DoMovementLogic();
            if (Time < lifeTime) return;
            NewIngameManager.Of(Context)?.IngameUI?.comboText.Hide();
            Finish();
        }

        /// <inheritdoc />
        protected override void OnFlowExit() => RemoveLayer();

        private void RemoveLayer()
        {
            if (inputLayer != null) Context.RemoveInputLayer(inputLayer);
            inputLayer = null;
        }
    }

    /// <summary>
    /// The hero booster of the turn: when the gauge is full, no combo was achieved and booster creation is allowed,
    /// the gauge's controller makes the hero booster and the step finishes when it has appeared; else at once.
    /// </summary>
    public class FlowBoosterCreation : Flow
    {
        /// <inheritdoc />
        protected override void OnFlowEnter()
        {
            var manager = NewIngameManager.Of(Context);
            if (manager == null || manager.ComboController.IsAchieved || !manager.BoosterChargeController.CanCreateBooster
                || Context.HasFlags(ContextFlags.DisableBoosterCreation) || !manager.BoosterChargeController.BeginBoosterCreation(OnCreated))
                Finish();
        }

        private void OnCreated()
        {
            if (ReferenceEquals(Parent?.CurrentChild, this)) Finish();
        }
    }
}
