namespace Ingame;

/// <summary>The four sides of a cell, counter-clockwise from the right.</summary>
public enum Side
{
    Right = 0,
    Up = 1,
    Left = 2,
    Down = 3,
}
