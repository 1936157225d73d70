namespace Ingame;

/// <summary>The standard block state machine: the eleven block states, idle first so an enabled block rests.</summary>
public class BlockFsm : SlotObjectFsm
{
    /// <summary>Binds the owner, then adds the block states in their fixed order.</summary>
    protected override void Awake()
    {
        base.Awake();
        var root = RootState;
        root.AddState<BlockIdleState>(owner);
        root.AddState<BlockNoneState>(owner);
        root.AddState<BlockMovementState>(owner);
        root.AddState<BlockCombinationState>(owner);
        root.AddState<BlockDestroyState>(owner);
        root.AddState<BlockSwapState>(owner);
        root.AddState<BlockShuffleState>(owner);
        root.AddState<BlockSelectionState>(owner);
        root.AddState<BlockSkillState>(owner);
        root.AddState<BlockMixBoosterState>(owner);
        root.AddState<BlockRigidityState>(owner);
    }
}
