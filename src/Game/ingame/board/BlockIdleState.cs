namespace Ingame;

/// <summary>
/// The rest state of every block, first in its machine; a block is idle whenever this is its active top-level
/// state. Entering it queues the block's default animation behind any animation still playing, so a landing plays
/// out first. Its two sub-states are the plain rest (entered with it) and the hint nudge the hint controller shows.
/// </summary>
public class BlockIdleState : SlotObjectState
{
    /// <summary>The plain rest; entered whenever the idle state is entered.</summary>
    public class DefaultState : SlotObjectState
    {
    }

    /// <summary>The hint nudge: plays the hint animation towards a side (or in place) and restores the default on leaving.</summary>
    public class HintState : SlotObjectState
    {
        /// <summary>Direction of the nudge, or none for a nudge in place.</summary>
        public Side? Side { get; set; }

        /// <summary>Plays the hint animation for the side.</summary>
        protected override void OnStateEnter()
        {
            if (Owner is Block block) block.PlayAnimation(HintAnimationName(Side));
        }

        /// <summary>Plays the block's default animation at once.</summary>
        protected override void OnStateExit()
        {
            if (Owner is Block block) block.PlayAnimation(block.DefaultAnimationName);
        }

        private static string HintAnimationName(Side? side) => side switch
        {
            null => "CBlockHintBlock",
            Ingame.Side.Right => "CBlockHintBlockRight",
            Ingame.Side.Up => "CBlockHintBlockUp",
            Ingame.Side.Left => "CBlockHintBlockLeft",
            _ => "CBlockHintBlockDown",
        };
    }

    /// <summary>Adds the two sub-states, the plain rest first.</summary>
    protected override void OnStateAdd()
    {
        AddState<DefaultState>(Owner);
        AddState<HintState>(Owner);
    }

    /// <summary>Queues the block's default animation.</summary>
    protected override void OnStateEnter()
    {
        if (Owner is Block block)
        {
            var name = block.DefaultAnimationName;
            if (!string.IsNullOrEmpty(name)) block.PlayQueuedAnimation(name);
        }
    }

    /// <summary>Enters the plain rest (not forced).</summary>
    public void ActivateDefaultState() => ActivateState<DefaultState>();

    /// <summary>Enters the hint nudge towards a side, or in place for none (not forced).</summary>
    public void ActivateHintState(Side? side)
    {
        GetState<HintState>()!.Side = side;
        ActivateState<HintState>();
    }
}
