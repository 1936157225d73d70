namespace Ingame;

/// <summary>The last piece of a worm; it turns to face the piece before it.</summary>
public class QuibbWormTail : QuibbWormNode
{
    /// <summary>The tail's rotation for the side from its cell toward the previous piece.</summary>
    public static float RotationFor(Side towardPrev) => towardPrev switch
    {
        Side.Right => 270f,
        Side.Up => 0f,
        Side.Left => 90f,
        _ => 180f,
    };

    /// <inheritdoc />
    public override void SetNextSlot(Side side)
    {
        base.SetNextSlot(side);
        if (SideToward(PrevNode) is { } toward) SetRotation(RotationFor(toward));
    }
}
