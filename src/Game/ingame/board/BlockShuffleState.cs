using System.Numerics;

namespace Ingame;

/// <summary>Block state of a piece flying in a shuffle; it stays attached to its old cell until the shuffle finishes.</summary>
public class BlockShuffleState : SlotObjectState
{
    /// <summary>The piece has reached its destination.</summary>
    public bool Arrived { get; set; }

    /// <summary>World position the piece starts from.</summary>
    public Vector3 BeginPosition { get; set; }

    /// <summary>The common centre the pieces fly through.</summary>
    public Vector3 CenterPosition { get; set; }

    /// <summary>World position of the destination cell.</summary>
    public Vector3 EndPosition { get; set; }

    /// <summary>Absolute coordinate of the destination cell.</summary>
    public Vector2Int TargetCoord { get; set; }

    /// <summary>Seconds of the flight.</summary>
    public float Duration { get; set; }

    /// <summary>Flies the piece one fixed step, until it has arrived.</summary>
    protected override void OnStateFixedUpdate()
    {
        if (Arrived || Owner is not Block block || block.Slot == null) return;
        BlockShuffle.MoveForShuffle(block, BeginPosition, CenterPosition, EndPosition, TargetCoord, FixedTime, Duration);
    }
}
