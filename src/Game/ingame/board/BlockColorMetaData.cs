namespace Ingame;

/// <summary>Facts of one piece colour: the name of its sprite in the in-game atlas.</summary>
public readonly struct BlockColorMetaData
{
    /// <summary>Sprite name in the in-game atlas ("b_1".."b_6").</summary>
    public readonly string spriteName;

    /// <summary>Makes a record.</summary>
    public BlockColorMetaData(string spriteName) => this.spriteName = spriteName;

    /// <summary>The table, Red first.</summary>
    public static readonly MetaDataTable<BlockColor, BlockColorMetaData> instance = new(new (BlockColor, BlockColorMetaData)[]
    {
        (BlockColor.Red, new BlockColorMetaData("b_1")),
        (BlockColor.Yellow, new BlockColorMetaData("b_2")),
        (BlockColor.Green, new BlockColorMetaData("b_3")),
        (BlockColor.Purple, new BlockColorMetaData("b_4")),
        (BlockColor.Blue, new BlockColorMetaData("b_5")),
        (BlockColor.Pink, new BlockColorMetaData("b_6")),
    });
}
