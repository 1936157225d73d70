namespace Ingame;

/// <summary>The base object of a cell, at the bottom of its stack; holds the side towards which blocks in the cell fall.</summary>
public class Shell : SlotObject
{
    /// <summary>The side towards which blocks in this cell fall.</summary>
    public Side gravitySide = Side.Down;

    /// <summary>The side towards which blocks in this cell fall; set by the stage builder.</summary>
    public Side GravitySide
    {
        get => gravitySide;
        set
        {
            gravitySide = value;
            BoardChanges.Mark();
        }
    }
}
