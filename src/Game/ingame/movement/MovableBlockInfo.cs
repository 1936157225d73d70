namespace Ingame;

/// <summary>A block and the cell it starts moving towards.</summary>
public readonly record struct MovableBlockInfo(Block block, Slot targetSlot);
