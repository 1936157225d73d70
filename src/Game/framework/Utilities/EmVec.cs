/// <summary>Eight-way move code; <see cref="Size"/> means no direction.</summary>
public enum EmVec
{
    Left = 0,
    LeftUp = 1,
    Up = 2,
    RightUp = 3,
    Right = 4,
    RightDown = 5,
    Down = 6,
    LeftDown = 7,
    Size = 8,
}
