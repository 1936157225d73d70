namespace Ingame;

/// <summary>
/// Lookup facade over the static metadata tables: each overload returns a copy of the record stored under its key;
/// a key without an entry throws. The tables of other parts of the engine (slot objects, matches, missions, items)
/// add their overloads in their own files.
/// </summary>
public static partial class MetaData
{
    /// <summary>The record of a side.</summary>
    public static SideMetaData Get(Side side) => SideMetaData.instance[side];

    /// <summary>The record of a direction.</summary>
    public static DirectionMetaData Get(Direction direction) => DirectionMetaData.instance[direction];

    /// <summary>The record of a piece colour.</summary>
    public static BlockColorMetaData Get(BlockColor color) => BlockColorMetaData.instance[color];
}
