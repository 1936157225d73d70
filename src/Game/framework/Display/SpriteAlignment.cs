/// <summary>Where a sprite's pivot sits on it.</summary>
public enum SpriteAlignment
{
    /// <summary>The centre.</summary>
    Center = 0,
    /// <summary>The top-left corner.</summary>
    TopLeft = 1,
    /// <summary>The middle of the top edge.</summary>
    TopCenter = 2,
    /// <summary>The top-right corner.</summary>
    TopRight = 3,
    /// <summary>The middle of the left edge.</summary>
    LeftCenter = 4,
    /// <summary>The middle of the right edge.</summary>
    RightCenter = 5,
    /// <summary>The bottom-left corner.</summary>
    BottomLeft = 6,
    /// <summary>The middle of the bottom edge.</summary>
    BottomCenter = 7,
    /// <summary>The bottom-right corner.</summary>
    BottomRight = 8,
    /// <summary>A pivot of the caller's own (captures use the bottom-left corner).</summary>
    Custom = 9,
}
