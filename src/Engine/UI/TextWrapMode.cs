namespace Engine.UI;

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
