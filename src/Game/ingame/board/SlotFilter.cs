namespace Ingame;

/// <summary>Which cells a cell query keeps: the low bit drops missing cells, 3 also drops cells without a block.</summary>
public enum SlotFilter
{
    All = 0,
    Filled = 1,
    HasBlock = 3,
}
