using Engine;

namespace Classic;

/// <summary>A maker of one kind of board object from a layer record.</summary>
public interface ISlotFactory
{
    /// <summary>Makes the object for the record under the parent, or none.</summary>
    CSlotBase? CreateSlot(StLayerInfo record, Transform? parent);
}

/// <summary>The makers of board objects by slot type; objects come from the spawn pools and go back to them.</summary>
public static partial class SlotFactory
{
    /// <summary>The maker of a slot type, or none.</summary>
    public static ISlotFactory? GetFactory(CSlotBase.EmSlotType type) => null;

    /// <summary>Makes the object of a slot type for a record.</summary>
    public static CSlotBase? CreateSlot(CSlotBase.EmSlotType type, StLayerInfo record, Transform? parent) =>
        GetFactory(type)?.CreateSlot(record, parent);
}

/// <summary>Makes a cell from a layer record.</summary>
public sealed partial class CShellFactory : ISlotFactory
{
    /// <inheritdoc />
    public CSlotBase? CreateSlot(StLayerInfo record, Transform? parent) => null;
}

/// <summary>Makes a piece or a blocker from a layer record.</summary>
public sealed partial class CBlockFactory : ISlotFactory
{
    /// <inheritdoc />
    public CSlotBase? CreateSlot(StLayerInfo record, Transform? parent) => null;
}
