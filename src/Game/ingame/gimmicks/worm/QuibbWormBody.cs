using Engine;

namespace Ingame;

/// <summary>Which of the body's picture sets a piece shows.</summary>
public enum QuibbWormBodySprite
{
    /// <summary>The straight piece.</summary>
    Up,

    /// <summary>The corner that bends to the left.</summary>
    LeftUp,

    /// <summary>The corner that bends to the right.</summary>
    RightUp,
}

/// <summary>A middle piece of a worm: a straight piece or a corner, chosen by the sides toward its neighbours.</summary>
public class QuibbWormBody : QuibbWormNode
{
    /// <summary>Straight pictures, one per variant.</summary>
    public Sprite?[] upSprites = Array.Empty<Sprite?>();

    /// <summary>Left corner pictures, one per variant.</summary>
    public Sprite?[] leftUpSprites = Array.Empty<Sprite?>();

    /// <summary>Right corner pictures, one per variant.</summary>
    public Sprite?[] rightUpSprites = Array.Empty<Sprite?>();

    /// <summary>Draws the piece.</summary>
    public SpriteRenderer? bodyRenderer;

    /// <summary>Variant index into the three picture sets.</summary>
    public int sequence;

    /// <summary>Side from this piece's cell toward the previous piece.</summary>
    public Side currentToPrevSide = Side.Up;

    /// <summary>Side from the next piece's cell toward this piece's cell.</summary>
    public Side nextToCurrentSide = Side.Up;

    /// <summary>The variant index; setting it redraws the piece.</summary>
    public int Sequence
    {
        get => sequence;
        set
        {
            sequence = value;
            Redraw();
        }
    }

    /// <summary>What a body piece looks like for a pair of sides: picture set, vertical flip and rotation.</summary>
    public readonly record struct Look(QuibbWormBodySprite Sprite, bool FlipY, float Rotation);

    /// <summary>The look for the pair of sides, or none for a pair that turns back on itself.</summary>
    public static Look? LookFor(Side currentToPrev, Side nextToCurrent) => (currentToPrev, nextToCurrent) switch
    {
        (Side.Up, Side.Up) => new Look(QuibbWormBodySprite.Up, false, 0f),
        (Side.Right, Side.Right) => new Look(QuibbWormBodySprite.Up, false, 270f),
        (Side.Left, Side.Left) => new Look(QuibbWormBodySprite.Up, false, 90f),
        (Side.Down, Side.Down) => new Look(QuibbWormBodySprite.Up, false, 180f),
        (Side.Up, Side.Left) => new Look(QuibbWormBodySprite.LeftUp, false, 0f),
        (Side.Up, Side.Right) => new Look(QuibbWormBodySprite.RightUp, false, 0f),
        (Side.Right, Side.Down) => new Look(QuibbWormBodySprite.LeftUp, false, 0f),
        (Side.Right, Side.Up) => new Look(QuibbWormBodySprite.LeftUp, true, 0f),
        (Side.Left, Side.Down) => new Look(QuibbWormBodySprite.RightUp, false, 0f),
        (Side.Left, Side.Up) => new Look(QuibbWormBodySprite.RightUp, true, 0f),
        (Side.Down, Side.Left) => new Look(QuibbWormBodySprite.LeftUp, true, 0f),
        (Side.Down, Side.Right) => new Look(QuibbWormBodySprite.RightUp, true, 0f),
        _ => null,
    };

    /// <summary>The picture set the piece shows now.</summary>
    public QuibbWormBodySprite CurrentSprite { get; private set; } = QuibbWormBodySprite.Up;

    /// <inheritdoc />
    public override void SetNextSlot(Side side)
    {
        base.SetNextSlot(side);
        UpdateSides();
    }

    /// <summary>Takes the sides toward the neighbours from their cells and redraws.</summary>
    public void UpdateSides()
    {
        if (SideToward(PrevNode) is not { } toPrev) return;
        currentToPrevSide = toPrev;
        if (NextNode == null) nextToCurrentSide = toPrev;
        else if (NextNode.Slot != null && Slot != null) nextToCurrentSide = SlotUtils.GetSideFromTo(NextNode.Slot, Slot);
        Redraw();
    }

    private void Redraw()
    {
        if (LookFor(currentToPrevSide, nextToCurrentSide) is not { } look) return;
        CurrentSprite = look.Sprite;
        SetRotation(look.Rotation);
        if (bodyRenderer == null) return;
        var set = look.Sprite switch
        {
            QuibbWormBodySprite.LeftUp => leftUpSprites,
            QuibbWormBodySprite.RightUp => rightUpSprites,
            _ => upSprites,
        };
        if (set.Length > 0) bodyRenderer.Sprite = set[Math.Clamp(sequence, 0, set.Length - 1)];
        bodyRenderer.FlipY = look.FlipY;
    }
}
