using System.Numerics;

namespace Ingame;

/// <summary>
/// Block state of a block travelling between cells. While it is active the block is a child of its target cell,
/// attached to it, and its local position is what is left of the way to that cell's centre; each fixed step carries
/// it on at the speed its elapsed time gives, through as many cells as the step reaches.
/// </summary>
public class BlockMovementState : SlotObjectState
{
    /// <summary>Unit world vector of travel towards the target cell's centre.</summary>
    public Vector3 Direction { get; set; }

    /// <summary>The block's distance from its target cell's centre in cells (one cell is 1.0).</summary>
    public float DistanceNormalized => Owner is { } owner ? owner.Transform.LocalPosition.Length() / Const.SLOT_WIDTH : 0f;

    /// <summary>Carries the block one fixed step further.</summary>
    protected override void OnStateFixedUpdate()
    {
        if (Owner is Block block) BlockMovement.MoveBlockByTime(block, Direction, FixedTime, FixedDeltaTime);
    }
}
