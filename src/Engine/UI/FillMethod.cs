namespace Engine.UI;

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
