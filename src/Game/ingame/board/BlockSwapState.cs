using System.Numerics;

namespace Ingame;

/// <summary>Block state of one of the two blocks of a swap; it glides the block and, for the base block, resolves the swap.</summary>
public class BlockSwapState : SlotObjectState
{
    /// <summary>The other block of the swap.</summary>
    public Block? TargetBlock { get; set; }

    /// <summary>World position the block starts from.</summary>
    public Vector3 BeginPosition { get; set; }

    /// <summary>World position the block glides to.</summary>
    public Vector3 EndPosition { get; set; }

    /// <summary>The swap started from this block; only it resolves the swap.</summary>
    public bool IsBaseBlock { get; set; }

    /// <summary>Seconds of the swap.</summary>
    public float Duration { get; set; }

    /// <summary>This is the swap back after a swap that made nothing.</summary>
    public bool IsRollback { get; set; }

    /// <summary>Glides the block one fixed step.</summary>
    protected override void OnStateFixedUpdate()
    {
        if (Owner is Block block) BlockSwap.MoveForSwap(block, BeginPosition, EndPosition, FixedTime, Duration);
    }
}
