namespace Ingame;

/// <summary>The six piece colours; <c>Color1</c>..<c>Color6</c> name the same values by number.</summary>
public enum BlockColor
{
    Red = 0,
    Yellow = 1,
    Green = 2,
    Purple = 3,
    Blue = 4,
    Pink = 5,

    Color1 = 0,
    Color2 = 1,
    Color3 = 2,
    Color4 = 3,
    Color5 = 4,
    Color6 = 5,

    /// <summary>How many colours there are.</summary>
    ColorCount = 6,
}
