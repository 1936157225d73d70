namespace Ingame;

/// <summary>The eight directions from a cell, counter-clockwise from the right, 45 degrees apart.</summary>
public enum Direction
{
    Right = 0,
    RightUp = 1,
    Up = 2,
    LeftUp = 3,
    Left = 4,
    LeftDown = 5,
    Down = 6,
    RightDown = 7,
}
