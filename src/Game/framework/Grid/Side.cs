/// <summary>The older board engine's side of a cell: none, the four straight sides and the four corners.</summary>
public enum Side
{
    Null = 0,
    Bottom = 1,
    Left = 2,
    Top = 3,
    Right = 4,
    TopLeft = 5,
    TopRight = 6,
    BottomRight = 7,
    BottomLeft = 8,
}
