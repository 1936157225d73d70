/// <summary>Four-way move code; <see cref="Size"/> means no direction.</summary>
public enum EmVec4
{
    Left = 0,
    Up = 1,
    Right = 2,
    Down = 3,
    Size = 4,
}
