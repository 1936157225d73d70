namespace Ingame;

/// <summary>
/// The rest state of every block, first in its machine. Entering it queues the block's default animation behind any
/// animation still playing, so a landing plays out first.
/// </summary>
public class BlockIdleState : SlotObjectState
{
    /// <summary>Queues the block's default animation.</summary>
    protected override void OnStateEnter()
    {
        if (Owner is Block block)
        {
            var name = block.DefaultAnimationName;
            if (!string.IsNullOrEmpty(name)) block.PlayQueuedAnimation(name);
        }
    }
}
