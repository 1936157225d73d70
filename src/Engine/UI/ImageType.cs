namespace Engine.UI;

/// <summary>How an <see cref="Image"/>'s sprite covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple = 0,
    /// <summary>Nine-sliced by the sprite's border: corners keep their size, edges and centre stretch.</summary>
    Sliced = 1,
    /// <summary>Repeated at its native size from the bottom-left corner.</summary>
    Tiled = 2,
    /// <summary>Partly shown by the fill method and amount.</summary>
    Filled = 3,
}

/// <summary>The shape of a filled <see cref="Image"/>.</summary>
public enum FillMethod
{
    /// <summary>A bar growing from the left or right edge.</summary>
    Horizontal = 0,
    /// <summary>A bar growing from the bottom or top edge.</summary>
    Vertical = 1,
    /// <summary>A quarter-circle sweep around a corner.</summary>
    Radial90 = 2,
    /// <summary>A half-circle sweep around the middle of an edge.</summary>
    Radial180 = 3,
    /// <summary>A full-circle sweep around the centre.</summary>
    Radial360 = 4,
}
