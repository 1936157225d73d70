using System.Numerics;

namespace Ingame;

/// <summary>
/// An invisible object in every cell where new pieces enter the board. On each fixed step that finds its cell empty
/// and unobstructed it makes a piece of a colour drawn from the board's seeded random numbers, one cell behind the
/// cell against its gravity, and sets it travelling into the cell; gravity takes it on from there.
/// </summary>
public class ObjectGenerator : SlotObject
{
    /// <summary>Kind of object generated.</summary>
    public ObjectGeneratorType objectGeneratorType = ObjectGeneratorType.Quibb;

    /// <summary>This generator's own colour weights (index = colour); empty means the board's weights. Set in the template.</summary>
    public List<int> overridedQuibbGenerationProbabilities = new();

    /// <summary>The last piece this generator made, or none.</summary>
    public Block? prevGeneratedBlock;

    /// <summary>Kind of object generated.</summary>
    public ObjectGeneratorType ObjectGeneratorType
    {
        get => objectGeneratorType;
        set => objectGeneratorType = value;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        // Clones copy fields from the template; the list must be this generator's own.
        overridedQuibbGenerationProbabilities = new List<int>(overridedQuibbGenerationProbabilities);
        prevGeneratedBlock = null;
    }

    /// <summary>The refill step: makes one piece when the cell is empty and nothing obstructs it.</summary>
    protected override void FixedUpdate()
    {
        var slot = Slot;
        if (slot == null || slot.Block != null || BlockMovement.HasObstruction(slot)) return;
        var weights = overridedQuibbGenerationProbabilities.Count > 0
            ? overridedQuibbGenerationProbabilities
            : Context.QuibbGenerationProbabilities;
        var piece = SlotObjectCreator.Create<Quibb>(Context, SlotObjectType.Quibb);
        if (piece == null) return;
        var local = SlotUtils.GetBackSidePosition(slot) - slot.Transform.LocalPosition;
        piece.Transform.LocalPosition = local;
        piece.BlockColor = Context.GetRandomBlockColor(weights);
        slot.AttachSlotObject(piece, false, true);
        var state = piece.State?.ActivateState<BlockMovementState>();
        if (state != null)
        {
            state.Direction = Vector3.Normalize(-local);
            // Right behind a falling piece the new one starts at the same point of the acceleration, so the stream
            // stays closed. A piece that has been resting hands on its resting time.
            if (prevGeneratedBlock != null && prevGeneratedBlock.State?.ActivatedState is { } previous)
                state.FixedTime = previous.FixedTime;
        }
        prevGeneratedBlock = piece;
    }
}
