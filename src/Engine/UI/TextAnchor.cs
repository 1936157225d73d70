namespace Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>Top, left.</summary>
    UpperLeft = 0,
    /// <summary>Top, centred.</summary>
    UpperCenter = 1,
    /// <summary>Top, right.</summary>
    UpperRight = 2,
    /// <summary>Middle, left.</summary>
    MiddleLeft = 3,
    /// <summary>Middle, centred.</summary>
    MiddleCenter = 4,
    /// <summary>Middle, right.</summary>
    MiddleRight = 5,
    /// <summary>Bottom, left.</summary>
    LowerLeft = 6,
    /// <summary>Bottom, centred.</summary>
    LowerCenter = 7,
    /// <summary>Bottom, right.</summary>
    LowerRight = 8,
}

/// <summary>What text does at the rectangle's width.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break at the width (at spaces, or inside a word longer than the width).</summary>
    Wrap = 0,
    /// <summary>Lines run past the width.</summary>
    Overflow = 1,
}

/// <summary>What text does at the rectangle's height.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit are not drawn.</summary>
    Truncate = 0,
    /// <summary>Lines run past the height.</summary>
    Overflow = 1,
}
