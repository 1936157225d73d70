using Engine;

namespace Classic;

/// <summary>The base of what a piece carries (boosters, hero blocks, gimmick decorations); every piece has one.</summary>
public abstract partial class IBlockDeco : Behaviour, ISlots
{
    /// <summary>Rank of the decoration when the spreading gum orders the cells it may grow into.</summary>
    public enum IncreaseOrder
    {
        None = 0,
        Quibb = 1,
        Carrot = 2,
        SpBlock = 3,
    }

    /// <summary>Rank of the decoration for the spreading gum; set by each subclass.</summary>
    public IncreaseOrder increaseOrder;

    /// <summary>The kind under which the area locks count the piece; set by each subclass.</summary>
    public int lockerType;

    /// <summary>The sorting order <see cref="SetSortingDefaultOrder"/> restores.</summary>
    public int defaultLayerOrder;

    /// <summary>Ends the decoration's use.</summary>
    public virtual void Dispose() { }

    /// <inheritdoc />
    public int GetLockerType() => lockerType;

    /// <inheritdoc />
    public Transform GetTransform() => Transform;

    /// <inheritdoc />
    public virtual void SetChangeLayer(int layer) { }

    /// <inheritdoc />
    public virtual void SetSortingLayer(string name) { }

    /// <inheritdoc />
    public virtual void SetSortingOrder(int order) { }

    /// <inheritdoc />
    public virtual void SetSortingDefaultOrder() { }
}
