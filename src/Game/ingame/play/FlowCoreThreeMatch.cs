using Engine;

namespace Ingame;

/// <summary>
/// One turn of three-match play. While its movement-and-combination phase runs it holds the select-and-swap layer
/// and, on every fixed step, starts the board's combinations and then a gravity pass. Each time the board comes to
/// rest it checks whether the player has a move left: when none is left it lets go of the layer, waits, shuffles,
/// waits for the board to rest and goes on. The turn ends when the board rests after an accepted swap.
///
/// A board that no shuffle can give a move (too few pieces of any colour), or that is still without a move after
/// <see cref="MaxShufflesWithoutMove"/> shuffles in a row, is reported through the context's hopeless-board event
/// once and is not shuffled again until the player makes a move.
/// </summary>
public class FlowCoreThreeMatch : Flow
{
    /// <summary>Shuffles in a row without a move in between after which the board counts as hopeless.</summary>
    public const int MaxShufflesWithoutMove = 5;

    private enum Phase { MovementAndCombination, ShuffleBeginDelay, Shuffle, ShuffleEndDelay }

    private Phase phase;
    private float phaseTime;
    private bool swapped;
    private bool restChecked;
    private InputLayerSelectAndSwap? inputLayer;
    private int shufflesWithoutMove;
    private bool reportedHopeless;

    /// <inheritdoc />
    public override int Order => 401;

    /// <summary>The turn waits for, runs or waits after a shuffle (the board may look still meanwhile).</summary>
    public bool IsShuffling => phase != Phase.MovementAndCombination;

    /// <summary>Shuffles made since the player's last accepted swap.</summary>
    public int ShufflesWithoutMove => shufflesWithoutMove;

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        phase = Phase.MovementAndCombination;
        phaseTime = 0f;
        swapped = false;
        restChecked = false;
        HoldInput(true);
        Context.onSwapSuccess += OnSwapSuccess;
    }

    // Adds or removes the select-and-swap layer: the player swaps only while the board is in play, not while it
    // waits for or runs a shuffle.
    private void HoldInput(bool hold)
    {
        if (hold && inputLayer == null) inputLayer = Context.AddInputLayer(new InputLayerSelectAndSwap());
        else if (!hold && inputLayer != null)
        {
            Context.RemoveInputLayer(inputLayer);
            inputLayer = null;
        }
    }

    /// <inheritdoc />
    protected override void OnFlowExit()
    {
        // The do-nothing handler stays, so the field never becomes null.
        Context.onSwapSuccess = (Context.onSwapSuccess - OnSwapSuccess)!;
        HoldInput(false);
    }

    private void OnSwapSuccess(SlotObject _, SlotObject __)
    {
        swapped = true;
        shufflesWithoutMove = 0;
        reportedHopeless = false;
    }

    /// <inheritdoc />
    protected override void OnFlowUpdate()
    {
        phaseTime += DeltaTime;
        var settings = Settings.Instance;
        switch (phase)
        {
            case Phase.MovementAndCombination:
                Context.DoCombinationLogic();
                Context.DoMovementLogic();
                if (Context.IsLogicWorking)
                {
                    restChecked = false;
                    return;
                }
                if (!restChecked)
                {
                    restChecked = true;
                    if (NeedsShuffle()) return;
                }
                if (swapped) Finish();
                return;
            case Phase.ShuffleBeginDelay:
                if (phaseTime < (settings != null ? settings.shuffleBeginDelay : 0f)) return;
                shufflesWithoutMove++;
                BoardRules.BeginShuffle(Context, Context.VisibleSlotRect, null);
                Enter(Phase.Shuffle);
                return;
            case Phase.Shuffle:
                if (!Context.IsLogicWorking) Enter(Phase.ShuffleEndDelay);
                return;
            case Phase.ShuffleEndDelay:
                if (phaseTime < (settings != null ? settings.shuffleEndDelay : 0f)) return;
                restChecked = false;
                HoldInput(true);
                Enter(Phase.MovementAndCombination);
                return;
        }
    }

    // At rest: starts the shuffle's wait when the player has no move; a board no shuffle can help is reported once.
    private bool NeedsShuffle()
    {
        if (Context.HasFlags(ContextFlags.DisableShuffle)) return false;
        var rect = Context.VisibleSlotRect;
        if (!BoardRules.CanShuffle(Context, rect)) return false;
        if (shufflesWithoutMove >= MaxShufflesWithoutMove || !BoardRules.CanBeHelpedByShuffle(Context, rect))
        {
            if (!reportedHopeless)
            {
                reportedHopeless = true;
                EngineLog.Error($"The board has no move and no shuffle can give it one (after {shufflesWithoutMove} shuffles)");
                Context.onHopelessBoard();
            }
            return false;
        }
        HoldInput(false);
        Context.SelectedBlock = null;
        Enter(Phase.ShuffleBeginDelay);
        return true;
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseTime = 0f;
    }
}
